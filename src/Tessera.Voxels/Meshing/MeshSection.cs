namespace Tessera.Voxels.Meshing;

/// <summary>
/// The index ranges of a chunk mesh, in draw order. The six opaque sections hold the faces
/// pointing one way each, so a renderer can skip those that face away from the camera.
/// </summary>
public enum MeshSection
{
    OpaqueRight = 0,
    OpaqueLeft = 1,
    OpaqueTop = 2,
    OpaqueBottom = 3,
    OpaqueForward = 4,
    OpaqueBack = 5,

    /// <summary>Alpha-tested: leaves, plants, lanterns; drawn without back-face culling.</summary>
    Cutout = 6,

    /// <summary>Blended: water, glass and building placeholders; drawn after everything else.</summary>
    Transparent = 7,
}
