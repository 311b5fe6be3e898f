/*
 * Pins down the JSON text of the save records and how it is read back. The writing tests compare
 * whole strings, so a renamed, added or reordered field fails them, as does a changed number
 * format. The reading tests feed in text that the writer would not produce itself, such as other
 * time offsets, a byte order mark and unknown members. Dates are written with the local offset, so
 * the expected text is built with Offset and holds in whatever time zone the tests run.
 */
using System.Globalization;
using System.Text;

namespace Tessera.Game.Tests.Core;

public class SaveJsonTests
{
    [Fact]
    public void PlayerRecordIsWrittenInFieldOrderWithFixedFloatForms()
    {
        // The values cover the forms a float can take: 150 becomes 150.0, zero becomes 0.0 and
        // 1e-7 becomes 1E-07. ListItemDatas is filled on purpose, because it must be missing from
        // the text, while fields left at their defaults are still written.
        var record = new UserData
        {
            NameUser = "Ann",
            FirstTimeClickBuildingShop = true,
            Gold = 150f,
            Gem = 2.5f,
            Level = 3,
            Exp = 40,
            PlayerPositionX = -12.25f,
            PlayerPositionY = 0f,
            PlayerPositionZ = 1e-7f,
            ListItemDatas = [new UserData.ItemData { Id = 9, Name = "Working list", Amount = 1 }],
            ItemDatas = [new UserData.ItemData { Id = 0, Name = "Oak Planks", Amount = 100 }],
            BuildingUnlocks = [new UserData.Building { Id = 1, AmountBuildingOwn = 2, AmountFreeRemaining = 1, AmountHadBuilding = 1 }],
            PurchaseReceipts = ["LOCAL-1"],
        };

        Assert.Equal(
            "{\"NameUser\":\"Ann\",\"RemoveAds\":false,\"HasBuyRemoveAds\":false,\"HasBuySpecialPack\":false," +
            "\"FirstTimeClickBuildingShop\":true,\"FirstTimePlayGame\":false,\"HasDoneTutorial\":false," +
            "\"Gold\":150.0,\"Gem\":2.5,\"Level\":3,\"Exp\":40,\"AmountBlock\":0,\"HasRatingGame\":false," +
            "\"PlayerPositionX\":-12.25,\"PlayerPositionY\":0.0,\"PlayerPositionZ\":1E-07," +
            "\"ItemDatas\":[{\"Id\":0,\"Name\":\"Oak Planks\",\"Amount\":100}]," +
            "\"BuildingUnlocks\":[{\"Id\":1,\"AmountBuildingOwn\":2,\"AmountFreeRemaining\":1,\"AmountHadBuilding\":1}]," +
            "\"PurchaseReceipts\":[\"LOCAL-1\"],\"LevelRewardsClaimed\":0,\"SaveGeneration\":0}",
            SaveJson.SerializeToText(record));
    }

    [Fact]
    public void BuildingRecordWritesNullArraysAsNull()
    {
        // BitWaiting must come out as null and not as an empty array, so that the two stay
        // distinct in the file.
        var record = new BuildingUserData
        {
            AutoBuildingSavings =
            [
                new BuildingUserData.AutoBuildingSaving { x = 10f, y = 4f, z = -3.5f, Rotation = 90, Id = 2, HasActiveAutoBuilding = true, BitIndexRemaining = [3, 4], BitWaiting = null },
            ],
        };

        Assert.Equal(
            "{\"AutoBuildingSavings\":[{\"x\":10.0,\"y\":4.0,\"z\":-3.5,\"IdModelDefinition\":0,\"Rotation\":90,\"Id\":2," +
            "\"HasCompleteAutoBuilding\":false,\"HasActiveAutoBuilding\":true,\"BitIndexRemaining\":[3,4],\"BitWaiting\":null,\"Mirrored\":false,\"HasRemovalUnderway\":false}],\"SaveGeneration\":0}",
            SaveJson.SerializeToText(record));
    }

    [Fact]
    public void MissionRecordWritesItsDateAsLocalIsoTextWithoutTrailingZeros()
    {
        // A tick is 100 nanoseconds, so 1,234,500 ticks are 0.12345 seconds; the seven-digit
        // fraction .1234500 loses its last two zeros.
        var date = new DateTime(2024, 5, 1, 10, 20, 30, DateTimeKind.Local).AddTicks(1_234_500);
        var record = new MissionData { PreviousDate = date, CurrentMainMission = 1, MissionDones = [new MissionData.MissionDone { Id = 0, HasDone = true }] };

        Assert.Equal(
            "{\"PreviousDate\":\"2024-05-01T10:20:30.12345" + Offset(date) + "\",\"MissionDailyOneHasDone\":false,\"MissionDailyTwoHasDone\":false," +
            "\"MissionDailyOneHasClaim\":false,\"MissionDailyTwoHasClaim\":false,\"MissionDailyOneProgress\":0,\"MissionDailyTwoProgress\":0," +
            "\"CurrentDailyMissionOne\":0,\"CurrentDailyMissionTwo\":0,\"CurrentMainMission\":1," +
            "\"MissionDones\":[{\"Id\":0,\"HasDone\":true,\"HasClaim\":false,\"Progress\":0}],\"SaveGeneration\":0}",
            SaveJson.SerializeToText(record));
    }

