using Tessera.Voxels.Persistence;

namespace Tessera.Voxels.World;

public sealed partial class VoxelWorld
{
    // Modified chunks whose columns are not loaded: read from the save, or unloaded after edits.
    private readonly Dictionary<ChunkCoord, ChunkSnapshot> _modified = [];
    private readonly ChunkRecordCache _records = new();

    /// <summary>A block was placed or removed, or the origin moved, since the world was last saved or loaded.</summary>
    public bool HasUnsavedChanges { get; private set; }

    /// <summary>The save generation the next <see cref="SaveWorld"/> writes into the file's header.</summary>
    public long SaveGeneration { get; set; }

    /// <summary>The save generation of the file the world was loaded from (0 when none).</summary>
    public long LoadedGeneration { get; private set; }

    /// <summary>Writes the world save (modified chunks only); false when the world has no save path or the write failed.</summary>
    /// <param name="keepBackup">Replace the save but leave its backup as it is.</param>
    public bool SaveWorld(bool keepBackup = false) => TrySaveWorld(keepBackup) == null;

    /// <summary>Writes the world save like <see cref="SaveWorld"/>; null when written, else why not.</summary>
    public Exception? TrySaveWorld(bool keepBackup)
    {
        var path = Settings.SaveFilePath;
        if (path == null)
            return new InvalidOperationException("the world has no save file");
        var records = new Dictionary<ChunkCoord, byte[]>(_modified.Count);
        foreach (var (coord, snapshot) in _modified)
            records[coord] = _records.Of(coord, snapshot);
        foreach (var column in _store.Columns)
            foreach (var chunk in column.Chunks)
                if (chunk.IsModified)
                    records[chunk.Coord] = _records.Of(chunk);
        _records.KeepOnly(records);
        try
        {
            WorldSaveFile.Write(path, Seed, Definition.Land, SaveGeneration, WorldPivot, records, keepBackup);
            HasUnsavedChanges = false;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Error($"World save {path} could not be written: {e.Message}");
            return e;
        }
    }

    internal void LoadSave()
    {
        var path = Settings.SaveFilePath;
        if (path == null)
            return;
        var data = Settings.ReadSave != null ? Settings.ReadSave() : WorldSaveFile.Read(path, Engine.Log, Engine.Clock);
        if (data == null)
            return;
        if (data.Seed != Seed && Settings.ReadSave != null)
        {
            // The caller chose this save; which file to keep aside is its business.
            Engine.Log.Warning($"World save {path} belongs to seed {data.Seed}, not {Seed}; it is not loaded.");
            return;
        }
        if (data.Seed != Seed)
        {
            // Left in place, the next save of this world would write over that one.
            var kept = WorldSaveFile.MoveAside(File.Exists(path) ? path : WorldSaveFile.BackupPath(path), $"seed-{data.Seed}", Engine.Clock);
            Engine.Log.Warning($"World save {path} belongs to seed {data.Seed}, not {Seed}; it is not loaded and is kept as {kept}.");
            return;
        }
        if (data.Land != Definition.Land)
            Engine.Log.Warning($"World save {path} was made with land {data.Land}, but the world is painted with land {Definition.Land}; unchanged chunks will not match the saved ones.");
        foreach (var (coord, snapshot) in data.Chunks)
        {
            _modified[coord] = snapshot;
            if (data.Records.TryGetValue(coord, out var record))
                _records.Read(coord, snapshot, record);
        }
        WorldPivot = data.Pivot;
        LoadedGeneration = data.Generation;
        SaveFileLoaded = true;
        Engine.Log.Info($"save file loaded (land {data.Land})");
    }

    private static ChunkSnapshot Snapshot(Chunk chunk) =>
        new(chunk.RawVoxels is { } voxels ? (Voxel[])voxels.Clone() : new Voxel[Chunk.VoxelCount], chunk.Tints is { } tints ? (uint[])tints.Clone() : null);

    private void KeepModified(Chunk chunk)
    {
        var snapshot = Snapshot(chunk);
        _modified[chunk.Coord] = snapshot;
        _records.Unloaded(chunk, snapshot);
    }

    /// <summary>Puts saved or earlier edited contents back into a freshly generated column.</summary>
    private void RestoreModified(ChunkColumn column)
    {
        var restored = false;
        foreach (var chunk in column.Chunks)
        {
            if (!_modified.Remove(chunk.Coord, out var snapshot))
                continue;
            chunk.LoadRaw(snapshot.Voxels, snapshot.Tints);
            chunk.IsModified = true;
            chunk.Revision++;
            _records.Restored(chunk, snapshot);
            restored = true;
        }
        if (restored)
            column.RecomputeSkyTops();
    }
}
