using System.Security.Cryptography;
using Tessera.Voxels.Blocks;
using Tessera.Voxels.Models;

namespace Tessera;

/// <summary>
/// The folders of shared buildings in the data folder: "Exports" gets the buildings the player shares,
/// "Imports" is where the player puts files to build, and "MyBuildings" keeps each imported file, numbered
/// in the order it was imported, so the catalogue entries it makes keep their ids from one start to the next.
/// </summary>
public static class SharedBuildings
{
    public const string ExportFolderName = "Exports";
    public const string ImportFolderName = "Imports";
    public const string KeptFolderName = "MyBuildings";

    /// <summary>Writes <paramref name="model"/> to "Exports" under its cleaned name (numbered when taken); returns the file's path.</summary>
    public static string Export(string dataDirectory, string name, VoxelModel model)
    {
        var folder = Path.Combine(dataDirectory, ExportFolderName);
        Directory.CreateDirectory(folder);
        var stem = SharedBuildingFile.CleanName(name, "Building");
        var path = Path.Combine(folder, stem + ".json");
        for (var n = 2; File.Exists(path); n++)
            path = Path.Combine(folder, $"{stem} ({n}).json");
        var temporary = path + ".tmp";
        File.WriteAllText(temporary, SharedBuildingFile.Write(name, model));
        File.Move(temporary, path);
        return path;
    }

    /// <summary>
    /// The players' Export: writes the file and says where in a toast; a disk that refuses it is told in
    /// the toast and the log. Returns the file, or null when nothing was written.
    /// </summary>
    public static string? ExportAndTell(Engine.Core.GameEngine engine, string name, VoxelModel model)
    {
        try
        {
            var path = Export(engine.Platform.DataDirectory, name, model);
            engine.Log.Info($"Exported \"{name}\" to {path}");
            Notice.Instance.Init("Saved to " + path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Warning($"\"{name}\" could not be exported: {e.Message}");
            Notice.Instance.Init("Could not save the file");
            return null;
        }
    }

    /// <summary>
    /// At start-up: the kept buildings join the end of the catalogue, in import order. A kept file that is
    /// gone or cannot be read still holds its place, so every later building keeps its id.
    /// </summary>
    public static void AppendKept(BuildingFactory factory, string dataDirectory, BlockTypeTable blocks, TextureAtlas? textures)
    {
        var folder = Path.Combine(dataDirectory, KeptFolderName);
        for (var n = 0; n < KeptCount(folder); n++)
        {
            var path = KeptPath(folder, n);
            var (blueprint, error) = File.Exists(path)
                ? SharedBuildingFile.Read(Path.GetFileName(path), File.ReadAllBytes(path), blocks)
                : (null, Path.GetFileName(path) + ": missing");
            if (blueprint == null)
            {
                Engine.Core.GameEngine.Current.Log.Warning($"A kept building cannot be read and is left out of the shop: {error}");
                blueprint = Unavailable(blocks);
            }
            BuildingCatalogue.Append(factory, blueprint, blocks, textures, path);
        }
    }

    /// <summary>
    /// The shop's Import: every file of "Imports" not imported before is read; a good one is kept and
    /// becomes a catalogue entry with its ownership row, a bad one changes nothing. One line per file.
    /// </summary>
    public static List<string> ImportNew(string dataDirectory, BuildingFactory factory, BlockTypeTable blocks, TextureAtlas? textures, DataManager data)
    {
        var lines = new List<string>();
        var imports = Path.Combine(dataDirectory, ImportFolderName);
        string[] files;
        try
        {
            Directory.CreateDirectory(imports);
            files = Directory.GetFiles(imports, "*.json");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [$"The {ImportFolderName} folder cannot be read ({e.GetType().Name})"];
        }
        var keptFolder = Path.Combine(dataDirectory, KeptFolderName);
        var kept = Enumerable.Range(0, KeptCount(keptFolder)).Select(n => KeptPath(keptFolder, n)).Where(File.Exists)
            .Select(path => Hash(File.ReadAllBytes(path))).ToHashSet();
        foreach (var path in files.Order(StringComparer.Ordinal))
        {
            var fileName = Path.GetFileName(path);
            byte[] bytes;
            try
            {
                if (new FileInfo(path).Length > SharedBuildingFile.MaxFileBytes)
                {
                    lines.Add(SharedBuildingFile.TooLarge(fileName));
                    continue;
                }
                bytes = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                lines.Add($"{SharedBuildingFile.CleanName(fileName, "file")}: cannot be read ({e.GetType().Name})");
                continue;
            }
            if (!kept.Add(Hash(bytes)))
                continue;
            var (blueprint, error) = SharedBuildingFile.Read(fileName, bytes, blocks);
            if (blueprint == null)
            {
                lines.Add(error!);
                continue;
            }
            var building = BuildingCatalogue.Append(factory, blueprint, blocks, textures, path);
            try
            {
                Keep(dataDirectory, bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Not kept, it would be gone after a restart: the entry goes again, nothing is half imported.
                factory.BuildingDatas = factory.BuildingDatas[..^1];
                lines.Add($"{SharedBuildingFile.CleanName(fileName, "file")}: cannot be kept ({e.GetType().Name})");
                continue;
            }
            data.AddOwnershipRow(building);
            lines.Add($"Imported \"{building.Name}\"");
        }
        if (lines.Count == 0)
            lines.Add($"No new building files in {ImportFolderName}");
        return lines;
    }

    // One past the highest kept number: the kept files are numbered 0000, 0001, … in import order.
    private static int KeptCount(string folder) =>
        !Directory.Exists(folder) ? 0
        : Directory.GetFiles(folder, "*.json").Select(Path.GetFileNameWithoutExtension)
            .Select(stem => stem is { Length: 4 } && int.TryParse(stem, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n + 1 : 0)
            .DefaultIfEmpty(0).Max();

    private static void Keep(string dataDirectory, byte[] bytes)
    {
        var folder = Path.Combine(dataDirectory, KeptFolderName);
        Directory.CreateDirectory(folder);
        var path = KeptPath(folder, KeptCount(folder));
        var temporary = path + ".tmp";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, path);
    }

    private static string KeptPath(string folder, int n) => Path.Combine(folder, n.ToString("D4", System.Globalization.CultureInfo.InvariantCulture) + ".json");

    private static string Hash(byte[] bytes) => Convert.ToHexString(SHA256.HashData(bytes));

    // Stands in for a kept file gone bad: never unlocked, listed under no tab of its own.
    private static BuildingBlueprint Unavailable(BlockTypeTable blocks)
    {
        var placeholder = blocks.All.First(type => type.ForAutoBuilding).Name;
        return new BuildingBlueprint("Unavailable building", -1, int.MaxValue, 0, 0, 0, 0, 0, TypeCoin.Gold,
            new ModelGeometry(1, 2, 1), [new BlueprintBit(0, placeholder), new BlueprintBit(1, placeholder)]);
    }
}
