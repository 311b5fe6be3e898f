/*
 * Turns a building's text file into a BuildingBlueprint in one forward pass, stopping at the first
 * mistake with a ContentException. Parse collects plain fields as raw text and symbols as keys,
 * while ReadLayer writes block names straight into a cell array shared by all layers. Size and the
 * keys a layer uses must therefore stand above that layer; the other fields may come anywhere,
 * because they are looked up and checked only after the last line. Parse takes the text itself,
 * and its source argument serves only to name the origin in errors.
 */
using System.Globalization;

namespace Tessera;

/// <summary>
/// Reads a building data file: "Field: value" lines (Name, Tab, Level, Exp, Gold, Gem, Free,
/// Price "amount Gold|Gem", Size "x y z", Key "symbol block name"), then "Layer y" or "Layer y0-y1"
/// blocks bottom to top, each with one line per z (z = 0 first) and one character per x, '.' empty.
/// Lines starting with '#' are comments. Mistakes are reported with the file, line and field.
/// </summary>
public static class BuildingFileReader
{
    public static BuildingBlueprint Read(string path) => Parse(File.ReadAllText(path), path);

    public static BuildingBlueprint Parse(string text, string source)
    {
        // Each value keeps its line number so that a check made after the pass can still point at
        // the right line. Names are case-sensitive.
        var fields = new Dictionary<string, (string Value, int Line)>(StringComparer.Ordinal);
        var keys = new Dictionary<char, string>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        var index = 0;
        ModelGeometry? geometry = null;
        string?[]? cells = null;
        while (index < lines.Length)
        {
            var line = lines[index].TrimEnd();
            var lineNumber = index + 1;
            // Moves on before the line is handled, so ReadLayer receives the index of its first
            // row.
            index++;
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            if (line.StartsWith("Layer ", StringComparison.Ordinal))
            {
                // The first layer fixes the box; later layers reuse both the size and the cells.
                geometry ??= ReadSize(fields, source);
                cells ??= new string?[geometry.Value.CellCount];
                index = ReadLayer(lines, index, line, lineNumber, geometry.Value, keys, cells, source);
                continue;
            }
            // Only the first colon splits, so "Name: Shop: East" gives "Shop: East". The name is
            // not trimmed: a blank before the colon makes it a different field.
            var colon = line.IndexOf(':');
            if (colon <= 0)
                throw Error(source, lineNumber, "line", $"expected 'Field: value' or 'Layer', found \"{line}\"");
            var name = line[..colon];
            var value = line[(colon + 1)..].Trim();
            if (name == "Key")
            {
                if (value.Length < 3 || value[1] != ' ' || value[0] == '.')
                    throw Error(source, lineNumber, "Key", "expected a symbol other than '.', a blank and a block name");
                // A repeated symbol replaces the earlier block for the layers below it; cells
                // already filled keep their name.
                keys[value[0]] = value[2..].Trim();
            }
            else if (!fields.TryAdd(name, (value, lineNumber)))
                throw Error(source, lineNumber, name, "given twice");
        }
        geometry ??= ReadSize(fields, source);
        cells ??= new string?[geometry.Value.CellCount];
        var bits = new List<BlueprintBit>();
        // Walking the array gives bits in ascending voxel index, whatever order the layers had in
        // the file.
        for (var v = 0; v < cells.Length; v++)
            if (cells[v] is { } block)
                bits.Add(new BlueprintBit(v, block));
        if (bits.Count < 2)
            throw Error(source, lines.Length, "Layer", "a building needs at least two blocks");
        var (price, currency) = ReadPrice(fields, source);
        return new BuildingBlueprint(
            Text(fields, "Name", source),
            Number(fields, "Tab", source),
            Number(fields, "Level", source),
            Number(fields, "Exp", source),
            Number(fields, "Gold", source),
            Number(fields, "Gem", source),
            Number(fields, "Free", source),
            price,
            currency,
            geometry.Value,
            bits);
    }

