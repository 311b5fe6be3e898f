using System.Buffers;

namespace Tessera.Voxels.Meshing;

/// <summary>
/// The pools chunk meshes take their arrays from. Pools of their own rather than the shared ones:
/// meshes are given back on the main thread, and the shared pool sets up storage the first time an
/// array of a new size comes back to it, an allocation in the middle of flight.
/// </summary>
internal static class MeshArrays
{
    // A mesh holds at most MeshBuilder.MaxVertices vertices, and six indices for every four of them.
    // 256 a size: a row of columns leaving the ring gives back a hundred meshes or more at once, and
    // the arrays a smaller pool dropped had lived with their chunks into the collector's oldest generation.
    public static readonly ArrayPool<ChunkVertex> Vertices = ArrayPool<ChunkVertex>.Create(1 << 16, 256);

    public static readonly ArrayPool<ushort> Indices = ArrayPool<ushort>.Create(1 << 17, 256);
}
