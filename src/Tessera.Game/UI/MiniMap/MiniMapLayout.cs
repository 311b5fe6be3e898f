using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// Lays out the mini-map panel for the 1920×1080 reference over the map camera's view: the title
/// and the hint along the top with the gold top-left and the close button top-right, the zoom
/// along the bottom, and the markers in between. The panel has no backdrop of its own, so the view
/// shows through and taps reach the world.
/// </summary>
public static class MiniMapLayout
{
    public static readonly Vector2 TeleportButtonsSize = new(620f, 110f);

    /// <summary>Heights kept clear for the bars along the top (title, hint) and the bottom (zoom).</summary>
    public const float TopBar = 200f;
    public const float BottomBar = 170f;

    public const float PinHeight = 100f;

    /// <summary>Builds the panel on <paramref name="panel"/> (a node filling the canvas) with its close button.</summary>
    public static MiniMap Build(RectNode panel, out UIButton close)
    {
        PanelIcons.Register();
        var map = panel.AddComponent<MiniMap>();
        map.TrackingFromUIStack = Analytics.Feature_SHOP.FROM.mini_map;

        var title = UIKit.Ribbon(panel.SceneObject, "Map", 420f);
        title.Node.ParentNode!.AnchoredPosition = new Vector2(0f, -24f);
        var hint = Pill(panel.SceneObject, "Hint", new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(900f, 64f));
        var hintText = UIKit.Label(hint.SceneObject, "Text", "Tap a place on the map to teleport there", 34f, FontStyle.Bold, Color.White);
        hintText.Node.Stretch(8f);
        hintText.Wrap = false;
        hintText.AutoSizeMin = 22f;

        map._goldText = UIKit.Counter(panel.SceneObject, "Gold", UISprites.Gold, "0");
        map._goldText.Node.ParentNode!.Place(new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(300f, 72f));

        close = UIKit.IconButton(panel.SceneObject, "Close", UISprites.Close, ButtonStyle.Danger, 112f);
        close.Node().Place(Vector2.One, new Vector2(-84f, -78f), new Vector2(112f)).Pivot = new Vector2(0.5f);

        (map._zoomMiniMap, map._zoomOut, map._zoomIn) = BuildZoom(panel.SceneObject);
        // Last, so the markers and the teleport buttons draw over the bars.
        var markers = UIBuilder.Fill(panel.SceneObject, "Markers");
        map._playerLocation = Marker(markers.SceneObject, "PlayerLocation", PanelIcons.PlayerMarker, new Vector2(84f), new Vector2(0.5f));
        BuildTeleport(map, markers.SceneObject);
        panel.SceneObject.SetActive(false);
        return map;
    }

    private static void BuildTeleport(MiniMap map, SceneObject markers)
    {
        var teleport = UIBuilder.Node(markers, "Teleport");
        teleport.SizeDelta = Vector2.Zero;
        // The pin's tip is the bottom middle of its picture.
        var pin = UIBuilder.Image(teleport.SceneObject, "Pin", PanelIcons.TeleportPin, Color.White);
        pin.RaycastTarget = false;
        pin.Node.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(80f, PinHeight)).Pivot = new Vector2(0.5f, 0f);

        var buttons = UIBuilder.Node(teleport.SceneObject, "Buttons");
        buttons.SizeDelta = TeleportButtonsSize;
        var back = UIBuilder.Image(buttons.SceneObject, "Back", UISprites.Panel, UITheme.CounterBack, UIImageType.Sliced);
        back.Node.Stretch(-14f);
        var size = new Vector2(380f, 96f);
        var go = UIKit.Button(buttons.SceneObject, "Teleport", "Teleport " + MiniMap.TeleportPrice + Constant.GoldIconString, ButtonStyle.Warning, size);
        go.Node().Place(new Vector2(0f, 0.5f), new Vector2(0f, 0f), size).Pivot = new Vector2(0f, 0.5f);
        var cancelSize = new Vector2(220f, 96f);
        var cancel = UIKit.Button(buttons.SceneObject, "Cancel", "Cancel", ButtonStyle.Neutral, cancelSize);
        cancel.Node().Place(new Vector2(1f, 0.5f), Vector2.Zero, cancelSize);

        map._teleport = teleport;
        map._teleportButtons = buttons;
        map._performTeleport = go;
        map._cancelTeleport = cancel;
        teleport.SceneObject.SetActive(false);
    }

    // The slider between a magnifier at each end; a press on a magnifier steps the slider its way.
    private static (UISlider Slider, UIButton Farther, UIButton Closer) BuildZoom(SceneObject panel)
    {
        var row = Pill(panel, "Zoom", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(860f, 110f));
        var farther = Magnifier(row.SceneObject, "Farther", PanelIcons.ZoomOut, new Vector2(0f, 0.5f), new Vector2(30f, 0f));
        var closer = Magnifier(row.SceneObject, "Closer", PanelIcons.ZoomIn, new Vector2(1f, 0.5f), new Vector2(-30f, 0f));
        var slider = UIKit.Slider(row.SceneObject, "Slider", 620f);
        slider.Node().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(620f, 56f));
        // The player's map camera starts halfway.
        slider.SetValueWithoutNotify(0.5f);
        return (slider, farther, closer);
    }

    private static UIButton Magnifier(SceneObject row, string name, string icon, Vector2 anchor, Vector2 position)
    {
        var image = UIBuilder.Image(row, name, icon, Color.White);
        image.Node.Place(anchor, position, new Vector2(80f));
        var button = image.AddComponent<UIButton>();
        button.TargetGraphic = image;
        return button;
    }

    private static RectNode Marker(SceneObject parent, string name, string sprite, Vector2 size, Vector2 pivot)
    {
        var image = UIBuilder.Image(parent, name, sprite, Color.White);
        image.RaycastTarget = false;
        image.Node.Place(new Vector2(0.5f), Vector2.Zero, size).Pivot = pivot;
        return image.Node;
    }

    private static RectNode Pill(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var pill = UIBuilder.Image(parent, name, UISprites.Pill, UITheme.CounterBack, UIImageType.Sliced);
        pill.Node.Place(anchor, position, size);
        return pill.Node;
    }
}
