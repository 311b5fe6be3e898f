using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Tessera.Voxels.Meshing;

/// <summary>
/// Growable per-section index buffers that one mesher reuses chunk after chunk, and a vertex
/// array from the mesh pool that each mesh takes over, so meshing allocates nothing per voxel
/// or per face.
/// </summary>
internal sealed class MeshBuilder
{
    public const int MaxVertices = 65532;

    private readonly ushort[][] _indices = new ushort[ChunkMeshData.SectionCount][];
    private readonly int[] _indexCounts = new int[ChunkMeshData.SectionCount];
    // Rented from the pool and handed to the mesh it becomes, so a mesh's vertices are never copied.
    private ChunkVertex[] _vertices = [];
    private int _lastVertexCount = 256;
    // Grid units (see ChunkVertex): the section planes, and the lanes of the lowest and highest corners.
    private readonly int[] _planes = new int[6];
    private Vector128<ushort> _min;
    private Vector128<ushort> _max;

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
        // Neighbouring chunks need about as many vertices: the last mesh's count is the guess.
        if (_vertices.Length < _lastVertexCount)
            Rent(_lastVertexCount);
        Dropped = 0;
        Array.Clear(_indexCounts);
        _min = Vector128<ushort>.AllBitsSet;
        _max = Vector128<ushort>.Zero;
        for (var d = 0; d < 6; d++)
            _planes[d] = (d & 1) == 0 ? int.MaxValue : int.MinValue;
    }

    public bool HasRoom => VertexCount + 4 <= MaxVertices;

    /// <summary>Makes room for four more vertices and returns the index of the first.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int BeginQuad()
    {
        if (VertexCount + 4 > _vertices.Length)
            Rent(_vertices.Length * 2);
        return VertexCount;
    }

    /// <summary>As <see cref="BeginQuad()"/>, handing out the first of the four vertices to write in place.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref ChunkVertex BeginQuad(out int index)
    {
        index = BeginQuad();
        return ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_vertices), index);
    }

    /// <summary>Writes vertex <paramref name="i"/>, which <see cref="BeginQuad()"/> made room for (so the write skips bounds checks).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Vertex(int i, Vector3 position, uint normal, Vector2 texCoord, uint tile, uint color)
    {
        Debug.Assert(i < VertexCount + 4 && i < _vertices.Length);
        Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_vertices), i) = new ChunkVertex(position, texCoord, tile, normal, color);
    }

    /// <summary>
    /// A vertex colour: the tint (packed 0xRRGGBBAA) darkened by the baked shade (0..255), its alpha
    /// kept for see-through blocks, as <see cref="ChunkVertex.Color"/> holds it.
    /// </summary>
    public static uint Shaded(uint tint, int shade)
    {
        var s = (uint)shade;
        return ((tint >> 24) * s + 127) / 255
            | (((tint >> 16 & 255) * s + 127) / 255) << 8
            | (((tint >> 8 & 255) * s + 127) / 255) << 16
            | (tint & 255) << 24;
    }

    /// <summary>Two triangles over the four vertices from <paramref name="a"/>, split along the diagonal that keeps the shading smooth.</summary>
    public void EndQuad(MeshSection section, int a, bool flip)
    {
        // Every quad is a rectangle whose first and third corners are opposite.
        var first = Lanes(_vertices[a].PackedPosition);
        var third = Lanes(_vertices[a + 2].PackedPosition);
        var min = Vector128.Min(first, third);
        var plane = section <= MeshSection.OpaqueBack ? min.GetElement((int)section >> 1) : 0;
        EndQuad(section, a, flip, min.AsUInt64().ToScalar(), Vector128.Max(first, third).AsUInt64().ToScalar(), plane);
    }

    /// <summary>
    /// As <see cref="EndQuad(MeshSection, int, bool)"/> for a caller that knows the quad's lowest and highest corners
    /// (as <see cref="ChunkVertex"/> packs positions) and the grid coordinate of its plane along its normal.
    /// </summary>
    public void EndQuad(MeshSection section, int a, bool flip, ulong min, ulong max, int plane)
    {
        VertexCount = a + 4;
        _min = Vector128.Min(_min, Lanes(min));
        _max = Vector128.Max(_max, Lanes(max));
        var s = (int)section;
        Debug.Assert((uint)s < ChunkMeshData.SectionCount);
        if (section <= MeshSection.OpaqueBack)
        {
            // The face's plane: faces looking the positive way keep the lowest, the others the highest.
            ref var kept = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_planes), s);
            kept = (s & 1) == 0 ? Math.Min(kept, plane) : Math.Max(kept, plane);
        }
        ref var count = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_indexCounts), s);
        var indices = Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_indices), s);
        if (count + 6 > indices.Length)
        {
            Array.Resize(ref _indices[s], indices.Length * 2);
            indices = _indices[s];
        }
        ref var list = ref Unsafe.As<ushort, byte>(ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(indices), count));
        count += 6;
        // Corners come with (c1 − c0) × (c2 − c0) along the outward normal; the reversed order
        // is what a right-handed renderer sees as counter-clockwise after mirroring z:
        // c0 c2 c1, c0 c3 c2. The other diagonal is the same pattern started one corner on.
        var on = flip ? 1u : 0u;
        var c0 = (uint)a + on;
        var c3 = (uint)a + 3 - 3 * on;
        Unsafe.WriteUnaligned(ref list, c0 * 0x0001_0001_0001_0001ul + 0x0000_0001_0002_0000ul);
        Unsafe.WriteUnaligned(ref Unsafe.Add(ref list, 8), c3 | (c0 + 2) << 16);
    }

    // Only the low 64 bits, the position's lanes, are ever read back.
    private static Vector128<ushort> Lanes(ulong position) => Vector128.CreateScalar(position).AsUInt16();

    /// <summary>Replaces the vertex array with a pooled one of at least <paramref name="length"/>, keeping what is written.</summary>
    private void Rent(int length)
    {
        var larger = MeshArrays.Vertices.Rent(Math.Max(length, 4));
        _vertices.AsSpan(0, VertexCount).CopyTo(larger);
        if (_vertices.Length > 0)
            MeshArrays.Vertices.Return(_vertices);
        _vertices = larger;
    }

    public void Drop() => Dropped++;

    public int IndexCount(MeshSection section) => _indexCounts[(int)section];

    /// <summary>Hands the vertex array and a pooled copy of the indices to a mesh, or returns null when there is nothing to draw.</summary>
    public ChunkMeshData? Build()
    {
        var total = 0;
        foreach (var count in _indexCounts)
            total += count;
        if (total == 0)
            return null;
        _lastVertexCount = Math.Max(256, VertexCount);
        var mesh = new ChunkMeshData(_vertices, VertexCount, total)
        {
            BoundsMin = ChunkVertex.UnpackPosition(_min.AsUInt64().ToScalar()),
            BoundsMax = ChunkVertex.UnpackPosition(_max.AsUInt64().ToScalar()),
        };
        for (var s = 0; s < _planes.Length; s++)
            mesh.SectionPlanes[s] = _planes[s] switch
            {
                int.MaxValue => float.PositiveInfinity,
                int.MinValue => float.NegativeInfinity,
                var plane => plane / (float)ChunkVertex.Unit,
            };
        _vertices = [];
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
}