    /// <summary>
    /// No ticks give no fraction and no decimal point, 1,000,000 ticks give .1, and 1,234,567 ticks
    /// need the full seven digits.
    /// </summary>
    [Theory]
    [InlineData(0, "2024-05-01T10:20:30")]
    [InlineData(1_000_000, "2024-05-01T10:20:30.1")]
    [InlineData(1_234_567, "2024-05-01T10:20:30.1234567")]
    public void DateTextDropsTheFractionItDoesNotNeed(long ticks, string expected)
    {
        var date = new DateTime(2024, 5, 1, 10, 20, 30, DateTimeKind.Local).AddTicks(ticks);

        Assert.Contains($"\"{expected}{Offset(date)}\"", SaveJson.SerializeToText(new MissionData { PreviousDate = date }));
    }

    [Fact]
    public void DateWrittenInAnotherOffsetReadsAsTheSameInstant()
    {
        // Taking 13:45 from 23:30:00.5 gives 09:45:00.5 UTC on the same day. The record holds that
        // instant converted to local time.
        var record = SaveJson.Deserialize<MissionData>(Encoding.UTF8.GetBytes("{\"PreviousDate\":\"2024-05-01T23:30:00.5+13:45\"}"));

        Assert.Equal(DateTimeKind.Local, record.PreviousDate.Kind);
        Assert.Equal(new DateTime(2024, 5, 1, 9, 45, 0, 500, DateTimeKind.Utc), record.PreviousDate.ToUniversalTime());
    }

    [Fact]
    public void FirstDayOfTheCalendarSurvivesAnyOffset()
    {
        var text = SaveJson.SerializeToText(new MissionData());

        // Midnight of the first day at +07:00 would be seven hours before the earliest date a
        // DateTime can hold, so plain conversion to UTC is impossible. The reader has to return
        // DateTime.MinValue instead of failing.
        var record = SaveJson.Deserialize<MissionData>(Encoding.UTF8.GetBytes(text.Replace(Offset(DateTime.MinValue), "+07:00", StringComparison.Ordinal)));

        Assert.Equal(DateTime.MinValue, record.PreviousDate);
    }

    [Fact]
    public void ReadingSkipsBomAndUnknownMembersAndLeavesMissingOnesAtDefaults()
    {
        // The text starts with a byte order mark and has a member the record does not know.
        // ListItemDatas is a known name but is not part of the saved form, so its entry must be
        // ignored and the list stays empty, while ItemDatas is read.
        var text = "\uFEFF{\"Gold\":12,\"Nickname\":\"x\",\"ListItemDatas\":[{\"Id\":5}],\"ItemDatas\":[{\"Id\":1,\"Amount\":7}]}";

        var record = SaveJson.Deserialize<UserData>(Encoding.UTF8.GetBytes(text));

        Assert.Equal(12f, record.Gold);
        Assert.Null(record.NameUser);
        Assert.Equal(0, record.Level);
        Assert.Empty(record.ListItemDatas);
        Assert.Equal(7, Assert.Single(record.ItemDatas!).Amount);
    }

    [Fact]
    public void JsonHelperWrapsArraysInItems()
    {
        var items = new[] { new Palette { IDPalette = 1, IDBlock = 12 } };

        // The array is wrapped in an object with the single member Items, and FromJson expects the
        // same wrapper when reading.
        var compact = JsonHelper.ToJson(items);

        Assert.Equal("{\"Items\":[{\"IDPalette\":1,\"IDBlock\":12}]}", compact);
        Assert.Contains("\n", JsonHelper.ToJson(items, prettyPrint: true));
        Assert.Equal(12, Assert.Single(JsonHelper.FromJson<Palette>(compact)!).IDBlock);
    }

    /// <summary>
    /// The offset is looked up for the given date, since daylight saving can change it within a
    /// year. The custom TimeSpan format leaves out the sign, so it is added by hand: minus 5:30
    /// gives -05:30, and zero gives +00:00.
    /// </summary>
    private static string Offset(DateTime local)
    {
        var offset = TimeZoneInfo.Local.GetUtcOffset(local);
        return (offset < TimeSpan.Zero ? "-" : "+") + offset.ToString(@"hh\:mm", CultureInfo.InvariantCulture);
    }
}
