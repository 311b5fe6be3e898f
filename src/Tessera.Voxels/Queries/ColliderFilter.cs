namespace Tessera.Voxels.Queries;

/// <summary>Which colliders a ray cast may stop at.</summary>
public enum ColliderFilter
{
    AnyCollider,

    /// <summary>Passes through the player's own collider.</summary>
    IgnorePlayer,
}
