/*
 * Runs the banner from the network's start to teardown. Once the network is initialised,
 * InitializeBannerAds subscribes the handlers and schedules DelayInitBanner, which creates the
 * banner if the switches allow it. A failed load schedules that same method again after a growing
 * delay, and a successful load clears the failure count.
 */
using Tessera.Services.Ads;

namespace Tessera;

public sealed partial class AdManager
{
    private const float BannerStartDelaySeconds = 2f;

    /// <summary>Shows the banner when the remote switch banner_enable is above 0 and <see cref="ShowAds"/> is on.</summary>
    public void ShowBanner()
    {
        if (RemoteConfigControl.banner_enable > 0 && ShowAds)
            Network.ShowBanner(BannerAdUnitId);
    }

    /// <summary>Hides the banner, whatever the switches.</summary>
    public void HideBanner() => Network.HideBanner(BannerAdUnitId);

    public void ToggleBannerVisibility()
    {
        if (isBannerShowing)
            HideBanner();
        else
            ShowBanner();
        isBannerShowing = !isBannerShowing;
    }

    private void InitializeBannerAds()
    {
        var callbacks = Network.Banners;
        callbacks.EventOnLoaded += OnBannerAdLoaded;
        callbacks.EventOnLoadFailed += OnBannerAdLoadFailed;
        callbacks.EventOnClicked += OnBannerAdClicked;
        callbacks.EventOnRevenuePaid += OnAdRevenuePaid;
        After(BannerStartDelaySeconds, DelayInitBanner);
    }

    /// <summary>
    /// Must mirror the list in InitializeBannerAds. Removing a handler that was never added does
    /// nothing, so teardown before initialisation works too.
    /// </summary>
    private void UnsubscribeBanner(AdUnitCallbacks callbacks)
    {
        callbacks.EventOnLoaded -= OnBannerAdLoaded;
        callbacks.EventOnLoadFailed -= OnBannerAdLoadFailed;
        callbacks.EventOnClicked -= OnBannerAdClicked;
        callbacks.EventOnRevenuePaid -= OnAdRevenuePaid;
    }

    private void DelayInitBanner()
    {
        // The switches are read when the delay ends, not when it was scheduled, and again on each
        // retry. Returning here schedules nothing more, so the retry chain stops.
        if (RemoteConfigControl.banner_enable <= 0 || !ShowAds)
        {
            Engine.Log.Info("hide banner");
            return;
        }
        Network.CreateBanner(BannerAdUnitId, BannerPosition.BottomCenter);
        Network.SetBannerExtraParameter(BannerAdUnitId, "adaptive_banner", "true");
    }

    private void OnBannerAdLoaded(string adUnitId, AdInfo info)
    {
        bannerRetryAttempt = 0;
        Engine.Log.Info("Banner Loaded:" + adUnitId);
    }

    private void OnBannerAdLoadFailed(string adUnitId, AdError error)
    {
        bannerRetryAttempt++;
        // The count is raised first, so the first failure waits 2 seconds, the second 4, up to 64.
        After(RetryDelay(bannerRetryAttempt), DelayInitBanner);
    }

    /// <summary>Coming back from the banner's click-through counts as a plain resume.</summary>
    private void OnBannerAdClicked(string adUnitId, AdInfo info) => isAdsShowing = false;
}
