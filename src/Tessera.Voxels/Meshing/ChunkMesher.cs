using System.Numerics;
using Tessera.Voxels.Blocks;
using Tessera.Voxels.World;

namespace Tessera.Voxels.Meshing;

/// <summary>
/// Builds the mesh of one chunk: hidden faces culled with row bit masks, per-vertex ambient
/// occlusion and sky light baked into the colours, and coplanar faces of equal look merged
/// into larger quads (greedy). One mesher per thread; it reuses all its buffers.
/// </summary>
public sealed partial class ChunkMesher
{
    private const int Layer = ChunkNeighbourhood.Layer;
    private const int Side = ChunkNeighbourhood.Side;
    private const float WaterDrop = 2f / 16f;

    // Cells 1..16 of a padded row: the centre chunk's.
    private const uint Inner = 0x1FFFE;

    private static readonly int[] _offsets = [1, -1, Layer, -Layer, Side, -Side];

    // Per direction, the padded row holding the neighbours (y rows are Side apart, z rows 1).
    private static readonly int[] _rowOffsets = [0, 0, Side, -Side, 1, -1];

    // Per direction and vertex (d·4 + i): the (u, v) corner, in the order whose cross product points outward.
    private static readonly int[] _cornerU = [0, 0, 1, 1, 1, 1, 0, 0, 0, 0, 1, 1, 0, 1, 1, 0, 1, 1, 0, 0, 0, 0, 1, 1];
    private static readonly int[] _cornerV = [0, 1, 1, 0, 0, 1, 1, 0, 0, 1, 1, 0, 0, 0, 1, 1, 0, 1, 1, 0, 0, 1, 1, 0];

    // Per direction, what a step in x, y and z moves in the face mask (slice·256 + v·16 + u).
    private static readonly (int X, int Y, int Z)[] _maskStrides = [(256, 16, 1), (256, 16, 1), (1, 256, 16), (1, 256, 16), (1, 16, 256), (1, 16, 256)];

    // Per direction, 2 bits per vertex: the quadrant (u + 2v) of each corner.
    private static readonly int[] _cornerQuadrants = CornerQuadrants();

    // Texture u runs left to right as seen from outside; side faces put texture v = 0 at the top (1 flips).
    private static readonly int[] _flipTexU = [0, 1, 0, 0, 1, 0];
    private static readonly int[] _flipTexV = [1, 1, 0, 0, 1, 1];

