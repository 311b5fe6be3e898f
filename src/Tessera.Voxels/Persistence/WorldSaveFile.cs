using System.Numerics;
using Tessera.Engine.Platform;
using Tessera.Voxels.World;

namespace Tessera.Voxels.Persistence;

/// <summary>
/// The world save's binary format: "TSVW", format version, seed, pivot, then one record per
/// modified chunk (address and run-length coded voxels and tints), then a CRC-32 of all that
/// precedes it. Writes go to a temporary file that replaces the old save, which is kept as
/// the backup (".bak"). A damaged save is moved aside, never deleted.
/// </summary>
public static class WorldSaveFile
{
    public const int FormatVersion = 1;

    private static readonly byte[] _magic = "TSVW"u8.ToArray();

    public static string BackupPath(string path) => path + ".bak";

    public static void Write(string path, WorldSaveData data)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        var bytes = Encode(data);
        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        if (File.Exists(path))
            File.Replace(temp, path, BackupPath(path));
        else
            File.Move(temp, path);
    }

    /// <summary>
    /// Reads a save. A missing file gives null quietly; a damaged one is moved aside with a warning
    /// and the backup is tried in its place; null when neither can be read.
    /// </summary>
    public static WorldSaveData? Read(string path, Log log)
    {
        if (TryReadOne(path, log) is { } data)
            return data;
        var backup = BackupPath(path);
        if (File.Exists(path) || !File.Exists(backup))
            return null;
        if (TryReadOne(backup, log) is { } restored)
        {
            log.Warning($"World save: using the backup {backup}.");
            return restored;
        }
        return null;
    }

    private static WorldSaveData? TryReadOne(string path, Log log)
    {
        if (!File.Exists(path))
            return null;
        try
        {
            return Decode(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException)
        {
            var aside = MoveAside(path, "damaged");
            log.Warning($"World save {path} could not be read ({e.Message}); it was moved to {aside} and the world is generated again from its seed.");
            return null;
        }
    }

    /// <summary>Renames a save to "<paramref name="path"/>.<paramref name="why"/>-UTC time" so nothing writes over it; returns the new name.</summary>
    public static string MoveAside(string path, string why)
    {
        var aside = $"{path}.{why}-{DateTime.UtcNow:yyyyMMddHHmmss}";
        File.Move(path, aside);
        return aside;
    }

    public static byte[] Encode(WorldSaveData data)
    {
        using var memory = new MemoryStream();
        using (var writer = new BinaryWriter(memory, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(_magic);
            writer.Write((ushort)FormatVersion);
            writer.Write(data.Seed);
            writer.Write(data.Pivot.X);
            writer.Write(data.Pivot.Z);
            writer.Write(data.Chunks.Count);
            foreach (var (coord, snapshot) in data.Chunks.OrderBy(c => c.Key.Y).ThenBy(c => c.Key.Z).ThenBy(c => c.Key.X))
            {
                writer.Write(coord.X);
                writer.Write(coord.Y);
                writer.Write(coord.Z);
                WriteVoxels(writer, snapshot.Voxels);
                WriteTints(writer, snapshot.Tints);
            }
        }
        var body = memory.ToArray();
        var result = new byte[body.Length + 4];
        body.CopyTo(result, 0);
        BitConverter.TryWriteBytes(result.AsSpan(body.Length), Crc32.Compute(body));
        return result;
    }

    public static WorldSaveData Decode(byte[] bytes)
    {
        if (bytes.Length < 4 + 2 + 4 + 8 + 4 + 4)
            throw new InvalidDataException("the file is too short");
        var body = bytes.AsSpan(0, bytes.Length - 4);
        if (BitConverter.ToUInt32(bytes, bytes.Length - 4) != Crc32.Compute(body))
            throw new InvalidDataException("the checksum does not match");
        using var reader = new BinaryReader(new MemoryStream(bytes, 0, bytes.Length - 4));
        if (!reader.ReadBytes(4).AsSpan().SequenceEqual(_magic))
            throw new InvalidDataException("it is not a world save");
        var version = reader.ReadUInt16();
        if (version != FormatVersion)
            throw new InvalidDataException($"format version {version} is not known");
        var seed = reader.ReadInt32();
        var pivot = new Vector3(reader.ReadSingle(), 0, reader.ReadSingle());
        var count = reader.ReadInt32();
        if (count < 0)
            throw new InvalidDataException("the chunk count is negative");
        var chunks = new Dictionary<ChunkCoord, ChunkSnapshot>(count);
        for (var i = 0; i < count; i++)
        {
            var coord = new ChunkCoord(reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32());
            chunks[coord] = new ChunkSnapshot(ReadVoxels(reader), ReadTints(reader));
        }
        return new WorldSaveData { Seed = seed, Pivot = pivot, Chunks = chunks };
    }

    private static void WriteVoxels(BinaryWriter writer, Voxel[] voxels)
    {
        var i = 0;
        while (i < voxels.Length)
        {
            var v = voxels[i];
            var run = 1;
            while (i + run < voxels.Length && Same(voxels[i + run], v))
                run++;
            writer.Write((ushort)run);
            writer.Write(v.TypeIndex);
            writer.Write(v.Opacity);
            writer.Write(v.Flags);
            i += run;
        }
    }

    // Light bytes are worked out again on load, so they do not break runs.
    private static bool Same(Voxel a, Voxel b) => a.TypeIndex == b.TypeIndex && a.Opacity == b.Opacity && a.Flags == b.Flags;

    private static Voxel[] ReadVoxels(BinaryReader reader)
    {
        var voxels = new Voxel[Chunk.VoxelCount];
        var i = 0;
        while (i < voxels.Length)
        {
            var run = reader.ReadUInt16();
            var v = new Voxel(reader.ReadUInt16(), reader.ReadByte(), 0, 0, reader.ReadByte());
            if (run == 0 || i + run > voxels.Length)
                throw new InvalidDataException("a voxel run is out of range");
            voxels.AsSpan(i, run).Fill(v);
            i += run;
        }
        return voxels;
    }

    private static void WriteTints(BinaryWriter writer, uint[]? tints)
    {
        writer.Write(tints != null);
        if (tints == null)
            return;
        var i = 0;
        while (i < tints.Length)
        {
            var run = 1;
            while (i + run < tints.Length && tints[i + run] == tints[i])
                run++;
            writer.Write((ushort)run);
            writer.Write(tints[i]);
            i += run;
        }
    }

    private static uint[]? ReadTints(BinaryReader reader)
    {
        if (!reader.ReadBoolean())
            return null;
        var tints = new uint[Chunk.VoxelCount];
        var i = 0;
        while (i < tints.Length)
        {
            var run = reader.ReadUInt16();
            var value = reader.ReadUInt32();
            if (run == 0 || i + run > tints.Length)
                throw new InvalidDataException("a tint run is out of range");
            tints.AsSpan(i, run).Fill(value);
            i += run;
        }
        return tints;
    }
}
