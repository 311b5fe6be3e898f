using System.Reflection;
using System.Security.Cryptography;
using System.Text;

namespace Tessera.Engine.UI;

/// <summary>
/// Painted sprite pixels kept in a file from one run to the next, so a start need not paint them
/// again. The file is keyed by a hash of what painted them (the painting code's builds and the data
/// they read) and sealed with a hash of its content: a file with another key, or damaged, is never
/// used, and the sprites are painted and written again.
/// </summary>
public sealed class UISpriteCache
{
    private const uint Magic = 0x43505354; // "TSPC"
    private const int FormatVersion = 1;

    private readonly Lock _gate = new();
    private readonly Dictionary<(string Name, int Width, int Height), byte[]> _sprites = [];
    private readonly string _path;
    private readonly byte[] _key;
    private bool _changed;

    /// <summary>Reads the cache at <paramref name="path"/> when it is whole and of <paramref name="key"/>; <see cref="Status"/> says which.</summary>
    public UISpriteCache(string path, byte[] key)
    {
        _path = path;
        _key = key;
        Status = Load();
    }

    /// <summary>What became of the file at start: "used", "missing", "stale" (another key) or "damaged".</summary>
    public string Status { get; }

    public int Count
    {
        get
        {
            lock (_gate)
                return _sprites.Count;
        }
    }

    /// <summary>A key from the builds of <paramref name="painters"/> (a build's module id changes with its code) and the bytes of <paramref name="dataFiles"/>.</summary>
    public static byte[] KeyOf(IEnumerable<Assembly> painters, IEnumerable<string> dataFiles)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var assembly in painters.OrderBy(a => a.FullName, StringComparer.Ordinal))
            hash.AppendData(assembly.ManifestModule.ModuleVersionId.ToByteArray());
        foreach (var file in dataFiles.Order(StringComparer.Ordinal))
        {
            hash.AppendData(Encoding.UTF8.GetBytes(Path.GetFileName(file)));
            hash.AppendData(File.Exists(file) ? File.ReadAllBytes(file) : []);
        }
        return hash.GetHashAndReset();
    }

    /// <summary>The atlas bytes (RGBA, row by row) of a sprite painted in an earlier run, or null.</summary>
    public byte[]? Find(string name, int width, int height)
    {
        lock (_gate)
            return _sprites.GetValueOrDefault((name, width, height));
    }

    public void Add(string name, int width, int height, byte[] pixels)
    {
        lock (_gate)
        {
            _sprites[(name, width, height)] = pixels;
            _changed = true;
        }
    }

    /// <summary>Writes the file when sprites were painted since it was read: to a temporary file first, then over the old one.</summary>
    public void Save()
    {
        byte[] bytes;
        lock (_gate)
        {
            if (!_changed)
                return;
            bytes = Encode();
            _changed = false;
        }
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);
        var temporary = _path + ".tmp";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, _path, overwrite: true);
    }

    private byte[] Encode()
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Magic);
            writer.Write(FormatVersion);
            writer.Write(_key.Length);
            writer.Write(_key);
            writer.Write(_sprites.Count);
            foreach (var ((name, width, height), pixels) in _sprites)
            {
                writer.Write(name);
                writer.Write(width);
                writer.Write(height);
                writer.Write(pixels);
            }
        }
        var content = stream.ToArray();
        return [.. content, .. SHA256.HashData(content)];
    }

    private string Load()
    {
        if (!File.Exists(_path))
            return "missing";
        try
        {
            var bytes = File.ReadAllBytes(_path);
            const int Seal = SHA256.HashSizeInBytes;
            if (bytes.Length < Seal || !SHA256.HashData(bytes.AsSpan(0, bytes.Length - Seal)).AsSpan().SequenceEqual(bytes.AsSpan(bytes.Length - Seal)))
                return "damaged";
            using var reader = new BinaryReader(new MemoryStream(bytes, 0, bytes.Length - Seal), Encoding.UTF8);
            if (reader.ReadUInt32() != Magic || reader.ReadInt32() != FormatVersion)
                return "damaged";
            if (!reader.ReadBytes(reader.ReadInt32()).AsSpan().SequenceEqual(_key))
                return "stale";
            var sprites = new Dictionary<(string, int, int), byte[]>();
            for (var count = reader.ReadInt32(); count > 0; count--)
            {
                var name = reader.ReadString();
                var width = reader.ReadInt32();
                var height = reader.ReadInt32();
                if (width <= 0 || height <= 0 || width > 4096 || height > 4096)
                    return "damaged";
                var pixels = reader.ReadBytes(width * height * 4);
                if (pixels.Length != width * height * 4)
                    return "damaged";
                sprites[(name, width, height)] = pixels;
            }
            foreach (var (entry, pixels) in sprites)
                _sprites[entry] = pixels;
            return "used";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException or FormatException)
        {
            return "damaged";
        }
    }
}
