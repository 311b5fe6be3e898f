/*
 * Exercises LocalAdNetwork from initialization through loading, showing and closing of
 * interstitials, rewarded videos and banners. Outcomes arrive through the callbacks of each ad
 * kind as the rig runs time forward, so a test subscribes first, makes its call, runs the rig and
 * then checks the events. Initialized and Loaded bring a network to a known state, and Record
 * turns its callbacks into a list of names whose order can be compared.
 */
using Tessera.Engine.Platform;
using Tessera.Services.Ads;

namespace Tessera.Services.Tests.Ads;

public class LocalAdNetworkTests
{
    private const string Unit = "0123456789abcdef";

    [Fact]
    public void LoadFillsLaterOnTheMainLoopNotInsideTheCall()
    {
        using var rig = new ServiceTestRig();
        var network = Initialized(rig, AdNetworkMode.Fill);
        var loaded = 0;
        network.Interstitials.EventOnLoaded += (_, _) => loaded++;

        network.LoadInterstitial(Unit);
        // No time has run yet, so a fill raised inside the load call itself would be caught here.
        Assert.Equal(0, loaded);
        Assert.False(network.IsInterstitialReady(Unit));

        rig.Run(2f);
        Assert.Equal(1, loaded);
        Assert.True(network.IsInterstitialReady(Unit));
    }

    [Theory]
    [InlineData(AdNetworkMode.NoFill, 204)]
    [InlineData(AdNetworkMode.Offline, -1009)]
    public void FailingModesReportTheirError(AdNetworkMode mode, int code)
    {
        using var rig = new ServiceTestRig();
        var network = Initialized(rig, mode);
        var errors = new List<AdError>();
        network.Rewarded.EventOnLoadFailed += (_, error) => errors.Add(error);

        network.LoadRewardedAd(Unit);
        rig.Run(2f);

        Assert.Equal(code, Assert.Single(errors).Code);
        Assert.False(network.IsRewardedAdReady(Unit));
    }

    [Fact]
    public void UnreachableNetworkFailsLoadsWhateverTheMode()
    {
        using var rig = new ServiceTestRig();
        // The mode would fill the request, so the failure can only come from the connection check.
        // Initialization still succeeds while that check reports no connection.
        var network = Initialized(rig, AdNetworkMode.Fill, () => false);
        AdError? error = null;
        network.Interstitials.EventOnLoadFailed += (_, e) => error = e;

        network.LoadInterstitial(Unit);
        rig.Run(1f);

        Assert.Equal(AdError.NoConnection, error);
    }

    [Fact]
    public void InterstitialClosesOnlyAfterItsCountdown()
    {
        using var rig = new ServiceTestRig();
        var network = Loaded(rig, AdKind.Interstitial);
        var events = Record(network.Interstitials);

        network.ShowInterstitial(Unit, "Pause");
        rig.Run(0.5f);
        var ad = network.CurrentPresentation!;
        Assert.True(ad.IsDisplayed);
        Assert.Equal(["displayed", "revenue"], events);
        // Close refuses and returns false while the countdown runs, and the ad stays up.
        Assert.False(ad.Close());

        // Half a second has already passed, so another full countdown ends safely beyond the
        // limit.
        rig.Run(LocalAdNetwork.InterstitialCountdownSeconds);
        Assert.True(ad.Close());
        rig.Run(0.1f);

        Assert.Equal(["displayed", "revenue", "hidden"], events);
        Assert.Null(network.CurrentPresentation);
        // Showing an ad uses it up; the unit needs a new load before it is ready again.
        Assert.False(network.IsInterstitialReady(Unit));
        Assert.Equal("Pause", ad.Info.Placement);
    }

    [Theory]
    [InlineData(2f, false)]
    [InlineData(LocalAdNetwork.RewardedCountdownSeconds + 0.2f, true)]
    public void RewardedVideoPaysOnlyWhenWatchedToTheEnd(float watchSeconds, bool rewarded)
    {
        using var rig = new ServiceTestRig();
        var network = Loaded(rig, AdKind.Rewarded);
        var events = Record(network.Rewarded);

        network.ShowRewardedAd(Unit, "Free Gem");
        // Gives the video time to appear before the watched seconds are added.
        rig.Run(0.3f);
        rig.Run(watchSeconds);
        // Closing is accepted after 2 s as well: unlike an interstitial, a rewarded video may be
        // left early, at the cost of the reward.
        Assert.True(network.CurrentPresentation!.Close());
        rig.Run(0.1f);

        Assert.Equal(rewarded, events.Contains("reward"));
        // The hidden event comes last, so a reward has already been reported by the time the video
        // is gone.
        Assert.Equal("hidden", events[^1]);
    }

