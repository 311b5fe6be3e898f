/*
 * Passes file operations on to the real disk, so that a derived class overrides just the steps it
 * wants to disturb. The steps that can be overridden are writing, flushing and moving; the rest go
 * straight to the disk.
 */
namespace Tessera.Game.Tests.Core;

/// <summary>The disk, for stand-ins that change what a few of its steps do.</summary>
internal abstract class DiskFileSystemStandIn : ISaveFileSystem
{
    protected DiskFileSystem Disk { get; } = DiskFileSystem.Instance;

    public bool FileExists(string path) => Disk.FileExists(path);

    public bool DirectoryExists(string path) => Disk.DirectoryExists(path);

    public void CreateDirectory(string path) => Disk.CreateDirectory(path);

    public Stream Create(string path) => Disk.Create(path);

    /// <summary>
    /// An override has to call Disk itself, or nothing reaches the file.
    /// </summary>
    public virtual void Write(Stream stream, ReadOnlySpan<byte> bytes) => Disk.Write(stream, bytes);

    public virtual void FlushToDisk(Stream stream) => Disk.FlushToDisk(stream);

    public virtual void Move(string from, string to) => Disk.Move(from, to);

    public byte[] ReadAllBytes(string path) => Disk.ReadAllBytes(path);

    public void Delete(string path) => Disk.Delete(path);

    public void AppendText(string path, string text) => Disk.AppendText(path, text);

    public IEnumerable<string> EnumerateFiles(string folder, string pattern) => Disk.EnumerateFiles(folder, pattern);
}
