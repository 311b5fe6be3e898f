using System.Globalization;
using System.Text;
using Tessera.Engine.Platform;

namespace Tessera;

/// <summary>
/// Keeps a second running copy of the game off the same saves: the lock file in the data folder
/// is held open, unshared, for as long as this object lives, and removed when it is disposed.
/// The operating system lets go of it when a copy crashes, so the next start takes it over.
/// </summary>
public sealed class SaveLock : IDisposable
{
    public const string FileName = "tessera.lock";

    private readonly FileStream _stream;

    private SaveLock(string path, FileStream stream)
    {
        Path = path;
        _stream = stream;
    }

    public string Path { get; }

    /// <summary>Takes the lock of <paramref name="dataDirectory"/>; null when another running copy holds it.</summary>
    public static SaveLock? TryAcquire(string dataDirectory, Log log, TimeProvider clock)
    {
        Directory.CreateDirectory(dataDirectory);
        var path = System.IO.Path.Combine(dataDirectory, FileName);
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 4096, FileOptions.DeleteOnClose);
        }
        catch (IOException)
        {
            return null;
        }
        // A lock file that could be opened unshared was left by a run that did not end cleanly.
        if (stream.Length > 0)
        {
            var previous = new StreamReader(stream, Encoding.UTF8, false, 1024, leaveOpen: true).ReadToEnd().Trim();
            log.Warning($"Took over the save lock left by an earlier run that did not end cleanly ({previous}).");
        }
        stream.SetLength(0);
        var owner = Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture, $"process {Environment.ProcessId}, started {clock.GetUtcNow().UtcDateTime:O}\n"));
        stream.Write(owner);
        stream.Flush(flushToDisk: true);
        return new SaveLock(path, stream);
    }

    /// <summary>What a second copy tells the player.</summary>
    public static string InUseMessage(string dataDirectory) =>
        $"another copy of Tessera is already running with the data folder {dataDirectory}; close it first, or start with --data-dir to use another folder.";

    public void Dispose() => _stream.Dispose();
}
