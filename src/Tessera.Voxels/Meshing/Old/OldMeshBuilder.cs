namespace Tessera.Voxels.Meshing.Old;
using Tessera.Voxels.Meshing;

/// <summary>
/// Growable vertex and per-section index buffers that one mesher reuses chunk after chunk,
/// so meshing allocates nothing per voxel or per face.
/// </summary>
internal sealed class OldMeshBuilder
{
    public const int MaxVertices = 65532;

    private readonly List<ushort>[] _indices = new List<ushort>[ChunkMeshData.SectionCount];
    private float[] _positions = new float[4096 * 3];
    private float[] _normals = new float[4096 * 3];
    private float[] _texCoords = new float[4096 * 2];
    private float[] _tiles = new float[4096 * 2];
    private byte[] _colors = new byte[4096 * 4];

    public OldMeshBuilder()
    {
        for (var i = 0; i < _indices.Length; i++)
            _indices[i] = new List<ushort>(4096);
    }

    public int VertexCount { get; private set; }

    /// <summary>Faces dropped because a mesh ran out of 16-bit indices.</summary>
    public int Dropped { get; private set; }

    public void Clear()
    {
        VertexCount = 0;
        Dropped = 0;
        foreach (var list in _indices)
            list.Clear();
    }

    public bool HasRoom => VertexCount + 4 <= MaxVertices;

    /// <summary>Adds one vertex and returns its index.</summary>
    public int Vertex(float x, float y, float z, float nx, float ny, float nz, float u, float v, float tileU, float tileV, uint tint, byte shade)
    {
        var i = VertexCount;
        if (i * 3 + 3 > _positions.Length)
            Grow();
        _positions[i * 3] = x;
        _positions[i * 3 + 1] = y;
        _positions[i * 3 + 2] = z;
        _normals[i * 3] = nx;
        _normals[i * 3 + 1] = ny;
        _normals[i * 3 + 2] = nz;
        _texCoords[i * 2] = u;
        _texCoords[i * 2 + 1] = v;
        _tiles[i * 2] = tileU;
        _tiles[i * 2 + 1] = tileV;
        // The baked shade darkens the tint; the tint's alpha stays for see-through blocks.
        _colors[i * 4] = (byte)(((tint >> 24) * shade + 127) / 255);
        _colors[i * 4 + 1] = (byte)(((tint >> 16 & 255) * shade + 127) / 255);
        _colors[i * 4 + 2] = (byte)(((tint >> 8 & 255) * shade + 127) / 255);
        _colors[i * 4 + 3] = (byte)tint;
        VertexCount = i + 1;
        return i;
    }

    /// <summary>Two triangles over vertices a..a+3, split along the diagonal that keeps the shading smooth.</summary>
    public void Quad(MeshSection section, int a, bool flip)
    {
        var list = _indices[(int)section];
        // Corners come with (c1 − c0) × (c2 − c0) along the outward normal; the reversed order
        // is what a right-handed renderer sees as counter-clockwise after mirroring z.
        if (flip)
        {
            list.Add((ushort)(a + 1)); list.Add((ushort)(a + 3)); list.Add((ushort)(a + 2));
            list.Add((ushort)(a + 1)); list.Add((ushort)a); list.Add((ushort)(a + 3));
        }
        else
        {
            list.Add((ushort)a); list.Add((ushort)(a + 2)); list.Add((ushort)(a + 1));
            list.Add((ushort)a); list.Add((ushort)(a + 3)); list.Add((ushort)(a + 2));
        }
    }

    public void Drop() => Dropped++;

    public int IndexCount(MeshSection section) => _indices[(int)section].Count;

    /// <summary>Copies the buffers into a pooled mesh, or returns null when there is nothing to draw.</summary>
    public ChunkMeshData? Build()
    {
        var total = 0;
        foreach (var list in _indices)
            total += list.Count;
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
            mesh.SectionLengths[s] = _indices[s].Count;
            _indices[s].CopyTo(mesh.Indices, offset);
            offset += _indices[s].Count;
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
