/*
 * Tests the in-game tool that copies, fills, clears and imports boxes of blocks. The constructor
 * wires the tool to the rig's world, catalogue and player, with plain scene objects as its three
 * markers. The first two markers span the box to work on, and the third says where a loaded model
 * goes, so they must be set before the action that reads them. Results are read back from the
 * world's cells, from the files written and from the engine log, where the tool reports what it
 * could not do.
 */
using System.Numerics;
using System.Text.Json;
using Tessera.Engine.Core;
using Tessera.Engine.Platform;

namespace Tessera.Game.Tests.Building.Tools;

/// <summary>The model tool in a world of flat stone whose top layer is <see cref="BuildingWorld.Ground"/> − 1.</summary>
public sealed class ToolModelTests : IDisposable
{
    /// <summary>
    /// The lowest empty layer; Air - 1 is the top layer of stone.
    /// </summary>
    private const int Air = BuildingWorld.Ground;

    /// <summary>
    /// Started in the initialiser, which runs before the constructor body, because that body
    /// already needs the player's scene.
    /// </summary>
    private readonly BuildingWorld _rig = new BuildingWorld().Start();
    private readonly ToolModel _tool;

    public ToolModelTests()
    {
        var scene = _rig.Player.SceneObject.Scene;
        _tool = new SceneObject(scene, "Tool").AddComponent<ToolModel>();
        _tool.Environment = _rig.World;
        _tool.DiamondOne = new SceneObject(scene, "One");
        _tool.DiamondTwo = new SceneObject(scene, "Two");
        _tool.DiamondThree = new SceneObject(scene, "Three");
        _tool._parentHighlightToReplace = new SceneObject(scene, "Replace");
        // Makes a new cube object in the given scene on every call, so picked blocks can be
        // counted by their cubes.
        _tool._highlightTemplate = s => new SceneObject(s, "Cube");
        _tool._currentVoxel = _rig.World.GetBlockType("Planks");
        _tool.BuildingFactory = _rig.Buildings;
        // Lets the last test reach this tool through the player.
        _rig.Player.ToolModel = _tool;
    }

    public void Dispose() => _rig.Dispose();

    private static Vector3 Centre(int x, int y, int z) => new(x + 0.5f, y + 0.5f, z + 0.5f);

    private void Put(int x, int y, int z, string block) =>
        _rig.World.PlaceVoxel(_rig.World.SceneToVoxel(Centre(x, y, z)), _rig.World.GetBlockType(block)!, playSound: false);

    private string At(int x, int y, int z) => _rig.BlockAt(Centre(x, y, z));

    private void MarkBox(int x, int y, int z, int sx, int sy, int sz)
    {
        _tool.SetFirstPosition(Centre(x, y, z));
        // The box leaves out the higher corner's layers, so the second marker goes one cell past
        // the end: x 10 with sx 2 covers cells 10 and 11.
        _tool.SetSecondPosition(Centre(x + sx, y + sy, z + sz));
    }

