using System.Collections.Concurrent;
using Tessera.Voxels.Blocks;
using Tessera.Voxels.Meshing;

namespace Tessera.Voxels.World;

/// <summary>
/// The loaded chunk columns. A column appears here only once it is fully generated
/// (published); structures (trees) that reach into a column not yet published wait in a
/// pending list and are written when it is.
/// </summary>
/// <remarks>Reads are safe from any thread. Publishing and structure writes meet under one short lock.</remarks>
internal sealed class ChunkStore(int rows, BlockTypeTable types) : IChunkSource
{
    private readonly ConcurrentDictionary<ColumnCoord, ChunkColumn> _columns = new();
    private readonly Dictionary<ColumnCoord, List<(int X, int Y, int Z, Voxel Voxel)>> _pending = [];
    private readonly Lock _gate = new();
    private readonly List<ColumnCoord> _forgotten = [];

    public int Rows { get; } = rows;

    /// <summary>Arrays of unloaded chunks for new ones.</summary>
    public ChunkArrayPool Arrays { get; } = new();

    /// <summary>Height of the world in voxels.</summary>
    public int Height => Rows * Chunk.Size;

    /// <summary>Chunks of published columns that structures changed; the main thread remeshes them.</summary>
    public ConcurrentQueue<ChunkCoord> Touched { get; } = new();

    public int Count => _columns.Count;

    /// <summary>The published columns, walked without a copy (the table's value list copies every column, and the autosave walks them every 10 s).</summary>
    public IEnumerable<ChunkColumn> Columns
    {
        get
        {
            foreach (var (_, column) in _columns)
                yield return column;
        }
    }

    public ChunkColumn? GetColumn(ColumnCoord coord) => _columns.TryGetValue(coord, out var column) ? column : null;

    public Chunk? GetChunk(ChunkCoord coord)
    {
        if ((uint)coord.Y >= (uint)Rows)
            return null;
        return _columns.TryGetValue(coord.Column, out var column) ? column.Chunks[coord.Y] : null;
    }

    // One lookup per column rather than per chunk: the mesher asks for a neighbourhood per chunk it meshes.
    public void GetNeighbourhood(ChunkCoord centre, Span<Chunk?> chunks, Span<short[]?> skyTops)
    {
        for (var dz = -1; dz <= 1; dz++)
            for (var dx = -1; dx <= 1; dx++)
            {
                var column = GetColumn(new ColumnCoord(centre.X + dx, centre.Z + dz));
                skyTops[(dz + 1) * 3 + dx + 1] = column?.SkyTops;
                for (var dy = -1; dy <= 1; dy++)
                {
                    var y = centre.Y + dy;
                    chunks[(dy + 1) * 9 + (dz + 1) * 3 + dx + 1] = column != null && (uint)y < (uint)Rows ? column.Chunks[y] : null;
                }
            }
    }

    public Chunk? GetChunkAtCell(int x, int y, int z) => GetChunk(ChunkCoord.FromCell(x, y, z));

    public short[]? SkyTops(ColumnCoord coord) => _columns.TryGetValue(coord, out var column) ? column.SkyTops : null;

    public Voxel GetVoxel(int x, int y, int z)
    {
        var chunk = GetChunkAtCell(x, y, z);
        return chunk == null ? Voxel.Empty : chunk.Get(x & 15, y & 15, z & 15);
    }

    /// <summary>
    /// Adds a generated column, then writes the structures that were waiting for it. False when
    /// the column is there already (generated on the main thread meanwhile): this copy is dropped.
    /// </summary>
    public bool Publish(ChunkColumn column)
    {
        lock (_gate)
        {
            if (_columns.ContainsKey(column.Coord))
                return false;
            if (_pending.Remove(column.Coord, out var writes))
            {
                foreach (var (x, y, z, voxel) in writes)
                    WriteIfFree(column.Chunks[y >> 4], x & 15, y & 15, z & 15, voxel);
                column.RecomputeSkyTops();
            }
            column.IsGenerated = true;
            _columns[column.Coord] = column;
            return true;
        }
    }

    /// <summary>Removes a column; returns it so its modified chunks can be kept.</summary>
    public ChunkColumn? Remove(ColumnCoord coord)
    {
        lock (_gate)
        {
            _pending.Remove(coord);
            return _columns.TryRemove(coord, out var column) ? column : null;
        }
    }

    /// <summary>
    /// Writes one voxel of a structure grown from column <paramref name="own"/> (still private
    /// to its generating thread). Only empty cells and plants are overwritten.
    /// </summary>
    public void WriteStructure(ChunkColumn own, int x, int y, int z, Voxel voxel)
    {
        if ((uint)y >= (uint)Height)
            return;
        var coord = ColumnCoord.FromCell(x, z);
        if (coord == own.Coord)
        {
            WriteIfFree(own.Chunks[y >> 4], x & 15, y & 15, z & 15, voxel);
            return;
        }
        lock (_gate)
        {
            if (_columns.TryGetValue(coord, out var column))
            {
                var chunk = column.Chunks[y >> 4];
                if (WriteIfFree(chunk, x & 15, y & 15, z & 15, voxel))
                {
                    var column16 = (z & 15) * 16 + (x & 15);
                    if (voxel.Opacity >= SkyLight.BlockingOpacity && column.SkyTops[column16] < y)
                        column.SkyTops[column16] = (short)y;
                    Touched.Enqueue(chunk.Coord);
                }
                return;
            }
            if (!_pending.TryGetValue(coord, out var list))
                _pending[coord] = list = [];
            list.Add((x, y, z, voxel));
        }
    }

    /// <summary>Drops waiting structure writes for columns that will not be generated soon.</summary>
    public void ForgetPending(Func<ColumnCoord, bool> far)
    {
        lock (_gate)
        {
            _forgotten.Clear();
            foreach (var coord in _pending.Keys)
                if (far(coord))
                    _forgotten.Add(coord);
            foreach (var coord in _forgotten)
                _pending.Remove(coord);
        }
    }

    private bool WriteIfFree(Chunk chunk, int x, int y, int z, Voxel voxel)
    {
        var index = Chunk.IndexOf(x, y, z);
        var existing = chunk.Get(index);
        if (existing.HasContent && types[existing.TypeIndex].RenderKind != RenderKind.Cross)
            return false;
        chunk.Set(index, voxel);
        chunk.CountStructureWrite();
        if (chunk.State == ChunkState.Rendered)
            chunk.NeedsRemesh = true;
        return true;
    }
}
