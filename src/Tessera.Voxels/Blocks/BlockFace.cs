namespace Tessera.Voxels.Blocks;

/// <summary>The six faces of a cell, in the order the mesher and the texture lists use.</summary>
public enum BlockFace
{
    Right = 0,
    Left = 1,
    Top = 2,
    Bottom = 3,
    Forward = 4,
    Back = 5,
}
