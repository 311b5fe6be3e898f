using Tessera.Voxels.Meshing;

namespace Tessera.Voxels.World;

public sealed partial class VoxelWorld
{
    private const int InitialRadius = 2;
    /// <summary>
    /// Must cover the neighbour columns generated outside the ring. At distance 8, offset (6, 6) is
    /// in the ring (72 ≤ 72) and its neighbour (7, 7) has 98, within 10·10 + 10 = 110; a margin of
    /// 1 would allow only 90 and unload it.
    /// </summary>
    private const int UnloadMargin = 2;
    /// <summary>
    /// Wider than UnloadMargin, so cached height maps and waiting tree writes can outlast the
    /// columns near them.
    /// </summary>
    private const int CacheMargin = 6;

    /// <summary>
    /// Columns asked of the workers and not yet taken in; an entry stops a second Generate job for
    /// the same column.
    /// </summary>
    private readonly HashSet<ColumnCoord> _requested = [];
    private readonly List<ChunkColumn> _loaded = [];
    private readonly List<ColumnCoord> _ringOffsets = [];
    private readonly List<ColumnCoord> _generateOffsets = [];
    // Made once: the ring refresh runs whenever the camera enters a new column and must not allocate.
    private Predicate<PipelineJob>? _jobOutOfRange;
    private Predicate<ColumnCoord>? _requestOutOfRange;
    private Func<ColumnCoord, bool>? _beyondCaches;
    private ColumnCoord _focus;
    private bool _hasFocus;
    private int _ringDistance = -1;
    private int _initialTotal;

    /// <summary>The column the world loads around: the camera's, else the origin's.</summary>
    public ColumnCoord Focus => _focus;

    /// <summary>Columns of the view ring that are not completely rendered yet.</summary>
    public int ColumnsPending { get; private set; }

    /// <summary>Every chunk of every column within the view distance is rendered.</summary>
    public bool ViewRingComplete => _hasFocus && ColumnsPending == 0;

    /// <summary>Queued worker jobs.</summary>
    public int JobsPending => _pipeline?.Pending ?? 0;

    public int WorkerCount => _pipeline?.WorkerCount ?? 0;

    private void PumpPipeline()
    {
        if (_pipeline == null)
            return;
        var centre = (Settings.LoadFocus ?? Settings.Camera?.Transform)?.Position;
        var cameraPosition = centre is { } at ? SceneToVoxel(at) : System.Numerics.Vector3.Zero;
        var focus = ColumnCoord.FromCell((int)MathF.Floor(cameraPosition.X), (int)MathF.Floor(cameraPosition.Z));
        // Generated columns first, so the refresh sees every published column among the loaded ones.
        while (_pipeline.Generated.TryDequeue(out var column))
            OnColumnGenerated(column);
        if (!_hasFocus || focus != _focus || _ringDistance != Settings.ViewDistance)
        {
            _focus = focus;
            _hasFocus = true;
            _pipeline.SetFocus(focus);
            RefreshRing();
        }
        while (_store.Touched.TryDequeue(out var coord))
            if (_store.GetChunk(coord) is { State: ChunkState.Rendered } touched)
                QueueMesh(touched);
        _store.Arrays.Reclaim();
        var budget = Settings.ApplyBudgetPerFrame;
        while (budget-- > 0 && _pipeline.Meshed.TryDequeue(out var result))
            ApplyResult(result);
        UpdateProgress();
    }

    private void RefreshRing()
    {
        var distance = Math.Max(1, Settings.ViewDistance);
        if (_ringDistance != distance)
        {
            _ringDistance = distance;
            Ring(_ringOffsets, distance);
            // The ring and every neighbour of it: a column is meshed only once its neighbours exist.
            var around = new HashSet<ColumnCoord>();
            foreach (var o in _ringOffsets)
                for (var dz = -1; dz <= 1; dz++)
                    for (var dx = -1; dx <= 1; dx++)
                        around.Add(new ColumnCoord(o.X + dx, o.Z + dz));
            _generateOffsets.Clear();
            _generateOffsets.AddRange(around.OrderBy(o => o.X * o.X + o.Z * o.Z));
            _initialTotal = _ringOffsets.Count(o => o.X * o.X + o.Z * o.Z <= InitialRadius * InitialRadius);
            // Two rows of columns leaving the ring at once, flying along a diagonal: what the next rows need.
            _store.Arrays.Capacity = 2 * (2 * (distance + UnloadMargin) + 1) * _store.Rows;
        }
        foreach (var offset in _generateOffsets)
        {
            var coord = new ColumnCoord(_focus.X + offset.X, _focus.Z + offset.Z);
            if (_store.GetColumn(coord) == null && _requested.Add(coord))
                _pipeline!.Enqueue(PipelineJob.Generate(coord));
        }
        UnloadFar();
        UpdateDetail();
    }

