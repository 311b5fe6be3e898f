namespace Tessera;

/// <summary>
/// The ad calls the panels make when they open and close. A scene without an ads manager
/// (a test, a tool) shows none: an interstitial's continuation runs at once, a reward is never paid.
/// </summary>
public static class PanelAds
{
    /// <summary>Asks for an interstitial at <paramref name="position"/>, respecting the ads interval; <paramref name="then"/> runs once it is over.</summary>
    public static void Interstitial(string position, Action? then = null)
    {
        if (AdManager.HasInstance)
            AdManager.Instance.ShowAdUnit(then, position, false);
        else
            then?.Invoke();
    }

    /// <summary>Asks for a rewarded video at <paramref name="position"/>; <paramref name="reward"/> runs only when it was watched through.</summary>
    public static void Rewarded(string position, Action reward)
    {
        if (AdManager.HasInstance)
            AdManager.Instance.ShowRewardVideo(reward, position);
    }

    public static void ShowBanner()
    {
        if (AdManager.HasInstance)
            AdManager.Instance.ShowBanner();
    }

    public static void HideBanner()
    {
        if (AdManager.HasInstance)
            AdManager.Instance.HideBanner();
    }
}
