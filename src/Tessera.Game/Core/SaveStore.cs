using System.Buffers;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Tessera.Engine.Core;
using Tessera.Engine.Platform;

namespace Tessera;

/// <summary>
/// The encrypted save files of one data folder. A file is a 16-byte random IV followed by the
/// AES-128-CBC (PKCS#7) encryption of the record's compact UTF-8 JSON.
/// </summary>
/// <remarks>
/// Nothing a save or a damaged file can do loses more than the last save:
/// a save writes <c>N.dat.tmp</c>, flushes it to the disk, renames the old <c>N.dat</c> to
/// <c>N.dat.bak</c> and the new file to <c>N.dat</c>. Loading reads <c>N.dat</c>, then
/// <c>N.dat.bak</c>; a file that cannot be read is renamed to <c>*.corrupt-&lt;UTC time&gt;</c>,
/// noted with its reason in <see cref="MovedAsideLogName"/>, and never deleted. Main thread only.
/// </remarks>
public sealed class SaveStore
{
    public const string FolderName = "SavesData";

    public const string MovedAsideLogName = "moved-aside.log";

    private const int IvLength = 16;

    private const string CorruptTag = ".corrupt-";
    private const string AsideTag = ".aside-";

    private static readonly ConditionalWeakTable<GameEngine, SaveStore> _stores = [];

    private static readonly UTF8Encoding _strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly byte[] _key;
    private readonly Log _log;
    private readonly ISaveFileSystem _files;
    private readonly TimeProvider _clock;
    private readonly HashSet<string> _protectedNames = new(StringComparer.Ordinal);
    private readonly ArrayBufferWriter<byte> _plain = new();
    private readonly Dictionary<string, (string Temporary, string Backup)> _sidePaths = new(StringComparer.Ordinal);
    private Utf8JsonWriter? _json;
    private Aes? _aes;
    private byte[] _file = [];

    /// <param name="key">The 16-byte save key (see <see cref="SaveKey"/>).</param>
    /// <param name="clock">Dates the files moved aside.</param>
    public SaveStore(string dataDirectory, byte[] key, Log log, ISaveFileSystem? files = null, TimeProvider? clock = null)
    {
        if (key.Length != 16)
            throw new ArgumentException("The save key must be 16 bytes.", nameof(key));
        Folder = Path.Combine(dataDirectory, FolderName);
        _key = key.ToArray();
        _log = log;
        _files = files ?? DiskFileSystem.Instance;
        _clock = clock ?? EngineOptions.WallClock;
    }

    /// <summary>The <c>SavesData</c> folder.</summary>
    public string Folder { get; }

    /// <summary>The store of the engine's data folder, made on first use with the key setting in force.</summary>
    public static SaveStore For(GameEngine engine) =>
        _stores.GetValue(engine, static e => new SaveStore(e.Platform.DataDirectory, SaveKey.Resolve(e.Platform.DataDirectory), e.Log, clock: e.Clock));

    /// <summary>Makes <paramref name="store"/> the one <see cref="For"/> returns for <paramref name="engine"/>.</summary>
    public static void Use(GameEngine engine, SaveStore store) => _stores.AddOrUpdate(engine, store);

    public string PathOf(string name) => Path.Combine(Folder, name + ".dat");

    /// <summary>Writes the record as <c>N.dat</c>, keeping the previous file as <c>N.dat.bak</c>.</summary>
    /// <remarks>A failure is logged as "Error Save" and leaves the files on disk as they were or as the new save made them.</remarks>
    public void Save<T>(T record, string name) where T : class => TrySave(record, name, keepBackup: false);

