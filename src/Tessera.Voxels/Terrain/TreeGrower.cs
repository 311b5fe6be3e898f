/*
 * Turns one grow request into a series of calls to a caller-supplied writer, without touching
 * chunks itself. A plant is a single voxel; a tree is a trunk, then a crown built from square leaf
 * layers whose shape decides their radius and height. Every random choice hashes the seed and a
 * cell position, so no state is kept and neighbouring trees do not affect each other's shape.
 */
using Tessera.Voxels.Blocks;
using Tessera.Voxels.World;

namespace Tessera.Voxels.Terrain;

/// <summary>Grows a requested tree or plant as voxel writes; the same request always gives the same tree.</summary>
public static class TreeGrower
{
    /// <summary>How far a tree reaches from its root cell on x and z.</summary>
    public const int Reach = 3;

    public delegate void VoxelWrite(int x, int y, int z, Voxel voxel);

    /// <summary>
    /// Coordinates passed on are world cells and are not clipped, so the writer must handle cells
    /// outside the column or the world's height. A plant wins if both are set; with neither,
    /// nothing is written.
    /// </summary>
    public static void Grow(GrowRequest request, int seed, VoxelWrite write)
    {
        if (request.Plant is { } plant)
        {
            write(request.X, request.Y, request.Z, Make(plant));
            return;
        }
        if (request.Tree is not { } tree)
            return;
        var r = PositionRandom.Value(seed + 77, request.X, request.Y, request.Z);
        // As r stays below 1, both ends of the range can occur: for 4 to 6, r = 0.5 gives 4 +
        // (int)1.5 = 5.
        var height = tree.MinHeight + (int)(r * (tree.MaxHeight - tree.MinHeight + 1));
        // The request sits on the ground cell; the trunk starts in the cell above.
        var x = request.X;
        var y = request.Y + 1;
        var z = request.Z;
        var trunk = Make(tree.Trunk);
        // Trunk before crown: leaf layers also cover trunk cells, so a writer that keeps occupied
        // cells, like ChunkStore.WriteStructure, preserves the wood.
        for (var i = 0; i < height; i++)
            write(x, y + i, z, trunk);
        var top = y + height;
        if (tree.Leaves is not { } leavesType)
        {
            // The r that set the height is reused, so only columns from the upper half of the draw
            // get an arm.
            if (tree.Shape == TreeShape.Column && height >= 3 && r > 0.5f)
                write(x + (r > 0.75f ? 1 : -1), y + 1, z, trunk);
            return;
        }
        var leaves = Make(leavesType);
        switch (tree.Shape)
        {
            case TreeShape.Round:
                Blob(x, top - 3, z, 2, 2, leaves, seed, write);
                Blob(x, top - 1, z, 1, 2, leaves, seed, write);
                break;
            case TreeShape.Tall:
                Blob(x, top - 4, z, 2, 1, leaves, seed, write);
                Blob(x, top - 2, z, 1, 3, leaves, seed, write);
                break;
            case TreeShape.Conical:
                var radius = 1;
                // Runs downwards, widening after even y and restarting after radius 3: y = 12, top
                // = 20 gives radii 1, 1, 2, 2, 3, 1.
                for (var ly = top - 1; ly >= y + 2; ly--)
                {
                    Layer(x, ly, z, radius, leaves, seed, write, round: radius > 1);
                    radius = radius >= 3 ? 1 : radius + (ly % 2 == 0 ? 1 : 0);
                }
                write(x, top, z, leaves);
                write(x, top + 1, z, leaves);
                break;
            case TreeShape.Drooping:
                Blob(x, top - 2, z, 2, 2, leaves, seed, write);
                write(x, top, z, leaves);
                Strands(x, top - 3, z, leaves, seed, write);
                break;
            default:
                Blob(x, top - 1, z, 1, 2, leaves, seed, write);
                break;
        }
    }

    private static Voxel Make(BlockType type) => new((ushort)type.Index, type.Opacity, 0, 0, 0);

    private static void Blob(int cx, int y0, int cz, int radius, int layers, Voxel leaves, int seed, VoxelWrite write)
    {
        for (var ly = 0; ly < layers; ly++)
            Layer(cx, y0 + ly, cz, radius, leaves, seed, write, round: true);
    }

    /// <summary>Strands of one to three leaves hanging under the edge cells (not corners) of a radius-2 crown.</summary>
    private static void Strands(int cx, int y, int cz, Voxel leaves, int seed, VoxelWrite write)
    {
        for (var dz = -2; dz <= 2; dz++)
            for (var dx = -2; dx <= 2; dx++)
            {
                if ((Math.Abs(dx) != 2 && Math.Abs(dz) != 2) || Math.Abs(dx) == Math.Abs(dz))
                    continue;
                var r = PositionRandom.Value(seed + 9, cx + dx, y, cz + dz);
                if (r >= 0.6f)
                    continue;
                // With r below 0.6, r * 5 stays below 3: 0.1 hangs one leaf, 0.5 three.
                for (var k = 0; k <= (int)(r * 5); k++)
                    write(cx + dx, y - k, cz + dz, leaves);
            }
    }

    private static void Layer(int cx, int y, int cz, int radius, Voxel leaves, int seed, VoxelWrite write, bool round)
    {
        for (var dz = -radius; dz <= radius; dz++)
            for (var dx = -radius; dx <= radius; dx++)
            {
                // Hashing y too lets each layer lose different corners.
                var corner = Math.Abs(dx) == radius && Math.Abs(dz) == radius;
                // Corners are left out or kept at random so crowns look round and uneven.
                if (round && corner && PositionRandom.Value(seed + 5, cx + dx, y, cz + dz) < 0.7f)
                    continue;
                write(cx + dx, y, cz + dz, leaves);
            }
    }
}
