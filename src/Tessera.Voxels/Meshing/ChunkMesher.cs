using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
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
    // How far a water surface sits below its cell's top, in vertex grid units.
    private const int WaterDrop = ChunkVertex.Unit * 2 / 16;

    private const uint Inner = ChunkNeighbourhood.Inner;

    private static readonly int[] _offsets = [1, -1, Layer, -Layer, Side, -Side];

    // Per direction, the step from a cell to its outer neighbour's light (see ChunkNeighbourhood.LightIndex).
    private static readonly int[] _lightOffsets = [Side, -Side, 1, -1, Layer, -Layer];

    // Per direction, the padded row holding the neighbours (y rows are Side apart, z rows 1).
    private static readonly int[] _rowOffsets = [0, 0, Side, -Side, 1, -1];

    // Per direction and vertex (d·4 + i): the (u, v) corner, in the order whose cross product points outward.
    private static readonly int[] _cornerU = [0, 0, 1, 1, 1, 1, 0, 0, 0, 0, 1, 1, 0, 1, 1, 0, 1, 1, 0, 0, 0, 0, 1, 1];
    private static readonly int[] _cornerV = [0, 1, 1, 0, 0, 1, 1, 0, 0, 1, 1, 0, 0, 0, 1, 1, 0, 1, 1, 0, 0, 1, 1, 0];

    // Per direction, what a step in x, y and z moves in the face mask (slice·256 + v·16 + u).
    private static readonly (int X, int Y, int Z)[] _maskStrides = [(256, 16, 1), (256, 16, 1), (1, 256, 16), (1, 256, 16), (1, 16, 256), (1, 16, 256)];

    // Per direction and quadrant (u + 2v, 8 bits each): where that corner's 6 shade bits go.
    private static readonly int[] _quadrantShifts = QuadrantShifts();

    // Texture u runs left to right as seen from outside; side faces put texture v = 0 at the top (1 flips).
    private static readonly int[] _flipTexU = [0, 1, 0, 0, 1, 0];
    private static readonly int[] _flipTexV = [1, 1, 0, 0, 1, 1];

    private static readonly uint[] _packedNormals = Array.ConvertAll(
        [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ], ChunkVertex.PackNormal);

    private readonly MeshBlockInfo _info;
    private readonly ChunkNeighbourhood _cells;
    private readonly MeshBuilder _builder = new();
    private readonly byte[] _shadeTable;

    // One direction's faces before merging: key and shade per slice·256 + v·16 + u, and per slice·16 + v the u bits in use.
    private readonly ulong[] _maskKey = new ulong[16 * 256];
    private readonly uint[] _maskShade = new uint[16 * 256];
    private readonly ushort[] _maskRows = new ushort[16 * 16];

    // Per direction, the visible faces of each centre row (y·16 + z; bit px), and per direction and y the rows z that have any.
    private readonly uint[] _faceRows = new uint[6 * 256];
    private readonly ushort[] _faceLayers = new ushort[6 * 16];
    private int _slices;
    private int _detail;
    // Grid units a cell spans: one block, or more at the coarse levels.
    private int _cellUnit = ChunkVertex.Unit;
    private bool _merge;

    internal ChunkMesher(MeshBlockInfo info)
    {
        _info = info;
        _cells = new ChunkNeighbourhood();
        _shadeTable = info.ShadeTable;
    }

    /// <summary>Faces left out of the last mesh because it ran out of 16-bit indices.</summary>
    public int DroppedFaces => _builder.Dropped;

    /// <summary>Meshes chunk <paramref name="coord"/> of <paramref name="source"/>; null when nothing is drawn.</summary>
    /// <param name="detail">0 full detail; 1 for distant chunks: no plants, no ambient occlusion, leaves drawn as solid foliage;
    /// 2 and 3 as 1 with cells of 2³ and 4³ blocks, for chunks farther still (see <see cref="FirstCoarseDetail"/>).</param>
    /// <param name="merge">False keeps every face its own quad (for comparing).</param>
    public ChunkMeshData? Build(IChunkSource source, ChunkCoord coord, int detail = 0, bool merge = true)
    {
        _builder.Clear();
        _detail = detail;
        _merge = merge;
        if (!_cells.Load(source, coord, detail > 0 ? _info.FarClass : _info.Class))
            return null;
        if (detail >= FirstCoarseDetail)
        {
            CoarseFaces(CellSize(detail));
            return _builder.Build();
        }
        _cellUnit = ChunkVertex.Unit;
        FindFaces();
        for (var d = 0; d < 6; d++)
        {
            CubeFaces(d, detail);
            while (_slices != 0)
            {
                var slice = BitOperations.TrailingZeroCount(_slices);
                _slices &= _slices - 1;
                Greedy(d, slice);
            }
        }
        SpecialCells(detail);
        return _builder.Build();
    }

    /// <summary>Records the visible cube faces pointing in direction <paramref name="d"/> that <see cref="FindFaces"/> found, row by row.</summary>
    private void CubeFaces(int d, int detail)
    {
        for (var y = 0; y < 16; y++)
        {
            var layer = (uint)_faceLayers[d * 16 + y];
            while (layer != 0)
            {
                var z = BitOperations.TrailingZeroCount(layer);
                layer &= layer - 1;
                FaceRow(d, y, z, _faceRows[d * 256 + y * 16 + z], detail);
            }
        }
    }

    /// <summary>Records the faces (bit px) of centre row (y, z) pointing in direction <paramref name="d"/>.</summary>
    private void FaceRow(int d, int y, int z, uint faces, int detail)
    {
        const int Shades = 1 * Layer;
        var cells = _cells;
        var rows = cells.Rows;
        var row = (y + 1) * Side + z + 1;
        var n = row + _rowOffsets[d];
        var (mx, my, mz) = _maskStrides[d];
        var toOuter = _offsets[d];
        var toOuterLight = _lightOffsets[d];
        // Along u, the shading cells of the outer layer lie in one row (y and z faces) or in rows 1 apart (x faces).
        var uInRow = d >= 2;
        var vRows = d is 2 or 3 ? 1 : Side;
        var outerBit = d == 0 ? 1 : d == 1 ? -1 : 0;
        var rowLight = ChunkNeighbourhood.LightIndex(row * Side);
        var shading = uInRow
            ? new ShadingRows(rows[Shades + n - vRows], rows[Shades + n], rows[Shades + n + vRows])
            : ShadingRows.Across(rows, Shades + n, vRows);
        var fullyLit = FullyLitFaces(rows, cells.FullLightRows, n, vRows, uInRow, outerBit);
        while (faces != 0)
        {
            var px = BitOperations.TrailingZeroCount(faces);
            faces &= faces - 1;
            var x = px - 1;
            var p = row * Side + px;
            var code = uInRow ? shading.AlongRow(px) : shading.AcrossRows(px + outerBit);
            AddCubeFace(d, p, p + toOuter, rowLight + px * Side + toOuterLight, y * 256 + z * 16 + x, x * mx + y * my + z * mz, code, (fullyLit >> px & 1) != 0, detail);
        }
    }

    /// <summary>
    /// Which faces of a row (bit px) see only cells in full sky light or cells that shade anyway (their own
    /// outer cell must be lit): the commonest case, whose light needs no reading. The outer cells lie in
    /// row <paramref name="n"/>, the lines around them <paramref name="vRows"/> apart.
    /// </summary>
    private static uint FullyLitFaces(uint[] rows, uint[] fullLight, int n, int vRows, bool uInRow, int outerBit)
    {
        const int Shades = 1 * Layer;
        uint Open(int r) => fullLight[r] | rows[Shades + r];
        if (uInRow)
        {
            // Along the row, the cells beside a face's outer cell are its bits px ± 1.
            uint lines = Open(n - vRows) & Open(n + vRows);
            uint all = lines & Open(n), middle = lines & fullLight[n];
            return all << 1 & all >> 1 & middle;
        }
        // Across rows, all nine cells of a face sit at the same bit of nine rows.
        var around = Open(n - vRows - 1) & Open(n - vRows) & Open(n - vRows + 1) & Open(n - 1) & Open(n + 1)
            & Open(n + vRows - 1) & Open(n + vRows) & Open(n + vRows + 1) & fullLight[n];
        return outerBit > 0 ? around >> 1 : around << 1;
    }

    /// <summary>
    /// Per direction, the visible cube faces of every centre row, eight rows at a time: a face shows
    /// unless an occluder covers it; leaves hide leaves and water hides water (glass hiding its own
    /// type is left to the face).
    /// </summary>
    private void FindFaces()
    {
        // Row masks by class bit: occluders 0, leaf cubes 2, water 3, water cubes 6.
        const int Occluders = 0 * Layer, Leaves = 2 * Layer, Water = 3 * Layer, WaterCubes = 6 * Layer;
        ref var rows = ref MemoryMarshal.GetArrayDataReference(_cells.Rows);
        ref var cubes = ref MemoryMarshal.GetArrayDataReference(_cells.CubeRows);
        ref var found = ref MemoryMarshal.GetArrayDataReference(_faceRows);
        for (var d = 0; d < 6; d++)
        {
            var toNeighbours = _rowOffsets[d];
            for (var y = 0; y < 16; y++)
            {
                uint layer = 0;
                for (var half = 0; half < 16; half += 8)
                {
                    // Rows z = half .. half + 7 of layer y lie side by side.
                    var r = (nuint)((y + 1) * Side + half + 1);
                    var n = (nuint)((nint)r + toNeighbours);
                    var covered = Shift(Vector256.LoadUnsafe(ref rows, Occluders + n), d)
                        | (Vector256.LoadUnsafe(ref rows, Leaves + r) & Shift(Vector256.LoadUnsafe(ref rows, Leaves + n), d))
                        | (Vector256.LoadUnsafe(ref rows, WaterCubes + r) & Shift(Vector256.LoadUnsafe(ref rows, Water + n), d));
                    var faces = Vector256.AndNot(Vector256.LoadUnsafe(ref cubes, r), covered);
                    faces.StoreUnsafe(ref found, (nuint)(d * 256 + y * 16 + half));
                    layer |= (~Vector256.ExtractMostSignificantBits(Vector256.Equals(faces, Vector256<uint>.Zero)) & 0xFF) << half;
                }
                _faceLayers[d * 16 + y] = (ushort)layer;
            }
        }
    }

    private static Vector256<uint> Shift(Vector256<uint> neighbours, int d) => d switch
    {
        0 => Vector256.ShiftRightLogical(neighbours, 1),
        1 => Vector256.ShiftLeft(neighbours, 1),
        _ => neighbours,
    };

    /// <summary>
    /// Records the face of padded cell <paramref name="p"/> (chunk index <paramref name="ci"/>), whose outer cell is
    /// <paramref name="f"/> (light at <paramref name="lf"/>; shading cells around it <paramref name="code"/>, and whether
    /// <see cref="FullyLitFaces"/> counts it), at mask cell <paramref name="m"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void AddCubeFace(int d, int p, int f, int lf, int ci, int m, int code, bool fullyLit, int detail)
    {
        // Only cells of known cube types have faces, so the tables are read unchecked.
        var cells = _cells;
        ref readonly var voxel = ref Unchecked.At(cells.Centre, ci);
        var t = Unchecked.At(_info.CubeType, voxel.TypeIndex);
        var c = Unchecked.At(cells.Classes, p);
        if ((c & MeshBlockInfo.ClassClearCube) != 0 && cells.TypeAt(f) == t)
            return;
        // Dark faces stay too: light only falls straight down, so a cave mouth in a hillside is dark and still in
        // view, and a face left out there shows the sky through the hill.
        var lowered = (c & MeshBlockInfo.ClassWaterCube) != 0 && d != 3 && (cells.Classes[p + Layer] & MeshBlockInfo.ClassWater) == 0;
        var slot = d;
        if (Unchecked.At(_info.HasFront, t))
            slot = _info.TileSlot(t, d, (voxel.Flags >> 4) & 3);
        var tint = Unchecked.At(_info.Tint, t);
        if (cells.Tints is { } tints)
            tint = Multiply(tint, tints[ci]);
        var key = ((ulong)(uint)((t << 4) | (slot << 1) | (lowered ? 1 : 0)) << 32) | tint;
        // Far away, light in steps of four merges many more faces and looks the same.
        var shade = detail > 0 ? UniformShade(cells.Light[lf] | 3) : CornerShade(d, code, fullyLit, lf);
        if (!_merge || (shade & (StopsU | StopsV)) == (StopsU | StopsV))
        {
            // Faces shaded unevenly both ways are drawn as they are found.
            EmitQuad(d, m >> 8, m & 15, m >> 4 & 15, 1, 1, key, shade);
            return;
        }
        Unchecked.At(_maskKey, m) = key;
        Unchecked.At(_maskShade, m) = shade;
        Unchecked.At(_maskRows, m >> 4) |= (ushort)(1 << (m & 15));
        _slices |= 1 << (m >> 8);
    }

    private static int[] QuadrantShifts()
    {
        var result = new int[6];
        for (var d = 0; d < 6; d++)
            for (var i = 0; i < 4; i++)
                result[d] |= i * 6 << ((_cornerU[d * 4 + i] + 2 * _cornerV[d * 4 + i]) * 8);
        return result;
    }

    private static uint Multiply(uint a, uint b)
    {
        uint Channel(int shift) => ((a >> shift & 255) * (b >> shift & 255) + 127) / 255 << shift;
        return Channel(24) | Channel(16) | Channel(8) | Channel(0);
    }

}
