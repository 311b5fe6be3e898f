/*
 * Computes a checksum one byte at a time from a 256-entry table built once, when the type is
 * initialized.
 */
namespace Tessera.Voxels.Persistence;

/// <summary>The common CRC-32 (polynomial 0xEDB88320), for the world save's checksum.</summary>
public static class Crc32
{
    private static readonly uint[] _table = MakeTable();

    public static uint Compute(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
            crc = _table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        // Inverting the all-ones start value makes empty data give 0.
        return ~crc;
    }

    private static uint[] MakeTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            var c = i;
            // One shift per index bit: 128 reaches 1 after seven, then becomes the polynomial.
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[i] = c;
        }
        return table;
    }
}
