using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Tessera.Voxels.World;

namespace Tessera.Voxels.Meshing;

/// <summary>
/// A chunk copied with a one-voxel border from its 26 neighbours' outer layers (<see cref="ChunkBorder"/>; 18³ cells, index
/// (y+1)·324 + (z+1)·18 + (x+1)): each cell's mesher class, per row of 18 cells along x
/// (row (y+1)·18 + (z+1)) a bit mask of each class bit and of full sky light, and each cell's sky
/// light stored column by column (see <see cref="LightIndex"/>). Reused from chunk to chunk.
/// </summary>
internal sealed class ChunkNeighbourhood
{
    public const int Side = 18;
    public const int Layer = Side * Side;
    public const int Volume = Side * Layer;

    // Cells 1..16 of a padded row: the centre chunk's.
    public const uint Inner = 0x1FFFE;

    // Light of a column of 18 cells by the depth of its top blocker below the lowest cell, one pattern per
    // depth: the table's rows are 32 bytes apart so a pattern is one vector copy.
    private const int ProfileStride = 32;
    private static readonly byte[] _profiles = LightProfiles(out _deepest);
    private static readonly int _deepest;

    private byte[] _classTable = [];
    // Padded so a line of 18 can be read as one 32-byte vector.
    private readonly byte[] _depths = new byte[Layer + 16];
    private readonly Chunk?[] _chunks = new Chunk?[27];
    private readonly short[]?[] _skyTops = new short[]?[9];

    public ChunkNeighbourhood()
    {
        // Padded so a row's 18 classes, or a column's 18 lights, can be moved as one 32-byte vector.
        Classes = new byte[Volume + 16];
        Light = new byte[Volume + 16];
    }

    /// <summary><see cref="MeshBlockInfo"/> class bits per cell.</summary>
    public byte[] Classes { get; }

    /// <summary>Sky light per cell at <see cref="LightIndex"/>.</summary>
    public byte[] Light { get; }

    /// <summary>
    /// Per class bit (0..6), per row, which of its 18 cells have the bit: bit px. Only the bits that
    /// row tests ask for are filled: occluder, shading, leaf cube, water, special and water cube
    /// (<see cref="CubeRows"/> covers clear cubes).
    /// </summary>
    public uint[] Rows { get; } = new uint[7 * Layer];

    /// <summary>Per row, which of its 18 cells have full sky light (bit px): shading reads light only around the others.</summary>
    public uint[] FullLightRows { get; } = new uint[Layer];

    /// <summary>Per row, the centre cells (bits 1..16) drawn as cubes: occluders, leaf, clear and water cubes.</summary>
    public uint[] CubeRows { get; } = new uint[Layer];


    /// <summary>Voxels of the centre chunk (index as in <see cref="Chunk"/>), for flags.</summary>
    public Voxel[] Centre { get; private set; } = [];

    /// <summary>Tints of the centre chunk (index as in <see cref="Chunk"/>), or null when untinted.</summary>
    public uint[]? Tints { get; private set; }

    public static int Index(int x, int y, int z) => (y + 1) * Layer + (z + 1) * Side + (x + 1);

    /// <summary>
    /// Where the light of padded cell <paramref name="p"/> is kept: column (z·18 + x) · 18 + y, so a
    /// step of one in x is 18 here, in z 324 and in y 1.
    /// </summary>
    public static int LightIndex(int p)
    {
        var py = p / Layer;
        return (p - py * Layer) * Side + py;
    }

    /// <summary>Offset in <see cref="Rows"/> of the masks of a class bit.</summary>
    public static int RowsOf(byte classBit) => BitOperations.TrailingZeroCount(classBit) * Layer;

    /// <summary>Copies chunk <paramref name="coord"/> and its border; false when the centre chunk is empty.</summary>
    /// <param name="classTable">Class bits by type, 65 536 entries (see <see cref="MeshBlockInfo.Class"/>).</param>
    public bool Load(IChunkSource source, ChunkCoord coord, byte[] classTable)
    {
        source.GetNeighbourhood(coord, _chunks, _skyTops);
        var centre = _chunks[13];
        if (centre?.RawVoxels is not { } voxels)
            return false;
        Debug.Assert(classTable.Length > ushort.MaxValue);
        _classTable = classTable;
        Centre = voxels;
        Tints = centre.Tints;
        CopyCentre(voxels);
        for (var dy = -1; dy <= 1; dy++)
            for (var dz = -1; dz <= 1; dz++)
                for (var dx = -1; dx <= 1; dx++)
                    if (dx != 0 || dy != 0 || dz != 0)
                        CopyRegion(_chunks[(dy + 1) * 9 + (dz + 1) * 3 + dx + 1]?.Border, dx, dy, dz);
        BuildRows();
        FillLight(coord);
        return true;
    }

