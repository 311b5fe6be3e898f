namespace Tessera.Voxels.World;

/// <summary>
/// The block types of a chunk's six outer layers, kept beside its voxels so that meshing a
/// neighbour reads them from a few cache lines: in the voxels, the cells of a side layer lie 16
/// voxels apart, one cache line each.
/// </summary>
/// <remarks>Written with the voxels (see <see cref="Chunk"/> for who writes when); a mesher reading it meanwhile sees the same kind of stale cell as in the voxels.</remarks>
internal sealed class ChunkBorder
{
    public const int LayerCells = Chunk.Size * Chunk.Size;

    /// <summary>Per layer (0 x = 15, 1 x = 0, 2 y = 15, 3 y = 0, 4 z = 15, 5 z = 0), 256 types at <see cref="IndexOf"/>.</summary>
    public ushort[] Types { get; } = new ushort[6 * LayerCells];

    /// <summary>Where cell (x, y, z) of layer <paramref name="layer"/> is kept: x layers by (y, z), y layers by (z, x), z layers by (y, x).</summary>
    public static int IndexOf(int layer, int x, int y, int z) => layer * LayerCells + (layer >> 1) switch
    {
        0 => y * 16 + z,
        1 => z * 16 + x,
        _ => y * 16 + x,
    };

    /// <summary>The layer facing a neighbour in direction (<paramref name="dx"/>, <paramref name="dy"/>, <paramref name="dz"/>), the first axis that is not 0 deciding.</summary>
    public static int LayerToward(int dx, int dy, int dz)
    {
        if (dx != 0)
            return dx > 0 ? 0 : 1;
        if (dy != 0)
            return dy > 0 ? 2 : 3;
        return dz > 0 ? 4 : 5;
    }

    /// <summary>Records the type of voxel <paramref name="index"/> (chunk order) if it lies on an outer layer.</summary>
    public void Set(int index, ushort type)
    {
        int x = index & 15, z = index >> 4 & 15, y = index >> 8;
        // (c + 1) & 15 is 0 or 1 only for c = 15 or 0: the cell lies on one layer or more.
        if (((x + 1) & 15) > 1 && ((y + 1) & 15) > 1 && ((z + 1) & 15) > 1)
            return;
        if (((x + 1) & 15) <= 1)
            Types[IndexOf(x == 15 ? 0 : 1, x, y, z)] = type;
        if (((y + 1) & 15) <= 1)
            Types[IndexOf(y == 15 ? 2 : 3, x, y, z)] = type;
        if (((z + 1) & 15) <= 1)
            Types[IndexOf(z == 15 ? 4 : 5, x, y, z)] = type;
    }

    public void Fill(Voxel[] voxels)
    {
        for (var i = 0; i < voxels.Length; i++)
            Set(i, voxels[i].TypeIndex);
    }
}
