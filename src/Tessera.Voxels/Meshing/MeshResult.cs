using Tessera.Voxels.World;

namespace Tessera.Voxels.Meshing;

/// <summary>A mesh a worker built for a chunk at a revision (null when there is nothing to draw).</summary>
internal readonly record struct MeshResult(Chunk Chunk, ChunkMeshData? Mesh, int Revision, int Detail);
