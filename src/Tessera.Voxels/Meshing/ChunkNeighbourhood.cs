using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Tessera.Voxels.World;

namespace Tessera.Voxels.Meshing;

/// <summary>
/// A chunk copied with a one-voxel border from its 26 neighbours (18³ cells, index
/// (y+1)·324 + (z+1)·18 + (x+1)): each cell's type, mesher class and sky light, and per row of
/// 18 cells along x (row (y+1)·18 + (z+1)) a bit mask of each class bit. Reused from chunk to chunk.
/// </summary>
internal sealed class ChunkNeighbourhood
{
    public const int Side = 18;
    public const int Layer = Side * Side;
    public const int Volume = Side * Layer;

    /// <summary>Light by how far a cell lies below its column's top blocker, from one above it (index 0) down.</summary>
    private static readonly byte[] _lightByDepth = LightByDepth();

    private readonly byte[] _classTable;
    private readonly int[] _tops = new int[Layer];

    public ChunkNeighbourhood(byte[] classTable)
    {
        _classTable = classTable;
        // Padded by 16 so a row's 18 classes can be read as one 32-byte vector.
        Classes = new byte[Volume + 16];
    }

    public ushort[] Types { get; } = new ushort[Volume];

    /// <summary><see cref="MeshBlockInfo"/> class bits per cell.</summary>
    public byte[] Classes { get; }

    public byte[] Light { get; } = new byte[Volume];

    /// <summary>Per class bit (0..6), per row, which of its 18 cells have the bit: bit px.</summary>
    public uint[] Rows { get; } = new uint[7 * Layer];

    /// <summary>Voxels of the centre chunk (index as in <see cref="Chunk"/>), for flags.</summary>
    public Voxel[] Centre { get; private set; } = [];

    /// <summary>Tints of the centre chunk (index as in <see cref="Chunk"/>), or null when untinted.</summary>
    public uint[]? Tints { get; private set; }

    public static int Index(int x, int y, int z) => (y + 1) * Layer + (z + 1) * Side + (x + 1);

    /// <summary>Offset in <see cref="Rows"/> of the masks of a class bit.</summary>
    public static int RowsOf(byte classBit) => BitOperations.TrailingZeroCount(classBit) * Layer;

    /// <summary>Copies chunk <paramref name="coord"/> and its border; false when the centre chunk is empty.</summary>
    public bool Load(IChunkSource source, ChunkCoord coord)
    {
        var centre = source.GetChunk(coord);
        if (centre?.RawVoxels is not { } voxels)
            return false;
        Centre = voxels;
        Tints = centre.Tints;
        for (var dy = -1; dy <= 1; dy++)
            for (var dz = -1; dz <= 1; dz++)
                for (var dx = -1; dx <= 1; dx++)
                {
                    var chunk = dx == 0 && dy == 0 && dz == 0 ? centre : source.GetChunk(new ChunkCoord(coord.X + dx, coord.Y + dy, coord.Z + dz));
                    CopyRegion(chunk?.RawVoxels, dx, dy, dz);
                }
        BuildRows();
        FillLight(source, coord);
        return true;
    }

    private void CopyRegion(Voxel[]? voxels, int dx, int dy, int dz)
    {
        var (x0, x1) = Range(dx);
        var (y0, y1) = Range(dy);
        var (z0, z1) = Range(dz);
        var width = x1 - x0 + 1;
        var types = Types;
        var classes = Classes;
        var table = _classTable;
        for (var y = y0; y <= y1; y++)
        {
            var sy = y - dy * 16;
            for (var z = z0; z <= z1; z++)
            {
                var target = Index(x0, y, z);
                if (voxels == null)
                {
                    Array.Clear(types, target, width);
                    Array.Clear(classes, target, width);
                    continue;
                }
                var from = sy * 256 + (z - dz * 16) * 16 + (x0 - dx * 16);
                var row = voxels.AsSpan(from, width);
                var typeRow = types.AsSpan(target, width);
                var classRow = classes.AsSpan(target, width);
                for (var x = 0; x < row.Length; x++)
                {
                    var t = row[x].TypeIndex;
                    typeRow[x] = t;
                    classRow[x] = t < table.Length ? table[t] : (byte)0;
                }
            }
        }
    }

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
        for (var r = 0; r < Layer; r++)
        {
            var v = Vector256.LoadUnsafe(ref start, (nuint)(r * Side));
            for (var bit = 0; bit < 7; bit++)
                rows[bit * Layer + r] = Vector256.ExtractMostSignificantBits(Vector256.ShiftLeft(v, 7 - bit)) & 0x3FFFF;
        }
    }

    private void FillLight(IChunkSource source, ChunkCoord coord)
    {
        // The top of each of the 18×18 columns, as a depth index of the neighbourhood's lowest cell.
        var lowest = coord.Y * 16 - 1;
        for (var dz = -1; dz <= 1; dz++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var tops = source.SkyTops(new ColumnCoord(coord.X + dx, coord.Z + dz));
                var (x0, x1) = Range(dx);
                var (z0, z1) = Range(dz);
                for (var z = z0; z <= z1; z++)
                    for (var x = x0; x <= x1; x++)
                        _tops[(z + 1) * Side + x + 1] = (tops == null ? -1 : tops[(z & 15) * 16 + (x & 15)]) - lowest + 1;
            }
        }
        var light = Light;
        var depths = _lightByDepth;
        for (var column = 0; column < Layer; column++)
        {
            var depth = _tops[column];
            var index = column;
            if (depth <= 0)
            {
                for (var y = 0; y < Side; y++, index += Layer)
                    light[index] = SkyLight.Full;
                continue;
            }
            for (var y = 0; y < Side; y++, index += Layer, depth--)
                light[index] = depths[Math.Clamp(depth, 0, depths.Length - 1)];
        }
    }

    /// <remarks>Sky light depends only on how far below the top blocker a cell lies, and stops changing a few cells down.</remarks>
    private static byte[] LightByDepth()
    {
        var table = new byte[24];
        for (var i = 0; i < table.Length; i++)
            table[i] = (byte)SkyLight.At(0, i - 1);
        return table;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int CentreIndex(int p)
    {
        var py = p / Layer;
        var rest = p - py * Layer;
        var pz = rest / Side;
        return Chunk.IndexOf(rest - pz * Side - 1, py - 1, pz - 1);
    }
}
