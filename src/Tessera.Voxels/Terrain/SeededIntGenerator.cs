namespace Tessera.Voxels.Terrain;

/// <summary>
/// A small deterministic random generator (SplitMix64): the same seed gives the same sequence
/// on every machine and run. A value type, so making one per query allocates nothing.
/// </summary>
public struct SeededIntGenerator(int seed)
{
    private ulong _state = unchecked((ulong)seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL);

    /// <summary>An integer in [<paramref name="min"/>, <paramref name="max"/>).</summary>
    public int Next(int min, int max)
    {
        if (max <= min)
            return min;
        var range = (ulong)((long)max - min);
        return (int)(min + (long)(NextUInt64() % range));
    }

    /// <summary>A value in [0, 1).</summary>
    public float NextFloat() => (NextUInt64() >> 40) * (1f / (1 << 24));

    private ulong NextUInt64()
    {
        var z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
