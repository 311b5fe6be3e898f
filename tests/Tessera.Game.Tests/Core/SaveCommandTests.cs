/*
 * Runs the save command on a temporary folder and checks its exit code, its printed text and what
 * it leaves on disk. A test prepares files through a SaveStore on the same folder, then calls the
 * command with string writers in place of the console. The exit codes tested are 0 for sound
 * saves, 1 for a problem or no saves, and 2 for wrong usage.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Tessera.Engine.Platform;

namespace Tessera.Game.Tests.Core;

public class SaveCommandTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly StringWriter _output = new();
    private readonly StringWriter _error = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void ExportPrintsTheThreeRecordsAsJson()
    {
        var store = BuildStore();
        store.Save(new UserData { NameUser = "Ann", Gold = 25f, Level = 2 }, "SaveData");
        store.Save(new BuildingUserData { AutoBuildingSavings = [new BuildingUserData.AutoBuildingSaving { Id = 3 }] }, "SaveDataB");

        var code = Run("export");

        Assert.Equal(0, code);
        using var document = JsonDocument.Parse(_output.ToString());
        Assert.Equal("Ann", document.RootElement.GetProperty("SaveData").GetProperty("NameUser").GetString());
        // The mission record was not saved; it is printed as null, and the exit code is still 0.
        Assert.Equal(JsonValueKind.Null, document.RootElement.GetProperty("SaveDataM").ValueKind);
        Assert.Equal(3, document.RootElement.GetProperty("SaveDataB").GetProperty("AutoBuildingSavings")[0].GetProperty("Id").GetInt32());
        // A line break followed by two spaces shows that the JSON is indented.
        Assert.Contains("\n  ", _output.ToString());
    }

    [Fact]
    public void ExportShowsTheBackupOfADamagedFileAndReportsIt()
    {
        var store = BuildStore();
        store.Save(new UserData { Gold = 1f }, "SaveData");
        // The second save turns the first into the backup, so after the damage below the export
        // has to show 1 gold and not 2.
        store.Save(new UserData { Gold = 2f }, "SaveData");
        File.WriteAllBytes(_folder.File("SaveData.dat"), RandomNumberGenerator.GetBytes(64));

        var code = Run("export");

        Assert.Equal(1, code);
        using var document = JsonDocument.Parse(_output.ToString());
        Assert.Equal(1f, document.RootElement.GetProperty("SaveData").GetProperty("Gold").GetSingle());
        Assert.Contains("showing its backup", _error.ToString());
        // Export leaves the damaged file under its own name, whereas loading it through the store
        // would move it aside.
        Assert.True(File.Exists(_folder.File("SaveData.dat")));
    }

    [Fact]
    public void CheckReportsSoundFilesAndFilesMovedAsideWithTheirReason()
    {
        var store = BuildStore();
        store.Save(new UserData(), "SaveData");
        store.Save(new UserData(), "SaveData");
        store.Save(new MissionData(), "SaveDataM");
        // The buildings file does not exist yet, and the check still returns 0, so a missing file
        // alone is not an error.
        Assert.Equal(0, Run("check"));
        Assert.Contains("All save files are sound.", _output.ToString());

        File.WriteAllBytes(_folder.File("SaveDataM.dat"), [1, 2, 3]);
        // The check does not move the file itself; this load finds three bytes, too few for a
        // save, and sets the file aside for the check to report.
        store.Load<MissionData>("SaveDataM");
        // The writer collects the output of both runs, so the first report is removed before the
        // second is examined.
        _output.GetStringBuilder().Clear();

        Assert.Equal(1, Run("check"));
        var report = _output.ToString();
        Assert.Matches(@"SaveData\.dat\s+sound", report);
        Assert.Matches(@"SaveDataB\.dat\s+missing", report);
        Assert.Contains("SaveDataM.dat.corrupt-", report);
        Assert.Contains("truncated", report);
    }

    [Fact]
    public void CheckReportsRecordsThatDisagreeWithTheWorldAndChangesNothing()
    {
        var set = new SaveSet(BuildStore(), new Log());
        // One waiting placeholder with no world to hold it gives the first complaint. The player
        // record counts 0 placed buildings while one is in progress, which gives the second.
        var waiting = new BuildingUserData.AutoBuildingSaving { x = 3, y = 40, z = 3, Id = 0, BitWaiting = [0], BitIndexRemaining = [] };
        var player = new UserData { BuildingUnlocks = [new UserData.Building { Id = 0, AmountBuildingOwn = 1, AmountHadBuilding = 0 }] };
        set.Write(player, new MissionData(), new BuildingUserData { AutoBuildingSavings = [waiting] }, null);
        var files = _folder.SavedBytes();

        var code = Run("check");

        Assert.Equal(1, code);
        var report = _output.ToString();
        Assert.Contains("1 placeholder(s) of the building at (3, 40, 3) are missing from the world", report);
        Assert.Contains("disagrees with 1 building(s) in progress", report);
        Assert.Equal(files, _folder.SavedBytes());
    }

    [Fact]
    public void CheckSaysWhichLandTheWorldWasMadeWith()
    {
        BuildStore().Save(new UserData(), "SaveData");
        // A version 2 file holds a seed but says nothing about its land, and the check reports
        // that as land 1.
        OldWorldSave.Write(_folder.File("World.dat"), 7, version: 2);

        Run("check");

        Assert.Contains("The world was made with seed 7 and land 1.", _output.ToString());
    }

    [Fact]
    public void CheckOnAFolderWithoutSavesSaysSoAndExitsWithOne()
    {
        Assert.Equal(1, SaveCommand.Run(["check", "--data-dir", Path.Combine(_folder.Path, "nowhere")], _output, _error));
        Assert.Contains("No saves", _output.ToString());
    }

    /// <summary>
    /// The cases are no action, an unknown action, an option without its value, an option with an
    /// empty value, and an unknown option.
    /// </summary>
    [Theory]
    [InlineData]
    [InlineData("import")]
    [InlineData("check", "--data-dir")]
    [InlineData("check", "--data-dir", "")]
    [InlineData("export", "--verbose")]
    public void BadUsageExitsWithTwo(params string[] args)
    {
        Assert.Equal(2, SaveCommand.Run(args, _output, _error));
        Assert.Contains("usage:", _error.ToString());
    }

    private int Run(string action) => SaveCommand.Run([action, "--data-dir", _folder.Path], _output, _error);

    /// <summary>
    /// Resolves the key from the same folder that Run passes to the command, so the command can
    /// read what this store writes.
    /// </summary>
    private SaveStore BuildStore() => new(_folder.Path, SaveKey.Resolve(_folder.Path), new Log());
}
