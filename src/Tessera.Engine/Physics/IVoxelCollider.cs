using System.Numerics;

namespace Tessera.Engine.Physics;

/// <summary>
/// A grid of unit cells that the physics treats as solid boxes, so voxel terrain needs no
/// collider objects. Cell (x, y, z) fills [x, x+1) × [y, y+1) × [z, z+1) in grid space;
/// a world point is the grid point plus <see cref="Offset"/>.
/// </summary>
/// <remarks>Queried on the main thread during physics steps and ray casts.</remarks>
public interface IVoxelCollider
{
    /// <summary>World position of the grid's origin (the voxel world's pivot).</summary>
    Vector3 Offset { get; }

    /// <summary>Whether the cell blocks bodies and rays. Cells outside loaded data should answer false.</summary>
    bool IsSolid(int x, int y, int z);
}
