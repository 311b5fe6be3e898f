/*
 * Checks how the ad manager treats its callers, the sound, the app's pauses, the revenue and
 * failed loads, using a test game with a local or scripted ad network. Interstitials take a
 * continuation that must run whether or not an ad appears, while a rewarded video pays only when
 * watched to its end. Results are read from the callbacks, the network's current presentation, the
 * log and the recorded analytics. The remote settings and the last ad position are static, so
 * tests that depend on them set them first.
 */
using Tessera.Engine.Platform;
using Tessera.Services.Ads;

namespace Tessera.Game.Tests.Services;

public class AdManagerTests
{
    [Fact]
    public void FirstInterstitialShowsAtOnceAndTheNextWaitsForTheIntervalAfterItClosed()
    {
        using var game = new AdsTestGame();
        var ads = game.Start();
        var done = new List<string>();

        ads.ShowAdUnit(() => done.Add("first"), "Open Building Shop", false);
        // The continuation is held back while the ad is up and runs after it closes, so the game
        // doesn't go on behind the ad.
        Assert.Empty(done);
        game.WatchAndClose(LocalAdNetwork.InterstitialCountdownSeconds);
        Assert.Equal(["first"], done);
        Assert.Equal(1f, game.Engine.Audio.ListenerVolume);

        game.Run(2f);
        ads.ShowAdUnit(() => done.Add("refused"), "Open Coin Shop", false);
        // Two seconds after the close is too early for another ad. The request is turned down, but
        // its continuation runs at once so that the shop still opens.
        Assert.Equal(["first", "refused"], done);
        Assert.True(game.Engine.Log.Contains("miss time"));
        Assert.Null(game.Network.CurrentPresentation);

        // With the 2 s already run this comes to the interval plus 0.1 s, just past the point
        // where an ad is allowed again.
        game.Run(RemoteConfigControl.interstitialAds_Interval - 2f + 0.1f);
        ads.ShowAdUnit(() => done.Add("second"), "Complete Building", false);
        game.WatchAndClose(LocalAdNetwork.InterstitialCountdownSeconds);
        Assert.Equal(["first", "refused", "second"], done);
        // The refused request leaves no status, so only the two ads that were shown appear.
        Assert.Equal(["Open Building Shop _force_ads _succeed", "Complete Building _force_ads _succeed"], game.Analytics.AdStatuses());
    }

    [Fact]
    public void GameIsMutedOnlyWhileAnAdIsOnScreen()
    {
        using var game = new AdsTestGame();
        var ads = game.Start();

        ads.ShowAdUnit(null, "Pause", false);
        game.Run(0.5f);
        Assert.Equal(0f, game.Engine.Audio.ListenerVolume);

        // The countdown has to run out before the ad may be closed; the short run after the close
        // lets the manager restore the volume.
        game.Run(LocalAdNetwork.InterstitialCountdownSeconds);
        game.Network.CurrentPresentation!.Close();
        game.Run(0.1f);
        Assert.Equal(1f, game.Engine.Audio.ListenerVolume);
    }

    [Fact]
    public void WithFullAdsSwitchedOffEveryContinuationRunsAtOnce()
    {
        using var game = new AdsTestGame();
        var ads = game.Start();
        RemoteConfigControl.fullads_enable = 0;
        var done = 0;

        // Three requests in a row would run into the interval if ads were on. With the switch at 0
        // none of them waits, and the log gives the switch as the reason.
        for (var i = 0; i < 3; i++)
            ads.ShowAdUnit(() => done++, "Open Inventory", false);
        game.Run(1f);

        Assert.Equal(3, done);
        Assert.Null(game.Network.CurrentPresentation);
        Assert.True(game.Engine.Log.Contains("fullads_enable_0"));
    }

    [Fact]
    public void WithShowAdsOffNoKindOfAdAppears()
    {
        using var game = new AdsTestGame();
        // ShowAds is cleared before the first frame, so nothing done at start-up can bring up a
        // banner.
        var ads = game.Start(beforeFirstFrame: a => a.ShowAds = false);
        var done = 0;
        var rewarded = 0;

        ads.ShowAdUnit(() => done++, "Open Coin Shop", false);
        ads.ShowRewardVideo(() => rewarded++, "Free Gem");
        ads.ShowBanner();
        game.Run(1f);

        Assert.Equal(1, done);
        // A reward must be earned, so unlike the interstitial's continuation it is not run when no
        // video can be shown; the player gets a message instead.
        Assert.Equal(0, rewarded);
        Assert.True(game.Engine.Log.Contains("miss time"));
        Assert.Equal("No internet connection!", game.Engine.Platform.Toasts.Current?.Text);
        Assert.Null(game.Network.CurrentPresentation);
        Assert.Empty(game.Network.BannerViews);
        Assert.Equal(["Free Gem _ads_reward _fail"], game.Analytics.AdStatuses());
    }

