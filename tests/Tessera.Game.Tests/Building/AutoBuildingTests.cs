/*
 * Tests how the AutoBuilding worker picks the next bits of a building to show after one was built.
 * A test pushes the centre of a built cell, frames run until the worker's thread has answered, and
 * the result arrives at FakeSites, which logs it. Delivered bits also leave the record's
 * BitIndexRemaining. A building's handle is its index in the host's list, so removing a record
 * shifts the handles after it, and several tests depend on that.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Hosting;
using Tessera.Voxels.Models;
using Saving = Tessera.BuildingUserData.AutoBuildingSaving;

namespace Tessera.Game.Tests.Building;

public sealed class AutoBuildingTests : IDisposable
{
    private readonly FakeSites _sites = new();
    private readonly EngineLoop _loop;
    private readonly AutoBuilding _worker;

    public AutoBuildingTests()
    {
        var engine = new GameEngine();
        _loop = new EngineLoop(engine);
        _worker = new SceneObject(engine.Scenes.Active, "AutoBuilding").AddComponent<AutoBuilding>();
        // The worker finds buildings and hands back results through the host, so it is set before
        // any cell is pushed.
        _worker.SetHost(_sites);
    }

    // Destroying the object disables the worker, which stops and joins its thread.
    public void Dispose() => _worker.SceneObject.Destroy();

    [Fact]
    public void BuildNextToRemainingBitsShowsThemAndKeepsTheRest()
    {
        // A row of 6 cells along x; bits 0 and 1 are waiting.
        var row = _sites.Add(new Vector3(10, 5, 10), Row(6), waiting: [0, 1], remaining: [2, 3, 4, 5]);

        Build(row, cellX: 1);

        AssertOnlyDelivery(handle: 0, 2);
        Assert.Equal([3, 4, 5], row.BitIndexRemaining!);
    }

    /// <summary>
    /// Cell 0 touches only bit 1, which is not among the remaining ones, so the worker falls back
    /// to the first in list order: 6, not the lowest number, 4.
    /// </summary>
    [Fact]
    public void BuildFarFromEveryRemainingBitShowsTheFirstRemaining()
    {
        var row = _sites.Add(Vector3.Zero, Row(8), waiting: [0], remaining: [6, 4, 7]);

        Build(row, cellX: 0);

        AssertOnlyDelivery(handle: 0, 6);
        Assert.Equal([4, 7], row.BitIndexRemaining!);
    }

    /// <summary>
    /// Cell 11 is pushed last and answered first with its neighbour 10; cell 0 then gets 1. Both
    /// are pushed before a frame runs, so they wait together.
    /// </summary>
    [Fact]
    public void QuickBuildsAreServedLatestFirst()
    {
        var row = _sites.Add(Vector3.Zero, Row(12), waiting: [0, 11], remaining: [1, 10]);

        _worker.PushBitToStack(CellCentre(row, 0));
        _worker.PushBitToStack(CellCentre(row, 11));
        RunUntil(() => _sites.Deliveries.Count == 2);

        Assert.Equal([10], _sites.Deliveries[0].Bits);
        Assert.Equal([1], _sites.Deliveries[1].Bits);
    }

    [Fact]
    public void FirstRequestAfterARestartReadsTheRecord()
    {
        // Nothing cached at creation: the remaining bits come from the saved record of handle 0.
        var row = _sites.Add(Vector3.Zero, Row(10), waiting: [8], remaining: [1, 9]);

        Build(row, cellX: 8);

        Assert.Equal([9], _sites.Deliveries.Single().Bits);
        Assert.Equal([1], row.BitIndexRemaining!);
    }

    /// <summary>
    /// An empty result is still delivered, so the host hears that the request has ended.
    /// </summary>
    [Fact]
    public void WaitingBitsWithNothingRemainingDeliverAnEmptyList()
    {
        var row = _sites.Add(Vector3.Zero, Row(3), waiting: [2], remaining: []);

        Build(row, cellX: 1);

        AssertOnlyDelivery(handle: 0);
    }

    [Fact]
    public void CellOfARemovedBuildingIsDiscarded()
    {
        var row = _sites.Add(Vector3.Zero, Row(4), waiting: [0], remaining: [1]);
        // With the record gone, GetBuilding returns -1 for the cell, so there is nothing to work
        // on and the worker must not stay busy.
        _sites.Records.Remove(row);

        _worker.PushBitToStack(CellCentre(row, 0));
        _loop.RunFrames(5);

        Assert.Empty(_sites.Deliveries);
        Assert.False(_worker.IsProcessing);
    }

    [Fact]
    public void ResultFollowsItsBuildingWhenAnEarlierRecordIsRemoved()
    {
        var first = _sites.Add(new Vector3(0, 0, 0), Row(4), waiting: [0], remaining: [1, 2, 3]);
        var second = _sites.Add(new Vector3(0, 0, 20), Row(4), waiting: [0], remaining: [1, 2, 3]);

        _worker.PushBitToStack(CellCentre(second, 0));
        // Starts the request without running a frame, so the record is removed while the request
        // for handle 1 is in flight. The second building then moves to handle 0, where the result
        // must go.
        Assert.True(_worker.RequireBit());
        _sites.Records.Remove(first);
        RunUntil(() => _sites.Deliveries.Count == 1);

        AssertOnlyDelivery(handle: 0, 1);
        Assert.Equal([2, 3], second.BitIndexRemaining!);
    }

    [Fact]
    public void CacheIsNotAppliedToANewBuildingThatTookAnOldHandle()
    {
        var first = _sites.Add(new Vector3(0, 0, 0), Row(4), waiting: [0], remaining: [1, 2, 3]);
        var second = _sites.Add(new Vector3(0, 0, 20), Row(4), waiting: [0], remaining: [1, 2, 3]);
        // Fills the cache under handle 1 with the remaining bits 2 and 3.
        Build(second, cellX: 0);
        _sites.Records.Remove(first);
        // The new building gets handle 1, the handle the cache was filled under.
        var third = _sites.Add(new Vector3(0, 0, 40), Row(6), waiting: [4], remaining: [0, 5]);

        Build(third, cellX: 4);

        // The stale list [2, 3] would give 3, the other neighbour of cell 4; 5 can come only from
        // the new building's own record.
        Assert.Equal([5], _sites.Deliveries[^1].Bits);
        Assert.Equal(1, _sites.Deliveries[^1].Handle);
        Assert.Equal([0], third.BitIndexRemaining!);
        Assert.Equal([2, 3], second.BitIndexRemaining!);
    }

    /// <summary>
    /// While a request runs, Init returns null and reports false with no remaining bits. Once the
    /// worker is idle, the same call on a row of five shows bits 0 and 1 and keeps 2, 3 and 4.
    /// </summary>
    [Fact]
    public void InitIsRefusedWhileARequestIsInFlight()
    {
        var row = _sites.Add(Vector3.Zero, Row(5), waiting: [0], remaining: [1]);
        _worker.PushBitToStack(CellCentre(row, 0));
        Assert.True(_worker.RequireBit());

        Assert.Null(_worker.Init(Row(5), out var busy, out var busyRemaining));
        Assert.False(busy);
        Assert.Null(busyRemaining);

        RunUntil(() => !_worker.IsProcessing);
        Assert.Equal([0, 1], _worker.Init(Row(5), out var acceptable, out var remaining));
        Assert.True(acceptable);
        Assert.Equal([2, 3, 4], remaining!);
    }

    private void AssertOnlyDelivery(int handle, params int[] bits)
    {
        var delivery = Assert.Single(_sites.Deliveries);
        Assert.Equal(bits, delivery.Bits);
        Assert.Equal(handle, delivery.Handle);
    }

    private void Build(Saving record, int cellX)
    {
        // Counts from the present number of deliveries, so the helper also works after earlier
        // builds in the same test.
        var before = _sites.Deliveries.Count;
        _worker.PushBitToStack(CellCentre(record, cellX));
        RunUntil(() => _sites.Deliveries.Count > before);
    }

    private void RunUntil(Func<bool> done)
    {
        // The sleep gives the worker's thread time to run between frames, and the limit of 2000
        // frames turns a lost answer into a failure instead of a hang.
        for (var frame = 0; frame < 2000 && !done(); frame++)
        {
            _loop.RunFrame(0.016f);
            Thread.Sleep(1);
        }
        Assert.True(done(), "the worker did not deliver");
    }

    /// <summary>
    /// Holds for an unrotated row along x: with its origin at (10, 5, 10), cell 1 has its centre at
    /// (11.5, 5.5, 10.5).
    /// </summary>
    private static Vector3 CellCentre(Saving record, int cellX) => new(record.x + cellX + 0.5f, record.y + 0.5f, record.z + 0.5f);

    private static VoxelModel Row(int length) => TestModels.Row(length);

    private sealed class FakeSites : IAutoBuildingHost
    {
        private readonly Dictionary<int, VoxelModel> _models = [];

        public List<Saving> Records { get; } = [];

        public List<(int[] Bits, int Handle)> Deliveries { get; } = [];

        public Saving Add(Vector3 origin, VoxelModel model, int[] waiting, int[] remaining)
        {
            // Models are never removed, so their count gives a fresh id even after a record has
            // gone. Handles, in contrast, are reused.
            var id = _models.Count;
            _models[id] = model;
            var record = new Saving { x = origin.X, y = origin.Y, z = origin.Z, Id = id, BitWaiting = waiting, BitIndexRemaining = remaining };
            Records.Add(record);
            return record;
        }

        /// <summary>
        /// Returns the handle of the first record whose model has a cell at the position, or -1
        /// when none has.
        /// </summary>
        public int GetBuilding(Vector3 position) => Records.FindIndex(r =>
            BuildingModels.Geometry(_models[r.Id]).VoxelIndexAt(new Vector3(r.x, r.y, r.z), r.Rotation, position) >= 0);

        public Saving? GetAutoBuildingSaving(int idBuilding) => idBuilding >= 0 && idBuilding < Records.Count ? Records[idBuilding] : null;

        public int IndexOfBuilding(Saving record) => Records.IndexOf(record);

        public VoxelModel GetModelDefinition(BuildingUserData.AutoBuildingSaving record) => _models[record.Id];

        /// <summary>
        /// Copies the bits, so the log keeps what was delivered even if the caller changes its list
        /// later.
        /// </summary>
        public void PushToBitWaiting(List<int> bits, int idBuilding) => Deliveries.Add(([.. bits], idBuilding));
    }
}
