namespace Tessera.Services.Ads;

/// <summary>One banner of the local ad network as the game's overlay draws it.</summary>
public sealed class BannerView
{
    private readonly Action<BannerView> _onClick;

    internal BannerView(string adUnitId, BannerPosition position, Action<BannerView> onClick)
    {
        AdUnitId = adUnitId;
        Position = position;
        _onClick = onClick;
    }

    public string AdUnitId { get; }

    public BannerPosition Position { get; internal set; }

    /// <summary>The ad currently filling the banner; null until the first load succeeds.</summary>
    public AdInfo? Info { get; internal set; }

    /// <summary>Asked to be shown; it appears once an ad has filled it.</summary>
    public bool IsVisible { get; internal set; }

    public bool IsShown => IsVisible && Info != null;

    internal bool ImpressionPaid { get; set; }

    internal Dictionary<string, string> ExtraParameters { get; } = new(StringComparer.Ordinal);

    /// <summary>The player tapped the banner.</summary>
    public void Click()
    {
        if (IsShown)
            _onClick(this);
    }
}
