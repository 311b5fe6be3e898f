using Tessera.Voxels.Blocks;

namespace Tessera.Voxels.Terrain;

/// <summary>
/// An ore a biome may seed: chosen for a chunk when the chunk's random value falls in the
/// probability window, placed only at depths (below the ground) inside the depth window.
/// </summary>
public sealed record OreEntry(BlockType? Ore, float ProbabilityMin, float ProbabilityMax, int DepthMin, int DepthMax, int SizeMin, int SizeMax, int VeinsMin, int VeinsMax);