    /// <summary>
    /// Fills a disc slightly wider than the distance, nearest first: distance 2 allows x² + z² up
    /// to 6, so (2, 1) is in and (2, 2) is out.
    /// </summary>
    private static void Ring(List<ColumnCoord> offsets, int distance)
    {
        offsets.Clear();
        for (var z = -distance; z <= distance; z++)
            for (var x = -distance; x <= distance; x++)
                if (x * x + z * z <= distance * distance + distance)
                    offsets.Add(new ColumnCoord(x, z));
        offsets.Sort((a, b) => (a.X * a.X + a.Z * a.Z).CompareTo(b.X * b.X + b.Z * b.Z));
    }

    private bool InRing(ColumnCoord coord, int margin)
    {
        var r = _ringDistance + margin;
        return coord.DistanceSquared(_focus) <= r * r + r;
    }

    private void UnloadFar()
    {
        _jobOutOfRange ??= job => !InRing(job.Column, UnloadMargin) && (job.Kind != PipelineJobKind.Generate || _requested.Remove(job.Column));
        _requestOutOfRange ??= c => !InRing(c, UnloadMargin);
        _beyondCaches ??= c => !InRing(c, CacheMargin);
        _pipeline!.Discard(_jobOutOfRange);
        for (var i = _loaded.Count - 1; i >= 0; i--)
        {
            var column = _loaded[i];
            if (InRing(column.Coord, UnloadMargin))
                continue;
            _loaded.RemoveAt(i);
            if (_store.GetColumn(column.Coord) != column)
                continue;
            _store.Remove(column.Coord);
            foreach (var chunk in column.Chunks)
            {
                if (chunk.IsModified)
                    KeepModified(chunk);
                chunk.Mesh?.Release();
                chunk.Mesh = null;
                chunk.Unload();
            }
        }
        _requested.RemoveWhere(_requestOutOfRange);
        HeightMaps.Forget(_beyondCaches);
        Growth.Forget(_beyondCaches);
        _store.ForgetPending(_beyondCaches);
    }

    private int DesiredDetail(Chunk chunk)
    {
        var coord = chunk.Coord;
        // A chunk drawn for the first time takes the level its distance gives; the slack is for chunks already drawn.
        var current = chunk.State == ChunkState.Rendered ? chunk.MeshDetail : int.MaxValue;
        var d = MathF.Sqrt(coord.Column.DistanceSquared(_focus));
        // One chunk of slack keeps a chunk on a level's border from switching back and forth.
        int surely = 0, maybe = 0;
        foreach (var edge in (ReadOnlySpan<int>)[Settings.DetailDistance, Settings.CoarseDistance, Settings.CoarsestDistance])
        {
            if (d > edge + 1)
                surely++;
            if (d > edge)
                maybe++;
        }
        return Math.Clamp(current, surely, maybe);
    }

    private void UpdateDetail()
    {
        foreach (var column in _loaded)
            foreach (var chunk in column.Chunks)
                if (chunk.State == ChunkState.Rendered && !chunk.IsEmpty && DesiredDetail(chunk) != chunk.MeshDetail)
                    QueueMesh(chunk);
    }

    /// <summary>Adds the chunks of loaded columns that have a mesh to <paramref name="into"/> (main thread; allocates nothing).</summary>
    public void CollectMeshedChunks(List<Chunk> into)
    {
        foreach (var column in _loaded)
            foreach (var chunk in column.Chunks)
                if (chunk.Mesh != null)
                    into.Add(chunk);
    }

    private void OnColumnGenerated(ChunkColumn column)
    {
        // Cleared even when the column is refused below, or it could not be requested again while
        // in range.
        _requested.Remove(column.Coord);
        // A column unloaded meanwhile or replaced by another instance is ignored, as is one
        // already loaded, which would otherwise enter _loaded twice.
        if (_store.GetColumn(column.Coord) != column || column.IsLoaded)
            return;
        OnColumnPublished(column);
    }

    private void OnColumnPublished(ChunkColumn column)
    {
        AddLoaded(column);
        // The new column may be the last missing neighbour of any column around it, so all nine
        // are tried.
        for (var dz = -1; dz <= 1; dz++)
            for (var dx = -1; dx <= 1; dx++)
                TryQueueColumnMeshes(new ColumnCoord(column.Coord.X + dx, column.Coord.Z + dz));
    }

