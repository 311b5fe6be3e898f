/*
 * Drives the finish and completion panels directly on saved building records, without building
 * anything by hand. The constructor starts a fresh world for each test, AddRecord puts a record
 * into the DataManager, and the returned handle is passed to a panel. Tests then call the panel's
 * enable or disable step themselves and read texts, counters and logged events.
 */
using System.Numerics;
using Analytics;

namespace Tessera.Game.Tests.Building;

public sealed class BuildingPopupTests : IDisposable
{
    private readonly BuildingWorld _rig = new();

    public BuildingPopupTests() => _rig.Start();

    public void Dispose() => _rig.Dispose();

    private DataManager Data => _rig.Data;

    /// <summary>
    /// Block indexes 0 to waiting - 1 go into the waiting list and the next ones into the remaining
    /// list, so the two never overlap. The handle is the position of the record just added, the
    /// last in the list.
    /// </summary>
    private int AddRecord(int waiting, int remaining)
    {
        Data.AddAutoBuilding(new Vector3(40f, BuildingWorld.Ground, 40f), 0, 1, [.. Enumerable.Range(waiting, remaining)], [.. Enumerable.Range(0, waiting)]);
        return Data.GetAmountElementBuildingSaving() - 1;
    }

    [Fact]
    public void ThirtyBlocksLeftCostThreeHundredGoldToFinish()
    {
        var finish = _rig.Panels.Finish;

        // Waiting blocks are charged too: (2 + 28) * 10 gold = 300.
        finish.SetBuilding(AddRecord(waiting: 2, remaining: 28));

        Assert.Equal(300, finish.AmountCoin);
        Assert.Equal("You want spend 300 gold to finish building?", finish._text!.Text);
    }

    [Fact]
    public void RatingOpensAtEveryFourthCompletionWithMinBuildingTwoUntilThePlayerRates()
    {
        RemoteConfigControl.minBuilding = 2;
        var complete = _rig.Panels.Complete;
        // With Remove assigned as the rating panel, finding it on top of the stack shows that the
        // rating was opened.
        complete._ratingPanel = _rig.Panels.Remove;
        var counts = new List<int>();
        for (var n = 0; n < 8; n++)
        {
            complete.Init(AddRecord(1, 0), 1);
            complete.OnChangeDisable();
            counts.Add(Data.CountAfterAmountBuildingShowPopupRate);
        }
        Assert.Equal([1, 2, 3, 0, 1, 2, 3, 0], counts);
        Assert.Equal(0, Data.GetAmountElementBuildingSaving());
        _rig.Seconds(0.5f);
        Assert.Same(_rig.Panels.Remove, _rig.Manager.Stack[^1]);

        Data.SetUserRating(true);
        complete.Init(AddRecord(1, 0), 1);
        complete.OnChangeDisable();
        // Once the player has rated, a completion no longer moves the counter, which would
        // otherwise read 1.
        Assert.Equal(0, Data.CountAfterAmountBuildingShowPopupRate);
    }

    [Theory]
    [InlineData(true, Feature_BUILDING_SYSTEM.TYPE_COMPLETE._use_coin)]
    [InlineData(false, Feature_BUILDING_SYSTEM.TYPE_COMPLETE._normal)]
    public void CompletionIsLoggedAsPaidOnlyForABuildingFinishedAtOnce(bool quick, Feature_BUILDING_SYSTEM.TYPE_COMPLETE expected)
    {
        var handle = AddRecord(1, 0);
        Data.GetAutoBuildingSaving(handle)!.HasActiveAutoBuilding = quick;
        _rig.Panels.Complete.Init(handle, 1);

        _rig.Panels.Complete.OnChangeEnable();

        // One and the same event must carry both texts, so a completion logged with the other type
        // does not pass.
        Assert.Contains(_rig.Analytics.Events, e => e.Parameters.Any(p => p.Text == "_complete") && e.Parameters.Any(p => p.Text == expected.ToString()));
    }
}
