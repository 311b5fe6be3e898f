/*
 * Tests the player's coins, experience, blocks and main mission as DataManager changes them, along
 * with the events and panels those changes trigger. Tests subscribe after the opening balance is
 * set, so that only the call under test is recorded. Experience and its panel are separate steps:
 * AddExp raises the level, and CheckLevel later opens the level-up panel. Each test has its own
 * game world, and panels are checked through the list of pushed IDs.
 */
namespace Tessera.Game.Tests.Core;

public class DataManagerEconomyTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly DataManager _data;

    public DataManagerEconomyTests() => _data = _world.Start();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(TypeCoin.Gold, new[] { 30 })]
    [InlineData(TypeCoin.Gem, new int[0])]
    public void TakingCoinsRaisesTheSpendEventForGoldOnlyAndSavesAtOnce(TypeCoin type, int[] expectedEvents)
    {
        // Comes before the subscription and leaves 100 to spend from, so taking 30 leaves 70.
        _data.AddCoin(100, type);
        var spent = new List<int>();
        _data.EventOnSpendCoin += spent.Add;

        Assert.True(_data.TakeCoin(30, type));

        Assert.Equal(expectedEvents, spent);
        Assert.Equal(70f, _data.GetCoin(type));
        // Reads the file with no save call in between, so TakeCoin itself must have written the
        // new balance.
        var saved = _world.ReadSaved<UserData>("SaveData")!;
        Assert.Equal(70f, type == TypeCoin.Gold ? saved.Gold : saved.Gem);
    }

    [Fact]
    public void TakingMoreCoinsThanHeldChangesNothing()
    {
        _data.AddCoin(10, TypeCoin.Gold);
        var spent = 0;
        _data.EventOnSpendCoin += _ => spent++;

        Assert.False(_data.TakeCoin(11, TypeCoin.Gold));

        Assert.Equal((10f, 0), (_data.GetCoin(TypeCoin.Gold), spent));
    }

    [Theory]
    [InlineData(TypeCoin.Gold)]
    [InlineData(TypeCoin.Gem)]
    public void EarnEventSeesTheBalanceBeforeTheAddition(TypeCoin type)
    {
        _data.AddCoin(5, type);
        var seen = new List<(int Amount, float Balance)>();
        // Reads the balance while the event runs. It must still be 5 here and become 12 only
        // afterwards, so listeners that want the new total have to add the amount themselves.
        _data.EventOnEarnCoin += amount => seen.Add((amount, _data.GetCoin(type)));

        _data.AddCoin(7, type);

        Assert.Equal([(7, 5f)], seen);
        Assert.Equal(12f, _data.GetCoin(type));
    }

    [Fact]
    public void EnoughExperienceForTwoLevelsRaisesTwoLevelsInOneCall()
    {
        var earned = new List<int>();
        _data.EventOnEarnExp += earned.Add;

        // The first two levels cost 100 and 150, which leaves 260 - 250 = 10 towards the 200 of
        // level 3, hence "10/200" and 0.05.
        _data.AddExp(260);

        Assert.Equal([260], earned);
        Assert.Equal((3, 10), (_data.GetLevelPlayer(), _data.UserData.Exp));
        Assert.Equal("10/200", _data.GetProgressExpInString());
        Assert.Equal(0.05f, _data.GetProgressExpInPercent(), 4);
        Assert.Empty(_world.Panels.Pushed);
    }

    [Fact]
    public void CheckLevelOpensTheLevelUpPanelFromTheLastLevelShown()
    {
        _data.AddExp(100);
        _data.AddExp(150);

        // The player has gone from level 1 to 3 by now, but the panel gets 1, the last level
        // shown. The second call has nothing new to show and must not push the panel again.
        _data.CheckLevel();
        _data.CheckLevel();

        Assert.Equal(1, _world.LevelUp.Level);
        Assert.Equal([_world.LevelUp.ID], _world.Panels.Pushed);
    }

    [Fact]
    public void TheLastLevelIsNeverLeft()
    {
        _data.AddExp(5000);

        Assert.Equal(4, _data.GetLevelPlayer());
        // Three levels use up 450; the remaining 4550 stays as experience at level 4 instead of
        // being cut off.
        Assert.Equal(5000 - 450, _data.UserData.Exp);
    }

    [Fact]
    public void TakingABlockThatRanOutOpensTheRefillPanelForIt()
    {
        var used = 0;
        _data.EventOnUseBlock += () => used++;
        // Changes the live entry, so one Glass is left: the first take succeeds and raises the use
        // event, the second fails and opens the panel.
        _data.GetListItemDatasByCondition(2)[0].Amount = 1;

        Assert.True(_data.TakeBlock("Glass"));
        Assert.False(_data.TakeBlock(2));

        Assert.Equal(1, used);
        Assert.Equal(2, _world.RunOutBlock.Block);
        Assert.Equal([_world.RunOutBlock.ID], _world.Panels.Pushed);
        _data.AddBlock("Glass", 20);
        _data.CheckBlock(2);
        // Still the one panel from before: with 20 blocks back in stock, CheckBlock has no reason
        // to open another.
        Assert.Single(_world.Panels.Pushed);
    }

    [Fact]
    public void ClaimingTheMainMissionStartsTheNextOne()
    {
        _data.SetCurrentMissionMainHasDone(true);

        _data.SetCurrentMissionMainHasClaim();

        Assert.Equal(1, _data.GetCurrentMainMission());
        // The done flag now belongs to the newly added second entry, so it reads false although
        // the claimed mission was done.
        Assert.False(_data.GetCurrentMissionMainHasDone());
        Assert.Equal(2, _data.MissionData.ListMissionDones.Count);
    }
}
