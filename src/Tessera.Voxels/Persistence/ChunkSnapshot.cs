using Tessera.Voxels.World;

namespace Tessera.Voxels.Persistence;

/// <summary>The stored contents of one modified chunk: its voxels and, when any is tinted, their tints.</summary>
public sealed record ChunkSnapshot(Voxel[] Voxels, uint[]? Tints);
