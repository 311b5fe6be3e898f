using Tessera.Voxels.Blocks;

namespace Tessera.Voxels.Terrain;

/// <summary>A kind of tree: its shape, its wood and leaves, and its trunk height range.</summary>
public sealed record TreeKind(string Name, TreeShape Shape, BlockType Trunk, BlockType? Leaves, int MinHeight, int MaxHeight);
