namespace Tessera.Game.Tests.Core;

/// <summary>
/// The disk, except that the n-th write, flush or rename fails; a failing write leaves half of
/// its bytes behind, as a crash in the middle would.
/// </summary>
internal sealed class FaultyFileSystem(int failAt) : ISaveFileSystem
{
    private readonly DiskFileSystem _disk = DiskFileSystem.Instance;

    public int Steps { get; private set; }

    public bool FileExists(string path) => _disk.FileExists(path);

    public bool DirectoryExists(string path) => _disk.DirectoryExists(path);

    public void CreateDirectory(string path) => _disk.CreateDirectory(path);

    public Stream Create(string path) => _disk.Create(path);

    public void Write(Stream stream, ReadOnlySpan<byte> bytes)
    {
        if (Fails())
        {
            _disk.Write(stream, bytes[..(bytes.Length / 2)]);
            throw new IOException("injected failure while writing");
        }
        _disk.Write(stream, bytes);
    }

    public void FlushToDisk(Stream stream)
    {
        if (Fails())
            throw new IOException("injected failure while flushing");
        _disk.FlushToDisk(stream);
    }

    public void Move(string from, string to)
    {
        if (Fails())
            throw new IOException("injected failure while renaming");
        _disk.Move(from, to);
    }

    public byte[] ReadAllBytes(string path) => _disk.ReadAllBytes(path);

    public void Delete(string path) => _disk.Delete(path);

    public void AppendText(string path, string text) => _disk.AppendText(path, text);

    public IEnumerable<string> EnumerateFiles(string folder, string pattern) => _disk.EnumerateFiles(folder, pattern);

    private bool Fails() => ++Steps == failAt;
}
