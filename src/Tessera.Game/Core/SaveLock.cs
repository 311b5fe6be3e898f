using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;
using Tessera.Engine.Platform;

namespace Tessera;

/// <summary>
/// Keeps a second running copy of the game off the same saves with an operating-system lock held for as
/// long as this object lives: on the data folder itself where the system allows it (so deleting the lock
/// file changes nothing), and on the lock file, held open unshared and removed when disposed. The system
/// lets go of both when a copy crashes, so the next start takes them over.
/// </summary>
public sealed class SaveLock : IDisposable
{
    public const string FileName = "tessera.lock";

    private const int LockExclusive = 2, LockNonBlocking = 4;

    private readonly FileStream _stream;
    private readonly SafeFileHandle? _folder;

    private SaveLock(string path, FileStream stream, SafeFileHandle? folder)
    {
        Path = path;
        _stream = stream;
        _folder = folder;
    }

    public string Path { get; }

    /// <summary>Takes the lock of <paramref name="dataDirectory"/>; null when another running copy holds it.</summary>
    public static SaveLock? TryAcquire(string dataDirectory, Log log, TimeProvider clock) => TryAcquire(dataDirectory, log, clock, out _);

    /// <summary>Takes the lock; null with <paramref name="problem"/> saying why (another copy runs, or the folder cannot be written).</summary>
    public static SaveLock? TryAcquire(string dataDirectory, Log log, TimeProvider clock, out string? problem)
    {
        problem = null;
        var path = System.IO.Path.Combine(dataDirectory, FileName);
        SafeFileHandle? folder = null;
        FileStream stream;
        try
        {
            Directory.CreateDirectory(dataDirectory);
            folder = LockFolder(dataDirectory);
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 4096, FileOptions.DeleteOnClose);
        }
        catch (FolderLockedException)
        {
            problem = InUseMessage(dataDirectory);
            return null;
        }
        catch (Exception e) when (e is UnauthorizedAccessException || e is IOException && IsReadOnly(e))
        {
            folder?.Dispose();
            problem = ReadOnlyMessage(dataDirectory);
            return null;
        }
        catch (IOException)
        {
            folder?.Dispose();
            problem = InUseMessage(dataDirectory);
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
        return new SaveLock(path, stream, folder);
    }

    /// <summary>What a second copy tells the player.</summary>
    public static string InUseMessage(string dataDirectory) =>
        $"another copy of Tessera is already running with the data folder {dataDirectory}; close it first, or start with --data-dir to use another folder.";

    /// <summary>What the player is told when the data folder cannot be written.</summary>
    public static string ReadOnlyMessage(string dataDirectory) =>
        $"the data folder {dataDirectory} cannot be written to, so nothing could be saved; make it writable, or start with --data-dir to use another folder.";

    public void Dispose()
    {
        _stream.Dispose();
        _folder?.Dispose();
    }

    private static bool IsReadOnly(Exception e) => e.Message.Contains("Read-only file system", StringComparison.OrdinalIgnoreCase);

    // The folder itself, locked with flock: a lock on a file only holds while nobody deletes the file.
    private static SafeFileHandle? LockFolder(string folder)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()))
            return null;
        // Read-only and closed on exec: a program the game starts must not hold the lock after it.
        var fd = Open(folder, OperatingSystem.IsLinux() ? 0x80000 : 0x1000000);
        if (fd < 0)
            return null;
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (Flock(fd, LockExclusive | LockNonBlocking) == 0)
            return handle;
        handle.Dispose();
        throw new FolderLockedException();
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int fd, int operation);

    private sealed class FolderLockedException : Exception;
}
