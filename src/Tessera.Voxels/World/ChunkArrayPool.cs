namespace Tessera.Voxels.World;

/// <summary>
/// The voxel arrays and border tables of unloaded chunks, handed to new chunks instead of fresh
/// ones: a chunk lives long enough for its arrays to reach the collector's oldest generation, and
/// dropping them there made a full collection every minute of flight.
/// </summary>
/// <remarks>
/// Workers reach chunks only through the store and only inside a job counted in <see cref="Jobs"/>.
/// The main thread retires a chunk's arrays once nothing in the store leads to them (its column
/// removed, or the chunk given other arrays); they wait, tagged with the epoch of their retirement,
/// until every job running then has ended, and are cleared when handed out. At most
/// <see cref="Capacity"/> sets are kept, waiting or free; beyond that retired arrays are dropped.
/// Rent from any thread; retire and reclaim on the main thread.
/// </remarks>
internal sealed class ChunkArrayPool
{
    private readonly Lock _gate = new();
    private readonly Stack<(Voxel[] Voxels, ChunkBorder Border)> _free = new();
    // Main thread only, oldest first.
    private readonly Queue<(Voxel[] Voxels, ChunkBorder Border, long Epoch)> _retired = new();
    private int _freeCount;
    private int _capacity;

    /// <summary>The workers' jobs; replaced only while no worker runs (before that, none does).</summary>
    public JobEpochs Jobs { get; set; } = new(0);

    /// <summary>Sets of arrays kept at most, retired and free together (main thread).</summary>
    public int Capacity
    {
        get => _capacity;
        set
        {
            _capacity = value;
            // Room for all at once, so that neither list grows during play.
            _retired.EnsureCapacity(value);
            lock (_gate)
                _free.EnsureCapacity(value);
        }
    }

    /// <summary>Empty arrays for a chunk that is getting its first voxel: reused ones when any are free.</summary>
    public (Voxel[] Voxels, ChunkBorder Border) Rent()
    {
        (Voxel[] Voxels, ChunkBorder Border) set;
        lock (_gate)
        {
            if (!_free.TryPop(out set))
                return (new Voxel[Chunk.VoxelCount], new ChunkBorder());
            _freeCount--;
        }
        Array.Clear(set.Voxels);
        Array.Clear(set.Border.Types);
        return set;
    }

    /// <summary>Takes back the arrays of a chunk that no store look-up leads to any more (main thread).</summary>
    public void Retire(Voxel[] voxels, ChunkBorder border)
    {
        if (voxels.Length != Chunk.VoxelCount || _retired.Count + Volatile.Read(ref _freeCount) >= Capacity)
            return;
        _retired.Enqueue((voxels, border, Jobs.Advance()));
    }

    /// <summary>Frees the retired arrays that no running job can hold any more (main thread; waits for nothing).</summary>
    public void Reclaim()
    {
        if (_retired.Count == 0 && Volatile.Read(ref _freeCount) <= Capacity)
            return;
        var oldest = Jobs.Oldest();
        lock (_gate)
        {
            while (_retired.TryPeek(out var set) && set.Epoch < oldest)
            {
                _retired.Dequeue();
                _free.Push((set.Voxels, set.Border));
                _freeCount++;
            }
            // The view distance shrank: keep no more than the ring needs.
            while (_freeCount > Capacity && _free.TryPop(out _))
                _freeCount--;
        }
    }
}
