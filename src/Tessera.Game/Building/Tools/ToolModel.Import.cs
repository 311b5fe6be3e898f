using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Tessera.Voxels.Blocks;
using Tessera.Voxels.World;

namespace Tessera;

public sealed partial class ToolModel
{
    /// <summary>Room of an imported volume on each axis.</summary>
    public const int MaxVolumeSize = 256;

    /// <summary>Where an imported volume lands beside the third marker, on x and z.</summary>
    public const int ImportShift = 3;

    private const long MaxVolumeFileLength = 64L * 1024 * 1024;

    /// <summary>
    /// Imports the volume file at the third marker: a JSON volume (<see cref="BuildingInJson"/>), or
    /// the compact binary volume for any other extension. Each cell's colour index picks its block
    /// through <see cref="Palettes"/>; a file that cannot be read is reported and nothing is placed.
    /// </summary>
    public void LoadModelFromOther()
    {
        Engine.Log.Info("Load");
        if (Environment is not { } world || DiamondThree == null)
            return;
        if (VolumePath() is not { } path)
        {
            Engine.Log.Error($"Load: \"{VolumeFileName}\" is not a plain file name inside {ModelFolder}");
            return;
        }
        if (!File.Exists(path))
        {
            Engine.Log.Info($"Load: no volume file at {path}");
            return;
        }
        BuildingInJson volume;
        try
        {
            volume = ReadVolume(path);
        }
        catch (Exception e) when (e is InvalidDataException or JsonException or IOException or UnauthorizedAccessException)
        {
            Engine.Log.Error($"Load: {e.Message}");
            return;
        }
        var anchor = Whole(DiamondThree.Transform.Position);
        var fallback = ResolveBlock(world, "1");
        var standIn = ResolveBlock(world, "3");
        var edit = new WorldEdit(world);
        var skipped = 0;
        var types = new Dictionary<int, BlockType?>();
        for (var y = 0; y < volume.YSize; y++)
            for (var z = 0; z < volume.ZSize; z++)
                for (var x = 0; x < volume.XSize; x++)
                {
                    var v = volume.Block![x + volume.XSize * (z + volume.ZSize * y)];
                    if (v == 0)
                        continue;
                    // A volume has few colours and many cells: each colour's block is looked up once.
                    if (!types.TryGetValue(v, out var type))
                    {
                        var entry = Array.Find(Palettes, p => p.IDPalette == v);
                        types[v] = type = (entry == null ? standIn : ResolveBlock(world, entry.IDBlock.ToString(CultureInfo.InvariantCulture))) ?? fallback;
                    }
                    if (type == null)
                    {
                        skipped++;
                        continue;
                    }
                    edit.Place(anchor + new Vector3(ImportShift + x, y, ImportShift + z), type, type.TintColor);
                }
        edit.Refresh();
        if (skipped > 0)
            Engine.Log.Warning($"Load: {skipped} cells had no block type to place and stay as they were");
    }

    /// <summary>The volume file inside the tool's folder, or null when the name would lead out of it.</summary>
    public string? VolumePath()
    {
        var name = VolumeFileName;
        if (string.IsNullOrWhiteSpace(name) || name.IndexOfAny(['/', '\\', ':']) >= 0 || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name is "." or "..")
            return null;
        var folder = Path.GetFullPath(ModelFolder);
        var path = Path.GetFullPath(Path.Combine(folder, name));
        return Path.GetDirectoryName(path) == folder ? path : null;
    }

    /// <summary>
    /// The block type a palette names: by name first, then by index in the block table. Types that
    /// cannot be placed by hand (empty, bedrock, water, placeholders) are never imported.
    /// </summary>
    private static BlockType? ResolveBlock(VoxelWorld world, string name)
    {
        var type = world.GetBlockType(name);
        if (type == null && int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out var index)
            && world.BlockTypes[index] is { } indexed && indexed.Index == index)
            type = indexed;
        return type is { Placeable: true, ForAutoBuilding: false, IsBedrock: false } ? type : null;
    }

    /// <exception cref="InvalidDataException">The file is too long or its sizes and cells disagree.</exception>
    public static BuildingInJson ReadVolume(string path)
    {
        if (!string.Equals(Path.GetExtension(path), ".json", StringComparison.OrdinalIgnoreCase))
            return FromGrid(VoxUtils.LoadFastVolume(path));
        var length = new FileInfo(path).Length;
        if (length > MaxVolumeFileLength)
            throw new InvalidDataException($"{path}: {length} bytes is more than a volume file may hold ({MaxVolumeFileLength})");
        var volume = JsonSerializer.Deserialize<BuildingInJson>(File.ReadAllBytes(path), _json)
            ?? throw new InvalidDataException($"{path}: holds null instead of a volume");
        if (volume.XSize is < 1 or > MaxVolumeSize || volume.YSize is < 1 or > MaxVolumeSize || volume.ZSize is < 1 or > MaxVolumeSize)
            throw new InvalidDataException($"{path}: sizes must be 1 to {MaxVolumeSize}, found {volume.XSize}×{volume.YSize}×{volume.ZSize}");
        var cells = volume.XSize * volume.YSize * volume.ZSize;
        if (volume.Block?.Length != cells)
            throw new InvalidDataException($"{path}: a {volume.XSize}×{volume.YSize}×{volume.ZSize} volume needs {cells} Block entries, found {volume.Block?.Length ?? 0}");
        return volume;
    }

    /// <summary>The binary grid's axes are x, y and z, its values colour indices.</summary>
    private static BuildingInJson FromGrid(byte[,,] grid)
    {
        var volume = new BuildingInJson { XSize = grid.GetLength(0), YSize = grid.GetLength(1), ZSize = grid.GetLength(2) };
        volume.Block = new int[volume.XSize * volume.YSize * volume.ZSize];
        for (var y = 0; y < volume.YSize; y++)
            for (var z = 0; z < volume.ZSize; z++)
                for (var x = 0; x < volume.XSize; x++)
                    volume.Block[x + volume.XSize * (z + volume.ZSize * y)] = grid[x, y, z];
        return volume;
    }
}