    /// <summary>
    /// Writes the record as <c>N.dat</c>; the previous file becomes <c>N.dat.bak</c> unless
    /// <paramref name="keepBackup"/>, which replaces <c>N.dat</c> and leaves the backup as it is.
    /// </summary>
    /// <returns>Null when saved; otherwise what went wrong, in words for the player.</returns>
    public string? TrySave<T>(T record, string name, bool keepBackup) where T : class
    {
        var path = PathOf(name);
        if (_protectedNames.Contains(name))
        {
            _log.Error($"Error Save: {name}.dat was kept as it is, because it could not be read or moved aside at start-up.");
            return $"{name}.dat could not be moved aside";
        }
        try
        {
            _files.CreateDirectory(Folder);
            var file = EncryptedFile(record);
            var (temporary, backup) = SidePaths(path);
            using (var stream = _files.Create(temporary))
            {
                _files.Write(stream, file[..IvLength]);
                _files.Write(stream, file[IvLength..]);
                _files.FlushToDisk(stream);
            }
            if (_files.DirectoryExists(path))
                throw new IOException($"{name}.dat is a folder, not a file");
            if (!keepBackup && _files.FileExists(path))
                _files.Move(path, backup);
            _files.Move(temporary, path);
            return null;
        }
        catch (Exception e)
        {
            _log.Error($"Error Save: {name}.dat: {e.Message}");
            DeleteQuietly(path + ".tmp");
            return SaveTrouble.Describe(e);
        }
    }

    // The autosave writes every few seconds in play: the buffers, the cipher and the names are kept from save to save.
    private ReadOnlySpan<byte> EncryptedFile<T>(T record)
    {
        _plain.ResetWrittenCount();
        _json ??= new Utf8JsonWriter(_plain, new JsonWriterOptions { Encoder = SaveJson.Compact.Encoder, SkipValidation = true });
        _json.Reset(_plain);
        JsonSerializer.Serialize(_json, record, SaveJson.Compact);
        var plain = _plain.WrittenSpan;
        _aes ??= CreateAes();
        var length = IvLength + _aes.GetCiphertextLengthCbc(plain.Length, PaddingMode.PKCS7);
        if (_file.Length < length)
            _file = new byte[Math.Max(length, _file.Length * 2)];
        RandomNumberGenerator.Fill(_file.AsSpan(0, IvLength));
        _aes.EncryptCbc(plain, _file.AsSpan(0, IvLength), _file.AsSpan(IvLength), PaddingMode.PKCS7);
        return _file.AsSpan(0, length);
    }

    private (string Temporary, string Backup) SidePaths(string path)
    {
        if (!_sidePaths.TryGetValue(path, out var paths))
            _sidePaths[path] = paths = (path + ".tmp", path + ".bak");
        return paths;
    }

    private Aes CreateAes()
    {
        var aes = Aes.Create();
        aes.Key = _key;
        return aes;
    }

    /// <summary>
    /// The record saved under <paramref name="name"/>, from <c>N.dat</c> or else its backup;
    /// null when neither holds one (the caller starts a fresh record).
    /// </summary>
    public T? Load<T>(string name) where T : class
    {
        var path = PathOf(name);
        var main = Read<T>(path);
        if (main.State == SaveFileState.Sound)
            return main.Record;
        if (main.State != SaveFileState.Missing && !MoveAside(path, main.Problem!))
        {
            _protectedNames.Add(name);
            return null;
        }

        var backupPath = path + ".bak";
        var backup = Read<T>(backupPath);
        switch (backup.State)
        {
            case SaveFileState.Sound:
                _log.Warning($"{name}.dat {(main.State == SaveFileState.Missing ? "is missing" : "was moved aside")}; loaded its backup {name}.dat.bak.");
                return backup.Record;
            case SaveFileState.Missing:
                return null;
            default:
                if (!MoveAside(backupPath, backup.Problem!))
                    _protectedNames.Add(name);
                return null;
        }
    }

    /// <summary>Reads one file and says what it holds, changing nothing on disk.</summary>
    public SaveFileReading<T> Read<T>(string path) where T : class
    {
        byte[] bytes;
        try
        {
            if (_files.DirectoryExists(path))
                return new(path, SaveFileState.Unreadable, null, "is a folder, not a save file");
            if (!_files.FileExists(path))
                return new(path, SaveFileState.Missing, null, null);
            bytes = _files.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new(path, SaveFileState.Unreadable, null, $"cannot be read: {e.Message}");
        }
        var (record, problem, state) = Decode<T>(bytes);
        return new(path, state, record, problem);
    }

