using System.Collections.Concurrent;
using Tessera.Voxels.Terrain;
using Tessera.Voxels.World;

namespace Tessera.Voxels.Meshing;

/// <summary>
/// Worker threads that generate columns and mesh chunks, always taking the job nearest to the
/// focus (the camera's column) first. Finished work waits in queues that the main thread drains.
/// </summary>
internal sealed class ChunkPipeline : IDisposable
{
    private readonly List<PipelineJob> _jobs = [];
    private readonly Lock _gate = new();
    private readonly SemaphoreSlim _signal = new(0);
    private readonly Thread[] _threads;
    private readonly VoxelWorld _world;
    private readonly ChunkStore _store;
    // Every job runs inside its worker's epoch: the chunk arrays it may hold are not reused meanwhile.
    private readonly JobEpochs _epochs;
    private volatile bool _stopping;
    private int _focusX;
    private int _focusZ;

    public ChunkPipeline(VoxelWorld world, ChunkStore store, int workers)
    {
        _world = world;
        _store = store;
        if (workers <= 0)
            workers = DefaultWorkers();
        _epochs = store.Arrays.Jobs = new JobEpochs(workers);
        _threads = new Thread[workers];
        for (var i = 0; i < workers; i++)
        {
            var worker = i;
            _threads[i] = new Thread(() => Run(worker)) { IsBackground = true, Name = $"Chunk worker {i}", Priority = ThreadPriority.BelowNormal };
            _threads[i].Start();
        }
    }

    public int WorkerCount => _threads.Length;

    public ConcurrentQueue<ChunkColumn> Generated { get; } = new();

    public ConcurrentQueue<MeshResult> Meshed { get; } = new();

    public int Pending
    {
        get
        {
            lock (_gate)
                return _jobs.Count;
        }
    }

    /// <summary>All cores but a few: the main thread and the software renderer need theirs.</summary>
    public static int DefaultWorkers() => Math.Clamp(Environment.ProcessorCount - 5, 1, 8);

    public void SetFocus(ColumnCoord focus)
    {
        // The two halves are written separately, so a worker may pair a new X with an old Z; that
        // only affects which job it picks.
        Volatile.Write(ref _focusX, focus.X);
        Volatile.Write(ref _focusZ, focus.Z);
    }

    public void Enqueue(PipelineJob job)
    {
        lock (_gate)
            _jobs.Add(job);
        // Released after the add, so a permit never precedes its job.
        _signal.Release();
    }

    /// <summary>Drops queued work that <paramref name="discard"/> picks (columns gone out of range).</summary>
    public int Discard(Predicate<PipelineJob> discard)
    {
        // The permits of removed jobs remain, so workers later wake to an empty list and simply
        // wait again.
        lock (_gate)
            return _jobs.RemoveAll(discard);
    }

    public void Dispose()
    {
        _stopping = true;
        // One permit per thread wakes every idle worker; the flag is set first so that they see
        // it.
        _signal.Release(_threads.Length);
        foreach (var thread in _threads)
            thread.Join();
        _signal.Dispose();
    }

    private bool TryTake(out PipelineJob job)
    {
        lock (_gate)
        {
            if (_jobs.Count == 0)
            {
                job = default;
                return false;
            }
            var fx = Volatile.Read(ref _focusX);
            var fz = Volatile.Read(ref _focusZ);
            var best = 0;
            var bestScore = long.MaxValue;
            for (var i = 0; i < _jobs.Count; i++)
            {
                var j = _jobs[i];
                // Doubling the squared distance lets the kind break ties only: at offset (3, 4) a
                // mesh scores 50 and a generation 51, while squared distance 26 starts at 52.
                long dx = j.Column.X - fx, dz = j.Column.Z - fz;
                // Meshes of a column come before generating columns at the same distance: they finish what is on screen.
                var score = (dx * dx + dz * dz) * 2 + (j.Kind == PipelineJobKind.Mesh ? 0 : 1);
                if (score < bestScore)
                {
                    bestScore = score;
                    best = i;
                }
            }
            job = _jobs[best];
            // The last job fills the gap, avoiding a shift of the list; its order carries no
            // meaning.
            _jobs[best] = _jobs[^1];
            _jobs.RemoveAt(_jobs.Count - 1);
            return true;
        }
    }

    private void Run(int worker)
    {
        var generator = new ColumnGenerator(_world, _store);
        var mesher = new ChunkMesher(_world.MeshInfo);
        while (true)
        {
            _signal.Wait();
            if (_stopping)
                return;
            if (!TryTake(out var job))
                continue;
            _epochs.Enter(worker);
            try
            {
                if (job.Kind == PipelineJobKind.Generate)
                {
                    if (_store.GetColumn(job.Column) == null)
                        Generated.Enqueue(generator.Generate(job.Column));
                }
                else if (_store.GetChunk(job.Chunk) is { } chunk)
                {
                    Meshed.Enqueue(new MeshResult(chunk, mesher.Build(_store, job.Chunk, job.Detail), job.Revision, job.Detail));
                }
            }
            catch (Exception e)
            {
                _world.Engine.Log.Error($"Chunk worker failed on {job.Kind} {job.Chunk}: {e}");
            }
            finally
            {
                _epochs.Exit(worker);
            }
        }
    }
}
