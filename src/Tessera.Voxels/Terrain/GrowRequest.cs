namespace Tessera.Voxels.Terrain;

/// <summary>A tree or a plant to grow at a world cell once the chunk that asked for it is painted.</summary>
public readonly record struct GrowRequest(int X, int Y, int Z, TreeKind? Tree, Blocks.BlockType? Plant);
