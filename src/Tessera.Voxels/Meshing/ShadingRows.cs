namespace Tessera.Voxels.Meshing;

/// <summary>
/// The shading bits of the three lines of outer cells that a row of faces looks at, from which each
/// face's code is read: bit (u + 1) + 3·(v + 1) for the cell at (u, v) around its outer cell, the
/// middle bit being the outer cell itself.
/// </summary>
internal readonly struct ShadingRows
{
    // Across rows, the three rows of a line are kept 21 bits apart in one word.
    private const ulong Spread = 1ul | 1ul << 21 | 1ul << 42;

    // Gathers bits 0, 21 and 42 into bits 42, 43 and 44; no other product of the sum lands there.
    private const ulong Gather = 1ul << 42 | 1ul << 22 | 1ul << 2;

    private readonly ulong _below, _middle, _above;

    /// <summary>For faces whose u runs along the row: the lines v − 1, v and v + 1, one row each (see <see cref="Across"/> for the others).</summary>
    public ShadingRows(ulong below, ulong middle, ulong above)
    {
        _below = below;
        _middle = middle;
        _above = above;
    }

    /// <summary>For x faces, whose u runs across rows 1 apart and v across rows <paramref name="vRows"/> apart, around row <paramref name="middle"/> of <paramref name="rows"/>.</summary>
    public static ShadingRows Across(uint[] rows, int middle, int vRows)
    {
        ulong Line(int r) => rows[r - 1] | (ulong)rows[r] << 21 | (ulong)rows[r + 1] << 42;
        return new ShadingRows(Line(middle - vRows), Line(middle), Line(middle + vRows));
    }

    /// <summary>The code of the outer cell at bit <paramref name="bit"/> of rows given one line each.</summary>
    public int AlongRow(int bit) =>
        (int)(_below >> (bit - 1) & 7) | (int)(_middle >> (bit - 1) & 7) << 3 | (int)(_above >> (bit - 1) & 7) << 6;

    /// <summary>The code of the outer cell at bit <paramref name="bit"/> of rows built with <see cref="Across"/>.</summary>
    public int AcrossRows(int bit) => Triple(_below, bit) | Triple(_middle, bit) << 3 | Triple(_above, bit) << 6;

    private static int Triple(ulong line, int bit) => (int)((line >> bit & Spread) * Gather >> 42) & 7;
}
