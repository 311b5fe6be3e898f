/*
 * Tests passing buildings between players as files: export, import into the catalogue, and
 * reloading of the imported ones after a restart. A test puts a file into the import folder, calls
 * ImportNew and compares the returned messages, then looks at the catalogue and the user's unlock
 * rows. A restart is played by a factory holding only the first three catalogue entries, to which
 * AppendKept adds the kept files. The remaining tests feed in broken or oversized files and
 * awkward names.
 */
using System.Text;

namespace Tessera.Game.Tests.Building;

public sealed class SharedBuildingTests : IDisposable
{
    private const int Patio = 1;

    private readonly BuildingWorld _rig = new();

    public void Dispose() => _rig.Dispose();

    private string DataFolder => _rig.Folder.Path;

    /// <summary>
    /// Reading this also creates the folder, so a test can write into it straight away;
    /// CreateDirectory does nothing if it exists.
    /// </summary>
    private string Imports => Directory.CreateDirectory(Path.Combine(DataFolder, SharedBuildings.ImportFolderName)).FullName;

    /// <summary>
    /// A set, so two models match by voxel index and block name whatever the order of their bits.
    /// </summary>
    private static HashSet<(int, string)> Cells(Tessera.Voxels.Models.VoxelModel model) => [.. model.Bits.Select(b => (b.VoxelIndex, b.Type.Name))];

    [Fact]
    public void AnExportedBuildingImportsAsABuildableEntryWithTheSameCellsThatKeepsItsIdAfterARestart()
    {
        _rig.Start();
        var model = BuildingModels.Mirrored(_rig.Data.GetModelDefinition(Patio)!);
        var exported = SharedBuildings.Export(DataFolder, "Patio", model);
        Assert.Equal(Path.Combine(DataFolder, "Exports", "Patio.json"), exported);
        // The copy is named in lower case, yet the import reports "Patio": the name comes from the
        // file's content.
        System.IO.File.Copy(exported, Path.Combine(Imports, "patio.json"));

        Assert.Equal(["Imported \"Patio\""], SharedBuildings.ImportNew(DataFolder, _rig.Buildings, _rig.World.BlockTypes, null, _rig.Data));
        // The file is still in the folder, but it has been imported once and is not taken again.
        Assert.Equal(["No new building files in Imports"], SharedBuildings.ImportNew(DataFolder, _rig.Buildings, _rig.World.BlockTypes, null, _rig.Data));

        var entry = _rig.Buildings.BuildingDatas[^1];
        // Three entries come before it, so the new one gets id 3, which is also its index in the
        // catalogue.
        Assert.Equal((3, "Patio", SharedBuildingFile.MyBuildingsTab, 1, 0), (entry.Id, entry.Name, entry.TagIndex, entry.LevelUnlock, entry.Price));
        Assert.Equal(Cells(model), Cells(entry.ModelDefinition!));
        // The import grants one free copy, which the placing below can use.
        Assert.Equal(1, _rig.Data.GetListBuildingUnlocksByCondition(entry.Id).Single().AmountFreeRemaining);
        var record = _rig.Place(entry.Id);
        Assert.Equal(entry.Id, record.Id);

        // The range makes a new array of the first three entries, so the imported one can only
        // come back from the kept files.
        var restarted = new BuildingFactory { BuildingDatas = _rig.Buildings.BuildingDatas[..3] };
        SharedBuildings.AppendKept(restarted, DataFolder, _rig.World.BlockTypes, null);
        Assert.Equal(Cells(model), Cells(restarted.BuildingDatas[3].ModelDefinition!));
    }

    [Fact]
    public void AKeptFileThatWentMissingStillHoldsItsIdSoTheLaterOnesKeepTheirs()
    {
        _rig.Start();
        var post = _rig.Data.GetModelDefinition(0)!;
        var patio = _rig.Data.GetModelDefinition(Patio)!;
        System.IO.File.Copy(SharedBuildings.Export(DataFolder, "Post", post), Path.Combine(Imports, "a.json"));
        System.IO.File.Copy(SharedBuildings.Export(DataFolder, "Patio", patio), Path.Combine(Imports, "b.json"));
        SharedBuildings.ImportNew(DataFolder, _rig.Buildings, _rig.World.BlockTypes, null, _rig.Data);
        // The post was imported first and kept as 0000.json; deleting it leaves a gap before the
        // patio.
        System.IO.File.Delete(Path.Combine(DataFolder, SharedBuildings.KeptFolderName, "0000.json"));

        var restarted = new BuildingFactory { BuildingDatas = _rig.Buildings.BuildingDatas[..3] };
        SharedBuildings.AppendKept(restarted, DataFolder, _rig.World.BlockTypes, null);

        Assert.Equal(5, restarted.BuildingDatas.Length);
        // The gap is filled by an entry with an unreachable unlock level, so the patio stays at
        // index 4 instead of sliding to 3.
        Assert.Equal(int.MaxValue, restarted.BuildingDatas[3].LevelUnlock);
        Assert.Equal("Patio", restarted.BuildingDatas[4].Name);
        Assert.Equal(Cells(patio), Cells(restarted.BuildingDatas[4].ModelDefinition!));
    }

