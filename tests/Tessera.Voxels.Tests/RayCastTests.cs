/*
 * Checks the world's voxel ray queries against a few blocks placed by hand in an otherwise empty
 * world. One theory runs a table of rays over distance, opacity and the reported hit, while
 * separate facts cover a zero distance, damage that adds up and the layer mask. Each test builds
 * its own world, so no block or damage carries over.
 */
using System.Numerics;
using Tessera.Voxels.Queries;

namespace Tessera.Voxels.Tests;

public class RayCastTests
{
    /// <summary>
    /// Stone at x = 5 has its near face 4.5 from an origin at x = 0.5, so a limit of 20 reaches it
    /// and 4 does not. The diagonal ray meets the x and z faces of (3, 10, 3) together, and the
    /// expected normal settles that tie for x.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, int, bool, Vector3, Vector3> Cases => new()
    {
        // name, origin, direction, max distance, min opacity, hits, hit cell centre, face normal
        { "straight along +x", new(0.5f, 10.5f, 0.5f), Vector3.UnitX, 20, 0, true, new(5.5f, 10.5f, 0.5f), -Vector3.UnitX },
        { "straight down", new(5.5f, 20.5f, 0.5f), -Vector3.UnitY, 20, 0, true, new(5.5f, 10.5f, 0.5f), Vector3.UnitY },
        { "diagonal in x and z", new(0.5f, 10.5f, 0.5f), Vector3.Normalize(new(1, 0, 1)), 20, 0, true, new(3.5f, 10.5f, 3.5f), -Vector3.UnitX },
        { "stops short of max distance", new(0.5f, 10.5f, 0.5f), Vector3.UnitX, 4, 0, false, default, default },
        { "glass passed below min opacity", new(0.5f, 10.5f, 7.5f), Vector3.UnitX, 20, 10, true, new(6.5f, 10.5f, 7.5f), -Vector3.UnitX },
        { "glass hit at min opacity 0", new(0.5f, 10.5f, 7.5f), Vector3.UnitX, 20, 0, true, new(3.5f, 10.5f, 7.5f), -Vector3.UnitX },
        { "missing everything", new(0.5f, 30.5f, 0.5f), Vector3.UnitY, 20, 0, false, default, default },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void RayStopsAtTheFirstVoxelItMayHit(string name, Vector3 origin, Vector3 direction, float maxDistance, int minOpacity, bool hits, Vector3 centre, Vector3 normal)
    {
        var world = VoxelFixture.World();
        VoxelFixture.Fill(world, "Stone", (5, 10, 0), (5, 10, -1), (3, 10, 3), (6, 10, 7), (5, 9, 0));
        // The glass stands before the stone at x = 6 on the same ray, so the opacity limit alone
        // decides which is reported.
        VoxelFixture.Fill(world, "Glass", (3, 10, 7));

        var found = world.RayCast(origin, direction, out var hit, maxDistance, minOpacity);

        Assert.True(hits == found, name);
        if (!hits)
            return;
        Assert.Equal(centre, hit.VoxelCenter);
        Assert.Equal(normal, hit.Normal);
        Assert.True(hit.VoxelIndex >= 0);
        Assert.Equal(Vector3.DistanceSquared(origin, hit.Point), hit.SqrDistance, 3);
    }

    /// <summary>
    /// A distance of 0 does not end the ray at its origin: the block's top, 55 below, is still hit.
    /// </summary>
    [Fact]
    public void ZeroDistanceFindsTheGroundUnderThePoint()
    {
        var world = VoxelFixture.World();
        VoxelFixture.Fill(world, "Stone", (2, 4, 2));

        Assert.True(world.RayCast(new Vector3(2.5f, 60, 2.5f), -Vector3.UnitY, out var hit, 0));
        Assert.Equal(new Vector3(2.5f, 4.5f, 2.5f), hit.VoxelCenter);
    }

    /// <summary>
    /// Damage of 2 leaves the block standing and 1 more removes it, so the first hit has to be
    /// remembered.
    /// </summary>
    [Fact]
    public void RayHitRemovesTheBlockOnceItsHitPointsAreSpent()
    {
        var world = VoxelFixture.World();
        VoxelFixture.Fill(world, "Stone", (5, 10, 0));
        var origin = new Vector3(0.5f, 10.5f, 0.5f);

        Assert.True(world.RayHit(origin, Vector3.UnitX, 2, out _));
        Assert.True(world.GetVoxel(5, 10, 0).HasContent);
        Assert.True(world.RayHit(origin, Vector3.UnitX, 1, out _));
        Assert.False(world.GetVoxel(5, 10, 0).HasContent);
    }

    [Fact]
    public void LayerMaskWithoutTheVoxelLayerHitsNoVoxel()
    {
        var world = VoxelFixture.World();
        VoxelFixture.Fill(world, "Stone", (5, 10, 0));

        Assert.False(world.RayCast(new Vector3(0.5f, 10.5f, 0.5f), Vector3.UnitX, out _, 20, 0, ColliderFilter.AnyCollider, layerMask: ~1));
    }
}
