namespace Tessera.Voxels.World;

/// <summary>Horizontal address of a stack of chunks: columns 16·X..16·X+15 by 16·Z..16·Z+15.</summary>
public readonly record struct ColumnCoord(int X, int Z)
{
    public static ColumnCoord FromCell(int x, int z) => new(x >> 4, z >> 4);

    public int DistanceSquared(ColumnCoord other) => (X - other.X) * (X - other.X) + (Z - other.Z) * (Z - other.Z);
}
