using System.Runtime.CompilerServices;
using Tessera.Engine.Core;
using Tessera.Engine.Platform;
using Tessera.Voxels.Persistence;

namespace Tessera;

/// <summary>
/// The player's save: the player, mission and buildings records and the world save, written together
/// under one save generation, so that a load never mixes parts saved at different moments.
/// </summary>
/// <remarks>
/// A write stamps all four parts with the next generation, the world first. Each part keeps its previous
/// file as its backup, except while a write has failed part-way: a part whose main file is not of the last
/// complete set then replaces it and leaves the backup alone, so the last complete set stays on disk.
/// A load (<see cref="Loaded"/>, once per scene) takes the newest generation of which every part that has
/// a file has a sound one, main file before backup, and moves damaged files and newer lone parts aside.
/// A scene without a live world carries the world save along, restamped with the new generation.
/// Main thread only.
/// </remarks>
public sealed class SaveSet
{
    public const string WorldFileName = "World.dat";

    private static readonly ConditionalWeakTable<Scene, SaveSet> _sets = [];
    private static readonly ConditionalWeakTable<SaveStore, StrongBox<long>> _counters = [];

    private readonly SaveStore _store;
    private readonly Log _log;
    private readonly Dictionary<SavePart, long> _mainGeneration = [];
    private long _lastComplete;
    private SaveSetChoice? _loaded;

    public SaveSet(SaveStore store, Log log)
    {
        _store = store;
        _log = log;
    }

    /// <summary>The save set of a scene, made on first use on the data folder of its engine.</summary>
    public static SaveSet Of(Scene scene) => _sets.GetValue(scene, static s => new SaveSet(SaveStore.For(s.Engine), s.Engine.Log));

    public string WorldPath => Path.Combine(_store.Folder, WorldFileName);

    /// <summary>The set this scene started from, read (and its stray files moved aside) on first use.</summary>
    public SaveSetChoice Loaded => _loaded ??= Load();

    /// <summary>Why the last write failed, in the player's words; null once a write succeeded.</summary>
    public string? Trouble { get; private set; }

    /// <summary>Reads every file of the set and chooses, changing nothing on disk.</summary>
    public SaveSetChoice Inspect()
    {
        var files = new List<SavePartFile>();
        foreach (var backup in new[] { false, true })
            files.Add(ReadWorld(backup ? WorldSaveFile.BackupPath(WorldPath) : WorldPath, backup));
        AddRecord<BuildingUserData>(files, SavePart.Buildings, DataManager.BuildingFileName, r => r.SaveGeneration);
        AddRecord<UserData>(files, SavePart.Player, DataManager.PlayerFileName, r => r.SaveGeneration);
        AddRecord<MissionData>(files, SavePart.Missions, DataManager.MissionFileName, r => r.SaveGeneration);
        return SaveSetChoice.Choose(files);
    }

    /// <summary>
    /// Writes the three records and the world under the next generation: through <paramref name="world"/>
    /// when the scene has one, else by restamping the world save on disk. False when any part failed (see <see cref="Trouble"/>).
    /// </summary>
    public bool Write(UserData player, MissionData missions, BuildingUserData buildings, IWorldSaver? world)
    {
        var loaded = Loaded;
        if (loaded.WrongKey)
        {
            Trouble = "the saves were written with another save key";
            return false;
        }
        var counter = _counters.GetValue(_store, static _ => new StrongBox<long>());
        var generation = counter.Value = Math.Max(counter.Value, loaded.NewestGeneration) + 1;
        player.SaveGeneration = missions.SaveGeneration = buildings.SaveGeneration = generation;
        string? trouble = null;
        void Part(SavePart part, string path, Func<bool, string?> write)
        {
            var main = _mainGeneration.GetValueOrDefault(part, -1);
            var problem = write(main != -1 && main != _lastComplete);
            _mainGeneration[part] = problem == null ? generation : GenerationOnDisk(part, path);
            trouble ??= problem;
        }
        Part(SavePart.World, WorldPath, keep => world != null
            ? world.SaveWorld(generation, keep) is { } e ? SaveTrouble.Describe(e) : null
            : RestampWorld(loaded.World, generation, keep));
        Part(SavePart.Buildings, _store.PathOf(DataManager.BuildingFileName), keep => _store.TrySave(buildings, DataManager.BuildingFileName, keep));
        Part(SavePart.Player, _store.PathOf(DataManager.PlayerFileName), keep => _store.TrySave(player, DataManager.PlayerFileName, keep));
        Part(SavePart.Missions, _store.PathOf(DataManager.MissionFileName), keep => _store.TrySave(missions, DataManager.MissionFileName, keep));
        if (trouble == null)
            _lastComplete = generation;
        Trouble = trouble;
        return trouble == null;
    }

