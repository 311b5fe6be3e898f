using System.Numerics;
using Tessera.Engine.Physics;
using Tessera.Voxels.World;

namespace Tessera;

/// <summary>
/// Lets the voxel world ask physics whether a body stands where a block would go, so a block is
/// never put inside the player (or any other body) on the layers asked about.
/// </summary>
public static class BodyOverlap
{
    // Bodies that only touch the cell's faces (standing on it, leaning on it) do not count.
    private const float Margin = 0.02f;

    /// <summary>Makes <paramref name="world"/>'s overlap test look at the colliders of <paramref name="physics"/>.</summary>
    public static void Connect(VoxelWorld world, PhysicsWorld physics)
    {
        var found = new List<Collider>();
        world.OverlapProvider = (min, max, layerMask) =>
        {
            var box = new Bounds(world.VoxelToScene(min) + new Vector3(Margin), world.VoxelToScene(max) - new Vector3(Margin));
            found.Clear();
            physics.OverlapSphere(box.Center, box.Extents.Length(), found, layerMask);
            // Voxels are the world's own business; only bodies and placed shapes are asked about here.
            return found.Any(collider => collider is not VoxelTerrainCollider && collider.Bounds.Intersects(box));
        };
    }
}
