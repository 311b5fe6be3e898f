using System.Numerics;

namespace Tessera.Voxels.Terrain;

/// <summary>Random values that depend only on a position and a world seed: the same cell always gets the same value.</summary>
public static class PositionRandom
{
    /// <summary>A value in [0, 1) for cell (x, y, z).</summary>
    public static float Value(int seed, int x, int y, int z) => (Hash(seed, x, y, z) >> 8) * (1f / (1 << 24));

    public static float Value(int seed, float x, float y, float z) =>
        Value(seed, (int)MathF.Floor(x), (int)MathF.Floor(y), (int)MathF.Floor(z));

    /// <summary>A vector with each coordinate in [0, <paramref name="range"/>).</summary>
    public static Vector3 Vector(int seed, int x, int y, int z, float range) => new(
        Value(seed, x, y, z) * range,
        Value(seed + 0x51ED27, x, y, z) * range,
        Value(seed + 0x2545F49, x, y, z) * range);

    private static uint Hash(int seed, int x, int y, int z)
    {
        unchecked
        {
            var h = (uint)seed * 0x27D4EB2Fu;
            h ^= (uint)x * 0x85EBCA6Bu;
            h = (h << 13 | h >> 19) * 5 + 0xE6546B64u;
            h ^= (uint)y * 0xC2B2AE35u;
            h = (h << 13 | h >> 19) * 5 + 0xE6546B64u;
            h ^= (uint)z * 0x165667B1u;
            h ^= h >> 16;
            h *= 0x85EBCA6Bu;
            h ^= h >> 13;
            h *= 0xC2B2AE35u;
            h ^= h >> 16;
            return h;
        }
    }
}
