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
}
