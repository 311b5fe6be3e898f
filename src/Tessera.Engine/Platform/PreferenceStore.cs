using System.Globalization;
using System.Text.Json;
using Tessera.Engine.Core;

namespace Tessera.Engine.Platform;

/// <summary>
/// Small typed values (ints, floats, texts) by key, kept in one JSON file. Each key holds one
/// value of one type; setting it with another type replaces it. Changes are kept in memory and
/// written by <see cref="Save"/>, which the engine also calls at the end of any frame that
/// changed something, and at shut-down. Every write replaces the file atomically and keeps
/// the previous one as a backup, which is read when the main file is damaged.
/// </summary>
/// <remarks>Main thread only.</remarks>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";

    private readonly Dictionary<string, Preference> _values = new(StringComparer.Ordinal);
    private readonly Log _log;
    private readonly AtomicFile _writer;
    private readonly TimeProvider _clock;
    private long _version;
    private long _failedVersion = -1;
    private long _savedVersion;

    /// <summary>Opens the store at <paramref name="path"/>, reading what is there.</summary>
    /// <param name="clock">Dates the name of a damaged file moved aside.</param>
    public PreferenceStore(string path, Log log, AtomicFile? writer = null, TimeProvider? clock = null)
    {
        FilePath = path;
        _log = log;
        _writer = writer ?? AtomicFile.Default;
        _clock = clock ?? EngineOptions.WallClock;
        if (!TryLoad(path) && File.Exists(AtomicFile.BackupPathOf(path)) && TryLoad(AtomicFile.BackupPathOf(path)))
        {
            _log.Warning($"Preferences restored from the backup '{AtomicFile.BackupPathOf(path)}'.");
            Changed();
        }
    }

    public string FilePath { get; }

    /// <summary>Something changed since the last successful save.</summary>
    public bool IsDirty => _version != _savedVersion;

    public IReadOnlyCollection<string> Keys => _values.Keys;

    public void SetInt(string key, int value) => Set(key, new Preference(PreferenceKind.Int, value, 0, null));

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            _log.Warning($"Preference '{key}' not set: {value} is not a finite number.");
            return;
        }
        Set(key, new Preference(PreferenceKind.Float, 0, value, null));
    }

    public void SetString(string key, string value) => Set(key, new Preference(PreferenceKind.String, 0, 0, value));

    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none of that type.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var p) && p.Kind == PreferenceKind.Int ? p.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var p) && p.Kind == PreferenceKind.Float ? p.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var p) && p.Kind == PreferenceKind.String ? p.Text! : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
            Changed();
    }

    public void DeleteAll()
    {
        if (_values.Count == 0)
            return;
        _values.Clear();
        Changed();
    }

    /// <summary>Saves unless nothing changed since the last save or since the last failed attempt, so a full disk is not retried every frame.</summary>
    public void SaveIfChanged()
    {
        if (IsDirty && _version != _failedVersion)
            Save();
    }

    /// <summary>Writes the store if it changed.</summary>
    /// <returns>False when the file could not be written (logged); the values stay in memory and the old file stays good.</returns>
    public bool Save()
    {
        if (!IsDirty)
            return true;
        try
        {
            _writer.Write(FilePath, Serialize(), keepBackup: true);
            _savedVersion = _version;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failedVersion = _version;
            _log.Error($"Could not save preferences to '{FilePath}': {e.Message}");
            return false;
        }
    }

    private void Changed() => _version++;

    private void Set(string key, Preference value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (_values.TryGetValue(key, out var old) && old == value)
            return;
        _values[key] = value;
        Changed();
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("version", 1);
            WriteSection(json, "ints", PreferenceKind.Int, static (w, k, p) => w.WriteNumber(k, p.Int));
            WriteSection(json, "floats", PreferenceKind.Float, static (w, k, p) => w.WriteNumber(k, p.Float));
            WriteSection(json, "strings", PreferenceKind.String, static (w, k, p) => w.WriteString(k, p.Text));
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void WriteSection(Utf8JsonWriter json, string name, PreferenceKind kind, Action<Utf8JsonWriter, string, Preference> write)
    {
        json.WriteStartObject(name);
        foreach (var (key, value) in _values.OrderBy(static p => p.Key, StringComparer.Ordinal))
            if (value.Kind == kind)
                write(json, key, value);
        json.WriteEndObject();
    }

    /// <returns>False when the file exists but cannot be read; it is moved aside.</returns>
    private bool TryLoad(string path)
    {
        if (!File.Exists(path))
            return true;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            var loaded = new Dictionary<string, Preference>(StringComparer.Ordinal);
            var root = document.RootElement;
            ReadSection(root, "ints", loaded, static e => new Preference(PreferenceKind.Int, e.GetInt32(), 0, null));
            ReadSection(root, "floats", loaded, static e => new Preference(PreferenceKind.Float, 0, e.GetSingle(), null));
            ReadSection(root, "strings", loaded, static e => new Preference(PreferenceKind.String, 0, 0, e.GetString() ?? ""));
            _values.Clear();
            foreach (var (key, value) in loaded)
                _values[key] = value;
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            var aside = path + ".corrupt-" + _clock.GetUtcNow().ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            _log.Warning($"Preferences file '{path}' is damaged ({e.Message}); moved to '{aside}'.");
            File.Move(path, aside, overwrite: true);
            return false;
        }
    }

    private static void ReadSection(JsonElement root, string name, Dictionary<string, Preference> into, Func<JsonElement, Preference> read)
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw new FormatException("the top level is not an object");
        if (!root.TryGetProperty(name, out var section))
            return;
        foreach (var property in section.EnumerateObject())
            into[property.Name] = read(property.Value);
    }

    private readonly record struct Preference(PreferenceKind Kind, int Int, float Float, string? Text);

    private enum PreferenceKind
    {
        Int,
        Float,
        String,
    }
}
