namespace Tessera.Voxels.World;

/// <summary>
/// Which worker jobs are running, by the epoch each one started in, so the main thread can tell
/// when every job that might still hold something it took away has ended, without waiting for one.
/// </summary>
/// <remarks>
/// A job announces its start with a full fence before it looks anything up, and the main thread
/// ends an epoch with one after it unlinked what it takes away: either it sees the job's
/// announcement, or the job's look-ups see the unlink.
/// </remarks>
internal sealed class JobEpochs
{
    // One 128-byte line per worker: a worker's start and end do not touch its neighbours' lines.
    private const int Stride = 16;

    private readonly long[] _started;
    private long _epoch = 1;

    public JobEpochs(int workers)
    {
        Workers = workers;
        _started = new long[workers * Stride];
    }

    public int Workers { get; }

    /// <summary>A job starts on worker <paramref name="worker"/> (that worker's thread only).</summary>
    public void Enter(int worker) => Interlocked.Exchange(ref _started[worker * Stride], Volatile.Read(ref _epoch));

    /// <summary>The job on worker <paramref name="worker"/> has ended and holds nothing any more.</summary>
    public void Exit(int worker) => Volatile.Write(ref _started[worker * Stride], 0);

    /// <summary>Ends the current epoch (main thread) and returns it: what was unlinked before is safe once <see cref="Oldest"/> is past it.</summary>
    public long Advance() => Interlocked.Increment(ref _epoch) - 1;

    /// <summary>The epoch the oldest running job started in, or <see cref="long.MaxValue"/> when none runs.</summary>
    public long Oldest()
    {
        var oldest = long.MaxValue;
        for (var i = 0; i < Workers; i++)
        {
            var started = Volatile.Read(ref _started[i * Stride]);
            if (started != 0 && started < oldest)
                oldest = started;
        }
        return oldest;
    }
}
