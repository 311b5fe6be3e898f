/*
 * Exercises the mission rows and the panel around them, from state updates to clicks. Some tests
 * put a chosen mission into a row with Init, which isolates how count, claim and reward turn into
 * text, bar and buttons. The others finish missions through game events, open the panel, click and
 * let time run, because presses and transitions take effect only after their animations. Payment,
 * saving and the top of the panel stack are then checked.
 */
using Tessera.Mission;

namespace Tessera.Game.Tests.Progression;

/// <summary>The missions panel as the player sees and uses it: rows, rewards, claims, go-to and closing.</summary>
public class MissionPanelTests
{
    /// <summary>
    /// Claimed outranks done, and done outranks the count: a count of 0 with done set still shows
    /// 5/5 and the claim button, and a claimed row shows a full bar even with a count of 1. A count
    /// of 9 is cut to 5.
    /// </summary>
    [Theory]
    // count, claimed, done → the button shown, the text, the bar
    [InlineData(2f, false, false, "GoTo", "2/5", 0.4f)]
    [InlineData(5f, false, false, "Claim", "5/5", 1f)]
    [InlineData(9f, false, false, "Claim", "5/5", 1f)]
    [InlineData(0f, false, true, "Claim", "5/5", 1f)]
    [InlineData(5f, true, true, "Claimed", "5/5", 1f)]
    [InlineData(1f, true, false, "Claimed", "5/5", 1f)]
    public void ARowShowsOneStateAndNeverACountPastTheTarget(float count, bool claimed, bool done, string shown, string text, float bar)
    {
        using var world = new MissionWorld().Start();
        world.OpenPanel();
        var row = world.Row(0);
        // Daily 0 has the target of 5 that the cases above assume; the first draw leaves it out,
        // so it has to be put in the row by hand.
        row.Init(world.Missions._missionFactory!.DailyMission[0], true, 0);

        row.UpdateState(count, claimed, done);

        Assert.Equal(shown == "GoTo", row.GoTo!.SceneObject.ActiveSelf);
        Assert.Equal(shown == "Claim", row._claimReward!.SceneObject.ActiveSelf);
        Assert.Equal(shown == "Claimed", row._doneClaim!.ActiveSelf);
        Assert.Equal(shown == "Claimed", row._fadeClaim!.ActiveSelf);
        Assert.Equal(text, row._progressText!.Text);
        Assert.Equal(bar, row._progressSlider!.Value, 3);
    }

    [Fact]
    public void TheCountTextFollowsTheWholeCountAndTheMissionTheRowShows()
    {
        using var world = new MissionWorld().Start();
        var row = world.Row(0);
        row.Init(new FlyingMission { NameMission = "Fly", TargetOfMission = 5, GoldReward = 1 }, true, 0);

        // Both counts have the whole part 1, so the text stays at 1/5, while the bar uses the
        // exact 1.9 / 5 = 0.38.
        row.UpdateState(1.2f, false, false);
        row.UpdateState(1.9f, false, false);
        Assert.Equal("1/5", row._progressText!.Text);
        Assert.Equal(0.38f, row._progressSlider!.Value, 3);
        row.UpdateState(2.1f, false, false);
        Assert.Equal("2/5", row._progressText.Text);

        // The whole count is 2 again, as it was for the mission before, so a text refreshed only
        // on a changed count would still read 2/5.
        row.Init(new EarnCoins { NameMission = "Earn", TargetOfMission = 7, GoldReward = 1 }, true, 0);
        row.UpdateState(2f, false, false);
        Assert.Equal("2/7", row._progressText.Text);
        row.UpdateState(7f, false, false);
        Assert.Equal("7/7", row._progressText.Text);
    }

    /// <summary>
    /// The amount is the first one above zero in the order gold, gem, experience. The icon comes
    /// from the given type alone, so 40 gold with type 2 shows the Exp sprite, and type 7 shows no
    /// sprite.
    /// </summary>
    [Theory]
    [InlineData(40, 3, 20, 0, "40 <sprite name=\"Gold\">")]
    [InlineData(0, 3, 20, 1, "3 <sprite name=\"Gem\">")]
    [InlineData(0, 0, 20, 2, "20 <sprite name=\"Exp\">")]
    [InlineData(40, 0, 20, 2, "40 <sprite name=\"Exp\">")]
    [InlineData(40, 0, 0, 7, "40")]
    public void TheRewardShowsTheFirstAmountPaidWithTheIconItIsGiven(int gold, int gem, int exp, int typeReward, string expected)
    {
        using var world = new MissionWorld().Start();
        var mission = new EarnCoins { NameMission = "Test", TargetOfMission = 5, GoldReward = gold, GemReward = gem, ExpReward = exp };

        world.Row(1).Init(mission, true, typeReward);

        Assert.Equal(expected, world.Row(1)._textReward!.Text);
        Assert.Equal("Daily", world.Row(1)._kindText!.Text);
    }

