namespace Tessera.Testing;

/// <summary>What a piece of code allocates on the calling thread, for tests that it makes no garbage.</summary>
public static class Allocations
{
    /// <summary>
    /// The least bytes <paramref name="round"/> allocated in any of <paramref name="rounds"/> runs: the
    /// runtime's own one-off work (tier-up, a cache it fills) now and then lands on the test thread in one
    /// run, where the code's own garbage shows in every run.
    /// </summary>
    public static long LeastOf(int rounds, Action round)
    {
        var least = long.MaxValue;
        for (var i = 0; i < rounds; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            round();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
