/*
 * Checks that the mission catalogue is read correctly and that a faulty entry is refused with a
 * precise error. One test loads the shipped file against the shipped building list and looks at
 * its size, order, icons and links. The theories instead wrap one main entry in JSON built by
 * Catalogue, pass it to MissionCatalogue.Parse with the two-building factory, and compare either
 * the resulting mission or the ContentException.
 */
using Tessera.Engine.UI;
using Tessera.Mission;

namespace Tessera.Game.Tests.Progression;

public class MissionCatalogueTests
{
    /// <summary>
    /// Ids are given by position, so the building id held by a mission can be used as an index into
    /// BuildingDatas when unlock levels are looked up.
    /// </summary>
    private static readonly BuildingFactory ShippedBuildings = new()
    {
        BuildingDatas = [.. BuildingCatalogueFiles.Read(BuildingCatalogueFiles.DefaultFolder)
            .Select((b, i) => new BuildingData { Id = i, Name = b.Name, LevelUnlock = b.LevelUnlock })],
    };

    /// <summary>
    /// Well has id 1, so a resolved building can be told from the 0 used below for a mission
    /// without one. Castle is absent, so a lookup can fail.
    /// </summary>
    private static readonly BuildingFactory TwoBuildings = new()
    {
        BuildingDatas = [new BuildingData { Id = 0, Name = "Cottage" }, new BuildingData { Id = 1, Name = "Well" }],
    };

    [Fact]
    public void ShippedMissionsLoadAndTheMainChainAsksForBuildingsInTheOrderTheyUnlock()
    {
        var missions = MissionCatalogue.Load(Path.Combine(GameCatalogues.DefaultFolder, MissionCatalogue.FileName), ShippedBuildings);

        Assert.True(missions.DailyMission.Length >= 6);
        Assert.True(missions.MainMission.Length >= 10);
        var levels = missions.MainMission.OfType<FinishTargetBuildingMission>()
            .Select(m => ShippedBuildings.BuildingDatas[m.IDInBuildingFactory].LevelUnlock).ToList();
        // Order sorts ascending, so equal neighbours such as 1, 2, 2 pass and only a drop such as
        // 3, 2 fails.
        Assert.Equal(levels.Order(), levels);
        PlayScreenIcons.Register();
        Assert.All(missions.DailyMission.Concat(missions.MainMission), m => Assert.NotNull(UISprites.Atlas.Find(m.IconMission!)));
        Assert.Same(missions.MainMission[1], missions.MainMission[0].NextMission);
    }

    /// <summary>
    /// The reward type is 0 when gold is paid, even beside experience, 1 for gems and 2 for
    /// experience alone. Without a goTo, a target-building mission leads to 1 (the shop) and a
    /// flying one to 0 (home).
    /// </summary>
    [Theory]
    [InlineData("{ \"id\": 1, \"name\": \"Well\", \"kind\": \"FinishTargetBuilding\", \"building\": \"Well\", \"target\": 1, \"gem\": 2 }", 1, 1, 1)]
    [InlineData("{ \"id\": 1, \"name\": \"Fly\", \"kind\": \"Flying\", \"target\": 30, \"gold\": 5, \"exp\": 9 }", 0, 0, 0)]
    [InlineData("{ \"id\": 1, \"name\": \"Exp\", \"kind\": \"EarnExp\", \"target\": 30, \"exp\": 9, \"goTo\": \"BuildingShop\" }", 2, 1, 0)]
    [InlineData("{ \"id\": 1, \"name\": \"Any\", \"kind\": \"FinishBuilding\", \"target\": 3, \"gold\": 9, \"goTo\": \"Home\" }", 0, 0, 0)]
    public void AMissionTakesItsRewardIconGoToAndBuildingFromItsEntry(string main, int typeReward, int goTo, int building)
    {
        var mission = MissionCatalogue.Parse(ContentFile.FromText("missions.json", Catalogue(main)), TwoBuildings).MainMission[0];

        Assert.Equal((typeReward, goTo), (mission.TypeReward, mission.GoToWhere));
        Assert.Equal(building, (mission as FinishTargetBuildingMission)?.IDInBuildingFactory ?? 0);
    }

    /// <summary>
    /// Each row breaks one rule in an otherwise valid catalogue. The id 101 clashes because
    /// Catalogue numbers its dailies from 100, making 101 the second one; three dailies fall one
    /// short of the minimum of four.
    /// </summary>
    [Theory]
    [InlineData(3, "{ \"id\": 1, \"name\": \"A\", \"kind\": \"UseBlocks\", \"target\": 1, \"gold\": 1 }", "$.daily", "at least 4")]
    [InlineData(4, "{ \"id\": 1, \"name\": \"A\", \"kind\": \"FinishTargetBuilding\", \"building\": \"Castle\", \"target\": 1, \"gold\": 1 }", "$.main[0].building", "no building named \"Castle\"")]
    [InlineData(4, "{ \"id\": 1, \"name\": \"A\", \"kind\": \"FinishTargetBuilding\", \"target\": 1, \"gold\": 1 }", "$.main[0]", "needs the building")]
    [InlineData(4, "{ \"id\": 1, \"name\": \"A\", \"kind\": \"UseBlocks\", \"building\": \"Well\", \"target\": 1, \"gold\": 1 }", "$.main[0].building", "only for FinishTargetBuilding")]
    [InlineData(4, "{ \"id\": 101, \"name\": \"A\", \"kind\": \"UseBlocks\", \"target\": 1, \"gold\": 1 }", "$.main[0].id", "another mission")]
    [InlineData(4, "{ \"id\": 1, \"name\": \"A\", \"kind\": \"UseBlocks\", \"target\": 0, \"gold\": 1 }", "$.main[0].target", "at least 1")]
    [InlineData(4, "{ \"id\": 1, \"name\": \"A\", \"kind\": \"UseBlocks\", \"target\": 1 }", "$.main[0]", "pays nothing")]
    [InlineData(4, "{ \"id\": 1, \"name\": \"A\", \"kind\": \"UseBlocks\", \"target\": 1, \"gem\": -2, \"gold\": 1 }", "$.main[0].gem", "negative")]
    [InlineData(4, "{ \"id\": 1, \"name\": \" \", \"kind\": \"UseBlocks\", \"target\": 1, \"gold\": 1 }", "$.main[0].name", "empty")]
    [InlineData(4, "{ \"id\": 1, \"name\": \"A\", \"kind\": \"Dance\", \"target\": 1, \"gold\": 1 }", "$.main[0].kind", "")]
    public void MistakesNameTheFieldAndTheProblem(int dailies, string main, string field, string problem)
    {
        var text = Catalogue(main, dailies);

        var error = Assert.Throws<ContentException>(() => MissionCatalogue.Parse(ContentFile.FromText("missions.json", text), TwoBuildings));

        Assert.Equal(("missions.json", field), (error.File, error.Field));
        // The exact line shifts with the number of dailies, so only a positive value is required.
        Assert.True(error.Line > 0);
        Assert.Contains(problem, error.Problem);
    }

    // Dailies with ids from 100, one a line, then the main chain of one.
    private static string Catalogue(string main, int dailies = 4) =>
        "{\n\"daily\": [\n" + string.Join(",\n", Enumerable.Range(0, dailies)
            .Select(i => $"{{ \"id\": {100 + i}, \"name\": \"D{i}\", \"kind\": \"UseBlocks\", \"target\": 5, \"gold\": 1 }}"))
        + "\n],\n\"main\": [\n" + main + "\n]\n}";
}
