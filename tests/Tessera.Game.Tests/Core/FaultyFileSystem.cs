namespace Tessera.Game.Tests.Core;

/// <summary>
/// The disk, except that the n-th write, flush or rename fails; a failing write leaves half of
/// its bytes behind, as a crash in the middle would.
/// </summary>
internal sealed class FaultyFileSystem(int failAt) : DiskFileSystemStandIn
{
    public int Steps { get; private set; }

    public override void Write(Stream stream, ReadOnlySpan<byte> bytes)
    {
        if (Fails())
        {
            Disk.Write(stream, bytes[..(bytes.Length / 2)]);
            throw new IOException("injected failure while writing");
        }
        Disk.Write(stream, bytes);
    }

    public override void FlushToDisk(Stream stream)
    {
        if (Fails())
            throw new IOException("injected failure while flushing");
        Disk.FlushToDisk(stream);
    }

    public override void Move(string from, string to)
    {
        if (Fails())
            throw new IOException("injected failure while renaming");
        Disk.Move(from, to);
    }

    private bool Fails() => ++Steps == failAt;
}
