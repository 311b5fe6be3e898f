using Tessera.Voxels.Persistence;

namespace Tessera;

/// <summary>
/// Which files of a data folder make the save set to load, and why: the newest generation of which
/// every part that has any file has a sound one.
/// </summary>
public sealed class SaveSetChoice
{
    private readonly Dictionary<SavePart, SavePartFile> _chosen;

    private SaveSetChoice(IReadOnlyList<SavePartFile> files, Dictionary<SavePart, SavePartFile> chosen, long generation, bool complete, bool wrongKey)
    {
        Files = files;
        _chosen = chosen;
        Generation = generation;
        Complete = complete;
        WrongKey = wrongKey;
        NewestGeneration = files.Where(f => f.IsSound).Select(f => f.Generation).DefaultIfEmpty(0).Max();
    }

    /// <summary>Every file looked at: each part's main file, then its backup.</summary>
    public IReadOnlyList<SavePartFile> Files { get; }

    /// <summary>The generation loaded; 0 for saves older than generations and for a new game.</summary>
    public long Generation { get; }

    /// <summary>Every part that has a file has a sound one of <see cref="Generation"/>; false when the newest sound file of each is taken instead.</summary>
    public bool Complete { get; }

    /// <summary>No record decrypts with the key in force, though the files are whole: the saves were written with another key.</summary>
    public bool WrongKey { get; }

    /// <summary>The newest generation of any sound file, loaded or not.</summary>
    public long NewestGeneration { get; }

    /// <summary>No part has any file: a new game.</summary>
    public bool IsEmpty => Files.All(f => f.State == SaveFileState.Missing);

    public SavePartFile? Chosen(SavePart part) => _chosen.GetValueOrDefault(part);

    public bool IsChosen(SavePartFile file) => _chosen.TryGetValue(file.Part, out var chosen) && chosen == file;

    public T? Record<T>(SavePart part) where T : class => Chosen(part)?.Content as T;

    public WorldSaveData? World => Chosen(SavePart.World)?.Content as WorldSaveData;

    /// <summary>Files not loaded that must not be mixed with the loaded set: damaged ones, and sound ones of a newer generation.</summary>
    public IEnumerable<SavePartFile> ToKeepAside() =>
        Files.Where(f => f.State != SaveFileState.Missing && !IsChosen(f) && (!f.IsSound || f.Generation > Generation));

    /// <summary>One line for the log and <c>save check</c>: which set loads and why.</summary>
    public string Describe()
    {
        if (WrongKey)
            return "The save files were written with another save key; nothing is loaded and nothing is changed.";
        if (IsEmpty)
            return "No save files yet: a new game starts.";
        var names = string.Join(", ", _chosen.Values.Select(f => f.Name));
        if (!Complete)
            return $"No save set is complete; loaded the newest sound file of each part ({names}).";
        var why = Generation < NewestGeneration ? $"; generation {NewestGeneration} was not saved in full, so its parts are kept aside" : "";
        return $"Loaded save set {Generation} ({names}){why}.";
    }

    public static SaveSetChoice Choose(IReadOnlyList<SavePartFile> files)
    {
        var present = files.Where(f => f.State != SaveFileState.Missing).Select(f => f.Part).Distinct().ToList();
        var records = files.Where(f => f.Part != SavePart.World && f.State != SaveFileState.Missing).ToList();
        if (records.Count > 0 && records.All(f => f.State == SaveFileState.Undecryptable))
            return new SaveSetChoice(files, [], 0, complete: false, wrongKey: true);
        foreach (var generation in files.Where(f => f.IsSound).Select(f => f.Generation).Distinct().OrderDescending())
        {
            var chosen = new Dictionary<SavePart, SavePartFile>();
            foreach (var part in present)
                if (files.FirstOrDefault(f => f.Part == part && f.IsSound && f.Generation == generation) is { } file)
                    chosen[part] = file;
            if (chosen.Count == present.Count)
                return new SaveSetChoice(files, chosen, generation, complete: true, wrongKey: false);
        }
        // Better the newest sound part of each than nothing: the repair on load then makes them agree.
        var newest = new Dictionary<SavePart, SavePartFile>();
        foreach (var part in present)
            if (files.Where(f => f.Part == part && f.IsSound).OrderByDescending(f => f.Generation).FirstOrDefault() is { } file)
                newest[part] = file;
        return new SaveSetChoice(files, newest, newest.Values.Select(f => f.Generation).DefaultIfEmpty(0).Max(), complete: present.Count == 0, wrongKey: false);
    }
}
