using Tessera.Voxels.World;

namespace Tessera.Voxels.Terrain;

/// <summary>
/// Generates one chunk column on a worker thread: height map, rock and caves, painting from the
/// top chunk down, then the trees and plants asked for (its own and its neighbours'), sky light,
/// and finally publishes it. One per worker thread.
/// </summary>
internal sealed class ColumnGenerator(VoxelWorld world, ChunkStore store)
{
    private readonly ColumnPreparer _preparer = new(world.Definition, world.Seed);
    private readonly List<GrowRequest> _requests = [];

    public ChunkColumn Generate(ColumnCoord coord)
    {
        var column = new ChunkColumn(coord, store.Rows, store.Arrays);
        var heights = world.HeightMaps.Get(coord);
        column.Heights = heights;
        var generator = world.Definition.Generator;
        world.Growth.BeginCollecting(_requests);
        try
        {
            for (var row = store.Rows - 1; row >= 0; row--)
            {
                var chunk = column.Chunks[row];
                _preparer.Prepare(chunk, heights);
                generator.BeginChunk(chunk.Coord);
                generator.PaintChunk(chunk);
                chunk.State = ChunkState.Generated;
            }
        }
        finally
        {
            world.Growth.EndCollecting(coord);
        }
        var seed = world.Seed;
        foreach (var request in _requests)
            TreeGrower.Grow(request, seed, (x, y, z, v) => store.WriteStructure(column, x, y, z, v));
        ReplayNeighbours(column, seed);
        column.RecomputeSkyTops();
        store.Publish(column);
        return column;
    }

    /// <summary>Trees of already painted neighbours that reach into this column (lost if it was unloaded before).</summary>
    private void ReplayNeighbours(ChunkColumn column, int seed)
    {
        var coord = column.Coord;
        for (var dz = -1; dz <= 1; dz++)
            for (var dx = -1; dx <= 1; dx++)
            {
                if (dx == 0 && dz == 0)
                    continue;
                var recorded = world.Growth.RecordedFor(new ColumnCoord(coord.X + dx, coord.Z + dz));
                if (recorded == null)
                    continue;
                foreach (var request in recorded)
                {
                    if (!Reaches(request, coord))
                        continue;
                    TreeGrower.Grow(request, seed, (x, y, z, v) =>
                    {
                        if (ColumnCoord.FromCell(x, z) == coord)
                            store.WriteStructure(column, x, y, z, v);
                    });
                }
            }
    }

    private static bool Reaches(GrowRequest request, ColumnCoord coord)
    {
        var minX = coord.X * 16 - TreeGrower.Reach;
        var minZ = coord.Z * 16 - TreeGrower.Reach;
        return request.X >= minX && request.X < minX + 16 + 2 * TreeGrower.Reach
            && request.Z >= minZ && request.Z < minZ + 16 + 2 * TreeGrower.Reach;
    }
}
