/*
 * Exercises the online gift clock and its panel in a ProgressionWorld, playing simulated time
 * until a gift is due and then checking the top panel, the countdown, the chests and the coins.
 * Counted time runs from the start of a cycle: by default the first gift is due at 120 seconds and
 * the second at 360, and the clock stands still while a gift waits and during the pause after it
 * is taken. PlayUntil aims at a point of that counted time; a negative early value goes past it,
 * so the gift is surely ready. Tests that change GiftTimes or Schedule do so before Start.
 */
using Tessera.Services.Ads;

namespace Tessera.Game.Tests.Progression;

public sealed class OnlineGiftTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so every case has its own world and Dispose
    /// ends it.
    /// </summary>
    private readonly ProgressionWorld _rig = new();

    public void Dispose() => _rig.Dispose();

    private OnlineGift Clock => _rig.Clock;

    private OnlineGiftUI Panel => _rig.GiftPanel;

    /// <summary>Plays until <paramref name="second"/> of counted play in the current cycle, minus <paramref name="early"/>.</summary>
    private void PlayUntil(float second, float early = 0f) => _rig.Seconds(second - Clock.TimeForTakeGift - early);

    /// <summary>Claims the waiting gift once and waits out the pause after it, so the clock runs again.</summary>
    private void Claim()
    {
        _rig.Press(Panel._claim);
        _rig.Seconds(OnlineGift.PauseAfterTake);
    }

    [Fact]
    public void TheFirstGiftIsReadyAfterTwoMinutesAndTheSecondAfterFourMoreMinutesOfCountedPlay()
    {
        _rig.Start();
        // Stops at 118.5 counted seconds. The 1.5 left read as 00:01 because the countdown rounds
        // down.
        PlayUntil(120f, early: 1.5f);
        Assert.Same(_rig.Home, _rig.Top);
        Assert.Equal("00:01", Clock.CountdownText);

        // Crosses 120 seconds, and the panel comes up without any press.
        _rig.Seconds(2f);
        Assert.Same(Panel, _rig.Top);
        Assert.Equal("00:00", Clock.CountdownText);
        // Index 0 is the first gift, now waiting; the flag stays false until it is claimed.
        Assert.Equal(0, Clock.GetGiftCurrentTake());
        Assert.False(Clock.GetHastakeGift());

        // Neither the wait to claim nor the pause after it counts.
        var counted = Clock.TimeForTakeGift;
        _rig.Seconds(40f);
        _rig.Press(Panel._claim);
        // Ends shortly before the pause does, so the counted time must still be unchanged; the
        // half second further down then carries the clock over the end.
        _rig.Seconds(OnlineGift.PauseAfterTake - 0.4f);
        Assert.Equal(counted, Clock.TimeForTakeGift);
        Assert.Same(_rig.Home, _rig.Top);
        _rig.Seconds(0.5f);
        Assert.InRange(Clock.TimeForTakeGift - counted, 0.01f, 0.5f);

        // 360 is 120 plus another 240 counted seconds; the waiting above has added nothing to it.
        PlayUntil(360f, early: 1.5f);
        Assert.Same(_rig.Home, _rig.Top);
        Assert.Equal("00:01", Clock.CountdownText);
        _rig.Seconds(2f);
        Assert.Same(Panel, _rig.Top);
        Assert.Equal(1, Clock.GetGiftCurrentTake());
    }

    // The countdown on the play screen shows a new text every second of play.
    [Fact]
    public void TheCountdownShowsEverySecondOfTheWaitWithoutAllocating()
    {
        _rig.Start();
        _rig.Seconds(2f);

        // Created before the first memory reading, so that the array is not part of the measured
        // amount.
        var texts = new string[1200];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < texts.Length; frame++)
        {
            // One frame per step, so that no text the countdown shows can slip by unseen.
            _rig.Seconds(ProgressionWorld.FrameTime);
            texts[frame] = Clock.CountdownText;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // A minute of play, a text for each whole second; before, each was formatted as it came (5.3 KB).
        Assert.Equal(61, texts.Distinct().Count());
        Assert.All(texts, t => Assert.Matches("^0[01]:[0-5][0-9]$", t));
        Assert.True(allocated < 1024, $"counting allocated {allocated} B");
    }

    [Fact]
    public void ARestartCountsFromZeroAgain()
    {
        _rig.Start();
        // If these 100 seconds survived the restart, the 60 after it would pass 120 and open the
        // panel.
        _rig.Seconds(100f);
        _rig.Start();

        _rig.Seconds(60f);

        // 60 seconds plus the three to four that Start itself plays. That leaves 56 to 57 seconds,
        // hence the text beginning with 00:5.
        Assert.InRange(Clock.TimeForTakeGift, 63f, 64f);
        Assert.Same(_rig.Home, _rig.Top);
        Assert.Equal(0, Clock.GetCurrentGift());
        Assert.StartsWith("00:5", Clock.CountdownText);
    }

    [Fact]
    public void AfterTheLastGiftTheCycleStartsAgainWithEveryChestClosed()
    {
        // In minutes: gifts at 6 and 12 seconds. These times win over the 5 and 9 minutes of the
        // schedule below, which then supplies only the rewards.
        _rig.GiftTimes = "0.1|0.2";
        _rig.Schedule = static () => [new() { Time = 5, Gold = 10 }, new() { Time = 9, Gold = 20 }];
        _rig.Start();
        _rig.Seconds(3f);
        Claim();
        PlayUntil(12f, early: -0.5f);
        Assert.Same(Panel, _rig.Top);
        Claim();
        // 10 from the first gift and 20 from the second.
        Assert.Equal(30f, _rig.Data.GetCoin(TypeCoin.Gold));

        _rig.Seconds(OnlineGift.PauseAfterTake);
        // The next gift is the first one again, and -1 says that none is waiting.
        Assert.Equal((0, -1), (Clock.GetCurrentGift(), Clock.GetGiftCurrentTake()));
        // The same 6 seconds as in the first round, so the counted time has begun again from zero.
        PlayUntil(6f, early: -0.5f);
        Assert.Same(Panel, _rig.Top);
        Assert.Equal(0, Clock.GetGiftCurrentTake());
        Assert.Equal([false, false], Panel._chestOpen.Select(c => c.ActiveSelf));
    }

    [Fact]
    public void WithTheRemoteSwitchOffTheClockStandsStillAndKeepsItsText()
    {
        _rig.Start();
        _rig.Seconds(10f);
        var shown = Clock.CountdownText;
        RemoteConfigControl.ActiveOnlineGift = 0;

        // Far more than the 120 seconds the first gift needs, so a clock still running would have
        // opened the panel.
        _rig.Seconds(200f);

        Assert.Equal(shown, Clock.CountdownText);
        Assert.Same(_rig.Home, _rig.Top);
        RemoteConfigControl.ActiveOnlineGift = 1;
        _rig.Seconds(1f);
        Assert.NotEqual(shown, Clock.CountdownText);
    }

    /// <summary>
    /// Fractions are cut off, not rounded: 119.5 gives 01:59. Minutes are not split into hours, so
    /// 6000 seconds read 100:00.
    /// </summary>
    [Theory]
    [InlineData(119.5f, "01:59")]
    [InlineData(5.99f, "00:05")]
    [InlineData(600f, "10:00")]
    [InlineData(6000f, "100:00")]
    public void TheCountdownReadsMinutesAndSecondsWithLeadingZeros(float seconds, string expected) =>
        Assert.Equal(expected, OnlineGift.FormatCountdown(seconds));

    [Fact]
    public void TheTimeLabelsShowTheRemoteScheduleWhereItHasNumbers()
    {
        _rig.GiftTimes = "1|3.5";
        _rig.Start();

        _rig.Open(Panel, UIManager.FadeTransition);

        // The remote text has only two numbers, so the third label keeps the 10 minutes of the
        // schedule.
        Assert.Equal(["1 min", "3.5 min", "10 min"], Panel._textTimeGift.Select(t => t.Text));
    }

    [Fact]
    public void APanelOpenedEarlyLocksWhenTheGiftBecomesReadyWhileItIsUp()
    {
        _rig.Start();
        _rig.Open(Panel, UIManager.FadeTransition);
        Assert.True(Panel._exit!.SceneObject.ActiveSelf);
        Assert.False(Panel._claim!.IsInteractable());
        Assert.True(Panel._fadeClaim!.ActiveSelf);
        // The few seconds played so far, as a share of the first 120.
        Assert.InRange(Panel._sliderMinutes[0].Value, 0.02f, 0.1f);

        PlayUntil(120f, early: -0.5f);

        Assert.Same(Panel, _rig.Top);
        // With a gift waiting the exit is gone, so the panel can be left only by claiming.
        Assert.False(Panel._exit.SceneObject.ActiveSelf);
        Assert.True(Panel._claim.IsInteractable());
        Assert.True(Panel._claimx2!.IsInteractable());
        Assert.False(Panel._fadeClaim.ActiveSelf);
        // Only the chest that is due shines, and it stays closed until the claim.
        Assert.Equal([true, false, false], Panel._effectShine.Select(s => s.ActiveSelf));
        Assert.Equal([true, true, true], Panel._chestClose.Select(c => c.ActiveSelf));
    }

    [Fact]
    public void DoubleClaimPaysTwiceTheGiftOnlyAfterTheVideoWasWatchedToTheEnd()
    {
        _rig.Schedule = static () => [new() { Time = 2, Gold = 100, Gem = 1 }];
        _rig.Start();
        PlayUntil(120f, early: -0.5f);

        _rig.Press(Panel._claimx2);
        // Closes the video after two seconds, before its end: nothing is paid, and the gift and
        // the panel stay for another try.
        _rig.Watch(2f);
        Assert.Equal((0f, 0f), (_rig.Data.GetCoin(TypeCoin.Gold), _rig.Data.GetCoin(TypeCoin.Gem)));
        Assert.False(Clock.GetHastakeGift());
        Assert.Same(Panel, _rig.Top);

        _rig.Press(Panel._claimx2);
        _rig.Watch();

        // Twice the scheduled 100 gold and 1 gem, paid once although the button was pressed twice.
        Assert.Equal((200f, 2f), (_rig.Data.GetCoin(TypeCoin.Gold), _rig.Data.GetCoin(TypeCoin.Gem)));
        Assert.Equal((200, 2), (_rig.SavedPlayer()!.Gold, _rig.SavedPlayer()!.Gem));
        // The abandoned attempt is logged too, so two presses give two entries.
        Assert.Equal(2, _rig.Popups().Count(p => p == "_online_gift _claimx2 _click_button"));
        _rig.Seconds(OnlineGiftUI.CloseDelay);
        Assert.Same(_rig.Home, _rig.Top);
    }

    [Fact]
    public void AClaimPressedAgainWhileItsAdShowsStillPaysOnce()
    {
        _rig.Start();
        // Switches full-screen ads on, so that a plain claim shows one before it pays.
        RemoteConfigControl.fullads_enable = 1;
        PlayUntil(120f, early: -0.5f);

        // The second press is turned down: it would find the interval running and pay at once, behind the ad.
        Panel._claim!.Click();
        _rig.Seconds(0.05f);
        Panel._claim.Click();
        _rig.Seconds(0.3f);
        Assert.NotNull(_rig.Network.CurrentPresentation);
        // The payment waits for the ad to close; nothing may arrive while it is on screen.
        Assert.Equal(0f, _rig.Data.GetCoin(TypeCoin.Gold));
        _rig.Watch(LocalAdNetwork.InterstitialCountdownSeconds);

        // The first default gift once; 100 would mean that both presses had paid.
        Assert.Equal(50f, _rig.Data.GetCoin(TypeCoin.Gold));
        Assert.False(Panel._claim.IsInteractable());
    }

    /// <summary>
    /// Gold only, gems only, and both: a currency with amount zero must not start its coins.
    /// </summary>
    [Theory]
    [InlineData(50, 0, true, false)]
    [InlineData(0, 3, false, true)]
    [InlineData(100, 1, true, true)]
    public void OnlyTheCurrenciesAGiftPaysFlyFromItsChestToTheirCounters(int gold, int gem, bool goldFlies, bool gemFlies)
    {
        _rig.Schedule = () => [new() { Time = 2, Gold = gold, Gem = gem }];
        _rig.Start();
        PlayUntil(120f, early: -0.5f);

        _rig.Press(Panel._claim);

        Assert.Equal(goldFlies, Panel._effectGold!.SceneObject.ActiveSelf);
        Assert.Equal(gemFlies, Panel._effectGem!.SceneObject.ActiveSelf);
        var chest = Panel._chestClose[0].GetComponent<Engine.UI.RectNode>()!;
        // When both fly, the gold coins are the ones followed.
        var flying = goldFlies ? Panel._effectGold : Panel._effectGem;
        // Positions are compared with a tolerance of one unit, since they are computed floats.
        Assert.True(System.Numerics.Vector2.Distance(flying.ScreenPosition, chest.ScreenPosition) < 1f, "the coins did not start at the chest");
        Assert.Equal(((float)gold, (float)gem), (_rig.Data.GetCoin(TypeCoin.Gold), _rig.Data.GetCoin(TypeCoin.Gem)));
        _rig.Seconds(RewardBurst.Duration(OnlineGiftLayout.GoldCoins));
        var target = goldFlies ? Panel._goldPosition! : Panel._gemPosition!;
        // The first coin speaks for the whole burst after its full duration.
        var coin = flying.SceneObject.Children[0].GetComponent<Engine.UI.RectNode>()!;
        Assert.True(System.Numerics.Vector2.Distance(coin.ScreenPosition, target.ScreenPosition) < 1f, "the coins did not reach their counter");
    }

    [Fact]
    public void ATakenChestShowsOpenWhenThePanelIsOpenedAgain()
    {
        _rig.Start();
        PlayUntil(120f, early: -0.5f);
        Claim();

        _rig.Seconds(30f);
        _rig.Open(Panel, UIManager.FadeTransition);

        Assert.Equal([true, false, false], Panel._chestOpen.Select(c => c.ActiveSelf));
        Assert.Equal([false, false, false], Panel._effectShine.Select(s => s.ActiveSelf));
        Assert.Equal(1f, Panel._sliderMinutes[0].Value);
        // Each slider covers only its own stretch: 30 of the 240 seconds between the first and
        // second gift is about 0.125. Measured from the start of the cycle it would be near 0.4.
        Assert.InRange(Panel._sliderMinutes[1].Value, 0.1f, 0.2f);
        // No gift is waiting now, so the panel can be closed again.
        Assert.True(Panel._exit!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheOpenPanelCountsDownToTheNextGiftAndShowsTheCoinsAClaimPaid()
    {
        _rig.Start();
        _rig.Open(Panel, UIManager.FadeTransition);
        var line = Panel._nextGiftText!;
        // Start and the opening of the panel have used only a few of the 120 seconds.
        Assert.Matches(@"^Next gift in 01:5\d$", line.Text);
        Assert.Equal(("0", "0"), (Panel._goldAmount!.Text, Panel._gemAmount!.Text));
        var shown = line.Text;
        _rig.Seconds(1f);
        Assert.Matches(@"^Next gift in 01:5\d$", line.Text);
        Assert.NotEqual(shown, line.Text);

        PlayUntil(120f, early: -0.5f);
        Assert.Equal("Your gift is ready!", line.Text);
        _rig.Press(Panel._claim);

        Assert.Equal(("50", "0"), (Panel._goldAmount.Text, Panel._gemAmount.Text));
        // The line switches to the next gift right after the claim: 240 seconds away, less the
        // moment played past 120.
        Assert.Matches(@"^Next gift in 03:5\d$", line.Text);
    }
}
