using Tessera.Voxels.Terrain;

namespace Tessera.Voxels.World;

/// <summary>
/// A vertical stack of chunks with the data shared by its 16×16 columns: the generator's
/// height map and the height of the highest light-blocking voxel of each column (sky light).
/// </summary>
public sealed class ChunkColumn
{
    internal ChunkColumn(ColumnCoord coord, int rows, ChunkArrayPool arrays)
    {
        Coord = coord;
        Chunks = new Chunk[rows];
        for (var y = 0; y < rows; y++)
            Chunks[y] = new Chunk(new ChunkCoord(coord.X, y, coord.Z), arrays);
        SkyTops = new short[256];
    }

    public ColumnCoord Coord { get; }

    /// <summary>Chunks from the lowest row up.</summary>
    public Chunk[] Chunks { get; }

    /// <summary>Ground level and biome of each column, as the generator saw them.</summary>
    public HeightMapTile? Heights { get; internal set; }

    /// <summary>World y of the highest voxel that stops sky light, per column (z·16 + x); −1 for none.</summary>
    internal short[] SkyTops { get; }

    /// <summary>Painted, grown and published: neighbours may read it and trees may write into it.</summary>
    public bool IsGenerated { get; internal set; }

    /// <summary>Taken in by the main thread, with the saved edits of its chunks put back.</summary>
    internal bool IsLoaded { get; set; }

    /// <summary>Its chunks have been handed to the mesher at least once.</summary>
    internal bool MeshQueued { get; set; }

    internal void RecomputeSkyTop(int x, int z)
    {
        var column = z * 16 + x;
        for (var row = Chunks.Length - 1; row >= 0; row--)
        {
            var chunk = Chunks[row];
            if (chunk.IsEmpty)
                continue;
            for (var y = 15; y >= 0; y--)
            {
                if (chunk.Get(y * 256 + column).Opacity >= SkyLight.BlockingOpacity)
                {
                    SkyTops[column] = (short)(row * 16 + y);
                    return;
                }
            }
        }
        SkyTops[column] = -1;
    }

    internal void RecomputeSkyTops()
    {
        for (var z = 0; z < 16; z++)
            for (var x = 0; x < 16; x++)
                RecomputeSkyTop(x, z);
    }
}
