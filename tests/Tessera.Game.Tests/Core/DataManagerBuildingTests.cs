/*
 * Tests how DataManager stores placed buildings and finds them again by position. A building's
 * handle is its index in the saved list, so it is valid only until an earlier entry is removed.
 * Footprint and overlap checks work from the origin, the model size and the turn, and count whole
 * cells with both ends included. The test class is created anew for each test, so each one starts
 * with its own GameWorld and started DataManager.
 */
using System.Numerics;

namespace Tessera.Game.Tests.Core;

public class DataManagerBuildingTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly DataManager _data;

    public DataManagerBuildingTests() => _data = _world.Start();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void HandlesOutsideTheListGiveNoBuilding()
    {
        _data.AddAutoBuilding(new Vector3(1, 2, 3), 0, 1, [2], [0, 1]);

        Assert.Null(_data.GetAutoBuildingSaving(-1));
        // The count is the first handle past the end: with one building, 0 is valid and 1 is not.
        Assert.Null(_data.GetAutoBuildingSaving(_data.GetAmountElementBuildingSaving()));
        Assert.Equal(1, _data.GetAutoBuildingSaving(0)!.Id);
        Assert.Equal("Well", _data.GetNameBuilding(0));
        Assert.Equal(new Vector3(1, 2, 3), _data.GetModelPosition(0));
    }

    // The cottage model is 3 × 2 × 4 cells; it stands at (10, 5, 20).
    [Theory]
    [InlineData(0, 10.0f, 5.0f, 20.0f, true)]
    [InlineData(0, 13.9f, 7.9f, 24.9f, true)]
    [InlineData(0, 14.0f, 5.0f, 20.0f, false)]
    [InlineData(0, 10.0f, 8.0f, 20.0f, false)]
    [InlineData(0, 10.0f, 4.9f, 20.0f, false)]
    [InlineData(90, 14.5f, 5.0f, 17.2f, true)]
    [InlineData(90, 15.0f, 5.0f, 18.0f, false)]
    [InlineData(90, 12.0f, 5.0f, 21.0f, false)]
    [InlineData(180, 7.0f, 6.0f, 16.0f, true)]
    [InlineData(180, 11.0f, 6.0f, 18.0f, false)]
    [InlineData(270, 6.0f, 5.0f, 23.0f, true)]
    [InlineData(270, 6.0f, 5.0f, 19.0f, false)]
    public void FootprintRunsFromTheOriginAlongTheTurnedModel(int rotation, float x, float y, float z, bool inside)
    {
        // This building takes handle 0, so a hit on the cottage must return 1 and can't be
        // confused with a default of 0.
        _data.AddAutoBuilding(new Vector3(-50, 0, -50), 0, 1, [], []);
        _data.AddAutoBuilding(new Vector3(10, 5, 20), rotation, 0, [], []);

        // A side of 3 from x = 10 covers cells 10 to 13, so 13.9 is inside and 14.0 is not. Turned
        // by 180° the model runs the other way, over x 7..10 and z 16..20.
        Assert.Equal(inside ? 1 : -1, _data.GetBuilding(new Vector3(x, y, z)));
    }

    // Against the cottage at (10, 5, 20) turned 90°: x 10..14, z 17..20, y 5..7.
    [Theory]
    [InlineData(15f, 5f, 17f, 2, 2, 2, 0, false)]
    [InlineData(14f, 5f, 17f, 2, 2, 2, 0, true)]
    [InlineData(16f, 5f, 18f, 2, 2, 2, 2, true)]
    [InlineData(16f, 5f, 18f, 2, 2, 2, 0, false)]
    [InlineData(12f, 5f, 23f, 2, 2, 2, 0, false)]
    [InlineData(12f, 5f, 23f, 2, 2, 3, 1, false)]
    [InlineData(12f, 5f, 23f, 3, 2, 2, 1, true)]
    [InlineData(12f, 5f, 23f, 3, 2, 2, 3, false)]
    [InlineData(12f, 8f, 18f, 2, 2, 2, 0, false)]
    [InlineData(12f, 3f, 18f, 2, 2, 2, 0, true)]
    [InlineData(12f, 2f, 18f, 2, 2, 2, 0, false)]
    [InlineData(16f, 5f, 18f, 2, 2, 2, 7, false)]
    public void OverlapCountsTouchingBoxesWithBothTurns(float px, float py, float pz, int sx, int sy, int sz, int quarterTurns, bool overlaps)
    {
        _data.AddAutoBuilding(new Vector3(10, 5, 20), 90, 0, [], []);

        // At (16, 5, 18) two quarter turns give x 14..16, which touches the cottage at 14; without
        // a turn x is 16..18 and misses. A turn count of 7 isn't wrapped to 3, which would give x
        // 14..16, z 18..20 and a touch.
        Assert.Equal(overlaps, _data.IsOverlapWithOtherBuilding(new Vector3(px, py, pz), sx, sy, sz, quarterTurns));
    }

    [Fact]
    public void RemovingABuildingShiftsTheHandlesBehindIt()
    {
        _data.AddAutoBuilding(new Vector3(0, 0, 0), 0, 0, [], []);
        _data.AddAutoBuilding(new Vector3(30, 0, 0), 0, 1, [], []);

        _data.RemoveBuildingSaving(0);

        // The second building now answers to handle 0, though its factory id is still 1.
        Assert.Equal(0, _data.GetBuilding(new Vector3(30.5f, 0, 0.5f)));
        Assert.Equal(1, _data.GetBuildingDataInFactory(_data.GetAutoBuildingSaving(0)!.Id).Id);
    }
}
