using Tessera.Engine.Core;
using Tessera.Engine.UI;
using Tessera.Services.Ads;

namespace Tessera;

/// <summary>
/// Draws the local ad network's ads over everything: the interstitial or rewarded video on
/// screen, and the banner. While a full-screen ad is up the game's time stands still, as a
/// phone pauses a game under an ad; real-time waits (the ads' own) go on.
/// </summary>
/// <remarks>Kept across scene loads. Syncs in LateUpdate, after the frame's network notifications.</remarks>
[ExecutionOrder(10000)]
public sealed class AdOverlay : Component
{
    /// <summary>Above every panel and popup of the game.</summary>
    public const int CanvasSortOrder = 1000;

    private FullScreenAdView _fullScreen = null!;
    private BannerAdView _banner = null!;
    private float _timeScaleBeforeAd = 1f;

    public LocalAdNetwork Network { get; private set; } = null!;

    /// <summary>True while an interstitial or rewarded video covers the screen.</summary>
    public bool IsFullScreenAdVisible => _fullScreen.IsVisible;

    public bool IsBannerVisible => _banner.IsVisible;

    /// <summary>Makes the overlay canvas, kept across loads, for <paramref name="network"/>.</summary>
    public static AdOverlay Create(GameEngine engine, LocalAdNetwork network)
    {
        var canvas = UICanvas.Create(engine.Scenes.Persistent, "AdOverlay", CanvasSortOrder);
        var overlay = canvas.SceneObject.AddComponent<AdOverlay>();
        overlay.Network = network;
        overlay._banner = new BannerAdView(canvas.SceneObject);
        overlay._fullScreen = new FullScreenAdView(canvas.SceneObject);
        return overlay;
    }

    protected override void LateUpdate()
    {
        var wasCovering = _fullScreen.IsVisible;
        _fullScreen.Sync(Network.CurrentPresentation);
        _banner.Sync(Network.ShownBanner);
        if (_fullScreen.IsVisible && !wasCovering)
        {
            _timeScaleBeforeAd = Time.TimeScale;
            Time.TimeScale = 0f;
        }
        else if (!_fullScreen.IsVisible && wasCovering)
            Time.TimeScale = _timeScaleBeforeAd;
    }
}
