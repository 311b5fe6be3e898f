using System.Numerics;

namespace Tessera.Voxels.World;

/// <summary>Integer address of a chunk: world cell (16·X, 16·Y, 16·Z) is its lowest corner.</summary>
public readonly record struct ChunkCoord(int X, int Y, int Z)
{
    public static ChunkCoord FromCell(int x, int y, int z) => new(x >> 4, y >> 4, z >> 4);

    public static ChunkCoord FromPosition(Vector3 position) =>
        FromCell((int)MathF.Floor(position.X), (int)MathF.Floor(position.Y), (int)MathF.Floor(position.Z));

    /// <summary>World position of the chunk's centre.</summary>
    public Vector3 Centre => new(X * 16 + 8, Y * 16 + 8, Z * 16 + 8);

    public ColumnCoord Column => new(X, Z);
}