    /// <summary>The files moved aside so far that are still there, oldest first.</summary>
    public IReadOnlyList<MovedAsideFile> MovedAside()
    {
        var reasons = new Dictionary<string, MovedAsideFile>(StringComparer.Ordinal);
        var logPath = Path.Combine(Folder, MovedAsideLogName);
        try
        {
            if (_files.FileExists(logPath))
                foreach (var line in Encoding.UTF8.GetString(_files.ReadAllBytes(logPath)).Split('\n'))
                    if (ParseNote(line) is { } note)
                        reasons[note.MovedName] = note;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"{MovedAsideLogName} cannot be read: {e.Message}");
        }
        var result = new List<MovedAsideFile>();
        foreach (var file in _files.EnumerateFiles(Folder, "*" + CorruptTag + "*").Concat(_files.EnumerateFiles(Folder, "*" + AsideTag + "*")))
        {
            var moved = Path.GetFileName(file);
            var tag = moved.Contains(CorruptTag, StringComparison.Ordinal) ? CorruptTag : AsideTag;
            result.Add(reasons.TryGetValue(moved, out var note)
                ? note
                : new MovedAsideFile(DateTime.MinValue, moved[..moved.IndexOf(tag, StringComparison.Ordinal)], moved, "no reason was noted"));
        }
        result.Sort((a, b) => string.CompareOrdinal(a.MovedName, b.MovedName));
        return result;
    }

    private (T? Record, string? Problem, SaveFileState State) Decode<T>(byte[] bytes) where T : class
    {
        if (bytes.Length < IvLength + 16 || (bytes.Length - IvLength) % 16 != 0)
            return (null, $"is truncated or damaged: {bytes.Length} bytes is not a 16-byte IV followed by whole 16-byte cipher blocks", SaveFileState.Damaged);
        byte[] plain;
        try
        {
            using var aes = Aes.Create();
            aes.Key = _key;
            plain = aes.DecryptCbc(bytes.AsSpan(IvLength), bytes.AsSpan(0, IvLength), PaddingMode.PKCS7);
            _strictUtf8.GetCharCount(plain);
        }
        catch (Exception e) when (e is CryptographicException or DecoderFallbackException)
        {
            return (null, "cannot be decrypted with the save key in force (another key, or a damaged file)", SaveFileState.Undecryptable);
        }
        try
        {
            return (SaveJson.Deserialize<T>(plain), null, SaveFileState.Sound);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            return (null, $"decrypts but does not hold a {typeof(T).Name} record: {e.Message}", SaveFileState.Damaged);
        }
    }

    /// <summary>
    /// Renames a file of the save folder to <c>*.corrupt-&lt;UTC time&gt;</c> (or <c>*.aside-…</c> for a
    /// sound file that is only kept out of the way), noting why; false, with the file left in place, when it cannot be moved.
    /// </summary>
    public bool MoveAside(string path, string reason, bool damaged = true)
    {
        var name = Path.GetFileName(path);
        var now = _clock.GetUtcNow().UtcDateTime;
        var stamp = now.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        var tag = damaged ? CorruptTag : AsideTag;
        var target = $"{path}{tag}{stamp}";
        for (var n = 1; _files.FileExists(target) || _files.DirectoryExists(target); n++)
            target = $"{path}{tag}{stamp}-{n}";
        try
        {
            _files.Move(path, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"{name} {reason}, and it cannot be moved aside ({e.Message}); it is left as it is and will not be saved over.");
            return false;
        }
        var moved = Path.GetFileName(target);
        _log.Warning($"{name} {reason}; moved aside as {moved}.");
        try
        {
            var note = string.Join('\t', now.ToString("O", CultureInfo.InvariantCulture), name, moved, reason.ReplaceLineEndings(" "));
            _files.AppendText(Path.Combine(Folder, MovedAsideLogName), note + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"The reason for moving {name} aside cannot be noted in {MovedAsideLogName}: {e.Message}");
        }
        return true;
    }

    // A full disk would otherwise keep an empty temporary file for every failed save.
    private void DeleteQuietly(string path)
    {
        try
        {
            if (_files.FileExists(path))
                _files.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"{Path.GetFileName(path)} cannot be removed: {e.Message}");
        }
    }

    private static MovedAsideFile? ParseNote(string line)
    {
        var parts = line.TrimEnd('\r').Split('\t');
        if (parts.Length != 4 || !DateTime.TryParse(parts[0], CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var time))
            return null;
        return new MovedAsideFile(time.ToUniversalTime(), parts[1], parts[2], parts[3]);
    }
}