    [Theory]
    [InlineData(2f, 0)]
    [InlineData(LocalAdNetwork.RewardedCountdownSeconds + 0.5f, 1)]
    public void RewardedVideoPaysOnlyWhenWatchedToTheEnd(float watchSeconds, int paid)
    {
        using var game = new AdsTestGame();
        var ads = game.Start();
        var rewards = 0;

        ads.ShowRewardVideo(() => rewards++, "Free Gem");
        game.WatchAndClose(watchSeconds);
        game.Run(1f);

        Assert.Equal(paid, rewards);
        // A video closed early records no status at all, whereas one that could not be shown is
        // recorded as a failure.
        Assert.Equal(paid == 1 ? ["Free Gem _ads_reward _succeed"] : [], game.Analytics.AdStatuses());
        Assert.Equal(1f, game.Engine.Audio.ListenerVolume);
    }

    [Fact]
    public void TheResumeThatEndsAnAdRequestsNoAdButARealResumeDoes()
    {
        using var game = new AdsTestGame();
        var ads = game.Start();
        var app = game.Engine.Application;
        // An ad that pauses the app while it shows, as on a phone: its own resume asks for nothing.
        ads.ShowAdUnit(null, "Pause", false);
        game.Run(0.5f);
        app.ReportPause(true);
        game.Run(LocalAdNetwork.InterstitialCountdownSeconds);
        Assert.True(game.Network.CurrentPresentation!.Close());
        game.Run(0.1f);
        app.ReportPause(false);
        // A request made on resume would have replaced the position with FA_Pause_Game, so finding
        // Pause here shows that none was made.
        Assert.Equal("Pause", AdManager.forceAdsPosition);
        Assert.False(ads.isAdsShowing);

        // An ad drawn in the window never pauses the app, so the next real pause and resume asks for an ad.
        game.Run(RemoteConfigControl.interstitialAds_Interval + 1f);
        ads.ShowAdUnit(null, "Open Inventory", false);
        game.WatchAndClose(LocalAdNetwork.InterstitialCountdownSeconds);
        game.Run(RemoteConfigControl.interstitialAds_Interval + 1f);
        app.ReportPause(true);
        app.ReportPause(false);
        Assert.Equal("FA_Pause_Game", AdManager.forceAdsPosition);
        game.Run(0.5f);
        Assert.NotNull(game.Network.CurrentPresentation);
    }

    /// <summary>
    /// The first row is a window that merely loses the focus, which must not ask for an ad. The
    /// other two are minimised, and the focus flag makes no difference to them.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, true)]
    public void OnTheDesktopOnlyAMinimisedWindowAsksForThePauseAdOnItsReturn(bool minimized, bool focused, bool asked)
    {
        using var game = new AdsTestGame();
        var ads = game.Start();
        var app = game.Engine.Application;
        // Waiting past the interval keeps it from refusing the ad, so the outcome depends on the
        // window alone.
        game.Run(RemoteConfigControl.interstitialAds_Interval + 1f);
        AdManager.forceAdsPosition = "";

        app.ReportWindow(minimized, focused);
        game.Run(0.5f);
        app.ReportWindow(false, true);
        game.Run(0.5f);

        Assert.Equal(asked, AdManager.forceAdsPosition == "FA_Pause_Game");
        Assert.Equal(asked, game.Network.CurrentPresentation != null);
        // This bites only in the row that expects no ad, where the manager must not believe that
        // one is showing.
        Assert.False(ads.isAdsShowing && !asked);
    }

    [Fact]
    public void RevenueAccumulatesUpToTheThresholdThenResets()
    {
        using var game = new AdsTestGame();
        game.Start();
        var preferences = game.Engine.Platform.Preferences;
        preferences.SetFloat(AdManager.TaichiTroasCacheKey, 0f);
        preferences.SetFloat(AdManager.TotalRevenueKey, 0f);
        // The stored sums and the recorded events are cleared so that the amounts and counts below
        // come from the three payments alone.
        game.Analytics.Events.Clear();
        var info = new AdInfo("5c0e7a19d3b84f62", "INTER", "Unity Ads", "unityads-inter-1", "Pause", 0.004);

        game.Network.Interstitials.RaiseRevenuePaid(info.AdUnitIdentifier, info);
        game.Network.Interstitials.RaiseRevenuePaid(info.AdUnitIdentifier, info);
        Assert.Empty(game.Analytics.Named("ad_revenue_with_threshold"));
        // Two payments of 0.004 make 0.008, which is still below the threshold and stays in the
        // cache.
        Assert.Equal(0.008f, preferences.GetFloat(AdManager.TaichiTroasCacheKey), 5);

        game.Network.Interstitials.RaiseRevenuePaid(info.AdUnitIdentifier, info);
        var threshold = Assert.Single(game.Analytics.Named("ad_revenue_with_threshold"));
        Assert.Equal("usd", threshold[0].Text);
        // The third payment brings the sum to 0.012 and crosses the threshold. The whole sum is
        // reported, the cache returns to 0, and the running total keeps its 0.012.
        Assert.Equal(0.012, threshold[1].Number, 5);
        Assert.Equal(0f, preferences.GetFloat(AdManager.TaichiTroasCacheKey));
        Assert.Equal(0.012f, preferences.GetFloat(AdManager.TotalRevenueKey), 5);

        var impression = game.Analytics.Named("paid_ad_impression_80").First();
        Assert.Equal(["ad_platform", "ad_unit", "ad_format", "ad_network", "currency", "value"], impression.Select(p => p.Name));
        // The factor is the float 0.8 widened to a double. At 12 decimals the product differs from
        // 0.004 * 0.8, so the plain double would not match.
        Assert.Equal(0.004 * 0.800000011920929, impression[5].Number, 12);
        Assert.Equal(3, game.Analytics.Named("ad_impression").Count());
        Assert.Equal(3, File.ReadAllLines(LocalServicesAttributionFile(game)).Length);
    }

