/*
 * Stores solid cells in a hash set, so negative coordinates work and any cell not filled reads as
 * empty.
 */
using System.Numerics;
using Tessera.Engine.Physics;

namespace Tessera.Engine.Tests.Physics;

/// <summary>A hand-filled voxel collider for physics scenarios.</summary>
internal sealed class VoxelGrid : IVoxelCollider
{
    private readonly HashSet<(int, int, int)> _solid = [];

    public Vector3 Offset { get; set; }

    public bool IsSolid(int x, int y, int z) => _solid.Contains((x, y, z));

    /// <summary>
    /// Both ends are included, so equal bounds fill one cell; returning the grid lets calls be
    /// chained.
    /// </summary>
    public VoxelGrid Fill(int x0, int y0, int z0, int x1, int y1, int z1)
    {
        for (var y = y0; y <= y1; y++)
            for (var z = z0; z <= z1; z++)
                for (var x = x0; x <= x1; x++)
                    _solid.Add((x, y, z));
        return this;
    }
}
