using Raylib_cs;
using Tessera.Voxels.Meshing;

namespace Tessera.Desktop.Rendering;

/// <summary>
/// One chunk mesh on the GPU: a vertex array with its interleaved vertex buffer, its index buffer and the index range of each
/// section, so passes can draw single sections of it.
/// </summary>
internal sealed class GpuMesh : IDisposable
{
    // Attribute slots raylib binds to the default shader attribute names.
    private const uint PositionSlot = 0, TexCoordSlot = 1, NormalSlot = 2, ColorSlot = 3, TexCoord2Slot = 5;
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401, GlByte = 0x1400;

    private readonly uint _vertices;
    private readonly uint _indices;
    private readonly int[] _starts = new int[ChunkMeshData.SectionCount];
    private readonly int[] _lengths = new int[ChunkMeshData.SectionCount];
    private uint _vao;

    public unsafe GpuMesh(ChunkMeshData mesh)
    {
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        fixed (ChunkVertex* vertices = mesh.Vertices)
            _vertices = Rlgl.LoadVertexBuffer(vertices, mesh.VertexCount * ChunkVertex.Stride, false);
        Attribute(PositionSlot, 3, GlFloat, false, ChunkVertex.PositionOffset);
        Attribute(TexCoordSlot, 2, GlFloat, false, ChunkVertex.TexCoordOffset);
        Attribute(TexCoord2Slot, 2, GlFloat, false, ChunkVertex.TileOriginOffset);
        Attribute(NormalSlot, 3, GlByte, true, ChunkVertex.NormalOffset);
        Attribute(ColorSlot, 4, GlUnsignedByte, true, ChunkVertex.ColorOffset);
        fixed (ushort* indices = mesh.Indices)
            _indices = Rlgl.LoadVertexBufferElement(indices, mesh.IndexCount * 2, false);
        Rlgl.DisableVertexArray();
        Array.Copy(mesh.SectionStarts, _starts, _starts.Length);
        Array.Copy(mesh.SectionLengths, _lengths, _lengths.Length);
        Triangles = mesh.TriangleCount;
    }

    public int Triangles { get; }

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

    public void Dispose()
    {
        if (_vao == 0)
            return;
        Rlgl.UnloadVertexBuffer(_vertices);
        Rlgl.UnloadVertexBuffer(_indices);
        Rlgl.UnloadVertexArray(_vao);
        _vao = 0;
    }

    /// <summary>Points an attribute slot at its field of the interleaved vertices in the bound buffer.</summary>
    private static void Attribute(uint slot, int size, int type, bool normalized, int offset)
    {
        Rlgl.SetVertexAttribute(slot, size, type, normalized, ChunkVertex.Stride, offset);
        Rlgl.EnableVertexAttribute(slot);
    }
}
