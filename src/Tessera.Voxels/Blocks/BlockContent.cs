namespace Tessera.Voxels.Blocks;

/// <summary>What a block data file yields: the block types and the atlas their faces are drawn from.</summary>
public sealed record BlockContent(BlockTypeTable Types, TextureAtlas Atlas);
