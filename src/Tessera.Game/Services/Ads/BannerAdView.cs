/*
 * Builds the banner strip once, hidden, and from then on only shows, hides and moves it. AdOverlay
 * calls Sync in each LateUpdate with the network's current banner or null. Sync keeps that banner
 * in a field, which the strip's click handler reads, so clicks go to the banner last synced.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;
using Tessera.Services.Ads;
using static Tessera.OverlayParts;

namespace Tessera;

/// <summary>The banner: a strip at the bottom centre (or top centre) of the screen with the house ad's icon, a line of text and a button.</summary>
internal sealed class BannerAdView
{
    private static readonly Vector2 _size = new(960f, 120f);

    private readonly RectNode _root;
    private BannerView? _shown;

    public BannerAdView(SceneObject canvas)
    {
        _root = Node(canvas, "Banner", new Vector2(0.5f, 0f), Vector2.Zero, _size);
        // Added directly rather than through the Image helper, which turns RaycastTarget off; this
        // image is the click target of the whole strip.
        var background = _root.AddComponent<UIImage>();
        background.Color = Ink;
        var button = _root.AddComponent<UIButton>();
        button.TargetGraphic = background;
        // The field is read at click time, so this one subscription serves later banners too, and
        // a click with no banner does nothing.
        button.EventOnClick += () => _shown?.Click();

        var left = new Vector2(0f, 0.5f);
        var right = new Vector2(1f, 0.5f);
        Image(_root.SceneObject, "Icon", left, new Vector2(16f, 0f), new Vector2(92f, 92f), AdArt.Icon, Color.White);
        Text(_root.SceneObject, "Title", left, new Vector2(128f, 18f), new Vector2(560f, 44f), "Tessera Builders", 34f, FontStyle.Bold, Color.White);
        Text(_root.SceneObject, "Line", left, new Vector2(128f, -24f), new Vector2(560f, 36f), "Build your own voxel village. Play free now!", 24f, FontStyle.Regular, Color.White.WithAlpha(0.75f));
        // Only a picture: the click handler sits on the strip, not here.
        var open = Image(_root.SceneObject, "Open", right, new Vector2(-24f, 0f), new Vector2(180f, 70f), UISprites.Get(UISprites.Pill), Accent);
        Text(open.SceneObject, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170f, 64f), "Open", 30f, FontStyle.Bold, Color.White, UITextAlign.Center);
        var badge = Image(_root.SceneObject, "AdBadge", new Vector2(0f, 1f), new Vector2(6f, -6f), new Vector2(44f, 26f), UISprites.Get(UISprites.PanelSmall), Color.FromHex("#F2C94C"));
        Text(badge.SceneObject, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44f, 26f), "Ad", 18f, FontStyle.Black, Ink, UITextAlign.Center);
        _root.SceneObject.SetActive(false);
    }

    public bool IsVisible => _root.SceneObject.ActiveSelf;

    public RectNode Node => _root;

    /// <summary>Shows the banner on screen; hides the strip when there is none.</summary>
    public void Sync(BannerView? shown)
    {
        // Stored before the null check, so hiding the strip also drops the old banner.
        _shown = shown;
        _root.SceneObject.SetActive(_shown != null);
        if (_shown == null)
            return;
        // Any position other than TopCenter falls to the bottom. TopCenter gives (0.5, 1); with
        // the pivot on the same point and the offset left at zero, the strip's top edge meets the
        // canvas's top edge.
        var top = _shown.Position == BannerPosition.TopCenter;
        var anchor = new Vector2(0.5f, top ? 1f : 0f);
        _root.AnchorMin = anchor;
        _root.AnchorMax = anchor;
        _root.Pivot = anchor;
    }
}