    private SaveSetChoice Load()
    {
        RemoveLeftoverTemporaries();
        var choice = Inspect();
        if (choice.WrongKey)
        {
            _log.Error(choice.Describe());
            return choice;
        }
        // A main file left where it is and not of the loaded set: the next write replaces it and keeps the backup.
        const long unknown = -2;
        foreach (var file in choice.Files.Where(f => !f.IsBackup))
            _mainGeneration[file.Part] = file.State == SaveFileState.Missing ? -1 : file.IsSound ? file.Generation : unknown;
        foreach (var file in choice.ToKeepAside())
        {
            var reason = file.IsSound
                ? $"belongs to save generation {file.Generation}, which was not saved in full; set {choice.Generation} was loaded"
                : file.Problem!;
            if (_store.MoveAside(file.Path, reason, damaged: !file.IsSound))
            {
                if (!file.IsBackup)
                    _mainGeneration[file.Part] = -1;
            }
            else
            {
                _log.Warning($"{file.Name} is left in place and not loaded; the game goes on with save set {choice.Generation}.");
                if (!file.IsBackup)
                    _mainGeneration[file.Part] = unknown;
            }
        }
        _lastComplete = choice.Generation;
        if (choice.Complete && choice.Generation == choice.NewestGeneration)
            _log.Info(choice.Describe());
        else
            _log.Warning(choice.Describe());
        return choice;
    }

    // A write stopped before its rename leaves a temporary file; the file it was to replace is still whole.
    private void RemoveLeftoverTemporaries()
    {
        if (!Directory.Exists(_store.Folder))
            return;
        foreach (var file in Directory.EnumerateFiles(_store.Folder, "*.tmp"))
        {
            try
            {
                File.Delete(file);
                _log.Info($"Removed {Path.GetFileName(file)}, left by a save that did not finish.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Warning($"{Path.GetFileName(file)}, left by a save that did not finish, cannot be removed: {e.Message}");
            }
        }
    }

    private string? RestampWorld(WorldSaveData? world, long generation, bool keepBackup)
    {
        if (world == null)
            return null;
        try
        {
            WorldSaveFile.Write(WorldPath, world.Seed, world.Land, generation, world.Pivot, world.Records, keepBackup);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Error Save: {WorldFileName}: {e.Message}");
            return SaveTrouble.Describe(e);
        }
    }

    private long GenerationOnDisk(SavePart part, string path)
    {
        var file = part == SavePart.World ? ReadWorld(path, false) : Inspect().Files.First(f => f.Part == part && !f.IsBackup);
        return file.IsSound ? file.Generation : -1;
    }

    private void AddRecord<T>(List<SavePartFile> files, SavePart part, string name, Func<T, long> generation) where T : class
    {
        var path = _store.PathOf(name);
        foreach (var candidate in new[] { path, path + ".bak" })
        {
            var reading = _store.Read<T>(candidate);
            files.Add(new SavePartFile(part, candidate, candidate != path, reading.State,
                reading.Record is { } record ? generation(record) : 0, reading.Record, reading.Problem));
        }
    }

    private static SavePartFile ReadWorld(string path, bool backup)
    {
        SavePartFile Result(SaveFileState state, string? problem, WorldSaveData? data = null) =>
            new(SavePart.World, path, backup, state, data?.Generation ?? 0, data, problem);
        try
        {
            if (Directory.Exists(path))
                return Result(SaveFileState.Unreadable, "is a folder, not a save file");
            if (!File.Exists(path))
                return Result(SaveFileState.Missing, null);
            var data = WorldSaveFile.Decode(File.ReadAllBytes(path));
            return Result(SaveFileState.Sound, null, data);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            return Result(SaveFileState.Damaged, $"is damaged: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Result(SaveFileState.Unreadable, $"cannot be read: {e.Message}");
        }
    }
}
