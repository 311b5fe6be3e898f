using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Voxels.Models;

namespace Tessera;

/// <summary>
/// The next-bit search worker: after a placeholder is built it finds the remaining bits of
/// that building next to the built cell, on a thread of its own, so the building grows
/// outward from wherever the player works.
/// </summary>
/// <remarks>
/// A request goes idle → prepared (<c>_requireNewBit</c>, <c>_isProcessing</c>; inputs filled on the
/// main thread) → handed over (<c>_requireNewBitInOtherThread</c>, under the lock) → computed (the
/// worker clears the flag) → delivered (main thread, <c>_isProcessing</c> cleared) → idle.
/// The main thread only ever tries the lock; a frame in which the worker holds it skips the hand-over.
/// The cache of remaining bits belongs to one building record, not to a handle, so removing an
/// earlier record (which shifts handles) never applies it to another building.
/// </remarks>
public sealed class AutoBuilding : Component
{
    private readonly object _lockObject = new();
    private readonly Stack<Vector3> _stackForSearching = new();
    private readonly List<int> _searchingBitIndex = [];
    private List<int> _currentIndexBitRemaining = [];
    private IAutoBuildingHost? _playerManager;
    private bool _isProcessing;
    private bool _requireNewBit;
    private bool _requireNewBitInOtherThread;
    private bool _stopWorker;
    private BuildingUserData.AutoBuildingSaving? _currentRecord;
    private VoxelModel? _modelDefinition;
    private ModelGeometry _geometry;
    private int[] _bitVoxelIndices = [];
    private int _currentBit;
    private Thread? _thread;

    /// <summary>A request is in flight, from <see cref="RequireBit"/> until its result is delivered.</summary>
    public bool IsProcessing => _isProcessing;

    /// <summary>Built cells waiting for a search.</summary>
    public int PendingSearches => _stackForSearching.Count;

    /// <summary>Sets who answers registry look-ups and receives the found bits.</summary>
    public void SetHost(IAutoBuildingHost host) => _playerManager = host;

    public VoxelModel? GetModelDefinition() => _modelDefinition;

    /// <summary>
    /// Prepares a newly placed building of <paramref name="model"/>: its first two bits become the
    /// first waiting bits (returned) and the rest the remaining bits. Refused while a request is in flight.
    /// </summary>
    public List<int>? Init(VoxelModel model, out bool acceptable, out int[]? bitRemaining)
    {
        if (_isProcessing)
        {
            acceptable = false;
            bitRemaining = null;
            return null;
        }
        _currentRecord = null;
        SetModel(model);
        _currentIndexBitRemaining = Enumerable.Range(0, model.Bits.Count).ToList();
        var first = _currentIndexBitRemaining.Take(2).ToList();
        _currentIndexBitRemaining.RemoveRange(0, first.Count);
        bitRemaining = [.. _currentIndexBitRemaining];
        acceptable = true;
        return first;
    }

    /// <summary>Queues a built cell (scene space) for a later search; the latest is served first.</summary>
    public void PushBitToStack(Vector3 position) => _stackForSearching.Push(position);

    /// <summary>
    /// Prepares one request from the latest built cell. False when a request is already in flight,
    /// the stack is empty, or the cell belongs to no building that still has bits to show.
    /// </summary>
    public bool RequireBit()
    {
        if (_isProcessing || _playerManager == null || !_stackForSearching.TryPop(out var position))
            return false;
        var handle = _playerManager.GetBuilding(position);
        // A cell of a building removed since the push has nothing left to search.
        if (_playerManager.GetAutoBuildingSaving(handle) is not { } record)
            return false;
        if (IsEmpty(record.BitWaiting) && IsEmpty(record.BitIndexRemaining))
            return false;
        SetModel(_playerManager.GetModelDefinition(record));
        if (!ReferenceEquals(record, _currentRecord))
        {
            _currentIndexBitRemaining = [.. record.BitIndexRemaining ?? []];
            _currentRecord = record;
        }
        var origin = new Vector3(record.x, record.y, record.z);
        _currentBit = _geometry.VoxelIndexAt(origin, record.Rotation, position);
        _requireNewBit = true;
        _isProcessing = true;
        return true;
    }

    protected override void OnEnable()
    {
        _stopWorker = false;
        _thread = new Thread(WorkerLoop) { IsBackground = true, Name = "AutoBuilding" };
        _thread.Start();
    }

    protected override void OnDisable()
    {
        lock (_lockObject)
        {
            _stopWorker = true;
            Monitor.Pulse(_lockObject);
        }
        _thread?.Join();
        _thread = null;
    }

    protected override void Update()
    {
        if (Monitor.TryEnter(_lockObject))
        {
            try
            {
                if (_requireNewBit)
                {
                    _requireNewBit = false;
                    _requireNewBitInOtherThread = true;
                    Monitor.Pulse(_lockObject);
                }
                else if (!_requireNewBitInOtherThread && _isProcessing)
                    Deliver();
            }
            finally
            {
                Monitor.Exit(_lockObject);
            }
        }
        if (_stackForSearching.Count > 0 && !_isProcessing)
            RequireBit();
    }

    private void Deliver()
    {
        var record = _currentRecord!;
        // Handles shift when earlier records go; look the building up afresh.
        var handle = _playerManager?.IndexOfBuilding(record) ?? -1;
        if (handle >= 0)
        {
            record.BitIndexRemaining = [.. _currentIndexBitRemaining];
            _playerManager!.PushToBitWaiting([.. _searchingBitIndex], handle);
        }
        else
            _currentRecord = null;
        _searchingBitIndex.Clear();
        _isProcessing = false;
    }

    private void WorkerLoop()
    {
        lock (_lockObject)
        {
            while (true)
            {
                while (!_requireNewBitInOtherThread && !_stopWorker)
                    Monitor.Wait(_lockObject);
                if (_stopWorker)
                    return;
                NextBitSearch.Run(_geometry, _bitVoxelIndices, _currentBit, _currentIndexBitRemaining, _searchingBitIndex);
                _requireNewBitInOtherThread = false;
            }
        }
    }

    private void SetModel(VoxelModel model)
    {
        if (ReferenceEquals(model, _modelDefinition))
            return;
        _modelDefinition = model;
        _geometry = BuildingModels.Geometry(model);
        _bitVoxelIndices = model.Bits.Select(bit => bit.VoxelIndex).ToArray();
    }

    private static bool IsEmpty(int[]? bits) => bits == null || bits.Length == 0;
}
