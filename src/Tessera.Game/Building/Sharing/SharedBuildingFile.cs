using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Tessera.Voxels.Blocks;
using Tessera.Voxels.Models;

namespace Tessera;

/// <summary>
/// A building shared as a file: a self-describing JSON text with its name, its box size, a palette of
/// block names and one palette number per cell (0 empty, n the palette's n-th name) at index
/// x + sx·(z + sz·y). Read files are untrusted: <see cref="Read"/> checks every limit and every name
/// before it gives anything back, so a bad file is refused whole with a message naming the fault.
/// </summary>
public static class SharedBuildingFile
{
    public const string Format = "tessera-building";
    public const int Version = 1;
    public const int MaxSide = 64;
    public const int MaxBlocks = 100_000;

    /// <summary>A full 64³ box with long palette numbers stays well under this.</summary>
    public const long MaxFileBytes = 2 * 1024 * 1024;

    public const int MaxNameLength = 40;

    /// <summary>The shop tab imported buildings are listed under.</summary>
    public const int MyBuildingsTab = 5;

    private static readonly JsonSerializerOptions _options = new() { WriteIndented = false, MaxDepth = 8 };

    /// <summary>The file text of <paramref name="model"/>: its real blocks, named by their block types.</summary>
    public static string Write(string name, VoxelModel model)
    {
        var palette = new List<string>();
        var cells = new int[model.SizeX * model.SizeY * model.SizeZ];
        foreach (var bit in model.Bits)
        {
            var block = (bit.Type.ReplacedBy ?? bit.Type).Name;
            var entry = palette.IndexOf(block);
            if (entry < 0)
            {
                palette.Add(block);
                entry = palette.Count - 1;
            }
            if ((uint)bit.VoxelIndex < (uint)cells.Length)
                cells[bit.VoxelIndex] = entry + 1;
        }
        var file = new FileJson
        {
            Format = Format, Version = Version, Name = CleanName(name, "Building"),
            Size = [model.SizeX, model.SizeY, model.SizeZ], Palette = [.. palette], Cells = cells,
        };
        return JsonSerializer.Serialize(file, _options);
    }

    /// <summary>
    /// Reads a shared building against the world's blocks: a blueprint of placeholder blocks for the
    /// "My buildings" tab, or the reason it is refused.
    /// </summary>
    /// <param name="fileName">Names the file in messages, and the building when the file names none.</param>
    public static (BuildingBlueprint? Blueprint, string? Error) Read(string fileName, byte[] bytes, BlockTypeTable blocks)
    {
        if (bytes.LongLength > MaxFileBytes)
            return (null, TooLarge(fileName));
        FileJson? file;
        try
        {
            file = JsonSerializer.Deserialize<FileJson>(bytes, _options);
        }
        catch (JsonException e)
        {
            return Refuse($"not a building file (bad JSON at line {(e.LineNumber ?? 0) + 1})");
        }
        if (file is not { Format: Format })
            return Refuse("not a Tessera building file");
        if (file.Size is not [var sx, var sy, var sz] || !Side(sx) || !Side(sy) || !Side(sz))
            return Refuse($"the size must be 1 to {MaxSide} cells on each side");
        if (file.Cells == null || file.Cells.Length != sx * sy * sz)
            return Refuse("its cells do not fill its size");
        if (file.Palette is not { Length: > 0 } palette)
            return Refuse("it has no palette");
        var placeholders = new string[palette.Length];
        for (var i = 0; i < palette.Length; i++)
        {
            if (blocks.Find(palette[i] + BlockTableLoader.PlaceholderSuffix) is not { ForAutoBuilding: true, ReplacedBy: not null } placeholder)
                return Refuse($"unknown block \"{Shorten(palette[i])}\"");
            placeholders[i] = placeholder.Name;
        }
        var bits = new List<BlueprintBit>();
        for (var v = 0; v < file.Cells.Length; v++)
        {
            var entry = file.Cells[v];
            if (entry == 0)
                continue;
            if (entry < 0 || entry > palette.Length)
                return Refuse($"cell {v} names no palette entry");
            if (bits.Count == MaxBlocks)
                return Refuse(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"more than {MaxBlocks:N0} blocks"));
            bits.Add(new BlueprintBit(v, placeholders[entry - 1]));
        }
        if (bits.Count < 2)
            return Refuse("a building needs at least two blocks");
        var name = CleanName(file.Name, Path.GetFileNameWithoutExtension(fileName));
        return (new BuildingBlueprint(name, MyBuildingsTab, LevelUnlock: 1, ExpReward: Math.Max(5, bits.Count / 4),
            GoldReward: Math.Max(10, bits.Count / 2), GemReward: 0, AmountFree: 1, Price: 0, TypeCoin.Gold,
            new ModelGeometry(sx, sy, sz), bits), null);

        (BuildingBlueprint?, string?) Refuse(string why) => (null, Refusal(fileName, why));
    }

    /// <summary>The message for a file over <see cref="MaxFileBytes"/>, which is refused before it is read.</summary>
    public static string TooLarge(string fileName) => Refusal(fileName, $"larger than {MaxFileBytes / (1024 * 1024)} MB");

    private static string Refusal(string fileName, string why) => CleanName(fileName, "file") + ": " + why;

    /// <summary>
    /// A name fit to show and to name a file: no path or reserved characters, no control characters,
    /// no "..", at most <see cref="MaxNameLength"/> characters; <paramref name="fallback"/> when nothing is left.
    /// </summary>
    public static string CleanName(string? name, string fallback)
    {
        var cleaned = new StringBuilder();
        foreach (var c in name ?? "")
            if (!char.IsControl(c) && Array.IndexOf(Path.GetInvalidFileNameChars(), c) < 0 && c is not ('/' or '\\' or ':' or '*' or '?' or '"' or '<' or '>' or '|'))
                cleaned.Append(c);
        var text = cleaned.ToString().Replace("..", "", StringComparison.Ordinal).Trim().TrimStart('.');
        if (text.Length > MaxNameLength)
            text = text[..MaxNameLength].TrimEnd();
        return text.Length == 0 ? fallback : text;
    }

    private static bool Side(int size) => size is >= 1 and <= MaxSide;

    // A name read from the file, fit for a message: no control characters, not too long.
    private static string Shorten(string text)
    {
        var shown = new string([.. text.Where(c => !char.IsControl(c))]);
        return shown.Length > MaxNameLength ? shown[..MaxNameLength] + "..." : shown;
    }

    private sealed class FileJson
    {
        [JsonPropertyName("format")]
        public string? Format { get; set; }

        [JsonPropertyName("version")]
        public int Version { get; set; }

        [JsonPropertyName("name")]
        public string? Name { get; set; }

        [JsonPropertyName("size")]
        public int[]? Size { get; set; }

        [JsonPropertyName("palette")]
        public string[]? Palette { get; set; }

        [JsonPropertyName("cells")]
        public int[]? Cells { get; set; }
    }
}
