/*
 * Builds the menu as two siblings under one UI root: a home panel, returned inactive, and a
 * waiting cover, left active. Build first makes sure the icons and the backdrop sprite are
 * registered, because the widgets made after that refer to them. It stores the buttons and the
 * cover in the manager's fields, so the manager can wire and switch them; no press is handled
 * here. The backdrop is painted in code, from simple shapes in sprite pixels, and reused from the
 * shared atlas by later builds.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.Tweening;
using Tessera.Engine.UI;
using static Tessera.Engine.UI.UISpritePainter;

namespace Tessera;

/// <summary>
/// Lays out the main menu for the 1920×1080 reference: a painted sky with hills and a small blocky
/// village, the game's name, the big pulsing play button, and the waiting cover over it all.
/// </summary>
public static class MenuLayout
{
    public const string Backdrop = "MenuBackdrop";

    public static readonly Vector2 PlaySize = new(520f, 150f);

    public static readonly Vector2 QuitSize = new(320f, 100f);

    /// <summary>
    /// Makes the atlas lookup and the add one step, so two overlapping calls cannot both find the
    /// backdrop missing and paint it twice.
    /// </summary>
    private static readonly Lock _gate = new();

    /// <summary>Builds the home panel and the waiting cover under <paramref name="ui"/> and hands them to <paramref name="manager"/>.</summary>
    public static UIStack Build(SceneObject ui, MenuUIManager manager, bool desktop)
    {
        PanelIcons.Register();
        RegisterBackdrop();
        var home = UIBuilder.Fill(ui, "MenuHome").AddComponent<UIStack>();
        var sky = UIBuilder.Image(home.SceneObject, "Backdrop", Backdrop, Color.White);
        // The sky spans the whole panel and is only decoration, so it must not catch presses.
        sky.RaycastTarget = false;
        sky.Node.Stretch();

        var title = UIKit.Label(home.SceneObject, "Title", "Tessera", 190f, FontStyle.Black, Color.White);
        // With its pivot on the top edge, the title runs from 120 to 360 units below the top; the
        // tagline starts at 370, leaving a gap of 10.
        title.Node.Place(new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(1400f, 240f)).Pivot = new Vector2(0.5f, 1f);
        title.OutlineColor = UITheme.RibbonShade;
        title.OutlineWidth = 8f;
        title.Wrap = false;
        var tagline = UIKit.Label(home.SceneObject, "Tagline", "Build your village, block by block", 54f, FontStyle.Bold, Color.White);
        tagline.Node.Place(new Vector2(0.5f, 1f), new Vector2(0f, -370f), new Vector2(1400f, 80f)).Pivot = new Vector2(0.5f, 1f);
        tagline.OutlineColor = UITheme.Text;
        tagline.OutlineWidth = 3f;
        tagline.Wrap = false;

        var play = UIKit.Button(home.SceneObject, "Play", "Play", ButtonStyle.Primary, PlaySize, PanelIcons.Play);
        var node = play.Node();
        node.Place(new Vector2(0.5f), new Vector2(0f, -150f), PlaySize).Pivot = new Vector2(0.5f);
        // Endless, growing and shrinking in 0.7 s each way. At full size the button is about 551
        // by 159, so its lower edge stays some 50 units above the quit button.
        node.TweenScale(1.06f, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        manager._playGameButton = play;
        // A phone's app is left from the system; a desktop game has its own way out.
        if (desktop)
        {
            var quit = UIKit.Button(home.SceneObject, "Quit", "Quit", ButtonStyle.Neutral, QuitSize, null);
            quit.Node().Place(new Vector2(0.5f), new Vector2(0f, -330f), QuitSize).Pivot = new Vector2(0.5f);
            // Set on desktop only; elsewhere the manager's field is left untouched.
            manager._quitButton = quit;
        }
        manager._initPanelWait = BuildWaitCover(ui);
        home.SceneObject.SetActive(false);
        return home;
    }

    // Over everything, taking every press, until the manager lifts it.
    private static SceneObject BuildWaitCover(SceneObject ui)
    {
        var cover = UIBuilder.Image(ui, "InitPanelWait", UISprites.White, Color.FromHex("#1B2431").WithAlpha(0.55f));
        cover.Node.Stretch();
        var pill = UIBuilder.Image(cover.SceneObject, "Pill", UISprites.Pill, UITheme.CounterBack, UIImageType.Sliced);
        // Same centre as the play button, so the message appears where the player will press next.
        pill.Node.Place(new Vector2(0.5f), new Vector2(0f, -150f), new Vector2(560f, 110f)).Pivot = new Vector2(0.5f);
        var text = UIKit.Label(pill.SceneObject, "Text", "Getting ready...", 48f, FontStyle.Black, Color.White);
        text.Node.Stretch(10f);
        text.Wrap = false;
        // Fades the text between full and 0.45 opacity, 0.6 s each way, without end. The setter
        // rebuilds the colour from white, so any other text colour would be lost on the first
        // step.
        text.Engine.Tweens.To(text, () => text.Color.A, a => text.Color = Color.White.WithAlpha(a), 0.45f, 0.6f)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        return cover.SceneObject;
    }

    /// <summary>Paints the menu's backdrop unless it is in the atlas already.</summary>
    public static void RegisterBackdrop()
    {
        lock (_gate)
        {
            if (UISprites.Atlas.Find(Backdrop) != null)
                return;
            // A quarter of the 1920×1080 reference each way, so stretching over the full panel
            // enlarges it fourfold without distortion.
            UISprites.Add(Backdrop, 480, 270, Vector4.Zero, PaintBackdrop);
        }
    }

    /// <summary>
    /// Shapes are painted back to front, each covering the earlier ones; y grows downwards.
    /// </summary>
    private static void PaintBackdrop(UISpritePainter p)
    {
        // The size is given as half extents: 300 by 200 around the centre more than covers the 480
        // by 270 sprite.
        var all = RoundedBox(p.Centre, new Vector2(300f, 200f), 0f);
        p.Fill(all, Color.FromHex("#6EC3F0"), Color.FromHex("#D8F2FF"), 0f, 190f);
        foreach (var (x, y, r) in new[] { (70f, 44f, 16f), (92f, 40f, 20f), (114f, 46f, 14f), (360f, 70f, 14f), (382f, 64f, 19f), (404f, 72f, 13f) })
            p.Fill(Circle(new Vector2(x, y), r), Color.White.WithAlpha(0.85f));
        // Only the cap of each huge circle shows: 560 - 360 puts this hill's top at y 200, and the
        // next one's is at 210.
        p.Fill(Circle(new Vector2(110f, 560f), 360f), Color.FromHex("#7CCB5B"), Color.FromHex("#4E9A38"), 196f, 270f);
        p.Fill(Circle(new Vector2(400f, 620f), 410f), Color.FromHex("#69BC4B"), Color.FromHex("#3F8A2E"), 206f, 270f);
        Cottage(p, new Vector2(338f, 206f));
        Cottage(p, new Vector2(400f, 214f));
        Tree(p, new Vector2(452f, 218f));
        Tree(p, new Vector2(78f, 214f));
    }

    private static void Cottage(UISpritePainter p, Vector2 foot)
    {
        p.Fill(RoundedBox(foot - new Vector2(0f, 14f), new Vector2(20f, 14f), 1f), Color.FromHex("#F2D7A6"), Color.FromHex("#D9B77E"), foot.Y - 28f, foot.Y);
        // The roof overhangs the 40-wide wall by 5 on each side and dips 1 pixel into it, so no
        // sky shows through the joint.
        p.Fill(Polygon(foot + new Vector2(-25f, -27f), foot + new Vector2(0f, -48f), foot + new Vector2(25f, -27f)), Color.FromHex("#D0493A"));
        p.Fill(RoundedBox(foot - new Vector2(0f, 8f), new Vector2(5f, 8f), 1f), Color.FromHex("#7A4A2A"));
    }

    private static void Tree(UISpritePainter p, Vector2 foot)
    {
        p.Fill(RoundedBox(foot - new Vector2(0f, 8f), new Vector2(3f, 8f), 1f), Color.FromHex("#7A4A2A"));
        // The crown reaches down to 12 above the foot while the trunk rises to 16, so they overlap
        // by 4.
        p.Fill(Circle(foot - new Vector2(0f, 26f), 14f), Color.FromHex("#3E8E3A"), Color.FromHex("#2C6A29"), foot.Y - 40f, foot.Y - 12f);
    }
}