    /// <summary>
    /// Fills the cells of one layer block and returns the index of the line after its last row.
    /// Rows are taken literally: a blank line or one starting with '#' counts as a row here.
    /// </summary>
    private static int ReadLayer(string[] lines, int index, string header, int headerLine, ModelGeometry geometry,
        Dictionary<char, string> keys, string?[] cells, string source)
    {
        // "Layer 2-4" gives first 2 and last 4; "Layer 3" has a single part, read as both ends.
        var range = header["Layer ".Length..].Split('-');
        if (range.Length > 2 || !int.TryParse(range[0], out var first) || !int.TryParse(range[^1], out var last)
            || first < 0 || last < first || last >= geometry.SizeY)
            throw Error(source, headerLine, "Layer", $"expected a layer or range within 0..{geometry.SizeY - 1}, found \"{header}\"");
        for (var z = 0; z < geometry.SizeZ; z++, index++)
        {
            if (index >= lines.Length)
                throw Error(source, index, "Layer", $"layer {first} ends after {z} of {geometry.SizeZ} rows");
            var row = lines[index].TrimEnd();
            if (row.Length != geometry.SizeX)
                throw Error(source, index + 1, "Layer", $"expected {geometry.SizeX} cells, found {row.Length}");
            for (var x = 0; x < row.Length; x++)
            {
                // An empty cell writes nothing, so a block set there by an earlier overlapping
                // layer stays.
                if (row[x] == '.')
                    continue;
                if (!keys.TryGetValue(row[x], out var block))
                    throw Error(source, index + 1, "Layer", $"symbol '{row[x]}' has no Key line");
                // One drawn row fills the same x and z in every layer of the range.
                for (var y = first; y <= last; y++)
                    cells[geometry.VoxelIndex(x, y, z)] = block;
            }
        }
        return index;
    }

    private static ModelGeometry ReadSize(Dictionary<string, (string Value, int Line)> fields, string source)
    {
        var (value, line) = Field(fields, "Size", source);
        var parts = value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 3 || !parts.All(p => int.TryParse(p, out var n) && n > 0 && n <= 64))
            throw Error(source, line, "Size", $"expected three sizes from 1 to 64, found \"{value}\"");
        return new ModelGeometry(int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture), int.Parse(parts[2], CultureInfo.InvariantCulture));
    }

    private static (int Price, TypeCoin Currency) ReadPrice(Dictionary<string, (string Value, int Line)> fields, string source)
    {
        var (value, line) = Field(fields, "Price", source);
        var parts = value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Enum.TryParse also accepts digits, so IsDefined is needed to reject a number that no
        // currency has.
        if (parts.Length != 2 || !int.TryParse(parts[0], out var price) || price < 0
            || !Enum.TryParse<TypeCoin>(parts[1], out var currency) || !Enum.IsDefined(currency))
            throw Error(source, line, "Price", $"expected an amount and Gold or Gem, found \"{value}\"");
        return (price, currency);
    }

    private static int Number(Dictionary<string, (string Value, int Line)> fields, string name, string source)
    {
        var (value, line) = Field(fields, name, source);
        // NumberStyles.None allows digits only: "-1", "+5" and "1,000" are all refused.
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
            throw Error(source, line, name, $"expected a whole number of 0 or more, found \"{value}\"");
        return number;
    }

    private static string Text(Dictionary<string, (string Value, int Line)> fields, string name, string source)
    {
        var (value, line) = Field(fields, name, source);
        return value.Length > 0 ? value : throw Error(source, line, name, "is empty");
    }

    private static (string Value, int Line) Field(Dictionary<string, (string Value, int Line)> fields, string name, string source) =>
        fields.TryGetValue(name, out var field) ? field : throw Error(source, 1, name, "is missing");

    private static ContentException Error(string source, int line, string field, string message) => new(source, line, field, message);
}
