namespace Tessera.Services.Ads;

/// <summary>
/// The notifications of one kind of ad (interstitial, rewarded or banner). Each carries the
/// ad unit id first. Banners raise only loaded, load failed, clicked and revenue paid;
/// only rewarded videos raise reward received.
/// </summary>
/// <remarks>Raised on the main loop by the ad network, never from inside the call that caused them.</remarks>
public sealed class AdUnitCallbacks
{
    public event Action<string, AdInfo>? EventOnLoaded;

    public event Action<string, AdError>? EventOnLoadFailed;

    public event Action<string, AdInfo>? EventOnDisplayed;

    public event Action<string, AdError, AdInfo>? EventOnDisplayFailed;

    public event Action<string, AdInfo>? EventOnClicked;

    public event Action<string, AdInfo>? EventOnHidden;

    public event Action<string, AdInfo>? EventOnRevenuePaid;

    public event Action<string, AdReward, AdInfo>? EventOnRewardReceived;

    public void RaiseLoaded(string adUnitId, AdInfo info) => EventOnLoaded?.Invoke(adUnitId, info);

    public void RaiseLoadFailed(string adUnitId, AdError error) => EventOnLoadFailed?.Invoke(adUnitId, error);

    public void RaiseDisplayed(string adUnitId, AdInfo info) => EventOnDisplayed?.Invoke(adUnitId, info);

    public void RaiseDisplayFailed(string adUnitId, AdError error, AdInfo info) => EventOnDisplayFailed?.Invoke(adUnitId, error, info);

    public void RaiseClicked(string adUnitId, AdInfo info) => EventOnClicked?.Invoke(adUnitId, info);

    public void RaiseHidden(string adUnitId, AdInfo info) => EventOnHidden?.Invoke(adUnitId, info);

    public void RaiseRevenuePaid(string adUnitId, AdInfo info) => EventOnRevenuePaid?.Invoke(adUnitId, info);

    public void RaiseRewardReceived(string adUnitId, AdReward reward, AdInfo info) => EventOnRewardReceived?.Invoke(adUnitId, reward, info);
}
