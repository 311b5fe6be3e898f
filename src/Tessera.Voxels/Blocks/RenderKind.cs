namespace Tessera.Voxels.Blocks;

/// <summary>How a block type is drawn; decides its mesh and its draw pass.</summary>
public enum RenderKind
{
    /// <summary>Not drawn (empty, cave hole).</summary>
    None,

    /// <summary>Solid texels; hides the faces behind it.</summary>
    Opaque,

    /// <summary>Texels either solid or fully clear, like leaves; drawn with an alpha test.</summary>
    Cutout,

    /// <summary>Blended over what lies behind, like glass and placeholders.</summary>
    SeeThrough,

    /// <summary>Two crossed quads, like flowers and tall grass.</summary>
    Cross,

    /// <summary>Blended liquid with its own surface and fog.</summary>
    Water,
}
