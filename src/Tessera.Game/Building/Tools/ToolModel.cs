using System.Numerics;
using System.Text.Json;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Voxels.Blocks;
using Tessera.Voxels.Models;
using Tessera.Voxels.World;

namespace Tessera;

/// <summary>
/// The developer's model authoring tool, driven from the keyboard: two corner markers mark a box
/// whose blocks become a building model of placeholder blocks (written under the data folder's
/// <see cref="ModelFolderName"/>), a third marker anchors models and volume files loaded back into
/// the world, and the box can be filled, cleared, or single blocks picked and replaced.
/// </summary>
/// <remarks>Main thread, inside the player's frame step or a key's performed notification.</remarks>
public sealed partial class ToolModel : Component, IToolModel
{
    /// <summary>The tool's folder under the persistent data folder: the models it writes and the volume it reads.</summary>
    public const string ModelFolderName = "Models";

    /// <summary>The largest box the tool edits at once, so a stray corner cannot stall the game.</summary>
    public const long MaxBoxCells = 64L * 64 * 64;

    public Vector3 FirstPosition, SecondPosition;
    public VoxelWorld? Environment;
    public PlayerManager? PlayerManager;
    public SceneObject? DiamondOne, DiamondTwo, DiamondThree;

    /// <summary>Kept for the scene's own use; the operations do not read it.</summary>
    public string CurrentBlock = "1";

    /// <summary>The model <see cref="LoadModelFromMy"/> puts into the world; the last model made from the box.</summary>
    public VoxelModel? ModelDefinition;

    /// <summary>Layers <see cref="LoadModelFromMy"/> places: from x up to, not including, y.</summary>
    public Vector2 Range = new(0f, float.MaxValue);

    /// <summary>The catalogue building that <see cref="Tessera.PlayerManager.LoadModelFor2D"/> builds.</summary>
    public int CurrentBuilding;

    public BuildingFactory? BuildingFactory;
    public SceneObject? _parentHighlightToReplace;

    /// <summary>Makes the marker cube of a block picked for replacing.</summary>
    public Func<Scene, SceneObject>? _highlightTemplate;

    /// <summary>The block type that fills the box and replaces the picked blocks.</summary>
    public BlockType? _currentVoxel;

    /// <summary>Colour index to block type for the volume import.</summary>
    public Palette[] Palettes = [];

    /// <summary>The volume file read by <see cref="LoadModelFromOther"/>: a plain name inside the tool's folder.</summary>
    public string VolumeFileName = "volume.json";

    /// <summary>The file the last <see cref="StartCreate"/> wrote, or null when nothing was written.</summary>
    public string? LastModelPath { get; private set; }

    private SceneObject? _boxFrame;

    /// <summary>The box between the two corners.</summary>
    public ToolBox Box => ToolBox.Between(FirstPosition, SecondPosition);

    /// <summary>The tool's folder (not made until something is written).</summary>
    public string ModelFolder => Path.Combine(Engine.Platform.DataDirectory, ModelFolderName);

    public VoxelModel? CurrentBuildingModel =>
        BuildingFactory?.BuildingDatas is { } buildings && (uint)CurrentBuilding < (uint)buildings.Length ? buildings[CurrentBuilding].ModelDefinition : null;

    public void SetFirstPosition(Vector3 position)
    {
        FirstPosition = position;
        MoveMarker(DiamondOne, position);
        Engine.Log.Info($"Box first corner at {position}");
        ShowBox();
    }

    public void SetSecondPosition(Vector3 position)
    {
        SecondPosition = position;
        MoveMarker(DiamondTwo, position);
        Engine.Log.Info($"Box second corner at {position}, box {Box.SizeX}×{Box.SizeY}×{Box.SizeZ}");
        ShowBox();
    }

    public void SetThreePosition(Vector3 position) => MoveMarker(DiamondThree, position);

    /// <summary>Makes a model of the box's blocks that have a placeholder form, keeps it and writes it to a new file.</summary>
    public void StartCreate()
    {
        if (Environment is not { } world || !FitsBox(Box, "Save model"))
            return;
        var box = Box;
        var bits = new List<ModelBit>();
        foreach (var (index, centre) in box.Cells())
        {
            var type = world.GetBlockType(world.GetVoxel(world.SceneToVoxel(centre)));
            if (!type.HasContent)
                continue;
            // A block without a placeholder form leaves its cell empty but still counts in the index.
            if (world.GetBlockType(type.Name + BlockTableLoader.PlaceholderSuffix) is { } placeholder)
                bits.Add(new ModelBit(index, placeholder, default));
        }
        var model = CreateAsset(bits, new Vector3(box.SizeX, box.SizeY, box.SizeZ));
        LastModelPath = SaveModel(model);
        if (LastModelPath != null && bits.Count > 0)
            LastExportPath = SharedBuildings.ExportAndTell(Engine, Path.GetFileNameWithoutExtension(LastModelPath), model);
    }

    /// <summary>The shared building file the last <see cref="StartCreate"/> wrote to "Exports", or null.</summary>
    public string? LastExportPath { get; private set; }

    /// <summary>A new model of <paramref name="size"/> holding <paramref name="bits"/>; it becomes <see cref="ModelDefinition"/>.</summary>
    public VoxelModel CreateAsset(List<ModelBit> bits, Vector3 size)
    {
        ModelDefinition = new VoxelModel((int)size.X, (int)size.Y, (int)size.Z) { Bits = bits };
        return ModelDefinition;
    }

