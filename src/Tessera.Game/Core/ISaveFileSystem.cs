namespace Tessera;

/// <summary>
/// The file operations the save store uses. The disk version is the only one in the game;
/// tests put a failing one in its place to show that no failure point loses a save.
/// </summary>
public interface ISaveFileSystem
{
    bool FileExists(string path);

    bool DirectoryExists(string path);

    void CreateDirectory(string path);

    /// <summary>Creates or truncates a file for writing.</summary>
    Stream Create(string path);

    void Write(Stream stream, ReadOnlySpan<byte> bytes);

    /// <summary>Pushes what was written through the operating system's buffers to the disk.</summary>
    void FlushToDisk(Stream stream);

    /// <summary>Renames a file, replacing <paramref name="to"/> when it exists.</summary>
    void Move(string from, string to);

    byte[] ReadAllBytes(string path);

    void Delete(string path);

    void AppendText(string path, string text);

    IEnumerable<string> EnumerateFiles(string folder, string pattern);
}
