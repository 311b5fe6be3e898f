namespace Tessera.Game.Tests.Core;

/// <summary>World saves as builds before the land was recorded wrote them: version 1 without a generation, version 2 with one; both end with the chunk records.</summary>
internal static class OldWorldSave
{
    public static void Write(string path, int seed, int version)
    {
        using var memory = new MemoryStream();
        using (var writer = new BinaryWriter(memory, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            writer.Write("TSVW"u8);
            writer.Write((ushort)version);
            writer.Write(seed);
            if (version >= 2)
                writer.Write(0L);
            writer.Write(0f);
            writer.Write(0f);
            writer.Write(0);
        }
        var body = memory.ToArray();
        File.WriteAllBytes(path, [.. body, .. BitConverter.GetBytes(Voxels.Persistence.Crc32.Compute(body))]);
    }
}
