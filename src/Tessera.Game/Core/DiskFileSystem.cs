namespace Tessera;

/// <summary>The save store's file operations on the real disk.</summary>
public sealed class DiskFileSystem : ISaveFileSystem
{
    public static readonly DiskFileSystem Instance = new();

    public bool FileExists(string path) => File.Exists(path);

    public bool DirectoryExists(string path) => Directory.Exists(path);

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    // Unbuffered: a save is written in one call, and a buffer would be made for every file.
    public Stream Create(string path) => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);

    public void Write(Stream stream, ReadOnlySpan<byte> bytes) => stream.Write(bytes);

    public void FlushToDisk(Stream stream)
    {
        // A plain Flush on a FileStream only hands bytes to the operating system; flushToDisk also
        // asks it to write its own buffers out.
        if (stream is FileStream file)
            file.Flush(flushToDisk: true);
        else
            stream.Flush();
    }

    public void Move(string from, string to)
    {
        // A folder standing where a save belongs is moved aside like a damaged file.
        if (Directory.Exists(from))
            Directory.Move(from, to);
        else
            File.Move(from, to, overwrite: true);
    }

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public void Delete(string path) => File.Delete(path);

    public void AppendText(string path, string text) => File.AppendAllText(path, text);

    public IEnumerable<string> EnumerateFiles(string folder, string pattern) =>
        Directory.Exists(folder) ? Directory.EnumerateFiles(folder, pattern) : [];
}
