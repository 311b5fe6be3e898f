using System.Numerics;
using Tessera.Voxels.World;

namespace Tessera.Voxels.Queries;

/// <summary>What a ray cast hit. Positions are voxel-world ones.</summary>
public struct VoxelHit
{
    /// <summary>Where the ray entered the hit cell.</summary>
    public Vector3 Point { get; set; }

    /// <summary>Squared distance from the ray's origin to <see cref="Point"/>.</summary>
    public float SqrDistance { get; set; }

    /// <summary>Index of the hit voxel in its chunk; negative when the hit was a collider that is not a voxel.</summary>
    public int VoxelIndex { get; set; }

    public Chunk? Chunk { get; set; }

    public Vector3 VoxelCenter { get; set; }

    /// <summary>Outward normal of the face the ray came through (zero when it started inside the cell).</summary>
    public Vector3 Normal { get; set; }

    public Voxel Voxel { get; set; }

    /// <summary>The collider hit when it was not a voxel.</summary>
    public object? Collider { get; set; }

    /// <summary>World cell of the hit voxel.</summary>
    public readonly (int X, int Y, int Z) Cell => VoxelWorld.CellOf(VoxelCenter);

    /// <summary>Centre of the cell in front of the hit face, where a block placed on it goes.</summary>
    public readonly Vector3 PlacePosition => VoxelCenter + Normal;
}