    [Fact]
    public void ShowingWithoutAReadyAdFailsToDisplay()
    {
        using var rig = new ServiceTestRig();
        var network = Initialized(rig, AdNetworkMode.Fill);
        AdError? error = null;
        network.Interstitials.EventOnDisplayFailed += (_, e, _) => error = e;

        network.ShowInterstitial(Unit, "Pause");
        rig.Run(0.1f);

        Assert.Equal(AdError.NotReady, error);
        Assert.Null(network.CurrentPresentation);
    }

    [Fact]
    public void BannerAppearsOnceFilledAndShownAndPaysOneImpressionPerFill()
    {
        using var rig = new ServiceTestRig();
        var network = Initialized(rig, AdNetworkMode.Fill);
        var events = Record(network.Banners);

        network.CreateBanner(Unit, BannerPosition.BottomCenter);
        rig.Run(2f);
        var banner = Assert.Single(network.BannerViews);
        // Creating the banner also loads it, but it stays hidden and earns nothing until it is
        // shown.
        Assert.False(banner.IsShown);
        Assert.Equal(["loaded"], events);

        // Shown twice on a single fill, so only one revenue event may follow.
        network.ShowBanner(Unit);
        network.HideBanner(Unit);
        network.ShowBanner(Unit);
        rig.Run(0.1f);

        Assert.True(banner.IsShown);
        Assert.Equal(["loaded", "revenue"], events);
    }

    [Fact]
    public void MalformedKeyKeepsTheNetworkOffAndOutOfTheLog()
    {
        using var rig = new ServiceTestRig();
        var network = new LocalAdNetwork(rig.Dispatcher, rig.Engine.Time, AdNetworkMode.Fill, rig.Engine.Log);
        const string key = "not-a-real-key";

        network.SetSdkKey(key);
        network.Initialize();
        rig.Run(4f);

        Assert.False(network.IsInitialized);
        Assert.True(rig.Engine.Log.Contains("malformed", LogLevel.Error));
        // The error has to say what is wrong without repeating the key in the log.
        Assert.False(rig.Engine.Log.Contains(key));
    }

    /// <summary>
    /// Passes a key of 86 characters, which the network accepts, and runs 1 s for initialization to
    /// finish. The assertion makes a failed setup show here and not as a puzzling result later.
    /// </summary>
    private static LocalAdNetwork Initialized(ServiceTestRig rig, AdNetworkMode mode, Func<bool>? isOnline = null)
    {
        var network = new LocalAdNetwork(rig.Dispatcher, rig.Engine.Time, mode, rig.Engine.Log, isOnline);
        network.SetSdkKey(new string('k', 86));
        network.Initialize();
        rig.Run(1f);
        Assert.True(network.IsInitialized);
        return network;
    }

    /// <summary>
    /// Any kind other than Rewarded loads an interstitial, so banner tests call CreateBanner
    /// themselves. Two seconds is the same wait the fill test uses.
    /// </summary>
    private static LocalAdNetwork Loaded(ServiceTestRig rig, AdKind kind)
    {
        var network = Initialized(rig, AdNetworkMode.Fill);
        if (kind == AdKind.Rewarded)
            network.LoadRewardedAd(Unit);
        else
            network.LoadInterstitial(Unit);
        rig.Run(2f);
        return network;
    }

    /// <summary>
    /// The list goes on filling after it is returned, but only with events raised after this call.
    /// On a network from Loaded it therefore has no "loaded" entry, while the banner test
    /// subscribes before creating its banner and gets one. Load and display failures are not
    /// recorded.
    /// </summary>
    private static List<string> Record(AdUnitCallbacks callbacks)
    {
        var events = new List<string>();
        callbacks.EventOnLoaded += (_, _) => events.Add("loaded");
        callbacks.EventOnDisplayed += (_, _) => events.Add("displayed");
        callbacks.EventOnRevenuePaid += (_, _) => events.Add("revenue");
        callbacks.EventOnRewardReceived += (_, _, _) => events.Add("reward");
        callbacks.EventOnHidden += (_, _) => events.Add("hidden");
        return events;
    }
}
