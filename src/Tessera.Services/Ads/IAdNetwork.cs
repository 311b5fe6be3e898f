namespace Tessera.Services.Ads;

/// <summary>
/// An ad mediation network: initialise with the build's key, then load, check and show
/// interstitials and rewarded videos by ad unit id, and create, show and hide a banner.
/// </summary>
/// <remarks>
/// Calls are made on the main thread and return at once; every outcome arrives later as a
/// notification on the main loop (<see cref="EventOnInitialized"/>, <see cref="Interstitials"/>,
/// <see cref="Rewarded"/>, <see cref="Banners"/>).
/// </remarks>
public interface IAdNetwork
{
    event Action? EventOnInitialized;

    bool IsInitialized { get; }

    AdUnitCallbacks Interstitials { get; }

    AdUnitCallbacks Rewarded { get; }

    AdUnitCallbacks Banners { get; }

    /// <summary>Sets the key the network identifies the game by; must come before <see cref="Initialize"/>.</summary>
    void SetSdkKey(string key);

    void Initialize();

    void LoadInterstitial(string adUnitId);

    bool IsInterstitialReady(string adUnitId);

    void ShowInterstitial(string adUnitId, string placement);

    void LoadRewardedAd(string adUnitId);

    bool IsRewardedAdReady(string adUnitId);

    void ShowRewardedAd(string adUnitId, string placement);

    /// <summary>Creates the banner of <paramref name="adUnitId"/> (hidden) and starts loading it; a second call recreates it.</summary>
    void CreateBanner(string adUnitId, BannerPosition position);

    void SetBannerExtraParameter(string adUnitId, string key, string value);

    void ShowBanner(string adUnitId);

    void HideBanner(string adUnitId);
}
