using System.Text;
using Tessera.Voxels.Models;

namespace Tessera;

/// <summary>
/// Writes a model made with the tool as a building data file that the catalogue reads, with plain
/// shop values for the developer to change before adding it to the catalogue.
/// </summary>
public static class ModelFileWriter
{
    private const string Symbols = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789+*=%&@$!?~^";

    /// <summary>Whether a model fits the building file: sizes of 1 to 64 and at least two bits.</summary>
    public static string? CannotWrite(VoxelModel model) =>
        model.SizeX is < 1 or > 64 || model.SizeY is < 1 or > 64 || model.SizeZ is < 1 or > 64
            ? $"a building file holds sizes of 1 to 64, the box is {model.SizeX}×{model.SizeY}×{model.SizeZ}"
            : model.Bits.Count < 2 ? $"a building needs at least two blocks, the box gives {model.Bits.Count}"
            : model.Bits.Select(b => b.Type.Name).Distinct().Count() > Symbols.Length ? $"a building file holds at most {Symbols.Length} kinds of block"
            : null;

    public static string Write(VoxelModel model, string name)
    {
        if (CannotWrite(model) is { } reason)
            throw new ArgumentException(reason, nameof(model));
        var symbols = new Dictionary<string, char>(StringComparer.Ordinal);
        foreach (var bit in model.Bits)
            if (!symbols.ContainsKey(bit.Type.Name))
                symbols[bit.Type.Name] = Symbols[symbols.Count];
        var cells = new char[model.SizeX * model.SizeY * model.SizeZ];
        Array.Fill(cells, '.');
        foreach (var bit in model.Bits)
            cells[bit.VoxelIndex] = symbols[bit.Type.Name];

        var text = new StringBuilder();
        text.Append("# Made with the model tool. Set the shop values, then add the name to order.txt.\n");
        text.Append($"Name: {name}\nTab: 1\nLevel: 1\nExp: 0\nGold: 0\nGem: 0\nFree: 1\nPrice: 0 Gold\n");
        text.Append($"Size: {model.SizeX} {model.SizeY} {model.SizeZ}\n");
        foreach (var (block, symbol) in symbols)
            text.Append($"Key: {symbol} {block}\n");
        var layer = model.SizeX * model.SizeZ;
        for (var y = 0; y < model.SizeY; y++)
        {
            text.Append($"Layer {y}\n");
            for (var z = 0; z < model.SizeZ; z++)
                text.Append(cells, y * layer + z * model.SizeX, model.SizeX).Append('\n');
        }
        return text.ToString();
    }
}