    /// <summary>Copies the cells of neighbour (<paramref name="dx"/>, <paramref name="dy"/>, <paramref name="dz"/>) that touch the centre, from its outer layer facing the centre.</summary>
    private void CopyRegion(ChunkBorder? border, int dx, int dy, int dz)
    {
        var (x0, x1) = Range(dx);
        var (y0, y1) = Range(dy);
        var (z0, z1) = Range(dz);
        if (border == null)
        {
            ClearRegion(x0, x1, y0, y1, z0, z1);
            return;
        }
        var layer = ChunkBorder.LayerToward(-dx, -dy, -dz);
        // A region is a face, an edge or a corner: copied as lines of 16 cells along an axis it spans.
        var (ex, ey, ez, toStep, length) = dx == 0 ? (1, 0, 0, 1, 16) : dz == 0 ? (0, 0, 1, Side, 16) : dy == 0 ? (0, 1, 0, Layer, 16) : (0, 0, 0, 0, 1);
        var fromStep = ChunkBorder.IndexOf(layer, ex, ey, ez) - ChunkBorder.IndexOf(layer, 0, 0, 0);
        x1 -= ex * 15;
        y1 -= ey * 15;
        z1 -= ez * 15;
        for (var y = y0; y <= y1; y++)
            for (var z = z0; z <= z1; z++)
                for (var x = x0; x <= x1; x++)
                    CopyLine(border.Types, ChunkBorder.IndexOf(layer, x & 15, y & 15, z & 15), fromStep, Index(x, y, z), toStep, length);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void CopyLine(ushort[] from, int start, int fromStep, int to, int toStep, int length)
    {
        Debug.Assert(start + (length - 1) * fromStep < from.Length && to + (length - 1) * toStep < Volume);
        ref var source = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(from), start);
        ref var classes = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(Classes), to);
        ref var classOf = ref MemoryMarshal.GetArrayDataReference(_classTable);
        for (var i = 0; i < length; i++)
        {
            classes = Unsafe.Add(ref classOf, source);
            source = ref Unsafe.Add(ref source, fromStep);
            classes = ref Unsafe.Add(ref classes, toStep);
        }
    }

    /// <summary>Cells of a chunk that is not loaded, or empty, read as nothing.</summary>
    private void ClearRegion(int x0, int x1, int y0, int y1, int z0, int z1)
    {
        for (var y = y0; y <= y1; y++)
            for (var z = z0; z <= z1; z++)
                for (var x = x0; x <= x1; x++)
                    Classes[Index(x, y, z)] = 0;
    }

    /// <summary>
    /// The hottest loop of meshing: every cell of the chunk passes here once, so it reads without
    /// bounds checks and keeps only the class (the centre's types are read from its voxels).
    /// </summary>
    private void CopyCentre(Voxel[] voxels)
    {
        ref var voxel = ref MemoryMarshal.GetArrayDataReference(voxels);
        ref var classes = ref MemoryMarshal.GetArrayDataReference(Classes);
        ref var classOf = ref MemoryMarshal.GetArrayDataReference(_classTable);
        for (var y = 0; y < 16; y++)
        {
            for (var z = 0; z < 16; z++)
            {
                ref var from = ref Unsafe.Add(ref voxel, y * 256 + z * 16);
                ref var to = ref Unsafe.Add(ref classes, Index(0, y, z));
                for (nint x = 0; x < 16; x++)
                    Unsafe.Add(ref to, x) = Unsafe.Add(ref classOf, Unsafe.Add(ref from, x).TypeIndex);
            }
        }
    }

    /// <summary>Type of padded cell <paramref name="p"/>: the centre's from its voxels, a border cell's from its chunk's outer layer (0 when that chunk is not loaded or empty).</summary>
    /// <remarks>Only glass faces ask, so border types are read here rather than copied with the classes.</remarks>
    public int TypeAt(int p)
    {
        var py = p / Layer;
        var rest = p - py * Layer;
        var pz = rest / Side;
        var px = rest - pz * Side;
        int dx = Outside(px), dy = Outside(py), dz = Outside(pz);
        if ((dx | dy | dz) == 0)
            return Centre[Chunk.IndexOf(px - 1, py - 1, pz - 1)].TypeIndex;
        var border = _chunks[(dy + 1) * 9 + (dz + 1) * 3 + dx + 1]?.Border;
        return border?.Types[ChunkBorder.IndexOf(ChunkBorder.LayerToward(-dx, -dy, -dz), (px - 1) & 15, (py - 1) & 15, (pz - 1) & 15)] ?? 0;
    }

    // −1 below the centre chunk, 1 above it, 0 inside: padded coordinates 0 and 17 lie in the neighbours.
    private static int Outside(int padded) => padded == 0 ? -1 : padded == Side - 1 ? 1 : 0;

    private static (int From, int To) Range(int d) => d switch
    {
        -1 => (-1, -1),
        0 => (0, 15),
        _ => (16, 16),
    };

    /// <summary>Turns each row's 18 class bytes into one bit mask per class bit, 32 bytes at a time.</summary>
    private void BuildRows()
    {
        ref var start = ref Classes[0];
        var rows = Rows;
        var cubeClasses = Vector256.Create((byte)(MeshBlockInfo.ClassOccluder | MeshBlockInfo.ClassLeafCube | MeshBlockInfo.ClassClearCube | MeshBlockInfo.ClassWaterCube));
        for (var r = 0; r < Layer; r++)
        {
            var v = Vector256.LoadUnsafe(ref start, (nuint)(r * Side));
            rows[r] = BitRow(v, 0);
            rows[Layer + r] = BitRow(v, 1);
            rows[2 * Layer + r] = BitRow(v, 2);
            rows[3 * Layer + r] = BitRow(v, 3);
            rows[5 * Layer + r] = BitRow(v, 5);
            rows[6 * Layer + r] = BitRow(v, 6);
            CubeRows[r] = ~Vector256.ExtractMostSignificantBits(Vector256.Equals(v & cubeClasses, Vector256<byte>.Zero)) & Inner;
        }
    }

    /// <summary>Which of a row's 18 classes have bit <paramref name="bit"/>.</summary>
    /// <remarks>
    /// Shifting 16-bit lanes moves each byte's bit into its own top bit (what spills over from the
    /// low byte stays below the high byte's top), so no mask is needed before taking the top bits.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint BitRow(Vector256<byte> classes, int bit) =>
        Vector256.ExtractMostSignificantBits(Vector256.ShiftLeft(classes.AsUInt16(), 7 - bit).AsByte()) & 0x3FFFF;

    private void FillLight(ChunkCoord coord)
    {
        var lowest = coord.Y * 16 - 1;
        for (var dz = -1; dz <= 1; dz++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var tops = _skyTops[(dz + 1) * 3 + dx + 1];
                var (x0, x1) = Range(dx);
                var (z0, z1) = Range(dz);
                for (var z = z0; z <= z1; z++)
                    for (var x = x0; x <= x1; x++)
                        _depths[(z + 1) * Side + x + 1] = (byte)Math.Clamp((tops == null ? -1 : tops[(z & 15) * 16 + (x & 15)]) - lowest + 1, 0, _deepest);
            }
        }
        ref var profiles = ref _profiles[0];
        ref var light = ref Light[0];
        for (var column = 0; column < Layer; column++)
        {
            var pattern = Vector256.LoadUnsafe(ref profiles, (nuint)(_depths[column] * ProfileStride));
            // Writes 32 bytes where 18 belong: the next column overwrites the rest, the array's padding takes the last.
            pattern.StoreUnsafe(ref light, (nuint)(column * Side));
        }
        // A cell has full light when it lies at or above its column's depth: a line of 18 columns along x at once.
        ref var depths = ref _depths[0];
        for (var pz = 0; pz < Side; pz++)
        {
            var line = Vector256.LoadUnsafe(ref depths, (nuint)(pz * Side));
            for (var py = 0; py < Side; py++)
                FullLightRows[py * Side + pz] = Vector256.ExtractMostSignificantBits(Vector256.LessThanOrEqual(line, Vector256.Create((byte)py))) & 0x3FFFF;
        }
    }

    /// <remarks>
    /// Sky light depends only on how far below the top blocker a cell lies, and stops changing a few
    /// cells down; depth index 0 is a top at or below the lowest cell's floor.
    /// </remarks>
    private static byte[] LightProfiles(out int deepest)
    {
        var constantBelow = 0;
        while (SkyLight.At(0, constantBelow) != SkyLight.At(0, constantBelow + 1))
            constantBelow++;
        deepest = Side + constantBelow + 1;
        var table = new byte[(deepest + 1) * ProfileStride];
        for (var depth = 0; depth <= deepest; depth++)
            for (var y = 0; y < Side; y++)
                table[depth * ProfileStride + y] = (byte)SkyLight.At(y, depth - 1);
        return table;
    }
}
