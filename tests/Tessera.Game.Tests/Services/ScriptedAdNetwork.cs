/*
 * Plays an ad network whose answers come only from the test, so that the timing of start-up and
 * load retries can be checked. `Initialize` does nothing; the network counts as ready once the
 * test calls `CompleteInitialization`. Load requests for interstitials are noted but not answered,
 * and no ad is ever reported ready, so outcomes have to be raised through the callback objects.
 */
using Tessera.Engine.Timing;
using Tessera.Services.Ads;

namespace Tessera.Game.Tests.Services;

/// <summary>An ad network the test answers by hand; it notes when each interstitial load was asked for.</summary>
internal sealed class ScriptedAdNetwork(GameTime time) : IAdNetwork
{
    public const string AnyUnit = "0000000000000000";

    public event Action? EventOnInitialized;

    public bool IsInitialized { get; private set; }

    public AdUnitCallbacks Interstitials { get; } = new();

    public AdUnitCallbacks Rewarded { get; } = new();

    public AdUnitCallbacks Banners { get; } = new();

    /// <summary>Real time of each interstitial load request.</summary>
    public List<double> InterstitialLoads { get; } = [];

    public void CompleteInitialization()
    {
        // Set before the event is raised, so a handler that reads the flag already sees true.
        IsInitialized = true;
        EventOnInitialized?.Invoke();
    }

    public void SetSdkKey(string key)
    {
    }

    public void Initialize()
    {
    }

    /// <summary>
    /// The unit id is not kept: requests for different units land in the same list.
    /// </summary>
    public void LoadInterstitial(string adUnitId) => InterstitialLoads.Add(time.RealTimeSinceStart);

    public bool IsInterstitialReady(string adUnitId) => false;

    public void ShowInterstitial(string adUnitId, string placement)
    {
    }

    public void LoadRewardedAd(string adUnitId)
    {
    }

    public bool IsRewardedAdReady(string adUnitId) => false;

    public void ShowRewardedAd(string adUnitId, string placement)
    {
    }

    public void CreateBanner(string adUnitId, BannerPosition position)
    {
    }

    public void SetBannerExtraParameter(string adUnitId, string key, string value)
    {
    }

    public void ShowBanner(string adUnitId)
    {
    }

    public void HideBanner(string adUnitId)
    {
    }
}