    /// <summary>
    /// An AdMob placement counts only when it is in the bidding list, whose entries are separated
    /// by a bar. Another network's placement is reported even with an empty list.
    /// </summary>
    [Theory]
    [InlineData("AdMob", "admob-inter-1", "", false)]
    [InlineData("AdMob", "admob-inter-1", "admob-inter-1|other", true)]
    [InlineData("Mintegral", "m-1", "", true)]
    public void AdMobImpressionsAreReportedOnlyWhenBidding(string network, string placement, string bidding, bool reported)
    {
        using var game = new AdsTestGame();
        game.Start();
        RemoteConfigControl.ID_Admob_Bidding = bidding;
        // The list is parsed from the string on request, so it must be parsed again after the
        // string changes.
        RemoteConfigControl.ParseIdAdmobBidding();
        var info = new AdInfo("e4b7290f6a1d8c53", "BANNER", network, placement, "", 0.001);

        game.Network.Banners.RaiseRevenuePaid(info.AdUnitIdentifier, info);

        Assert.Equal(reported, game.Analytics.Named("ad_impression").Any());
    }

    [Fact]
    public void FailedLoadsRetryAfterDoublingDelaysUpToAMinute()
    {
        using var game = new AdsTestGame();
        // This network initialises and fails loads only when the test tells it to, and notes the
        // time of each load request, from which the delays are measured.
        var network = new ScriptedAdNetwork(game.Engine.Time);
        game.Start(network);
        network.CompleteInitialization();
        game.Run(1.1f);

        var delays = new List<double>();
        for (var i = 0; i < 8; i++)
        {
            var last = network.InterstitialLoads[^1];
            network.Interstitials.RaiseLoadFailed(ScriptedAdNetwork.AnyUnit, AdError.NoFill);
            // There is one more load than measured delays at this point, so the loop runs until
            // the retry adds the next one.
            while (network.InterstitialLoads.Count == delays.Count + 1)
                game.Run(0.02f);
            // Time moves in steps of 0.02 s, so a retry can come slightly late; rounding to whole
            // seconds removes that.
            delays.Add(Math.Round(network.InterstitialLoads[^1] - last));
        }

        // The delay is 2 to the power of the attempt, from 2 s for the first failure up to 64 s
        // for the sixth, and stays at 64 s from then on.
        Assert.Equal([2, 4, 8, 16, 32, 64, 64, 64], delays);
        network.Interstitials.RaiseLoaded(ScriptedAdNetwork.AnyUnit, new AdInfo("", "INTER", "", "", "", 0));
        // A successful load sets the count back to 0, so a later failure starts again from the
        // short delay.
        Assert.Equal(0, game.Ads.interstitialRetryAttempt);
    }

    [Theory]
    [InlineData("nofill")]
    [InlineData("offline")]
    public void WithoutAdsNothingWaitsOnThem(string mode)
    {
        using var game = new AdsTestGame(settings: new() { ["ads"] = mode });
        var ads = game.Start();
        // Ten seconds give the first loads time to fail before anything is asked of the manager.
        game.Run(10f);
        var done = 0;
        var rewarded = 0;

        ads.ShowAdUnit(() => done++, "Open Building Shop", false);
        ads.ShowRewardVideo(() => rewarded++, "Refill Block");
        ads.ShowBanner();
        game.Run(1f);

        Assert.Equal(1, done);
        Assert.Equal(0, rewarded);
        Assert.Null(game.Network.CurrentPresentation);
        Assert.DoesNotContain(game.Network.BannerViews, b => b.IsShown);
        // The status tells the two cases apart: _no when there is no connection, _yes when there
        // is one but no ad to show.
        Assert.Equal(mode == "offline" ? "_no" : "_yes",
            game.Analytics.Named("ad_status").First(p => p[2].Text == "_force_ads")[1].Text);
        // Having no ads is an expected state, so it must not be logged as an error.
        Assert.Equal(0, game.Engine.Log.CountOf(LogLevel.Error));
    }

    private static string LocalServicesAttributionFile(AdsTestGame game) =>
        Tessera.Services.LocalServices.For(game.Engine).Attribution.CurrentFile;
}
