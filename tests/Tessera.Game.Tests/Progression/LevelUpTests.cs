/*
 * Follows the level-up popup from reaching a level, through claiming its reward, to the return
 * home. Most tests start a LevelWorld, raise the level, open the popup and press one of its
 * buttons, then compare gold, gems and the panel stack. The popup's LastLevel marks the level up
 * to which rewards were paid, so a reward is the sum over the levels from there to the one before
 * the current level. Time is advanced by hand, and claims, ads and closing depend on it.
 */
using Tessera.Services.Ads;

namespace Tessera.Game.Tests.Progression;

public sealed class LevelUpTests
{
    /// <summary>
    /// Columns are the level before, the level after, gold, gems and unlocked buildings. Level n
    /// pays 10n gold and n gems on completion: from 3 to 5, levels 3 and 4 are completed, giving 70
    /// gold and 7 gems, while the buildings come from levels 4 and 5.
    /// </summary>
    public static TheoryData<int, int, int, int, string[]> Jumps => new()
    {
        // First popup taken at the first level, then the second jump: rewards of the levels completed,
        // buildings of the levels reached, level by level and in catalogue order within a level.
        { 3, 5, 30 + 40, 3 + 4, ["Mill", "Inn", "Barn"] },
        { 1, 2, 10, 1, ["Tower"] },
        { 1, 3, 10 + 20, 1 + 2, ["Tower", "Well"] },
        { 5, 6, 50, 5, [] },
    };

    [Fact]
    public void ALevelUpLeftUnclaimedWhenTheGameStopsIsOfferedAgainAndPaidOnce()
    {
        using var game = new LevelWorld().Start();
        // No rating prompt over it after the restart.
        game.Data.SetUserRating(true);
        game.ReachLevel(2);
        game.OpenLevelUp();

        // Starting the same world again stands for a restart: the unclaimed level-up has to
        // survive in the saved data.
        game.Start();
        game.World.Seconds(3.5f);
        Assert.Same(game.LevelUp, game.Top);
        game.Press(game.LevelUp._exit);
        Assert.Equal((10f, 1f), (game.Gold, game.Gems));
        game.World.Seconds(PopupLevel.CloseDelay + 1f);

        // The second restart comes after the claim, so the save must also remember that the reward
        // was paid.
        game.Start();
        game.World.Seconds(3.5f);
        Assert.NotSame(game.LevelUp, game.Top);
        Assert.Equal((10f, 1f), (game.Gold, game.Gems));
    }

    [Theory]
    [MemberData(nameof(Jumps))]
    public void ThePopupSumsTheLevelsCompletedAndListsTheBuildingsOfTheLevelsReached(int from, int to, int gold, int gems, string[] buildings)
    {
        using var game = new LevelWorld().Start();
        // A start above level 1 needs an earlier popup claimed and closed first, because claiming
        // is what moves LastLevel up to the starting level.
        if (from > 1)
        {
            game.ReachLevel(from);
            game.OpenLevelUp();
            game.Press(game.LevelUp._exit);
            game.World.Seconds(PopupLevel.CloseDelay + 1f);
        }
        // The earlier claim has already paid: starting from 3 the balance is 30 gold and 3 gems,
        // and the jump to 5 brings it to 100 and 10.
        var (goldBefore, gemsBefore) = (game.Gold, game.Gems);

        game.ReachLevel(to);
        game.OpenLevelUp();

        var popup = game.LevelUp;
        Assert.Equal(from, popup.LastLevel);
        Assert.Equal((gold, gems), (popup.AmountGoldAdd, popup.AmountGemAdd));
        Assert.Equal("+" + gold, popup._textGold!.Text);
        Assert.Equal("+" + gems, popup._textGem!.Text);
        Assert.Equal(buildings, LevelWorld.Listed(popup._content!));
        // The "no unlock" notice replaces an empty list, as in the jump from 5 to 6.
        Assert.Equal(buildings.Length == 0, popup._noUnlock!.ActiveSelf);

        game.Press(popup._otherExit);
        Assert.Equal((goldBefore + gold, gemsBefore + gems), (game.Gold, game.Gems));
        // LastLevel was still the old level while the popup was open; the claim moves it, which
        // keeps the next popup from summing these levels again.
        Assert.Equal(to, popup.LastLevel);
    }

