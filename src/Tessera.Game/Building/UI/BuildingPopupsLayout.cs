/*
 * Builds the node trees of three building popups and of the building-preview controls in code. The
 * three popup builders follow one path: add the popup's component to the given panel, dim the
 * panel, make a window through the shared helper, fill it, and store the created controls in the
 * component's fields. The preview builder instead hands its controls back through an out
 * parameter. Each builder ends by deactivating the panel, so showing it is left to other code.
 * Positions are fixed numbers measured from an anchor, so changing one width means recomputing its
 * neighbours.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>Lays out the completion, finish and remove popups and the building-preview controls.</summary>
public static class BuildingPopupsLayout
{
    /// <summary>
    /// Shared by both answer buttons. Their centres lie 340 apart, so a width of 300 leaves a gap
    /// of 40 between them.
    /// </summary>
    private static readonly Vector2 AnswerSize = new(300f, 110f);

    /// <summary>
    /// Builds the completion popup hidden. The house name starts empty and the rewards at "+0", so
    /// they need their real values before the panel is shown.
    /// </summary>
    public static CompleteBuilding BuildComplete(RectNode panel, BuildingFactory buildings)
    {
        var complete = panel.AddComponent<CompleteBuilding>();
        complete._buildingFactory = buildings;
        complete.PopupNameUIStack = Analytics.Feature_FORCE_POPUP.POP_UP_NAME._complete_building;
        complete.TrackingFromUIStack = Analytics.Feature_SHOP.FROM._complete_building;
        UIKit.Dim(panel);
        var fireworks = UIBuilder.Fill(panel.SceneObject, "Fireworks");
        complete._firework = fireworks.AddComponent<FireworkEffect>();
        var window = Window(panel, "Completed!", new Vector2(1000f, 820f));
        var glow = UIBuilder.Image(window.SceneObject, "Glow", UISprites.Circle, Color.FromHex("#FFE9A8"));
        // Decoration only: it is kept out of pointer hits, as are the other icons here.
        glow.RaycastTarget = false;
        glow.Node.Place(new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(330f));
        var icon = UIBuilder.Image(window.SceneObject, "Icon", UISprites.Star, Color.White);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        // The icon is 10 smaller than the glow and starts 5 lower, so with both measured from
        // their top edges they share a centre 255 below the window's top.
        icon.Node.Place(new Vector2(0.5f, 1f), new Vector2(0f, -95f), new Vector2(320f));
        complete._icon = icon;
        var name = UIKit.Label(window.SceneObject, "HouseName", "", 46f, FontStyle.Black, UITheme.Text);
        name.Node.Place(new Vector2(0.5f, 1f), new Vector2(0f, -440f), new Vector2(900f, 70f));
        // A long name stays on one line and shrinks from size 46, down to 28 at the least, instead
        // of wrapping towards the rewards.
        name.Wrap = false;
        name.AutoSizeMin = 28f;
        complete._houseName = name;
        var rewards = UIBuilder.Node(window.SceneObject, "Rewards");
        rewards.Place(new Vector2(0.5f, 0f), new Vector2(0f, 210f), new Vector2(900f, 80f));
        // Three counters 260 wide at centres -300, 0 and 300 span -430 to 430, inside the 900 row
        // with gaps of 40.
        complete._expReward = Reward(rewards.SceneObject, "Exp", UISprites.Exp, -300f);
        complete._goldReward = Reward(rewards.SceneObject, "Gold", UISprites.Gold, 0f);
        complete._gemReward = Reward(rewards.SceneObject, "Gem", UISprites.Gem, 300f);
        var great = UIKit.Button(window.SceneObject, "Exit", "Great!", ButtonStyle.Primary, new Vector2(360f, 120f));
        great.Node().Place(new Vector2(0.5f, 0f), new Vector2(-200f, 60f), new Vector2(360f, 120f));
        complete._exit = great;
        var export = UIKit.Button(window.SceneObject, "Export", "Export", ButtonStyle.Secondary, new Vector2(360f, 120f));
        export.Node().Place(new Vector2(0.5f, 0f), new Vector2(200f, 60f), new Vector2(360f, 120f));
        complete._export = export;
        panel.SceneObject.SetActive(false);
        return complete;
    }

    /// <summary>
    /// Builds the finish-at-once popup hidden. Its question is left empty here and needs its text
    /// before the popup is shown.
    /// </summary>
    public static FinishBuilding BuildFinish(RectNode panel)
    {
        var finish = panel.AddComponent<FinishBuilding>();
        finish.PopupNameUIStack = Analytics.Feature_FORCE_POPUP.POP_UP_NAME._finish_building;
        finish.TrackingFromUIStack = Analytics.Feature_SHOP.FROM._complete_building;
        UIKit.Dim(panel);
        var window = Window(panel, "Finish Building", new Vector2(940f, 600f));
        // The icon is tinted with the face colour of the Warning style, which the Yes button below
        // also uses, so change both together.
        var bolt = UIBuilder.Image(window.SceneObject, "Icon", PlayScreenIcons.FinishBuilding, UITheme.ButtonColours(ButtonStyle.Warning).Face);
        bolt.RaycastTarget = false;
        bolt.Node.Place(new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(140f));
        finish._text = Question(window.SceneObject);
        var (yes, no) = Answers(window.SceneObject, "Yes", ButtonStyle.Warning, UISprites.Gold);
        finish._yes = yes;
        finish._no = no;
        finish._exit = UIKit.CloseButton(window.SceneObject);
        panel.SceneObject.SetActive(false);
        return finish;
    }

    public static RemoveBuilding BuildRemove(RectNode panel)
    {
        var remove = panel.AddComponent<RemoveBuilding>();
        remove.PopupNameUIStack = Analytics.Feature_FORCE_POPUP.POP_UP_NAME._remove_building;
        UIKit.Dim(panel);
        var window = Window(panel, "Remove Building", new Vector2(940f, 600f));
        var bin = UIBuilder.Image(window.SceneObject, "Icon", PlayScreenIcons.RemoveBuilding, UITheme.ButtonColours(ButtonStyle.Danger).Face);
        bin.RaycastTarget = false;
        bin.Node.Place(new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(140f));
        remove._text = Question(window.SceneObject);
        // The question helper makes an empty label; this wording is fixed, so it is set once here.
        remove._text.Text = "Take this building down?";
        var (yes, no) = Answers(window.SceneObject, "Remove", ButtonStyle.Danger, null);
        remove._yesButton = yes;
        remove._noButton = no;
        remove._exit = UIKit.CloseButton(window.SceneObject);
        panel.SceneObject.SetActive(false);
        return remove;
    }

    /// <summary>The preview controls: cancel, rotate, build and finish-at-once along the bottom, and the tap hint.</summary>
    public static PreviewModelUI BuildPreview(RectNode panel, out PreviewButtons buttons)
    {
        // None of the component's fields are set here; the caller has to pass the returned buttons
        // on.
        var preview = panel.AddComponent<PreviewModelUI>();
        var bar = UIBuilder.Node(panel.SceneObject, "Buttons");
        bar.Place(new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(1560f, 140f));
        // The offsets are centres, chosen to leave gaps of 16: Cancel covers -772 to -492, Rotate
        // starts at -476, and the wider Finish covers 412 to 772. The row therefore fits the 1560
        // bar with 8 to spare at each end.
        var cancel = Control(bar.SceneObject, "Cancel", "Cancel", ButtonStyle.Danger, UISprites.Close, -632f, 280f);
        var rotate = Control(bar.SceneObject, "Rotate", "Rotate", ButtonStyle.Secondary, UISprites.Arrow, -336f, 280f);
        var mirror = Control(bar.SceneObject, "Mirror", "Mirror", ButtonStyle.Secondary, PlayScreenIcons.Mirror, -40f, 280f);
        var start = Control(bar.SceneObject, "Start", "Build", ButtonStyle.Primary, UISprites.Check, 256f, 280f);
        var finish = Control(bar.SceneObject, "Finish", "Finish Building", ButtonStyle.Warning, UISprites.Gold, 592f, 360f);
        // Relies on the button nesting its text as Face, then Label. If those names change, this
        // lookup fails with a null reference while the screen is being built.
        var finishLabel = finish.SceneObject.FindChild("Face")!.FindChild("Label")!.GetComponent<UIText>()!;
        finishLabel.Wrap = true;
        finishLabel.FontSize = 34f;
        finishLabel.LineSpacing = 0.9f;

        var hint = UIBuilder.Node(panel.SceneObject, "TapHint");
        hint.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -120f), new Vector2(760f, 240f));
        var hand = UIBuilder.Image(hint.SceneObject, "Hand", PlayScreenIcons.Hand, Color.White);
        hand.RaycastTarget = false;
        hand.Node.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(130f));
        var text = UIKit.Label(hint.SceneObject, "Text", "Tap the ground to move the building", 40f, FontStyle.Black, Color.White);
        text.Node.Place(new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(760f, 60f));
        text.OutlineColor = UITheme.Text;
        // The hint is switched off separately from the panel, so activating the panel alone does
        // not show it.
        hint.SceneObject.SetActive(false);

        buttons = new PreviewButtons(cancel, rotate, start, finish, finishLabel, hint.SceneObject) { Mirror = mirror };
        panel.SceneObject.SetActive(false);
        return preview;
    }

    /// <summary>
    /// Makes one button of the preview bar; x is the offset of its centre from the bar's centre.
    /// The height of 124 leaves 8 above and below in the 140 bar.
    /// </summary>
    private static UIButton Control(SceneObject bar, string name, string label, ButtonStyle style, string icon, float x, float width)
    {
        var button = UIKit.Button(bar, name, label, style, new Vector2(width, 124f), icon);
        button.Node().Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(width, 124f));
        return button;
    }

    /// <summary>The popup's cream window with its ribbon title, a little below the middle.</summary>
    internal static RectNode Window(RectNode panel, string title, Vector2 size)
    {
        var window = UIKit.Panel(panel.SceneObject, "Window", size, title);
        // The pivot is set to the middle after placing, so the offset of -30 applies to the
        // window's centre: a window 600 high reaches 270 above the panel's middle and 330 below
        // it.
        window.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), size).Pivot = new Vector2(0.5f);
        return window;
    }

    /// <summary>
    /// Makes the empty question label; at 820 wide it leaves 60 on either side of a 940 window.
    /// </summary>
    private static UIText Question(SceneObject window)
    {
        var text = UIKit.Label(window, "Question", "", 42f, FontStyle.Bold, UITheme.Text);
        text.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(820f, 140f));
        return text;
    }

    /// <summary>
    /// Places the confirming button on the right and a neutral "No" on the left. Only the
    /// confirming one varies in label, style and icon; a null icon leaves it with text alone.
    /// </summary>
    private static (UIButton Yes, UIButton No) Answers(SceneObject window, string yesLabel, ButtonStyle yesStyle, string? yesIcon)
    {
        var yes = UIKit.Button(window, "Yes", yesLabel, yesStyle, AnswerSize, yesIcon);
        yes.Node().Place(new Vector2(0.5f, 0f), new Vector2(170f, 60f), AnswerSize);
        var no = UIKit.Button(window, "No", "No", ButtonStyle.Neutral, AnswerSize);
        no.Node().Place(new Vector2(0.5f, 0f), new Vector2(-170f, 60f), AnswerSize);
        return (yes, no);
    }

    private static UIText Reward(SceneObject row, string name, string icon, float x)
    {
        var text = UIKit.Counter(row, name, icon, "+0", 260f);
        // The counter call returns the inner text, so the node to position is its parent, which
        // holds the icon and the text together; moving the text alone would leave the rest behind.
        text.Node.ParentNode!.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(260f, 72f));
        return text;
    }
}
