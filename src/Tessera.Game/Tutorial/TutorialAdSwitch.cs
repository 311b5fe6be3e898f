namespace Tessera;

/// <summary>
/// Stands between the records holder and the ads manager in the tutorial: whatever the holder asks,
/// the ads manager is told to show no ads, so no start-up step turns them back on half-way.
/// </summary>
public sealed class TutorialAdSwitch(IAdSwitch? ads) : IAdSwitch
{
    public bool ShowAds
    {
        get => false;
        set
        {
            if (ads != null)
                ads.ShowAds = false;
        }
    }
}
