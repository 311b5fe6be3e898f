/*
 * Checks rays and sphere overlaps against boxes, capsules and voxel terrain. The queries are asked
 * right after the shapes are placed, without running a frame, so they must see colliders as soon
 * as they are set up. Expected distances come from the shapes' faces, not their centres.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Physics;

namespace Tessera.Engine.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void RayHitsTopFaceOfVoxelGroundAtItsOffset()
    {
        var scene = new PhysicsScene();
        // Three layers of cells from y = 0 put the top face at 3, and the offset moves the block
        // to x 100 to 104 and z -50 to -46. From a height of 10 the ray travels 7, so the limit of
        // 6.9 below falls just short.
        var terrain = scene.Terrain(new VoxelGrid { Offset = new Vector3(100f, 0f, -50f) }.Fill(0, 0, 0, 3, 2, 3));

        Assert.True(scene.Physics.Raycast(new Vector3(101.5f, 10f, -48.5f), -Vector3.UnitY, 20f, out var hit));

        Assert.Equal(3f, hit.Point.Y, 4);
        Assert.Equal(7f, hit.Distance, 4);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        Assert.Same(terrain, hit.Collider);
        Assert.False(scene.Physics.Raycast(new Vector3(101.5f, 10f, -48.5f), -Vector3.UnitY, 6.9f, out _));
    }

    [Fact]
    public void RayStartingInsideRockPassesOutBeforeHitting()
    {
        var scene = new PhysicsScene();
        // The ray starts in a solid run from y = 0 to 2, which must not count as a hit. It leaves
        // at 2 and meets the underside of the cell at y = 5, so the normal points down.
        scene.Terrain(new VoxelGrid().Fill(0, 0, 0, 0, 1, 0).Fill(0, 5, 0, 0, 5, 0));

        Assert.True(scene.Physics.Raycast(new Vector3(0.5f, 0.5f, 0.5f), Vector3.UnitY, 10f, out var hit));

        Assert.Equal(5f, hit.Point.Y, 4);
        Assert.Equal(-Vector3.UnitY, hit.Normal);
    }

    [Fact]
    public void NearestColliderWinsAndMaskAndSingleColliderCastsFilter()
    {
        var scene = new PhysicsScene();
        // Unit boxes reach 0.5 from their centres, so the near faces are at 4.5 and 9.5.
        var near = scene.Box(new Vector3(0f, 0f, 5f), Vector3.One, layer: 2);
        var far = scene.Box(new Vector3(0f, 0f, 10f), Vector3.One);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.True(scene.Physics.Raycast(ray, 50f, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 4);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        // Bit 0 stands for layer 0, where the far box is; the nearer one on layer 2 is passed
        // over.
        Assert.True(scene.Physics.Raycast(ray, 50f, out hit, layerMask: 1 << 0));
        Assert.Same(far, hit.Collider);

        // Asking one collider ignores the others, so the box in front does not block the ray.
        Assert.True(far.Raycast(ray, 50f, out hit));
        Assert.Equal(9.5f, hit.Distance, 4);
        Assert.False(near.Raycast(new Ray(new Vector3(3f, 0f, 0f), Vector3.UnitZ), 50f, out _));
    }

    [Fact]
    public void RayHitsRotatedBoxAndCapsule()
    {
        var scene = new PhysicsScene();
        scene.Box(new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f), Rotations.FromEuler(0f, 45f, 0f));
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, out var hit));
        // Turned by 45 degrees, the 2-unit cube points an edge at the ray, half a diagonal or √2
        // from its centre, so the hit is at about 3.586.
        Assert.Equal(5f - MathF.Sqrt(2f), hit.Distance, 3);

        var (body, _) = scene.Capsule(new Vector3(0f, 0.9f, -5f), useGravity: false);
        Assert.True(scene.Physics.Raycast(new Vector3(0f, 0.9f, -10f), Vector3.UnitZ, 20f, out hit));
        Assert.Same(body.Collider, hit.Collider);
        // The capsule's side is 0.4 in front of z = -5, at -5.4, which is 4.6 from the ray's start
        // at -10.
        Assert.Equal(4.6f, hit.Distance, 3);
    }

    [Fact]
    public void OverlapSphereFindsCollidersWithinReach()
    {
        var scene = new PhysicsScene();
        var box = scene.Box(new Vector3(2f, 0f, 0f), Vector3.One);
        scene.Box(new Vector3(6f, 0f, 0f), Vector3.One);
        var terrain = scene.Terrain(new VoxelGrid().Fill(-2, 0, 0, -2, 0, 0).Fill(-4, 0, 0, -4, 0, 0));
        var found = new List<Collider>();

        // The first box begins at x = 1.5, just within 1.6, and the second at 5.5. The terrain's
        // nearer cell ends at x = -1 and its other at -3; the terrain counts once.
        Assert.Equal(2, scene.Physics.OverlapSphere(Vector3.Zero, 1.6f, found));

        Assert.Contains(box, found);
        Assert.Contains(terrain, found);
    }
}