    [Fact]
    public void TheRewardIsTakenOncePerOpeningAndNotBeforeTheInterstitialEnds()
    {
        using var game = new LevelWorld(ads: true).Start();
        game.ReachLevel(2);
        game.Data.CheckLevel();
        // Long enough for the popup's interstitial to be on screen.
        game.World.Seconds(0.8f);
        Assert.NotNull(game.Network.CurrentPresentation);

        // Under the interstitial the popup is not filled yet: nothing can be taken.
        game.Press(game.LevelUp._exit);
        Assert.False(game.LevelUp.CanInteract);
        Assert.Equal(0f, game.Gold);

        game.WatchAd(LocalAdNetwork.InterstitialCountdownSeconds);
        Assert.True(game.LevelUp.CanInteract);
        // A second press during the first one's animation, the other exit, and the ×2 button afterwards.
        game.LevelUp._exit!.Click();
        game.LevelUp._exit.Click();
        game.World.Seconds(0.3f);
        game.Press(game.LevelUp._otherExit);
        game.Press(game.LevelUp._claim);

        Assert.Equal(10f, game.Gold);
        Assert.Equal(1f, game.Gems);
        // The late press on the double claim must not start a video once the reward is taken.
        Assert.Null(game.Network.CurrentPresentation);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void TwiceTheRewardIsPaidOnlyForAVideoWatchedThrough(bool watchedThrough, int times)
    {
        using var game = new LevelWorld(ads: true).Start();
        // Turns off the interstitial, so the only ad to watch is the video of the double claim.
        RemoteConfigControl.fullads_enable = 0;
        game.ReachLevel(3);
        game.OpenLevelUp();

        game.Press(game.LevelUp._claim);
        // One second is too short to earn the reward. Level 3 is worth 30 gold and 3 gems, so a
        // full video gives 60 and 6 and a broken-off one nothing.
        game.WatchAd(watchedThrough ? LocalAdNetwork.RewardedCountdownSeconds + 0.5f : 1f);

        Assert.Equal((times * 30f, times * 3f), (game.Gold, game.Gems));
        // Unpaid, the popup stays open with its buttons live, and the plain reward can still be taken.
        Assert.Equal(!watchedThrough, game.LevelUp.CanInteract);
        Assert.Same(game.LevelUp, game.Top);
        if (watchedThrough)
            return;
        game.Press(game.LevelUp._exit);
        Assert.Equal((30f, 3f), (game.Gold, game.Gems));
    }

    [Fact]
    public void ASecondPressOfTheDoubleClaimWhileItsVideoIsOnItsWayShowsNoFalseToastAndPaysTwiceOnce()
    {
        using var game = new LevelWorld(ads: true).Start();
        RemoteConfigControl.fullads_enable = 0;
        game.ReachLevel(3);
        game.OpenLevelUp();

        // The second click falls in the 0.1 seconds after the first, with the video requested but
        // not yet watched.
        game.LevelUp._claim!.Click();
        game.World.Seconds(0.1f);
        game.LevelUp._claim.Click();
        game.World.Seconds(0.2f);
        game.WatchAd(LocalAdNetwork.RewardedCountdownSeconds + 0.5f);

        Assert.Equal((60f, 6f), (game.Gold, game.Gems));
        Assert.NotEqual("No internet connection!", game.World.Engine.Platform.Toasts.Current?.Text);
    }

    /// <summary>
    /// Seconds from the claim until another panel covers the popup, and how long it stays covered:
    /// early and briefly, early and long, and late in the close.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(1f, 4f)]
    [InlineData(2.8f, 1f)]
    public void CoveredDuringItsCloseItComesBackWithTheAmountsItPaidAndGoesHomeWithoutPayingAgain(float coveredAfter, float coveredFor)
    {
        using var game = new LevelWorld().Start();
        game.ReachLevel(3);
        game.OpenLevelUp();
        game.Press(game.LevelUp._exit);
        Assert.Equal((30f, 3f), (game.Gold, game.Gems));

        game.World.Seconds(coveredAfter);
        game.Open(game.Complete);
        game.World.Seconds(coveredFor);
        // Taking the covering panel away brings the popup back. It must still be on top 0.7
        // seconds later and be gone after a further CloseDelay.
        game.Manager.PopUIToStack(UIManager.ZoomTransition);
        game.World.Seconds(0.7f);

        Assert.Same(game.LevelUp, game.Top);
        Assert.Equal(("+30", "+3"), (game.LevelUp._textGold!.Text, game.LevelUp._textGem!.Text));
        // Already paid, the popup returns with dead buttons, so the two presses below add nothing.
        Assert.False(game.LevelUp.CanInteract);
        game.Press(game.LevelUp._exit);
        game.Press(game.LevelUp._claim);
        game.World.Seconds(PopupLevel.CloseDelay);
        Assert.Equal("UIStackForController", game.StackNames);
        Assert.Equal((30f, 3f), (game.Gold, game.Gems));
    }

    [Fact]
    public void WithoutAnyVideoTheDoubleClaimChangesNothing()
    {
        // Built without ads, the world has no video to offer; the claim must leave the balance at
        // 0 and the popup usable.
        using var game = new LevelWorld().Start();
        game.ReachLevel(2);
        game.OpenLevelUp();

        game.Press(game.LevelUp._claim);
        game.World.Seconds(1f);

        Assert.Equal(0f, game.Gold);
        Assert.True(game.LevelUp.CanInteract);
        Assert.Same(game.LevelUp, game.Top);
    }

    /// <summary>
    /// The rating is asked for only when the level is 2 and the player has not rated yet; each of
    /// the other rows breaks one of these conditions.
    /// </summary>
    [Theory]
    [InlineData(2, false, true)]
    [InlineData(3, false, false)]
    [InlineData(2, true, false)]
    public void ThreeSecondsAfterTheRewardThePlayerGoesHomeAndAtLevelTwoIsAskedForARating(int level, bool rated, bool asked)
    {
        using var game = new LevelWorld().Start();
        game.Data.SetUserRating(rated);
        game.ReachLevel(level);
        game.OpenLevelUp();
        game.Press(game.LevelUp._exit);

        // Checks both sides of the delay: half a second before it the popup is still up, and 1.5
        // seconds after it the popup is gone.
        game.World.Seconds(PopupLevel.CloseDelay - 0.5f);
        Assert.Same(game.LevelUp, game.Top);
        game.World.Seconds(2f);

        // Names run from the bottom of the stack to the top, so the rating panel lies over the
        // play screen, whose own panel is then hidden.
        Assert.Equal(asked ? "UIStackForController RatingPanel" : "UIStackForController", game.StackNames);
        Assert.Equal(!asked, game.World.Screen.Panel.SceneObject.ActiveSelf);
        Assert.Equal(asked, game.Panels.Rating.SceneObject.ActiveSelf);
        // Under the rating panel the character stays stopped.
        Assert.Equal(!asked, game.World.Screen.Controls.Asset!.Enabled);
        Assert.False(game.LevelUp.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, "UIStackForController PopupLevel")]
    [InlineData(true, "UIStackForController PopupLevel RatingPanel")]
    public void ClosingTheCompletionPopupOpensTheLevelUpWithTheCharacterStoppedAndTheRewardTakenOnce(bool buildingPromptDue, string stack)
    {
        using var game = new LevelWorld().Start();
        game.Complete._ratingPanel = game.Panels.Rating;
        // The completion popup's own rating prompt comes at this building, or not.
        game.Data.CountAfterAmountBuildingShowPopupRate = buildingPromptDue ? RemoteConfigControl.minBuilding + 1 : 0;
        game.Data.AddAutoBuilding(System.Numerics.Vector3.Zero, 0, 0, [], []);
        // The completion popup takes the index of a saved building, so one is added first and the
        // last index is used.
        game.Complete.Init(game.Data.GetAmountElementBuildingSaving() - 1, 0);
        game.Open(game.Complete);
        // The level is reached while the completion popup is open, so the level-up has to wait for
        // that popup to close.
        game.ReachLevel(2);

        game.Press(game.Complete._exit);
        game.World.Seconds(0.8f);

        Assert.Equal(stack, game.StackNames);
        Assert.Equal(!buildingPromptDue, game.LevelUp.SceneObject.ActiveSelf);
        Assert.Equal(buildingPromptDue, game.Panels.Rating.SceneObject.ActiveSelf);
        Assert.False(game.Complete.SceneObject.ActiveSelf);
        Assert.False(game.World.Screen.Panel.SceneObject.ActiveSelf);
        Assert.False(game.World.Screen.Controls.Asset!.Enabled);
        // With both due, the rating panel covers the level-up, which becomes active and claimable
        // only after the rating is left.
        if (buildingPromptDue)
        {
            game.Press(game.Panels.Rating._exit);
            game.World.Seconds(0.8f);
            Assert.Same(game.LevelUp, game.Top);
        }
        Assert.True(game.LevelUp.CanInteract);
        game.Press(game.LevelUp._exit);
        Assert.Equal(10f, game.Gold);
    }

    [Fact]
    public void TheCoinsFlyToTheCountersWhereTheyStandOnThePlayScreen()
    {
        using var game = new LevelWorld().Start();
        var counter = game.LevelUp._goldPosition!;
        // The open popup moves the counter, as the check below confirms, so the coins' target is
        // its resting place and not its current screen position.
        var home = RewardBurst.AtRest(counter);
        game.ReachLevel(2);
        game.OpenLevelUp();
        Assert.NotEqual(home, counter.ScreenPosition);

        game.Press(game.LevelUp._exit);
        // Waits for the whole burst, so that the last coin has landed too. Each must end less than
        // 1 unit from the target.
        game.World.Seconds(RewardBurst.Duration(RewardBurst.Coins));

        foreach (var coin in game.LevelUp._effectGold!.SceneObject.Children)
        {
            var node = coin.GetComponent<Tessera.Engine.UI.RectNode>()!;
            Assert.True(System.Numerics.Vector2.Distance(node.ScreenPosition, home) < 1f, $"{coin.Name} ended at {node.ScreenPosition}, not {home}");
        }
    }
}
