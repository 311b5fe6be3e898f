/*
 * Flattens a chunk and the voxels touching it into arrays that can be read by plain index
 * arithmetic, with no chunk lookup per neighbour. Load is the entry point: it stops early on an
 * empty centre, otherwise runs CopyRegion for each of the 27 chunks to fill Types and Flags, then
 * FillLight for Light. The three arrays share the layout given by Index, and a successful Load
 * overwrites all their cells, so the contents last only until the next one.
 */
using Tessera.Voxels.World;

namespace Tessera.Voxels.Meshing.Old;
using Tessera.Voxels.Meshing;

/// <summary>
/// A chunk copied with a one-voxel border from its 26 neighbours (18³ cells, index
/// (y+1)·324 + (z+1)·18 + (x+1)), with each cell's sky light. Reused from chunk to chunk.
/// </summary>
internal sealed class OldChunkNeighbourhood
{
    public const int Side = 18;
    public const int Layer = Side * Side;
    public const int Volume = Side * Layer;

    public ushort[] Types { get; } = new ushort[Volume];

    public byte[] Flags { get; } = new byte[Volume];

    public byte[] Light { get; } = new byte[Volume];

    /// <summary>Tints of the centre chunk (index as in <see cref="Chunk"/>), or null when untinted.</summary>
    public uint[]? Tints { get; private set; }

    /// <summary>
    /// Coordinates are local to the centre chunk and run from -1 to 16: (-1, -1, -1) gives 0, (0,
    /// 0, 0) gives 343 and (16, 16, 16) gives 5831, the last cell.
    /// </summary>
    public static int Index(int x, int y, int z) => (y + 1) * Layer + (z + 1) * Side + (x + 1);

    /// <summary>Copies chunk <paramref name="coord"/> and its border; false when the centre chunk is empty.</summary>
    public bool Load(IChunkSource source, ChunkCoord coord)
    {
        var centre = source.GetChunk(coord);
        // Returns before anything is written, so after false the arrays and Tints still hold the
        // previously loaded chunk.
        if (centre == null || centre.RawVoxels == null)
            return false;
        Tints = centre.Tints;
        for (var dy = -1; dy <= 1; dy++)
            for (var dz = -1; dz <= 1; dz++)
                for (var dx = -1; dx <= 1; dx++)
                {
                    var chunk = dx == 0 && dy == 0 && dz == 0 ? centre : source.GetChunk(new ChunkCoord(coord.X + dx, coord.Y + dy, coord.Z + dz));
                    CopyRegion(chunk?.RawVoxels, dx, dy, dz);
                }
        FillLight(source, coord);
        return true;
    }

    private void CopyRegion(Voxel[]? voxels, int dx, int dy, int dz)
    {
        var (x0, x1) = Range(dx);
        var (y0, y1) = Range(dy);
        var (z0, z1) = Range(dz);
        for (var y = y0; y <= y1; y++)
        {
            // Turns a centre-local coordinate into the neighbour's own: with dy = -1, y = -1
            // becomes 15, its top layer; with dy = 1, y = 16 becomes 0.
            var sy = y - dy * 16;
            for (var z = z0; z <= z1; z++)
            {
                var sz = z - dz * 16;
                var target = Index(x0, y, z);
                if (voxels == null)
                {
                    // The arrays are reused, so a missing neighbour's cells must be zeroed or the
                    // last chunk's border would show through.
                    Array.Clear(Types, target, x1 - x0 + 1);
                    Array.Clear(Flags, target, x1 - x0 + 1);
                    continue;
                }
                var source = sy * 256 + sz * 16 + (x0 - dx * 16);
                for (var x = x0; x <= x1; x++, target++, source++)
                {
                    var v = voxels[source];
                    Types[target] = v.TypeIndex;
                    Flags[target] = v.Flags;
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

    private void FillLight(IChunkSource source, ChunkCoord coord)
    {
        var baseY = coord.Y * 16;
        for (var dz = -1; dz <= 1; dz++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var tops = source.SkyTops(new ColumnCoord(coord.X + dx, coord.Z + dz));
                var (x0, x1) = Range(dx);
                var (z0, z1) = Range(dz);
                for (var z = z0; z <= z1; z++)
                {
                    for (var x = x0; x <= x1; x++)
                    {
                        // The mask wraps border coordinates into the neighbouring column: -1
                        // becomes 15 and 16 becomes 0.
                        int top = tops == null ? -1 : tops[(z & 15) * 16 + (x & 15)];
                        var index = Index(x, -1, z);
                        // Adding Layer moves one voxel up, so a single top serves all 18 cells of
                        // the column.
                        for (var y = -1; y <= 16; y++, index += Layer)
                            Light[index] = (byte)SkyLight.At(baseY + y, top);
                    }
                }
            }
        }
    }
}
