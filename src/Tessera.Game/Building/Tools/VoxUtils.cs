using System.Buffers.Binary;

namespace Tessera;

/// <summary>
/// Reads the compact binary volume: three axis sizes and a group count (one byte each), then per
/// group a value byte, a little-endian 32-bit cell count and that many cells of three index bytes.
/// Listed cells take their group's value, every other cell is 0.
/// </summary>
/// <remarks>
/// The whole file is checked before the grid is made, so a damaged file costs no more than its own
/// length: a count that runs past the end, a cell outside the box or bytes after the last group
/// are reported with their offset.
/// </remarks>
public static class VoxUtils
{
    private const int HeaderLength = 4;
    private const int GroupHeaderLength = 5;
    private const int CellLength = 3;

    /// <summary>The longest sensible file: every group header, and each cell of the largest box listed once.</summary>
    public const long MaxFileLength = HeaderLength + 255L * GroupHeaderLength + 255L * 255 * 255 * CellLength;

    /// <exception cref="InvalidDataException">The file is too long, truncated or inconsistent.</exception>
    public static byte[,,] LoadFastVolume(string path)
    {
        var length = new FileInfo(path).Length;
        if (length > MaxFileLength)
            throw new InvalidDataException($"{path}: {length} bytes is more than a volume can hold ({MaxFileLength})");
        try
        {
            return Parse(File.ReadAllBytes(path));
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
    }

    /// <exception cref="InvalidDataException">The bytes are truncated or inconsistent.</exception>
    public static byte[,,] Parse(ReadOnlySpan<byte> data)
    {
        if (data.Length < HeaderLength)
            throw new InvalidDataException($"the header needs {HeaderLength} bytes, found {data.Length}");
        int sizeA = data[0], sizeB = data[1], sizeC = data[2], groups = data[3];
        Validate(data, sizeA, sizeB, sizeC, groups);
        var grid = new byte[sizeA, sizeB, sizeC];
        var at = HeaderLength;
        for (var g = 0; g < groups; g++)
        {
            var value = data[at];
            var count = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(at + 1, 4));
            at += GroupHeaderLength;
            for (var i = 0; i < count; i++, at += CellLength)
                grid[data[at], data[at + 1], data[at + 2]] = value;
        }
        return grid;
    }

    private static void Validate(ReadOnlySpan<byte> data, int sizeA, int sizeB, int sizeC, int groups)
    {
        var at = HeaderLength;
        for (var g = 0; g < groups; g++)
        {
            if (data.Length - at < GroupHeaderLength)
                throw new InvalidDataException($"group {g} at byte {at} is cut off: the file ends after {data.Length} bytes");
            var count = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(at + 1, 4));
            if (count < 0)
                throw new InvalidDataException($"group {g} at byte {at} has a negative cell count ({count})");
            at += GroupHeaderLength;
            if ((long)count * CellLength > data.Length - at)
                throw new InvalidDataException($"group {g} lists {count} cells but only {(data.Length - at) / CellLength} follow");
            for (var i = 0; i < count; i++, at += CellLength)
                if (data[at] >= sizeA || data[at + 1] >= sizeB || data[at + 2] >= sizeC)
                    throw new InvalidDataException(
                        $"cell ({data[at]}, {data[at + 1]}, {data[at + 2]}) at byte {at} lies outside the {sizeA}×{sizeB}×{sizeC} box");
        }
        if (at != data.Length)
            throw new InvalidDataException($"{data.Length - at} bytes follow the last group (at byte {at})");
    }
}