    [Fact]
    public void ASavedBoxLoadsBackAtTheThirdMarkerAsTheSamePlaceholders()
    {
        Put(10, Air, 10, "Planks");
        Put(11, Air, 10, "Stone");
        Put(10, Air + 1, 11, "Planks");
        Put(11, Air + 1, 11, "Bedrock");
        MarkBox(10, Air - 1, 10, 2, 3, 2);

        _tool.StartCreate();
        // StartCreate has already read the box; the third marker only sets where the lowest corner
        // of the loaded copy goes.
        _tool.SetThreePosition(Centre(30, Air, 10));
        _tool.LoadModelFromMy();

        var model = _tool.ModelDefinition!;
        Assert.Equal((2, 3, 2), (model.SizeX, model.SizeY, model.SizeZ));
        for (var y = 0; y < 3; y++)
            for (var z = 0; z < 2; z++)
                for (var x = 0; x < 2; x++)
                {
                    var original = At(10 + x, Air - 1 + y, 10 + z);
                    // Bedrock has no placeholder form: its cell stays out of the model.
                    var expected = original is "Empty" or "Bedrock" ? "Empty" : original + " Trans";
                    // The box starts in the ground at Air - 1 but is loaded from Air, so the copy
                    // sits one layer higher and on top of the ground.
                    Assert.Equal(expected, At(30 + x, Air + y, 10 + z));
                }
        // The bedrock's local cell: 11 - 10 = 1, (Air + 1) - (Air - 1) = 2, 11 - 10 = 1.
        Assert.DoesNotContain(model.Bits, b => b.VoxelIndex == model.IndexOf(1, 2, 1));
        var saved = BuildingFileReader.Read(_tool.LastModelPath!);
        Assert.Equal(Path.Combine(_rig.Folder.Path, ToolModel.ModelFolderName), Path.GetDirectoryName(_tool.LastModelPath));
        // The file stores voxel indices with the placeholder block names, in the same order as the
        // model's bits.
        Assert.Equal(model.Bits.Select(b => new BlueprintBit(b.VoxelIndex, b.Type.Name)), saved.Bits);
        // The same box as a shared building, ready to be imported elsewhere.
        var (shared, error) = SharedBuildingFile.Read("box.json", File.ReadAllBytes(_tool.LastExportPath!), _rig.World.BlockTypes);
        Assert.Null(error);
        Assert.Equal(saved.Bits, shared!.Bits);
    }

    [Fact]
    public void CornersOnOneLayerMakeAnEmptyModelAndWriteNoFile()
    {
        // With sy 0 both corners lie on one layer, which gives a box of height 0.
        MarkBox(4, Air - 1, 4, 3, 0, 3);

        _tool.StartCreate();

        Assert.Equal(0, _tool.ModelDefinition!.SizeY);
        Assert.Empty(_tool.ModelDefinition.Bits);
        Assert.Null(_tool.LastModelPath);
        Assert.Null(_tool.LastExportPath);
        // Nothing to save is a logged warning, not an exception, and both paths stay null.
        Assert.True(_rig.Engine.Log.Contains("Save model: not written", LogLevel.Warning));
    }

    [Fact]
    public void TheBoxIsFilledAndClearedWithoutItsHigherCornersLayers()
    {
        // Covers x -6 to -4, y Air to Air + 1 and z -6 to -5; the probes at x -3 and y Air + 2 lie
        // just outside.
        MarkBox(-6, Air, -6, 3, 2, 2);

        _tool.ReplaceByArea();
        // Read into a tuple now, because RemoveByArea empties the same cells before the asserts
        // run.
        var filled = (At(-6, Air, -6), At(-4, Air + 1, -5), At(-3, Air, -6), At(-6, Air + 2, -6));
        _tool.RemoveByArea();

        Assert.Equal(("Planks", "Planks", "Empty", "Empty"), filled);
        Assert.Equal(("Empty", "Empty"), (At(-6, Air, -6), At(-4, Air + 1, -5)));
    }

    [Fact]
    public void PickedBlocksAreReplacedAndTheirCubesGo()
    {
        _tool.InitHighlightToReplace(Centre(2, Air - 1, 7));
        _tool.InitHighlightToReplace(Centre(3, Air - 1, 7));

        // Counted before the replacement, which removes the cubes along with the picks.
        var cubes = _tool._parentHighlightToReplace!.Children.Count;
        _tool.ReplaceAllHighlight();

        Assert.Equal(2, cubes);
        Assert.Empty(_tool._parentHighlightToReplace.Children);
        // The neighbour at x 4 was not picked and must stay stone.
        Assert.Equal(("Planks", "Planks", "Stone"), (At(2, Air - 1, 7), At(3, Air - 1, 7), At(4, Air - 1, 7)));
    }

    private void WriteVolume(string name, string json)
    {
        Directory.CreateDirectory(_tool.ModelFolder);
        File.WriteAllText(Path.Combine(_tool.ModelFolder, name), json);
    }