    [Fact]
    public void ClaimingPaysExperienceThenGoldOnceEvenWhenPressedTwiceAndSavesTheClaimAtOnce()
    {
        using var world = new MissionWorld().Start();
        world.TakeBlocks(3);
        world.OpenPanel();
        var paid = new List<string>();
        world.Data.EventOnEarnExp += amount => paid.Add($"exp {amount}");
        world.Data.EventOnEarnCoin += amount => paid.Add($"coin {amount}");
        var row = world.Row(2);
        Assert.True(row._claimReward!.SceneObject.ActiveSelf);

        row._claimReward.Click();
        // This click comes before any frame has run, and the direct call further down comes after
        // the claim; both must pay nothing.
        row._claimReward.Click();
        world.Seconds(0.4f);
        row.ClaimReward();

        Assert.Equal(new[] { "exp 150", "coin 50" }, paid);
        Assert.Equal(50f, world.Data.GetCoin(TypeCoin.Gold));
        Assert.True(row._effectGold!.SceneObject.ActiveSelf);
        Assert.True(row._doneClaim!.ActiveSelf);
        Assert.Equal(2, world.SavedMissions().MissionDones!.Length);
        Assert.Equal(1, world.SavedMissions().CurrentMainMission);
        // The balance is already 50, but the label lags behind and reaches it within the two
        // seconds waited below.
        Assert.Equal("0", world.Panel._goldText!.Text);
        world.Seconds(2f);
        Assert.Equal("50", world.Panel._goldText.Text);
    }

    [Fact]
    public void AClaimedDailyStaysClaimedAfterARestartAndPaysNoMore()
    {
        using var world = new MissionWorld { Seed = 3 };
        world.Start();
        var daily = world.Data.GetCurrentDailyMissionOne();
        // These steps satisfy all five dailies of the default catalogue, so row 0 can be claimed
        // whichever mission was drawn.
        world.Data.AddCoin(100, TypeCoin.Gold);
        world.Data.TakeCoin(50, TypeCoin.Gold);
        world.Data.AddExp(60);
        world.TakeBlocks(5);
        world.Player.CompleteBuilding(0);
        world.Player.CompleteBuilding(0);
        world.OpenPanel();
        world.Claim(0);
        Assert.True(world.SavedMissions().MissionDailyOneHasClaim);
        var balance = (world.Data.GetCoin(TypeCoin.Gold), world.Data.GetCoin(TypeCoin.Gem));

        world.Start();
        world.OpenPanel();
        Assert.Equal(daily, world.Data.GetCurrentDailyMissionOne());
        Assert.True(world.Row(0)._doneClaim!.ActiveSelf);
        world.Row(0).ClaimReward();
        Assert.Equal(balance, (world.Data.GetCoin(TypeCoin.Gold), world.Data.GetCoin(TypeCoin.Gem)));
    }

    [Fact]
    public void ClosingThePanelAfterAClaimThatRaisedTheLevelOpensTheLevelUp()
    {
        using var world = new MissionWorld().Start();
        // This main mission pays 150 experience, past the 100 of the first level but short of 250,
        // so one level is gained.
        world.TakeBlocks(3);
        world.OpenPanel();
        world.Claim(2);
        Assert.Equal(2, world.Data.GetLevelPlayer());

        world.Panel._exit!.Click();
        world.Seconds(1f);

        Assert.Same(world.LevelUp, world.Manager.Stack[^1]);
        Assert.Equal(1, world.LevelUp.Level);
    }

    [Theory]
    [InlineData(0, "Home")]
    [InlineData(1, "Shop")]
    [InlineData(5, "Missions")]
    public void GoToLeadsHomeOrToTheShopAndOtherValuesStay(int goTo, string top)
    {
        using var world = new MissionWorld().Start();
        world.OpenPanel();
        var main = world.Missions.CurrentMainMission!;
        // Set after the panel is open, so the row has to read it from the mission when its button
        // is clicked. The value 5 matches no destination, and the missions panel stays on top.
        main.GoToWhere = goTo;

        world.Row(2).GoTo!.Click();
        world.Seconds(1.5f);

        Assert.Equal(top, world.Manager.Stack[^1].Name);
    }

    [Fact]
    public void ABuildingMissionsGoToShowsItsBuildingInTheShop()
    {
        using var world = new MissionWorld().Start();
        world.TakeBlocks(3);
        world.OpenPanel();
        world.Claim(2);
        // Waits for the Well mission to replace the claimed one, as its go-to button is the one
        // under test.
        world.Seconds(MissionManager.NextMainMissionDelay);

        world.Row(2).GoTo!.Click();
        world.Seconds(1.5f);

        Assert.Same(world.Shop, world.Manager.Stack[^1]);
        Assert.Equal(1, world.Shop.Items[world.Shop.SelectedItem].ID);
    }
}