    /// <summary>
    /// Pairs a file's text with the message expected after its name. The size and count rows break
    /// one limit at a time: 65 cells do fill a 65 × 1 × 1 box, and 64 × 64 × 25 = 102,400 blocks
    /// exceed the cap though no side is over 64.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "{ \"format\": \"tessera-building\", \"size\": [1, 2", "not a building file (bad JSON at line 1)" },
        { "{ \"format\": \"blueprint\" }", "not a Tessera building file" },
        { Text(65, 1, 1, "Stone", Enumerable.Repeat(1, 65)), "the size must be 1 to 64 cells on each side" },
        { Text(2, 1, 1, "Stone", [1]), "its cells do not fill its size" },
        { Text(2, 1, 1, "Glowstone", [1, 1]), "unknown block \"Glowstone\"" },
        { Text(2, 1, 1, "../Stone", [1, 1]), "unknown block \"../Stone\"" },
        { Text(2, 1, 1, "Stone", [1, 2]), "cell 1 names no palette entry" },
        { Text(2, 1, 1, "Stone", [1, 0]), "a building needs at least two blocks" },
        { Text(64, 64, 25, "Stone", Enumerable.Repeat(1, 64 * 64 * 25)), "more than 100,000 blocks" },
    };

    /// <summary>
    /// Cell values count palette entries from 1, with 0 for empty, so with this single-entry
    /// palette a 2 names nothing and [1, 0] holds one block.
    /// </summary>
    private static string Text(int x, int y, int z, string block, IEnumerable<int> cells) =>
        $"{{ \"format\": \"tessera-building\", \"version\": 1, \"name\": \"Bad\", \"size\": [{x}, {y}, {z}], \"palette\": [\"{block}\"], \"cells\": [{string.Join(",", cells)}] }}";

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadFileIsRefusedWholeWithItsMessage(string text, string message)
    {
        _rig.Start();
        System.IO.File.WriteAllText(Path.Combine(Imports, "bad.json"), text);
        // Counted before the import, so a refused file can be shown to add neither a catalogue
        // entry nor an unlock row.
        var catalogue = _rig.Buildings.BuildingDatas.Length;
        var rows = _rig.Data.GetBuildingUnlocks().Count;

        Assert.Equal(["bad.json: " + message], SharedBuildings.ImportNew(DataFolder, _rig.Buildings, _rig.World.BlockTypes, null, _rig.Data));

        Assert.Equal((catalogue, rows), (_rig.Buildings.BuildingDatas.Length, _rig.Data.GetBuildingUnlocks().Count));
        // The folder for kept files is not even created when the only file is refused.
        Assert.False(Directory.Exists(Path.Combine(DataFolder, SharedBuildings.KeptFolderName)));
    }

    [Fact]
    public void AFileOverTheSizeCapIsRefusedUnread()
    {
        _rig.Start();
        // One byte over the cap. Zero bytes are not JSON either, so getting the size message shows
        // that the length is checked before any parsing.
        System.IO.File.WriteAllBytes(Path.Combine(Imports, "huge.json"), new byte[SharedBuildingFile.MaxFileBytes + 1]);
        Assert.Equal(["huge.json: larger than 2 MB"], SharedBuildings.ImportNew(DataFolder, _rig.Buildings, _rig.World.BlockTypes, null, _rig.Data));
    }

    [Theory]
    [InlineData("../../outside", "outside")]
    [InlineData("C:\\Windows\\evil", "CWindowsevil")]
    [InlineData("..", "Building")]
    [InlineData("Tower\u0000 <of> Light?", "Tower of Light")]
    public void NamesLoseTheirPathCharactersSoAnExportStaysInExports(string name, string cleaned)
    {
        // Separators, colons, dots used as path steps and control characters go; ".." leaves
        // nothing, so the fallback "Building" is used.
        Assert.Equal(cleaned, SharedBuildingFile.CleanName(name, "Building"));
        _rig.Start();
        var path = SharedBuildings.Export(DataFolder, name, _rig.Data.GetModelDefinition(Patio)!);
        Assert.Equal(Path.Combine(DataFolder, "Exports", cleaned + ".json"), path);
        Assert.Contains("\"format\":\"tessera-building\"", System.IO.File.ReadAllText(path, Encoding.UTF8));
    }
}
