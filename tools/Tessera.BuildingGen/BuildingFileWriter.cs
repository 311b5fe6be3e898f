using System.Text;

namespace Tessera.BuildingGen;

/// <summary>
/// Writes a building as the game reads it: catalogue fields, a key of material symbols, then the
/// layers bottom to top, each a map with one line per z (z = 0 first) and one character per x
/// ('.' empty). Identical consecutive layers are written once as a range.
/// </summary>
public static class BuildingFileWriter
{
    public static string Write(BuildingPlan plan, VoxelCanvas canvas, IReadOnlyDictionary<char, string> materials)
    {
        var text = new StringBuilder();
        text.AppendLine("# Written by tools/Tessera.BuildingGen; change the generator and run it again.");
        text.AppendLine($"Name: {plan.Name}");
        text.AppendLine($"Tab: {plan.Tab}");
        text.AppendLine($"Level: {plan.Level}");
        text.AppendLine($"Exp: {plan.Exp}");
        text.AppendLine($"Gold: {plan.Gold}");
        text.AppendLine($"Gem: {plan.Gem}");
        text.AppendLine($"Free: {plan.Free}");
        text.AppendLine($"Price: {plan.Price} {plan.Currency}");
        text.AppendLine($"Size: {canvas.SizeX} {canvas.SizeY} {canvas.SizeZ}");
        foreach (var symbol in UsedSymbols(canvas))
            text.AppendLine($"Key: {symbol} {materials[symbol]}");
        var y = 0;
        while (y < canvas.SizeY)
        {
            var layer = Layer(canvas, y);
            var last = y;
            while (last + 1 < canvas.SizeY && Layer(canvas, last + 1) == layer)
                last++;
            text.AppendLine(last == y ? $"Layer {y}" : $"Layer {y}-{last}");
            text.Append(layer);
            y = last + 1;
        }
        return text.ToString();
    }

    private static string Layer(VoxelCanvas canvas, int y)
    {
        var layer = new StringBuilder();
        for (var z = 0; z < canvas.SizeZ; z++)
        {
            for (var x = 0; x < canvas.SizeX; x++)
                layer.Append(canvas[x, y, z] == VoxelCanvas.Empty ? '.' : canvas[x, y, z]);
            layer.Append('\n');
        }
        return layer.ToString();
    }

    private static SortedSet<char> UsedSymbols(VoxelCanvas canvas)
    {
        var used = new SortedSet<char>();
        for (var x = 0; x < canvas.SizeX; x++)
            for (var y = 0; y < canvas.SizeY; y++)
                for (var z = 0; z < canvas.SizeZ; z++)
                    if (canvas[x, y, z] != VoxelCanvas.Empty)
                        used.Add(canvas[x, y, z]);
        return used;
    }
}