    private static readonly Vector3[] _normals =
        [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

    private static readonly uint[] _packedNormals = Array.ConvertAll(_normals, ChunkVertex.PackNormal);

    // Per direction, the axis a face sits on and its u and v axes as vectors.
    private static readonly Vector3[] _axisA = [Vector3.UnitX, Vector3.UnitX, Vector3.UnitY, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitZ];
    private static readonly Vector3[] _axisU = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitX, Vector3.UnitX, Vector3.UnitX];
    private static readonly Vector3[] _axisV = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitY, Vector3.UnitY];

    private static readonly float[] _aoFactor = [0.5f, 0.68f, 0.84f, 1f];

    private readonly MeshBlockInfo _info;
    private readonly ChunkNeighbourhood _cells;
    private readonly MeshBuilder _builder = new();
    private readonly byte[] _shadeTable = new byte[64];

    // One direction's faces before merging: key and shade per slice·256 + v·16 + u, and per slice·16 + v the u bits in use.
    private readonly ulong[] _maskKey = new ulong[16 * 256];
    private readonly uint[] _maskShade = new uint[16 * 256];
    private readonly ushort[] _maskRows = new ushort[16 * 16];
    private int _slices;
    private int _detail;

    internal ChunkMesher(MeshBlockInfo info)
    {
        _info = info;
        _cells = new ChunkNeighbourhood();
        for (var ao = 0; ao < 4; ao++)
            for (var light = 0; light < 16; light++)
            {
                // Light has a floor so caves read as dim rather than black.
                var l = 0.18f + 0.82f * MathF.Pow(light / 15f, 1.4f);
                _shadeTable[ao * 16 + light] = (byte)Math.Clamp(MathF.Round(255 * _aoFactor[ao] * l), 0, 255);
            }
    }

    /// <summary>Faces left out of the last mesh because it ran out of 16-bit indices.</summary>
    public int DroppedFaces => _builder.Dropped;

    /// <summary>Meshes chunk <paramref name="coord"/> of <paramref name="source"/>; null when nothing is drawn.</summary>
    /// <param name="detail">0 full detail; 1 for distant chunks: no plants, no ambient occlusion, no dark cave faces, leaves drawn as solid foliage.</param>
    /// <param name="merge">False keeps every face its own quad (for comparing).</param>
    public ChunkMeshData? Build(IChunkSource source, ChunkCoord coord, int detail = 0, bool merge = true)
    {
        _builder.Clear();
        _detail = detail;
        if (!_cells.Load(source, coord, detail > 0 ? _info.FarClass : _info.Class))
            return null;
        for (var d = 0; d < 6; d++)
        {
            CubeFaces(d, detail);
            while (_slices != 0)
            {
                var slice = BitOperations.TrailingZeroCount(_slices);
                _slices &= _slices - 1;
                Greedy(d, slice, merge);
            }
        }
        SpecialCells(detail);
        return _builder.Build();
    }

    /// <summary>Finds the visible cube faces pointing in direction <paramref name="d"/>, row by row with bit masks.</summary>
    private void CubeFaces(int d, int detail)
    {
        var rows = _cells.Rows;
        // Row masks by class bit: occluders 0, leaf cubes 2, water 3, clear cubes 4, water cubes 6.
        const int Occluders = 0 * Layer, Leaves = 2 * Layer, Water = 3 * Layer, Clear = 4 * Layer, WaterCubes = 6 * Layer;
        var rowOffset = _rowOffsets[d];
        var (mx, my, mz) = _maskStrides[d];
        for (var y = 0; y < 16; y++)
        {
            for (var z = 0; z < 16; z++)
            {
                var row = (y + 1) * Side + z + 1;
                var cubes = (rows[Occluders + row] | rows[Leaves + row] | rows[WaterCubes + row] | rows[Clear + row]) & Inner;
                if (cubes == 0)
                    continue;
                var n = row + rowOffset;
                // A face shows unless an occluder covers it; leaves hide leaves, water hides water, glass its own type.
                var faces = cubes & ~Shift(rows[Occluders + n], d);
                faces &= ~(rows[Leaves + row] & Shift(rows[Leaves + n], d));
                faces &= ~(rows[WaterCubes + row] & Shift(rows[Water + n], d));
                while (faces != 0)
                {
                    var x = BitOperations.TrailingZeroCount(faces) - 1;
                    faces &= faces - 1;
                    AddCubeFace(d, row * Side + x + 1, y * 256 + z * 16 + x, x * mx + y * my + z * mz, detail);
                }
            }
        }
    }

    private static uint Shift(uint neighbours, int d) => d switch
    {
        0 => neighbours >> 1,
        1 => neighbours << 1,
        _ => neighbours,
    };

    /// <summary>Records the face of padded cell <paramref name="p"/> (chunk index <paramref name="ci"/>) at mask cell <paramref name="m"/>.</summary>
    private void AddCubeFace(int d, int p, int ci, int m, int detail)
    {
        var cells = _cells;
        var t = _info.CubeType[cells.Centre[ci].TypeIndex];
        var f = p + _offsets[d];
        var c = cells.Classes[p];
        if ((c & MeshBlockInfo.ClassClearCube) != 0 && cells.TypeAt(f) == t)
            return;
        var lf = ChunkNeighbourhood.LightIndex(f);
        if (detail > 0 && cells.Light[lf] <= 4)
            return;
        var lowered = (c & MeshBlockInfo.ClassWaterCube) != 0 && d != 3 && (cells.Classes[p + Layer] & MeshBlockInfo.ClassWater) == 0;
        var slot = d;
        if (_info.HasFront[t])
            slot = _info.TileSlot(t, d, (cells.Centre[ci].Flags >> 4) & 3);
        var tint = _info.Tint[t];
        if (cells.Tints != null)
            tint = Multiply(tint, cells.Tints[ci]);
        _maskKey[m] = ((ulong)(uint)((t << 4) | (slot << 1) | (lowered ? 1 : 0)) << 32) | tint;
        // Far away, light in steps of four merges many more faces and looks the same.
        _maskShade[m] = detail > 0 ? UniformShade(cells.Light[lf] | 3) : CornerShade(d, f, lf);
        _maskRows[m >> 4] |= (ushort)(1 << (m & 15));
        _slices |= 1 << (m >> 8);
    }

    private static int[] CornerQuadrants()
    {
        var result = new int[6];
        for (var d = 0; d < 6; d++)
            for (var i = 0; i < 4; i++)
                result[d] |= (_cornerU[d * 4 + i] + 2 * _cornerV[d * 4 + i]) << (i * 2);
        return result;
    }

    private void Greedy(int d, int slice, bool merge)
    {
        var baseIndex = slice * 256;
        var rows = _maskRows.AsSpan(slice * 16, 16);
        for (var v = 0; v < 16; v++)
        {
            while (rows[v] != 0)
            {
                var u = BitOperations.TrailingZeroCount((uint)rows[v]);
                var m = baseIndex + v * 16 + u;
                var key = _maskKey[m];
                var shade = _maskShade[m];
                int w = 1, h = 1;
                if (merge && IsUniform(shade))
                {
                    while (u + w < 16 && (rows[v] >> (u + w) & 1) != 0 && _maskKey[m + w] == key && _maskShade[m + w] == shade)
                        w++;
                    var span = (ushort)(((1 << w) - 1) << u);
                    while (v + h < 16 && (rows[v + h] & span) == span && RowMatches(m + h * 16, w, key, shade))
                        h++;
                }
                var used = (ushort)~(((1 << w) - 1) << u);
                for (var j = 0; j < h; j++)
                    rows[v + j] &= used;
                EmitQuad(d, slice, u, v, w, h, key, shade);
            }
        }
    }

    private bool RowMatches(int start, int width, ulong key, uint shade)
    {
        for (var i = 0; i < width; i++)
            if (_maskKey[start + i] != key || _maskShade[start + i] != shade)
                return false;
        return true;
    }

    private void EmitQuad(int d, int slice, int u, int v, int w, int h, ulong key, uint shade)
    {
        if (!_builder.HasRoom)
        {
            _builder.Drop();
            return;
        }
        var packed = (uint)(key >> 32);
        var t = (int)(packed >> 4);
        var slot = (int)(packed >> 1) & 7;
        var lowered = (packed & 1) != 0;
        var tint = (uint)key;
        var tile = new Vector2(_info.TileU[t * 7 + slot], _info.TileV[t * 7 + slot]);
        float a = slice + ((d & 1) == 0 ? 1 : 0);
        if (lowered && d == 2)
            a -= WaterDrop;
        var axisU = _axisU[d];
        var axisV = _axisV[d];
        var origin = _axisA[d] * a + axisU * u + axisV * v;
        var du = axisU * w;
        var dv = axisV * (lowered && d is not (2 or 3) ? h - WaterDrop : h);
        var normal = _packedNormals[d];
        var flipU = _flipTexU[d];
        var flipV = _flipTexV[d];
        var first = _builder.BeginQuad();
        var brightness = 0;
        int lastShade = -1;
        uint color = 0;
        for (var i = 0; i < 4; i++)
        {
            var cu = _cornerU[d * 4 + i];
            var cv = _cornerV[d * 4 + i];
            var b = _shadeTable[(int)(shade >> (i * 6)) & 63];
            // Corners 0 and 2 add, 1 and 3 subtract: the sign says which diagonal keeps the shading smooth.
            brightness += (i & 1) == 0 ? b : -b;
            if (b != lastShade)
            {
                color = MeshBuilder.Shaded(tint, b);
                lastShade = b;
            }
            var texCoord = new Vector2((cu ^ flipU) * w, (cv ^ flipV) * h);
            _builder.Vertex(first + i, origin + du * cu + dv * cv, normal, texCoord, tile, color);
        }
        _builder.EndQuad(SectionOf(t, d), first, brightness < 0);
    }

    private MeshSection SectionOf(int type, int d) => _info.Placeholder[type]
        ? MeshSection.Transparent
        : _info.Kind[type] switch
        {
            RenderKind.Opaque => (MeshSection)d,
            // Distant leafy cubes are drawn solid (their clear texels show the leaves' dark colour), so their faces can be skipped by direction.
            RenderKind.Cutout when _detail > 0 && _info.FullBox[type] => (MeshSection)d,
            RenderKind.Cutout or RenderKind.Cross => MeshSection.Cutout,
            _ => MeshSection.Transparent,
        };

    private static uint Multiply(uint a, uint b)
    {
        uint Channel(int shift) => ((a >> shift & 255) * (b >> shift & 255) + 127) / 255 << shift;
        return Channel(24) | Channel(16) | Channel(8) | Channel(0);
    }

}
