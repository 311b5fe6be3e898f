namespace Tessera.Voxels.World;

/// <summary>Where a chunk stands in the pipeline.</summary>
public enum ChunkState
{
    /// <summary>Made but not yet painted by the terrain generator.</summary>
    New,

    /// <summary>Painted and grown; voxels are final, no mesh yet.</summary>
    Generated,

    /// <summary>A mesh has been built and applied; rendering is complete.</summary>
    Rendered,
}
