namespace Tessera;

/// <summary>Model tool: maps a colour index of an imported model to a block type.</summary>
public sealed class Palette
{
    public int IDPalette;

    /// <summary>The block type; the tool looks it up by the decimal text of this number.</summary>
    public int IDBlock;
}
