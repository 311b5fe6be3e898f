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

    private static readonly int[] _offsets = [1, -1, Layer, -Layer, Side, -Side];

    // Per direction: padded offsets of the face's u and v axes.
    private static readonly int[] _uOffsets = [Side, Side, 1, 1, 1, 1];
    private static readonly int[] _vOffsets = [Layer, Layer, Side, Side, Layer, Layer];

    // Per direction, the (u, v) corner of each of the four vertices, in the order whose cross product points outward.
    private static readonly byte[,] _cornerU = { { 0, 0, 1, 1 }, { 1, 1, 0, 0 }, { 0, 0, 1, 1 }, { 0, 1, 1, 0 }, { 1, 1, 0, 0 }, { 0, 0, 1, 1 } };
    private static readonly byte[,] _cornerV = { { 0, 1, 1, 0 }, { 0, 1, 1, 0 }, { 0, 1, 1, 0 }, { 0, 0, 1, 1 }, { 0, 1, 1, 0 }, { 0, 1, 1, 0 } };

    // Texture u runs left to right as seen from outside; side faces put texture v = 0 at the top.
    private static readonly bool[] _flipTexU = [false, true, false, false, true, false];
    private static readonly bool[] _flipTexV = [true, true, false, false, true, true];

    private static readonly Vector3[] _normals =
        [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

    private static readonly float[] _aoFactor = [0.5f, 0.68f, 0.84f, 1f];

    private readonly MeshBlockInfo _info;
    private readonly ChunkNeighbourhood _cells = new();
    private readonly MeshBuilder _builder = new();
    private readonly byte[] _shadeTable = new byte[64];
    private readonly bool[] _aoBlock = new bool[ChunkNeighbourhood.Volume];
    private readonly uint[] _occRows = new uint[Side * Side];
    private readonly uint[] _drawRows = new uint[Side * Side];
    private readonly List<int> _special = new(256);
    private readonly ulong[] _maskKey = new ulong[16 * 256];
    private readonly uint[] _maskShade = new uint[16 * 256];
    private readonly int[] _sliceCount = new int[16];

    internal ChunkMesher(MeshBlockInfo info)
    {
        _info = info;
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
    /// <param name="detail">0 full detail; 1 for distant chunks: no plants, no ambient occlusion, no dark cave faces.</param>
    /// <param name="merge">False keeps every face its own quad (for comparing).</param>
    public ChunkMeshData? Build(IChunkSource source, ChunkCoord coord, int detail = 0, bool merge = true)
    {
        _builder.Clear();
        if (!_cells.Load(source, coord))
            return null;
        Classify();
        for (var d = 0; d < 6; d++)
            CubeFaces(d, detail, merge);
        foreach (var p in _special)
            SpecialCell(p, detail);
        return _builder.Build();
    }

    private void Classify()
    {
        var classes = _info.Class;
        var count = classes.Length;
        var types = _cells.Types;
        _special.Clear();
        for (var py = 0; py < Side; py++)
        {
            for (var pz = 0; pz < Side; pz++)
            {
                var row = py * Side + pz;
                var inner = py is > 0 and < Side - 1 && pz is > 0 and < Side - 1;
                uint occ = 0, draw = 0;
                var p = py * Layer + pz * Side;
                for (var px = 0; px < Side; px++, p++)
                {
                    int t = types[p];
                    var c = t < count ? classes[t] : (byte)0;
                    _aoBlock[p] = (c & MeshBlockInfo.ClassShades) != 0;
                    occ |= (uint)(c & MeshBlockInfo.ClassOccluder) << px;
                    if (c < MeshBlockInfo.ClassCube || !inner || px == 0 || px == Side - 1)
                        continue;
                    if ((c & MeshBlockInfo.ClassCube) != 0)
                        draw |= 1u << px;
                    else
                        _special.Add(p);
                }
                _occRows[row] = occ;
                _drawRows[row] = draw;
            }
        }
    }

    private void CubeFaces(int d, int detail, bool merge)
    {
        for (var y = 0; y < 16; y++)
        {
            for (var z = 0; z < 16; z++)
            {
                var row = (y + 1) * Side + (z + 1);
                var draw = _drawRows[row];
                if (draw == 0)
                    continue;
                var blocked = d switch
                {
                    0 => _occRows[row] >> 1,
                    1 => _occRows[row] << 1,
                    2 => _occRows[row + Side],
                    3 => _occRows[row - Side],
                    4 => _occRows[row + 1],
                    _ => _occRows[row - 1],
                };
                var candidates = draw & ~blocked;
                while (candidates != 0)
                {
                    var px = BitOperations.TrailingZeroCount(candidates);
                    candidates &= candidates - 1;
                    AddCubeFace(d, px - 1, y, z, detail);
                }
            }
        }
        for (var s = 0; s < 16; s++)
        {
            if (_sliceCount[s] == 0)
                continue;
            Greedy(d, s, merge);
            _sliceCount[s] = 0;
        }
    }

    private void AddCubeFace(int d, int x, int y, int z, int detail)
    {
        var cells = _cells;
        var p = ChunkNeighbourhood.Index(x, y, z);
        int t = cells.Types[p];
        var f = p + _offsets[d];
        int n = cells.Types[f];
        if (n >= _info.Count)
            n = 0;
        var kind = _info.Kind[t];
        switch (kind)
        {
            case RenderKind.Cutout when _info.Kind[n] == RenderKind.Cutout && _info.FullBox[n]:
            case RenderKind.SeeThrough when n == t:
            case RenderKind.Water when _info.Kind[n] == RenderKind.Water:
                return;
        }
        if (detail > 0 && cells.Light[f] <= 4)
            return;
        var lowered = kind == RenderKind.Water && d != 3 && _info.Kind[Math.Min((int)cells.Types[p + Layer], _info.Count - 1)] != RenderKind.Water;
        var slot = _info.TileSlot(t, d, (cells.Flags[p] >> 4) & 3);
        var tint = _info.Tint[t];
        if (cells.Tints != null)
            tint = Multiply(tint, cells.Tints[Chunk.IndexOf(x, y, z)]);
        var key = ((ulong)(uint)((t << 4) | (slot << 1) | (lowered ? 1 : 0)) << 32) | tint;
        // Far away, light in steps of four merges many more faces and looks the same.
        var shade = detail > 0 ? UniformShade(cells.Light[f] | 3) : CornerShade(d, f);
        var (slice, u, v) = d switch
        {
            0 or 1 => (x, z, y),
            2 or 3 => (y, x, z),
            _ => (z, x, y),
        };
        var m = slice * 256 + v * 16 + u;
        _maskKey[m] = key;
        _maskShade[m] = shade;
        _sliceCount[slice]++;
    }

    private static uint UniformShade(int light)
    {
        var corner = (uint)(3 << 4 | light);
        return corner | corner << 6 | corner << 12 | corner << 18;
    }

    /// <summary>Ambient occlusion (2 bits) and smoothed sky light (4 bits) of each corner, packed 6 bits a corner.</summary>
    private uint CornerShade(int d, int f)
    {
        var du = _uOffsets[d];
        var dv = _vOffsets[d];
        var light = _cells.Light;
        uint packed = 0;
        for (var i = 0; i < 4; i++)
        {
            var su = f + (_cornerU[d, i] == 1 ? du : -du);
            var sv = f + (_cornerV[d, i] == 1 ? dv : -dv);
            var k = su + sv - f;
            var bu = _aoBlock[su];
            var bv = _aoBlock[sv];
            var bk = _aoBlock[k];
            var ao = bu && bv ? 0 : 3 - (bu ? 1 : 0) - (bv ? 1 : 0) - (bk ? 1 : 0);
            int sum = light[f], count = 1;
            if (!bu) { sum += light[su]; count++; }
            if (!bv) { sum += light[sv]; count++; }
            if (!bk && !(bu && bv)) { sum += light[k]; count++; }
            var l = (sum + count / 2) / count;
            packed |= (uint)(ao << 4 | l) << (i * 6);
        }
        return packed;
    }

    private static bool IsUniform(uint shade)
    {
        var c = shade & 63;
        return shade == (c | c << 6 | c << 12 | c << 18);
    }

    private void Greedy(int d, int slice, bool merge)
    {
        var baseIndex = slice * 256;
        for (var v = 0; v < 16; v++)
        {
            for (var u = 0; u < 16; u++)
            {
                var m = baseIndex + v * 16 + u;
                var key = _maskKey[m];
                if (key == 0)
                    continue;
                var shade = _maskShade[m];
                int w = 1, h = 1;
                if (merge && IsUniform(shade))
                {
                    while (u + w < 16 && _maskKey[m + w] == key && _maskShade[m + w] == shade)
                        w++;
                    while (v + h < 16 && RowMatches(m + h * 16, w, key, shade))
                        h++;
                }
                for (var j = 0; j < h; j++)
                    Array.Clear(_maskKey, m + j * 16, w);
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
        var tileU = _info.TileU[t * 7 + slot];
        var tileV = _info.TileV[t * 7 + slot];
        var section = SectionOf(t, d);
        var normal = _normals[d];
        var positive = (d & 1) == 0;
        float a = slice + (positive ? 1 : 0);
        if (lowered && d == 2)
            a -= WaterDrop;
        var first = _builder.VertexCount;
        int b0 = 0, b1 = 0, b2 = 0, b3 = 0;
        for (var i = 0; i < 4; i++)
        {
            var cu = _cornerU[d, i];
            var cv = _cornerV[d, i];
            float pu = u + cu * w;
            float pv = v + cv * h;
            if (lowered && d is not (2 or 3) && cv == 1)
                pv -= WaterDrop;
            var (x, y, z) = d switch
            {
                0 or 1 => (a, pv, pu),
                2 or 3 => (pu, a, pv),
                _ => (pu, pv, a),
            };
            var corner = (int)(shade >> (i * 6)) & 63;
            var brightness = _shadeTable[(corner >> 4) * 16 + (corner & 15)];
            switch (i)
            {
                case 0: b0 = brightness; break;
                case 1: b1 = brightness; break;
                case 2: b2 = brightness; break;
                default: b3 = brightness; break;
            }
            var texU = (_flipTexU[d] ? 1 - cu : cu) * w;
            var texV = (_flipTexV[d] ? 1 - cv : cv) * h;
            _builder.Vertex(x, y, z, normal.X, normal.Y, normal.Z, texU, texV, tileU, tileV, tint, brightness);
        }
        _builder.Quad(section, first, b0 + b2 < b1 + b3);
    }

    private MeshSection SectionOf(int type, int d) => _info.Placeholder[type]
        ? MeshSection.Transparent
        : _info.Kind[type] switch
        {
            RenderKind.Opaque => (MeshSection)d,
            RenderKind.Cutout or RenderKind.Cross => MeshSection.Cutout,
            _ => MeshSection.Transparent,
        };

    private static uint Multiply(uint a, uint b)
    {
        uint Channel(int shift) => ((a >> shift & 255) * (b >> shift & 255) + 127) / 255 << shift;
        return Channel(24) | Channel(16) | Channel(8) | Channel(0);
    }
}
