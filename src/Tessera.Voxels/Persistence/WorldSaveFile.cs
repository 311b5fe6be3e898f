using System.Numerics;
using Tessera.Engine.Platform;
using Tessera.Voxels.World;

namespace Tessera.Voxels.Persistence;

/// <summary>
/// The world save's binary format: "TSVW", format version, seed, save generation (from version 2), pivot, then one record per
/// modified chunk (address and run-length coded voxels and tints), the land the world was made with
/// (from version 3; older saves have land 1), then a CRC-32 of all that precedes it. Writes go to a temporary file that replaces the old save, which is kept as
/// the backup (".bak"). A damaged save is moved aside, never deleted.
/// </summary>
public static class WorldSaveFile
{
    public const int FormatVersion = 3;

    private static readonly byte[] _magic = "TSVW"u8.ToArray();

    public static string BackupPath(string path) => path + ".bak";

    /// <summary>Writes a save from the records <see cref="EncodeChunk"/> made of its chunks, so a caller can keep those of unchanged chunks from one save to the next.</summary>
    /// <param name="land">The recipe the world's unchanged chunks are painted with (<see cref="Terrain.WorldDefinition.Land"/>).</param>
    /// <param name="generation">The save set the file belongs to, kept in its header.</param>
    /// <param name="keepBackup">Replace the save and leave the backup as it is (the save being replaced is not one to fall back on).</param>
    public static void Write(string path, int seed, int land, long generation, Vector3 pivot, IEnumerable<KeyValuePair<ChunkCoord, byte[]>> records, bool keepBackup = false)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        var bytes = Encode(seed, land, generation, pivot, records);
        var temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (Directory.Exists(path))
                throw new IOException($"{path} is a folder, not a file");
            if (File.Exists(path) && !keepBackup)
                File.Replace(temp, path, BackupPath(path));
            else
                File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk would otherwise keep an empty temporary file for every failed save.
            try
            {
                File.Delete(temp);
            }
            catch (Exception left) when (left is IOException or UnauthorizedAccessException)
            {
                // The game removes leftover temporaries at its next start.
            }
            throw;
        }
    }

    /// <summary>
    /// Reads a save. A missing file gives null quietly; a damaged one is moved aside with a warning
    /// and the backup is tried in its place; null when neither can be read.
    /// </summary>
    public static WorldSaveData? Read(string path, Log log, TimeProvider clock)
    {
        if (TryReadOne(path, log, clock) is { } data)
            return data;
        var backup = BackupPath(path);
        if (File.Exists(path) || !File.Exists(backup))
            return null;
        if (TryReadOne(backup, log, clock) is { } restored)
        {
            log.Warning($"World save: using the backup {backup}.");
            return restored;
        }
        return null;
    }

    private static WorldSaveData? TryReadOne(string path, Log log, TimeProvider clock)
    {
        if (!File.Exists(path))
            return null;
        try
        {
            return Decode(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException)
        {
            var aside = MoveAside(path, "damaged", clock);
            log.Warning($"World save {path} could not be read ({e.Message}); it was moved to {aside} and the world is generated again from its seed.");
            return null;
        }
    }

    /// <summary>Renames a save to "<paramref name="path"/>.<paramref name="why"/>-UTC time" so nothing writes over it; returns the new name.</summary>
    public static string MoveAside(string path, string why, TimeProvider clock)
    {
        var aside = $"{path}.{why}-{clock.GetUtcNow():yyyyMMddHHmmss}";
        File.Move(path, aside);
        return aside;
    }

    /// <summary>One chunk's record as the save stores it after the chunk's address: its voxels, then its tints (null: none tinted), run-length coded.</summary>
    public static byte[] EncodeChunk(ReadOnlySpan<Voxel> voxels, ReadOnlySpan<uint> tints)
    {
        using var memory = new MemoryStream();
        using (var writer = new BinaryWriter(memory, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            WriteVoxels(writer, voxels);
            WriteTints(writer, tints);
        }
        return memory.ToArray();
    }

    private static byte[] Encode(int seed, int land, long generation, Vector3 pivot, IEnumerable<KeyValuePair<ChunkCoord, byte[]>> records)
    {
        var sorted = records.OrderBy(c => c.Key.Y).ThenBy(c => c.Key.Z).ThenBy(c => c.Key.X).ToList();
        using var memory = new MemoryStream();
        using (var writer = new BinaryWriter(memory, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(_magic);
            writer.Write((ushort)FormatVersion);
            writer.Write(seed);
            writer.Write(generation);
            writer.Write(pivot.X);
            writer.Write(pivot.Z);
            writer.Write(sorted.Count);
            foreach (var (coord, record) in sorted)
            {
                writer.Write(coord.X);
                writer.Write(coord.Y);
                writer.Write(coord.Z);
                writer.Write(record);
            }
            writer.Write(land);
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
        if (version is < 1 or > FormatVersion)
            throw new InvalidDataException($"format version {version} is not known");
        var seed = reader.ReadInt32();
        // Saves made before sets had generations belong to generation 0, like records without one.
        var generation = version >= 2 ? reader.ReadInt64() : 0L;
        var pivot = new Vector3(reader.ReadSingle(), 0, reader.ReadSingle());
        var count = reader.ReadInt32();
        if (count < 0)
            throw new InvalidDataException("the chunk count is negative");
        var chunks = new Dictionary<ChunkCoord, ChunkSnapshot>(count);
        var records = new Dictionary<ChunkCoord, byte[]>(count);
        for (var i = 0; i < count; i++)
        {
            var coord = new ChunkCoord(reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32());
            var start = (int)reader.BaseStream.Position;
            chunks[coord] = new ChunkSnapshot(ReadVoxels(reader), ReadTints(reader));
            records[coord] = bytes[start..(int)reader.BaseStream.Position];
        }
        // Every world saved before lands were recorded was made with the first one.
        var land = version >= 3 ? reader.ReadInt32() : 1;
        return new WorldSaveData { Seed = seed, Land = land, Generation = generation, Pivot = pivot, Chunks = chunks, Records = records };
    }

    private static void WriteVoxels(BinaryWriter writer, ReadOnlySpan<Voxel> voxels)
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

    private static void WriteTints(BinaryWriter writer, ReadOnlySpan<uint> tints)
    {
        writer.Write(!tints.IsEmpty);
        if (tints.IsEmpty)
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
