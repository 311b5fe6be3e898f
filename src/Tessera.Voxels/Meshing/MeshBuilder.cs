using System.Runtime.CompilerServices;

namespace Tessera.Voxels.Meshing;

/// <summary>
/// Growable vertex and per-section index buffers that one mesher reuses chunk after chunk,
/// so meshing allocates nothing per voxel or per face.
/// </summary>
internal sealed class MeshBuilder
{
    public const int MaxVertices = 65532;

    private readonly ushort[][] _indices = new ushort[ChunkMeshData.SectionCount][];
    private readonly int[] _indexCounts = new int[ChunkMeshData.SectionCount];
    private float[] _positions = new float[4096 * 3];
    private float[] _normals = new float[4096 * 3];
    private float[] _texCoords = new float[4096 * 2];
    private float[] _tiles = new float[4096 * 2];
    private byte[] _colors = new byte[4096 * 4];

    public MeshBuilder()
    {
        for (var i = 0; i < _indices.Length; i++)
            _indices[i] = new ushort[4096];
    }

    public int VertexCount { get; private set; }

    /// <summary>Faces dropped because a mesh ran out of 16-bit indices.</summary>
    public int Dropped { get; private set; }

    public void Clear()
    {
        VertexCount = 0;
        Dropped = 0;
        Array.Clear(_indexCounts);
    }

    public bool HasRoom => VertexCount + 4 <= MaxVertices;

    /// <summary>Makes room for four more vertices and returns the index of the first.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int BeginQuad()
    {
        if (VertexCount * 3 + 12 > _positions.Length)
            Grow();
        return VertexCount;
    }

    /// <summary>Writes vertex <paramref name="i"/> (reserved by <see cref="BeginQuad"/>).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Vertex(int i, float x, float y, float z, float nx, float ny, float nz, float u, float v, float tileU, float tileV, uint tint, int shade)
    {
        var p = _positions.AsSpan(i * 3, 3);
        p[0] = x;
        p[1] = y;
        p[2] = z;
        var n = _normals.AsSpan(i * 3, 3);
        n[0] = nx;
        n[1] = ny;
        n[2] = nz;
        var t = _texCoords.AsSpan(i * 2, 2);
        t[0] = u;
        t[1] = v;
        var o = _tiles.AsSpan(i * 2, 2);
        o[0] = tileU;
        o[1] = tileV;
        // The baked shade darkens the tint; the tint's alpha stays for see-through blocks.
        var c = _colors.AsSpan(i * 4, 4);
        c[0] = (byte)(((tint >> 24) * (uint)shade + 127) / 255);
        c[1] = (byte)(((tint >> 16 & 255) * (uint)shade + 127) / 255);
        c[2] = (byte)(((tint >> 8 & 255) * (uint)shade + 127) / 255);
        c[3] = (byte)tint;
    }

    /// <summary>Two triangles over the four vertices from <paramref name="a"/>, split along the diagonal that keeps the shading smooth.</summary>
    public void EndQuad(MeshSection section, int a, bool flip)
    {
        VertexCount = a + 4;
        var s = (int)section;
        var count = _indexCounts[s];
        if (count + 6 > _indices[s].Length)
            Array.Resize(ref _indices[s], _indices[s].Length * 2);
        var list = _indices[s].AsSpan(count, 6);
        _indexCounts[s] = count + 6;
        // Corners come with (c1 − c0) × (c2 − c0) along the outward normal; the reversed order
        // is what a right-handed renderer sees as counter-clockwise after mirroring z.
        if (flip)
        {
            list[0] = (ushort)(a + 1); list[1] = (ushort)(a + 3); list[2] = (ushort)(a + 2);
            list[3] = (ushort)(a + 1); list[4] = (ushort)a; list[5] = (ushort)(a + 3);
        }
        else
        {
            list[0] = (ushort)a; list[1] = (ushort)(a + 2); list[2] = (ushort)(a + 1);
            list[3] = (ushort)a; list[4] = (ushort)(a + 3); list[5] = (ushort)(a + 2);
        }
    }

    public void Drop() => Dropped++;

    public int IndexCount(MeshSection section) => _indexCounts[(int)section];

    /// <summary>Copies the buffers into a pooled mesh, or returns null when there is nothing to draw.</summary>
    public ChunkMeshData? Build()
    {
        var total = 0;
        foreach (var count in _indexCounts)
            total += count;
        if (total == 0)
            return null;
        var mesh = new ChunkMeshData(VertexCount, total);
        Array.Copy(_positions, mesh.Positions, VertexCount * 3);
        Array.Copy(_normals, mesh.Normals, VertexCount * 3);
        Array.Copy(_texCoords, mesh.TexCoords, VertexCount * 2);
        Array.Copy(_tiles, mesh.TileOrigins, VertexCount * 2);
        Array.Copy(_colors, mesh.Colors, VertexCount * 4);
        var offset = 0;
        for (var s = 0; s < _indices.Length; s++)
        {
            mesh.SectionStarts[s] = offset;
            mesh.SectionLengths[s] = _indexCounts[s];
            Array.Copy(_indices[s], 0, mesh.Indices, offset, _indexCounts[s]);
            offset += _indexCounts[s];
        }
        return mesh;
    }

    private void Grow()
    {
        var vertices = _positions.Length / 3 * 2;
        Array.Resize(ref _positions, vertices * 3);
        Array.Resize(ref _normals, vertices * 3);
        Array.Resize(ref _texCoords, vertices * 2);
        Array.Resize(ref _tiles, vertices * 2);
        Array.Resize(ref _colors, vertices * 4);
    }
}