    [Fact]
    public void AVolumeIsImportedBesideTheThirdMarkerThroughThePalette()
    {
        // Value 7 leads to planks and 8 to bedrock; 9 is left without an entry on purpose.
        _tool.Palettes = [new Palette { IDPalette = 7, IDBlock = 5 }, new Palette { IDPalette = 8, IDBlock = 1 }];
        // Cells along x: Planks by index, empty, no palette entry, bedrock (never imported).
        WriteVolume("volume.json", JsonSerializer.Serialize(new { XSize = 4, YSize = 2, ZSize = 1, Block = new[] { 7, 0, 9, 8, 0, 0, 0, 7 } }));
        _tool.SetThreePosition(Centre(20, Air, -10));

        _tool.LoadModelFromOther();

        // The import is shifted by ImportShift along x and z but not in height, so it lands beside
        // the marker.
        var row = Enumerable.Range(0, 4).Select(x => At(20 + ToolModel.ImportShift + x, Air, -10 + ToolModel.ImportShift)).ToArray();
        Assert.Equal(["Planks", "Empty", "Empty", "Empty"], row);
        // Entries run along x first, then z, then y: index 7 is x 3 on layer 1, since 3 + 4 × 1 =
        // 7.
        Assert.Equal("Planks", At(20 + ToolModel.ImportShift + 3, Air + 1, -10 + ToolModel.ImportShift));
        // The two are the cells with 9 and 8; a 0 is plain empty and is not counted.
        Assert.True(_rig.Engine.Log.Contains("Load: 2 cells had no block type", LogLevel.Warning));
    }

    /// <summary>
    /// Gives a file name, its text and a part of the error to find in the log. The text is null for
    /// the .vol row, whose bytes the test writes itself.
    /// </summary>
    public static TheoryData<string, string?, string> BadImports() => new()
    {
        { "volume.json", """{"XSize":2,"YSize":1,"ZSize":1,"Block":[7]}""", "needs 2 Block entries" },
        { "volume.json", """{"XSize":0,"YSize":1,"ZSize":1,"Block":[]}""", "sizes must be" },
        { "volume.json", """{"XSize":2,""", "Load: " },
        { "volume.vol", null, "Load: " },
        { "../volume.json", """{"XSize":1,"YSize":1,"ZSize":1,"Block":[7]}""", "is not a plain file name" },
    };

    [Theory]
    [MemberData(nameof(BadImports))]
    public void ABadVolumeIsReportedAndPlacesNothing(string name, string? json, string error)
    {
        // Value 7 has a valid entry, so an empty cell at the end cannot be blamed on the palette.
        _tool.Palettes = [new Palette { IDPalette = 7, IDBlock = 5 }];
        _tool.VolumeFileName = name;
        // The form of the name decides where the file goes. For "../volume.json" a real file is
        // put one folder up, so the refusal is about the name and not a missing file.
        if (name.EndsWith(".vol"))
        {
            Directory.CreateDirectory(_tool.ModelFolder);
            File.WriteAllBytes(Path.Combine(_tool.ModelFolder, name), [1, 1, 1, 1, 7, 9, 0, 0, 0]);
        }
        else if (!name.StartsWith(".."))
            WriteVolume(name, json!);
        else
            File.WriteAllText(Path.Combine(_rig.Folder.Path, "volume.json"), json);
        _tool.SetThreePosition(Centre(-20, Air, 20));

        _tool.LoadModelFromOther();

        Assert.True(_rig.Engine.Log.Contains(error, LogLevel.Error));
        // The cell where the volume's first block would have landed.
        Assert.Equal("Empty", At(-20 + ToolModel.ImportShift, Air, 20 + ToolModel.ImportShift));
    }

    [Fact]
    public void TheChosenCatalogueBuildingIsBuiltWithRealBlocksInFrontOfThePlayer()
    {
        _tool.CurrentBuilding = 0;
        var p = _rig.Player.Transform.Position;
        // One cell beyond the player's on x and z, at the same height. Floor comes before the cast
        // because a cast rounds toward zero: -0.5 must give cell -1, not 0.
        var (x, y, z) = ((int)MathF.Floor(p.X) + 1, (int)MathF.Floor(p.Y), (int)MathF.Floor(p.Z) + 1);

        _rig.Player.LoadModelFor2D();

        // The post appears as finished stone and planks, not as the "Trans" placeholders a placed
        // building starts with.
        Assert.Equal(("Stone", "Planks"), (At(x, y, z), At(x, y + 1, z)));
    }
}
