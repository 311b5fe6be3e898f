using System.Numerics;

namespace Tessera.Voxels.Meshing;

/// <summary>
/// A built chunk mesh ready to upload: interleaved <see cref="ChunkVertex"/> vertices and 16-bit
/// triangle indices grouped by <see cref="MeshSection"/>. The arrays come from the mesh pools
/// (<see cref="MeshArrays"/>) and may be longer than the counts.
/// </summary>
/// <remarks>
/// Coordinates are the engine's left-handed ones. A right-handed renderer mirrors z; the
/// triangles are wound so that, after that mirror, front faces run counter-clockwise.
/// </remarks>
public sealed class ChunkMeshData
{
    public const int SectionCount = 8;

    /// <param name="vertices">A pooled array the mesh now owns.</param>
    internal ChunkMeshData(ChunkVertex[] vertices, int vertexCount, int indexCount)
    {
        VertexCount = vertexCount;
        IndexCount = indexCount;
        Vertices = vertices;
        Indices = MeshArrays.Indices.Rent(Math.Max(1, indexCount));
    }

    public int VertexCount { get; }

    public int IndexCount { get; }

    public ChunkVertex[] Vertices { get; }

    /// <summary>Lowest corner of the box around every vertex, relative to the chunk's lowest corner: culling tests this box, not the whole chunk.</summary>
    public Vector3 BoundsMin { get; internal init; }

    /// <summary>Highest corner of that box.</summary>
    public Vector3 BoundsMax { get; internal init; }

    /// <summary>
    /// Per opaque section, the plane (x, y or z relative to the chunk) of its face that is seen
    /// first: the lowest for faces looking the positive way, the highest for the others. An eye on
    /// the far side of it sees none of the section (see <see cref="ChunkVisibility.CanSee"/>).
    /// </summary>
    public float[] SectionPlanes { get; } = new float[6];

    public ushort[] Indices { get; }

    /// <summary>First index of each section.</summary>
    public int[] SectionStarts { get; } = new int[SectionCount];

    /// <summary>Number of indices of each section.</summary>
    public int[] SectionLengths { get; } = new int[SectionCount];

    public int TriangleCount => IndexCount / 3;

    public int SectionTriangles(MeshSection section) => SectionLengths[(int)section] / 3;

    internal bool Released { get; private set; }

    /// <summary>
    /// Gives the arrays back to the pool; the mesh must not be read afterwards. The world releases
    /// the meshes it applies; a caller releases only meshes it built itself.
    /// </summary>
    public void Release()
    {
        if (Released)
            return;
        Released = true;
        MeshArrays.Vertices.Return(Vertices);
        MeshArrays.Indices.Return(Indices);
    }
}
