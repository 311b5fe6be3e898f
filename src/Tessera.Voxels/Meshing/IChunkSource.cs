using Tessera.Voxels.World;

namespace Tessera.Voxels.Meshing;

/// <summary>Where the mesher reads a chunk's neighbours and the sky-light tops of their columns.</summary>
public interface IChunkSource
{
    /// <summary>The chunk at a chunk address, or null when it is not loaded (read as empty).</summary>
    Chunk? GetChunk(ChunkCoord coord);

    /// <summary>
    /// World y of the highest light-stopping voxel of each column (z·16 + x) of a chunk column,
    /// or null when none is loaded (open sky).
    /// </summary>
    short[]? SkyTops(ColumnCoord column);

    /// <summary>
    /// The 27 chunks around and including <paramref name="centre"/> (index (dy+1)·9 + (dz+1)·3 + dx+1)
    /// and the sky tops of their 9 columns (index (dz+1)·3 + dx+1), as <see cref="GetChunk"/> and <see cref="SkyTops"/> give them.
    /// </summary>
    void GetNeighbourhood(ChunkCoord centre, Span<Chunk?> chunks, Span<short[]?> skyTops)
    {
        for (var dz = -1; dz <= 1; dz++)
            for (var dx = -1; dx <= 1; dx++)
            {
                skyTops[(dz + 1) * 3 + dx + 1] = SkyTops(new ColumnCoord(centre.X + dx, centre.Z + dz));
                for (var dy = -1; dy <= 1; dy++)
                    chunks[(dy + 1) * 9 + (dz + 1) * 3 + dx + 1] = GetChunk(new ChunkCoord(centre.X + dx, centre.Y + dy, centre.Z + dz));
            }
    }
}
