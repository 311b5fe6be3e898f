namespace Tessera.Engine.Platform;

/// <summary>
/// Replaces files so that a crash or a failed write never leaves a half-written file in
/// place: the bytes go to "NAME.tmp", are flushed to disk, and the temp file is renamed
/// over the old one. The old file may be kept as "NAME.bak".
/// </summary>
public sealed class AtomicFile
{
    private readonly Func<string, Stream> _openTemp;

    /// <param name="openTemp">Opens the temp file for writing; tests hand in a stream that fails part-way.</param>
    public AtomicFile(Func<string, Stream>? openTemp = null) => _openTemp = openTemp ?? OpenForWrite;

    /// <summary>The writer the engine uses.</summary>
    public static AtomicFile Default { get; } = new();

    public static string TempPathOf(string path) => path + ".tmp";

    public static string BackupPathOf(string path) => path + ".bak";

    /// <summary>Writes <paramref name="data"/> to <paramref name="path"/>; on failure the previous file is untouched and the temp file removed.</summary>
    /// <param name="keepBackup">Keeps the replaced file as <see cref="BackupPathOf"/>.</param>
    public void Write(string path, ReadOnlySpan<byte> data, bool keepBackup = false)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        var temp = TempPathOf(path);
        try
        {
            using (var stream = _openTemp(temp))
            {
                stream.Write(data);
                if (stream is FileStream file)
                    file.Flush(flushToDisk: true);
                else
                    stream.Flush();
            }
            if (keepBackup && File.Exists(path))
                File.Replace(temp, path, BackupPathOf(path), ignoreMetadataErrors: true);
            else
                File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static FileStream OpenForWrite(string path) =>
        new(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 4096, FileOptions.WriteThrough);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
