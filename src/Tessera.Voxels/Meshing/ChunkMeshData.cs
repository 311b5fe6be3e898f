using System.Buffers;

namespace Tessera.Voxels.Meshing;

/// <summary>
/// A built chunk mesh as plain arrays, ready to upload: positions (x, y, z relative to the
/// chunk's lowest corner), normals, tiled texture coordinates (in blocks, repeated inside the
/// tile), tile origins in the atlas, colours (RGB = tint darkened by ambient occlusion and sky light, A = the tint's alpha) and
/// 16-bit triangle indices grouped by <see cref="MeshSection"/>. The arrays come from a shared
/// pool and may be longer than the counts.
/// </summary>
/// <remarks>
/// Coordinates are the engine's left-handed ones. A right-handed renderer mirrors z; the
/// triangles are wound so that, after that mirror, front faces run counter-clockwise.
/// </remarks>
public sealed class ChunkMeshData
{
    public const int SectionCount = 8;

    internal ChunkMeshData(int vertexCount, int indexCount)
    {
        VertexCount = vertexCount;
        IndexCount = indexCount;
        Positions = ArrayPool<float>.Shared.Rent(vertexCount * 3);
        Normals = ArrayPool<float>.Shared.Rent(vertexCount * 3);
        TexCoords = ArrayPool<float>.Shared.Rent(vertexCount * 2);
        TileOrigins = ArrayPool<float>.Shared.Rent(vertexCount * 2);
        Colors = ArrayPool<byte>.Shared.Rent(vertexCount * 4);
        Indices = ArrayPool<ushort>.Shared.Rent(Math.Max(1, indexCount));
    }

    public int VertexCount { get; }

    public int IndexCount { get; }

    public float[] Positions { get; }

    public float[] Normals { get; }

    public float[] TexCoords { get; }

    public float[] TileOrigins { get; }

    public byte[] Colors { get; }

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
        ArrayPool<float>.Shared.Return(Positions);
        ArrayPool<float>.Shared.Return(Normals);
        ArrayPool<float>.Shared.Return(TexCoords);
        ArrayPool<float>.Shared.Return(TileOrigins);
        ArrayPool<byte>.Shared.Return(Colors);
        ArrayPool<ushort>.Shared.Return(Indices);
    }
}