    /// <summary>Puts <see cref="ModelDefinition"/>'s bits of the layers in <see cref="Range"/> into the world at the third marker.</summary>
    public void LoadModelFromMy()
    {
        if (Environment is not { } world || ModelDefinition is not { } model || DiamondThree == null || model.SizeX <= 0 || model.SizeZ <= 0)
            return;
        var anchor = Whole(DiamondThree.Transform.Position);
        var from = (int)MathF.Max(0f, MathF.Floor(Range.X));
        var to = (int)MathF.Min(model.SizeY, MathF.Floor(MathF.Min(Range.Y, int.MaxValue)));
        var edit = new WorldEdit(world);
        foreach (var bit in model.Bits)
        {
            var (x, y, z) = model.LocalCell(bit.VoxelIndex);
            if (y >= from && y < to && bit.Type != null)
                edit.Place(anchor + new Vector3(x, y, z), bit.Type, bit.Type.TintColor);
        }
        edit.Refresh();
    }

    public void InitHighlightToReplace(Vector3 position)
    {
        if (_parentHighlightToReplace == null || _highlightTemplate == null)
            return;
        var cube = _highlightTemplate(SceneObject.Scene);
        cube.SetParent(_parentHighlightToReplace, keepWorldPose: false);
        cube.Transform.Position = VoxelWorld.GetVoxelCenter(position);
        cube.SetActive(true);
    }

    public void ReplaceAllHighlight()
    {
        if (_parentHighlightToReplace == null)
            return;
        var cubes = _parentHighlightToReplace.Children.ToList();
        if (Environment is { } world && CurrentVoxel("Replace") is { } type)
        {
            var edit = new WorldEdit(world);
            foreach (var cube in cubes)
                edit.Place(cube.Transform.Position, type, type.TintColor);
            edit.Refresh();
        }
        foreach (var cube in cubes)
            cube.Destroy();
    }

    public void ReplaceByArea()
    {
        if (Environment is not { } world || CurrentVoxel("Fill") is not { } type || !FitsBox(Box, "Fill"))
            return;
        var edit = new WorldEdit(world);
        foreach (var (_, centre) in Box.Cells())
            edit.Place(centre, type, type.TintColor);
        edit.Refresh();
        Engine.Log.Info($"Fill: {edit.Changed} blocks of {type.Name} placed");
    }

    public void RemoveByArea()
    {
        if (Environment is not { } world || !FitsBox(Box, "Clear"))
            return;
        var edit = new WorldEdit(world);
        foreach (var (_, centre) in Box.Cells())
            edit.Destroy(centre);
        edit.Refresh();
        Engine.Log.Info($"Clear: {edit.Changed} blocks removed");
    }

    private BlockType? CurrentVoxel(string operation)
    {
        if (_currentVoxel is { Placeable: true } type)
            return type;
        Engine.Log.Warning($"{operation}: the tool has no block type to place");
        return null;
    }

    private bool FitsBox(ToolBox box, string operation)
    {
        if (box.CellCount <= MaxBoxCells)
            return true;
        Engine.Log.Warning($"{operation}: the box of {box.SizeX}×{box.SizeY}×{box.SizeZ} cells is larger than the tool edits at once ({MaxBoxCells} cells)");
        return false;
    }

    private string? SaveModel(VoxelModel model)
    {
        if (ModelFileWriter.CannotWrite(model) is { } reason)
        {
            Engine.Log.Warning($"Save model: not written, {reason}");
            return null;
        }
        var name = $"Model-{Engine.Clock.GetLocalNow():yyyyMMdd-HHmmss}";
        try
        {
            var folder = Directory.CreateDirectory(ModelFolder).FullName;
            var path = Path.Combine(folder, name + ".bld");
            for (var n = 2; File.Exists(path); n++)
                path = Path.Combine(folder, $"{name}-{n}.bld");
            File.WriteAllText(path, ModelFileWriter.Write(model, Path.GetFileNameWithoutExtension(path)));
            Engine.Log.Info($"Save model: {model.Bits.Count} blocks written to {path}");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Error($"Save model: {e.Message}");
            return null;
        }
    }

    private static void MoveMarker(SceneObject? marker, Vector3 position)
    {
        if (marker == null)
            return;
        marker.Transform.Position = position;
        marker.SetActive(true);
    }

    /// <summary>A see-through box over the cells the tool works on.</summary>
    private void ShowBox()
    {
        if (DiamondOne is not { ActiveSelf: true } || DiamondTwo is not { ActiveSelf: true })
            return;
        _boxFrame ??= new SceneObject(SceneObject.Scene, "Tool Box", SceneObject);
        var renderer = _boxFrame.GetComponent<ModelRenderer>() ?? _boxFrame.AddComponent<ModelRenderer>();
        var box = Box;
        // A flat box still shows as a thin plate.
        var size = new Vector3(MathF.Max(box.SizeX, 0.05f), MathF.Max(box.SizeY, 0.05f), MathF.Max(box.SizeZ, 0.05f)) + new Vector3(0.04f);
        renderer.Boxes.Clear();
        renderer.Add(new ModelBox(Vector3.Zero, size, BoxColour));
        _boxFrame.Transform.Position = new Vector3(box.X + box.SizeX * 0.5f, box.Y + box.SizeY * 0.5f, box.Z + box.SizeZ * 0.5f);
    }

    private static Vector3 Whole(Vector3 position) => new(MathF.Floor(position.X), MathF.Floor(position.Y), MathF.Floor(position.Z));

    public static readonly Color BoxColour = new(0.35f, 0.8f, 1f, 0.32f);

    private static readonly JsonSerializerOptions _json = new() { IncludeFields = true };
}