    /// <summary>
    /// A column is meshed once it and all eight neighbours are loaded, saved edits included (a worker
    /// publishes a column before the main thread restores them), so its border faces and shading are right.
    /// </summary>
    private void TryQueueColumnMeshes(ColumnCoord coord)
    {
        var column = _store.GetColumn(coord);
        if (column == null || column.MeshQueued)
            return;
        for (var dz = -1; dz <= 1; dz++)
            for (var dx = -1; dx <= 1; dx++)
                if (_store.GetColumn(new ColumnCoord(coord.X + dx, coord.Z + dz)) is not { IsLoaded: true })
                    return;
        column.MeshQueued = true;
        foreach (var chunk in column.Chunks)
        {
            // No job is queued for an empty chunk; marking it rendered lets the column complete
            // and lets later tree writes queue a mesh.
            if (chunk.IsEmpty)
            {
                chunk.State = ChunkState.Rendered;
                chunk.NeedsRemesh = false;
                continue;
            }
            QueueMesh(chunk);
        }
    }

    private void QueueMesh(Chunk chunk)
    {
        chunk.NeedsRemesh = true;
        _pipeline?.Enqueue(PipelineJob.Mesh(chunk, DesiredDetail(chunk)));
    }

    private void ApplyResult(MeshResult result)
    {
        var chunk = result.Chunk;
        // A result is refused when its chunk was unloaded or has changed since, say revision 4
        // against 5. The refused mesh does not reach the chunk, so it is released here.
        if (_store.GetChunk(chunk.Coord) != chunk || result.Revision < chunk.Revision)
        {
            result.Mesh?.Release();
            // Edits to a chunk not yet drawn queue nothing (see Remesh): its first mesh must be made again.
            if (_store.GetChunk(chunk.Coord) == chunk && chunk.State != ChunkState.Rendered)
                QueueMesh(chunk);
            return;
        }
        ApplyMesh(chunk, result.Mesh, result.Revision, result.Detail);
    }

    /// <summary>
    /// The chunk owns its mesh, so the old one is released before it is replaced. A null mesh still
    /// counts as rendered: there is nothing to draw. The event comes last so that handlers see the
    /// new state.
    /// </summary>
    private void ApplyMesh(Chunk chunk, ChunkMeshData? mesh, int revision, int detail)
    {
        chunk.Mesh?.Release();
        chunk.Mesh = mesh;
        chunk.MeshRevision++;
        chunk.MeshDetail = detail;
        chunk.State = ChunkState.Rendered;
        if (revision == chunk.Revision)
            chunk.NeedsRemesh = false;
        EventOnChunkRendered?.Invoke(chunk);
    }

    /// <summary>Meshes a chunk on the calling (main) thread and applies the mesh at once.</summary>
    private void RemeshNow(Chunk chunk)
    {
        var detail = DesiredDetail(chunk);
        ApplyMesh(chunk, _mainMesher.Build(_store, chunk.Coord, detail), chunk.Revision, detail);
    }

    private void UpdateProgress()
    {
        var pending = 0;
        var initialPending = 0;
        foreach (var offset in _ringOffsets)
        {
            var column = _store.GetColumn(new ColumnCoord(_focus.X + offset.X, _focus.Z + offset.Z));
            if (column != null && IsComplete(column))
                continue;
            pending++;
            if (offset.X * offset.X + offset.Z * offset.Z <= InitialRadius * InitialRadius)
                initialPending++;
        }
        ColumnsPending = pending;
        if (Initialized)
            return;
        // With 13 columns and 4 still pending, progress is 1 − 4/13, about 0.69.
        var progress = _initialTotal == 0 ? 1f : 1f - initialPending / (float)_initialTotal;
        Settings.Ui?.ToggleInitializationPanel(initialPending > 0, "Preparing the world", progress);
        if (initialPending > 0)
            return;
        // Set before the event so that handlers see it; from then on the return above ends the
        // panel updates.
        Initialized = true;
        EventOnInitialized?.Invoke();
    }

    private void AddLoaded(ChunkColumn column)
    {
        // Edits go back before IsLoaded is set, since that flag lets this column and its
        // neighbours be meshed.
        RestoreModified(column);
        column.IsLoaded = true;
        _loaded.Add(column);
    }

    private static bool IsComplete(ChunkColumn column)
    {
        if (!column.MeshQueued)
            return false;
        foreach (var chunk in column.Chunks)
            if (!chunk.IsRenderingComplete)
                return false;
        return true;
    }
}
