using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// Lays out the panel manager's own pieces on its object: the veil its zoom transitions darken, the
/// loading panel the voxel world shows while it prepares, and the frame-rate readout.
/// </summary>
/// <remarks>Children draw in the order they are built: build these after the panels so they cover them.</remarks>
public static class UIManagerLayout
{
    /// <summary>Over the panels: the veil, the frame rate, the toast, the save-trouble notice and, on top, the loading panel headed <paramref name="title"/>.</summary>
    public static void Build(UIManager manager, string title)
    {
        Veil(manager);
        FpsText(manager);
        NoticeLayout.Build(manager.SceneObject, 300f);
        SaveTroubleNoticeLayout.Build(manager.SceneObject);
        InitPanel(manager, title);
    }

    /// <summary>The full-screen black veil, hidden until a transition shows it.</summary>
    public static void Veil(UIManager manager)
    {
        var veil = UIBuilder.Image(manager.SceneObject, "Veil", UISprites.White, Color.Black.WithAlpha(0f));
        veil.Node.Stretch();
        veil.SceneObject.SetActive(false);
        manager._fadeTransitionUI = veil;
    }

    /// <summary>The loading panel "InitPanel" with its bar "Box" and status "StatusText", the names the manager finds them by.</summary>
    public static void InitPanel(UIManager manager, string title)
    {
        var panel = UIBuilder.Image(manager.SceneObject, "InitPanel", UISprites.White, Color.FromHex("#1E2F45F0"));
        panel.Node.Stretch();
        var heading = UIKit.Label(panel.SceneObject, "Title", title, 100f, FontStyle.Black, Color.White);
        heading.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(1400f, 160f));
        heading.Node.Pivot = new Vector2(0.5f);
        var box = UIKit.Slider(panel.SceneObject, "Box", 900f, interactable: false);
        box.GetComponent<RectNode>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(900f, 56f)).Pivot = new Vector2(0.5f);
        var status = UIKit.Label(panel.SceneObject, "StatusText", "", 40f, FontStyle.Bold, Color.White);
        status.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -130f), new Vector2(900f, 60f));
        status.Node.Pivot = new Vector2(0.5f);
        panel.SceneObject.SetActive(false);
    }

    /// <summary>The short wait shown over everything while a teleport lands the player: dimmed screen and a caption; hidden until then.</summary>
    public static SceneObject WaitPanel(UIManager manager)
    {
        var panel = UIBuilder.Image(manager.SceneObject, "WaitPanel", UISprites.White, Color.FromHex("#1E2F45C0"));
        panel.Node.Stretch();
        var caption = UIKit.Label(panel.SceneObject, "Text", "Teleporting...", 64f, FontStyle.Black, Color.White);
        caption.Node.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 100f));
        caption.Node.Pivot = new Vector2(0.5f);
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }

    /// <summary>The frame-rate readout in the bottom-left corner, which the play screen and the popups' windows leave free.</summary>
    public static void FpsText(UIManager manager)
    {
        var back = UIBuilder.Image(manager.SceneObject, "Fps", UISprites.Pill, UITheme.CounterBack.WithAlpha(0.7f), UIImageType.Sliced);
        back.RaycastTarget = false;
        back.Node.Place(Vector2.Zero, new Vector2(8f, 8f), new Vector2(80f, 36f));
        var text = UIKit.Label(back.SceneObject, "Text", "", 26f, FontStyle.Black, Color.White);
        text.Node.Stretch(3f);
        text.Wrap = false;
        text.AutoSizeMin = 18f;
        manager._fpsText = text;
    }
}
