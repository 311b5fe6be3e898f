using System.Numerics;
using Raylib_cs;
using Tessera.Voxels.Meshing;

namespace Tessera.Desktop.Rendering;

/// <summary>
/// One chunk mesh on the GPU: a vertex array with its interleaved vertex buffer, its index buffer
/// and the index range of each section, so passes can draw single sections of it. Reusable: a
/// new mesh can be loaded into it after <see cref="Unload"/>, so streaming chunks allocates nothing.
/// </summary>
internal sealed class GpuMesh : IMeshSlot, IDisposable
{
    // Attribute slots raylib binds to the default shader attribute names.
    private const uint PositionSlot = 0, TexCoordSlot = 1, NormalSlot = 2, ColorSlot = 3, TexCoord2Slot = 5;
    private const int GlUnsignedShort = 0x1403, GlUnsignedByte = 0x1401, GlByte = 0x1400;

    private uint _vertices;
    private uint _indices;
    private readonly int[] _starts = new int[ChunkMeshData.SectionCount];
    private readonly int[] _lengths = new int[ChunkMeshData.SectionCount];
    private uint _vao;

    public GpuMesh()
    {
    }

    public GpuMesh(ChunkMeshData mesh) => Load(mesh);

    public bool IsLoaded => _vao != 0;

    public int Triangles { get; private set; }

    /// <summary>Sends <paramref name="mesh"/> to the GPU, replacing what was loaded.</summary>
    public unsafe void Load(ChunkMeshData mesh)
    {
        Unload();
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        fixed (ChunkVertex* vertices = mesh.Vertices)
            _vertices = Rlgl.LoadVertexBuffer(vertices, mesh.VertexCount * ChunkVertex.Stride, false);
        // Whole grid steps and tile numbers: the shader scales them.
        Attribute(PositionSlot, 3, GlUnsignedShort, false, ChunkVertex.PositionOffset);
        Attribute(TexCoordSlot, 2, GlUnsignedShort, false, ChunkVertex.TexCoordOffset);
        Attribute(TexCoord2Slot, 2, GlUnsignedShort, false, ChunkVertex.TileOffset);
        Attribute(NormalSlot, 3, GlByte, true, ChunkVertex.NormalOffset);
        Attribute(ColorSlot, 4, GlUnsignedByte, true, ChunkVertex.ColorOffset);
        fixed (ushort* indices = mesh.Indices)
            _indices = Rlgl.LoadVertexBufferElement(indices, mesh.IndexCount * 2, false);
        Rlgl.DisableVertexArray();
        Array.Copy(mesh.SectionStarts, _starts, _starts.Length);
        Array.Copy(mesh.SectionLengths, _lengths, _lengths.Length);
        Triangles = mesh.TriangleCount;
        BoundsMin = mesh.BoundsMin;
        BoundsMax = mesh.BoundsMax;
        Array.Copy(mesh.SectionPlanes, SectionPlanes, SectionPlanes.Length);
    }

    /// <summary>As <see cref="ChunkMeshData.SectionPlanes"/>.</summary>
    public float[] SectionPlanes { get; } = new float[6];

    /// <summary>The box around the mesh's vertices, relative to its chunk's lowest corner.</summary>
    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    public int SectionTriangles(MeshSection section) => _lengths[(int)section] / 3;

    public bool Has(MeshSection section) => _lengths[(int)section] > 0;

    public void Bind() => Rlgl.EnableVertexArray(_vao);

    /// <summary>Draws one section of the bound mesh; returns its triangle count.</summary>
    public unsafe int Draw(MeshSection section)
    {
        var count = _lengths[(int)section];
        if (count == 0)
            return 0;
        Rlgl.DrawVertexArrayElements(_starts[(int)section], count, null);
        return count / 3;
    }

    public void Dispose() => Unload();

    /// <summary>Frees the GPU buffers; the object can load another mesh.</summary>
    public void Unload()
    {
        if (_vao == 0)
            return;
        Rlgl.UnloadVertexBuffer(_vertices);
        Rlgl.UnloadVertexBuffer(_indices);
        Rlgl.UnloadVertexArray(_vao);
        _vao = 0;
        Array.Clear(_lengths);
        Triangles = 0;
    }

    /// <summary>Points an attribute slot at its field of the interleaved vertices in the bound buffer.</summary>
    private static void Attribute(uint slot, int size, int type, bool normalized, int offset)
    {
        Rlgl.SetVertexAttribute(slot, size, type, normalized, ChunkVertex.Stride, offset);
        Rlgl.EnableVertexAttribute(slot);
    }
}
