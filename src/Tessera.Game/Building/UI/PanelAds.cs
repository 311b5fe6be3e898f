namespace Tessera;

/// <summary>
/// The ad calls the building panels make when they open and close. A scene without an ads manager
/// (a test, a tool) shows none: the continuation runs at once.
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
