using Raylib_cs;
using Tessera.Voxels.Meshing;

namespace Tessera.Desktop.Rendering;

/// <summary>
/// One chunk mesh on the GPU: a vertex array with its buffers and the index range of each
/// section, so passes can draw single sections of it.
/// </summary>
internal sealed class GpuMesh : IDisposable
{
    // Attribute slots raylib binds to the default shader attribute names.
    private const uint PositionSlot = 0, TexCoordSlot = 1, NormalSlot = 2, ColorSlot = 3, TexCoord2Slot = 5;
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;

    private readonly uint[] _buffers = new uint[6];
    private readonly int[] _starts = new int[ChunkMeshData.SectionCount];
    private readonly int[] _lengths = new int[ChunkMeshData.SectionCount];
    private uint _vao;

    public unsafe GpuMesh(ChunkMeshData mesh)
    {
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        fixed (float* positions = mesh.Positions)
            _buffers[0] = Attribute(PositionSlot, positions, mesh.VertexCount * 12, 3, GlFloat, false);
        fixed (float* uvs = mesh.TexCoords)
            _buffers[1] = Attribute(TexCoordSlot, uvs, mesh.VertexCount * 8, 2, GlFloat, false);
        fixed (float* normals = mesh.Normals)
            _buffers[2] = Attribute(NormalSlot, normals, mesh.VertexCount * 12, 3, GlFloat, false);
        fixed (byte* colors = mesh.Colors)
            _buffers[3] = Attribute(ColorSlot, colors, mesh.VertexCount * 4, 4, GlUnsignedByte, true);
        fixed (float* tiles = mesh.TileOrigins)
            _buffers[4] = Attribute(TexCoord2Slot, tiles, mesh.VertexCount * 8, 2, GlFloat, false);
        fixed (ushort* indices = mesh.Indices)
            _buffers[5] = Rlgl.LoadVertexBufferElement(indices, mesh.IndexCount * 2, false);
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
        for (var i = 0; i < 5; i++)
            Rlgl.UnloadVertexBuffer(_buffers[i]);
        Rlgl.UnloadVertexBuffer(_buffers[5]);
        Rlgl.UnloadVertexArray(_vao);
        _vao = 0;
    }

    private static unsafe uint Attribute(uint slot, void* data, int bytes, int size, int type, bool normalized)
    {
        var buffer = Rlgl.LoadVertexBuffer(data, bytes, false);
        Rlgl.SetVertexAttribute(slot, size, type, normalized, 0, 0);
        Rlgl.EnableVertexAttribute(slot);
        return buffer;
    }
}
