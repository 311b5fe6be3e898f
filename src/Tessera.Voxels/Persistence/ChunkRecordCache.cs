using Tessera.Voxels.World;

namespace Tessera.Voxels.Persistence;

/// <summary>
/// The encoded record of every chunk in the last world save, so the next save encodes only the
/// chunks changed since: the game saves every few seconds on the main thread, and a large village
/// holds hundreds of modified chunks.
/// </summary>
internal sealed class ChunkRecordCache
{
    private static readonly Voxel[] _emptyVoxels = new Voxel[Chunk.VoxelCount];

    private readonly Dictionary<ChunkCoord, Entry> _entries = [];

    /// <summary>The record of a loaded chunk's contents as they are now.</summary>
    public byte[] Of(Chunk chunk)
    {
        var version = (chunk.Revision, chunk.StructureWrites);
        if (_entries.TryGetValue(chunk.Coord, out var kept) && ReferenceEquals(kept.Source, chunk) && kept.Version == version)
            return kept.Record;
        return Keep(chunk.Coord, new Entry(chunk, version, WorldSaveFile.EncodeChunk(chunk.RawVoxels ?? _emptyVoxels, chunk.Tints)));
    }

    /// <summary>The record of a snapshot kept for a chunk that is not loaded; snapshots never change.</summary>
    public byte[] Of(ChunkCoord coord, ChunkSnapshot snapshot)
    {
        if (_entries.TryGetValue(coord, out var kept) && ReferenceEquals(kept.Source, snapshot))
            return kept.Record;
        return Keep(coord, new Entry(snapshot, default, WorldSaveFile.EncodeChunk(snapshot.Voxels, snapshot.Tints)));
    }

    /// <summary>Takes the record a save file held for <paramref name="snapshot"/>.</summary>
    public void Read(ChunkCoord coord, ChunkSnapshot snapshot, byte[] record) => Keep(coord, new Entry(snapshot, default, record));

    /// <summary>A chunk got the contents of <paramref name="snapshot"/> back: its record still holds.</summary>
    public void Restored(Chunk chunk, ChunkSnapshot snapshot)
    {
        if (_entries.TryGetValue(chunk.Coord, out var kept) && ReferenceEquals(kept.Source, snapshot))
            Keep(chunk.Coord, kept with { Source = chunk, Version = (chunk.Revision, chunk.StructureWrites) });
    }

    /// <summary>A chunk was unloaded into <paramref name="snapshot"/>: its record holds if it was up to date.</summary>
    public void Unloaded(Chunk chunk, ChunkSnapshot snapshot)
    {
        if (_entries.TryGetValue(chunk.Coord, out var kept) && ReferenceEquals(kept.Source, chunk) && kept.Version == (chunk.Revision, chunk.StructureWrites))
            Keep(chunk.Coord, kept with { Source = snapshot, Version = default });
    }

    /// <summary>Forgets the records of chunks that are no longer in the save.</summary>
    public void KeepOnly(IReadOnlyDictionary<ChunkCoord, byte[]> saved)
    {
        foreach (var coord in _entries.Keys.Where(c => !saved.ContainsKey(c)).ToList())
            _entries.Remove(coord);
    }

    private byte[] Keep(ChunkCoord coord, Entry entry)
    {
        _entries[coord] = entry;
        return entry.Record;
    }

    private readonly record struct Entry(object Source, (int Revision, int StructureWrites) Version, byte[] Record);
}
