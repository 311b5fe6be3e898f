/*
 * Builds the node tree of the missions panel once and hands its parts to a MissionUIStack and
 * three MissionUI rows, which run it from then on. Build makes the two balances first, then the
 * window and its rows; Row fills each row, with Action and ClaimedMark supplying what stands at
 * its right end. Mission texts and balances set here are placeholders that Init and UpdateState
 * replace later. Later siblings lie over earlier ones, so the order of creation matters.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;

namespace Tessera.Mission;

/// <summary>
/// Lays out the missions panel for the 1920×1080 reference: a window of three rows (two daily, then
/// the main mission) above the strip a banner ad takes, and the gold and gem balances exactly where
/// the play screen's header shows them, so a reward's coins fly to the counter the player knows.
/// </summary>
public static class MissionPanelLayout
{
    /// <summary>
    /// The height must hold 80 above the rows, 3 × 196 of rows and 2 × 20 of gaps: 708, which
    /// leaves 52 below the last row.
    /// </summary>
    private static readonly Vector2 WindowSize = new(1480f, 760f);
    private static readonly Vector2 RowSize = new(1400f, 196f);
    private static readonly Vector2 ActionSize = new(250f, 116f);
    private const float RowGap = 20f;
    private const float RowsTop = 80f;
    /// <summary>
    /// Clears the icon disc: 28 margin, 140 disc and 28 gap make 196. The bar therefore ends at 196
    /// + 690 = 886.
    /// </summary>
    private const float TextLeft = 196f;
    private const float BarWidth = 690f;
    private const float RewardCentre = 1010f;

    /// <summary>Builds the panel under <paramref name="panel"/> (a full-screen node), hidden.</summary>
    public static MissionUIStack Build(RectNode panel)
    {
        PlayScreenIcons.Register();
        var stack = panel.AddComponent<MissionUIStack>();
        UIKit.Dim(panel);
        var (goldText, goldTarget) = Balance(panel.SceneObject, "Gold", UISprites.Gold, 0);
        var (gemText, gemTarget) = Balance(panel.SceneObject, "Gem", UISprites.Gem, 1);
        stack._goldText = goldText;
        stack._gemText = gemText;

        var window = UIKit.Panel(panel.SceneObject, "Window", WindowSize, "Missions");
        window.Place(new Vector2(0.5f), new Vector2(0f, -20f), WindowSize).Pivot = new Vector2(0.5f);
        var rows = new MissionUI[3];
        // Rows 0 and 1 are the dailies and row 2 the main mission, the same order as in
        // MissionUIStack.GetMissionUI. Each row gets both coin targets, because MissionUI.Burst
        // plays nothing when its target is null.
        for (var i = 0; i < rows.Length; i++)
        {
            rows[i] = Row(window.SceneObject, i == 2 ? "MainMission" : $"DailyMission{i + 1}", i);
            (rows[i]._goldPosition, rows[i]._gemPosition) = (goldTarget, gemTarget);
        }
        (stack._missionDailyOne, stack._missionDailyTwo, stack._missionMain) = (rows[0], rows[1], rows[2]);
        // MissionUIStack.Init wires the exit button and the rows' claim events only once, so these
        // fields must be set before it runs.
        stack._exit = UIKit.CloseButton(window.SceneObject);
        panel.SceneObject.SetActive(false);
        return stack;
    }

    // A counter without the header's "+", and the point at its icon's centre that coins fly to.
    private static (UIText Amount, RectNode Target) Balance(SceneObject panel, string name, string icon, int index)
    {
        var header = UIBuilder.Node(panel, name + "Balance");
        header.Place(new Vector2(0f, 1f), PlayScreenHeader.Origin, new Vector2(PlayScreenHeader.CountersLeft + 2f * PlayScreenHeader.CounterWidth, PlayScreenHeader.Height));
        var amount = UIKit.Counter(header.SceneObject, name, icon, "0", PlayScreenHeader.CounterWidth);
        amount.Align = UITextAlign.Left;
        // Counter returns the amount text, so the counter as a whole is moved through the text's
        // parent.
        var root = amount.Node.ParentNode!;
        var left = PlayScreenHeader.CountersLeft + index * (PlayScreenHeader.CounterWidth + PlayScreenHeader.CounterGap);
        root.Place(new Vector2(0f, 0.5f), new Vector2(left, 0f), new Vector2(PlayScreenHeader.CounterWidth, 88f));
        return (amount, UIKit.CounterIcon(amount)!);
    }

    private static MissionUI Row(SceneObject window, string name, int index)
    {
        var node = UIBuilder.Node(window, name);
        // Offsets run down from the window's top edge as negative values: -80, -296 and -512 for
        // rows 0, 1 and 2.
        node.Place(new Vector2(0.5f, 1f), new Vector2(0f, -RowsTop - index * (RowSize.Y + RowGap)), RowSize);
        var row = node.AddComponent<MissionUI>();
        var back = UIBuilder.Image(node.SceneObject, "Back", UISprites.PanelSmall, UITheme.PanelInset, UIImageType.Sliced);
        back.Node.Stretch();

        var disc = UIBuilder.Image(node.SceneObject, "IconBack", UISprites.Circle, UITheme.ButtonColours(ButtonStyle.Secondary).Face);
        disc.RaycastTarget = false;
        disc.Node.Place(new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(140f));
        // Stays until a mission brings an icon name that the atlas knows; PreserveAspect keeps
        // such a sprite's shape inside the 100 × 100 box.
        var icon = UIBuilder.Image(disc.SceneObject, "Icon", PlayScreenIcons.Mission, Color.White);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.Node.SizeDelta = new Vector2(100f);
        row._iconMission = icon;

        var tag = UIBuilder.Image(node.SceneObject, "Kind", UISprites.Pill, UITheme.Ribbon, UIImageType.Sliced);
        tag.RaycastTarget = false;
        tag.Node.Place(new Vector2(0f, 1f), new Vector2(TextLeft, -26f), new Vector2(116f, 44f));
        var kind = UIKit.Label(tag.SceneObject, "Text", "Daily", 26f, FontStyle.Black, Color.White);
        kind.Node.Stretch(4f);
        kind.Wrap = false;
        row._kindText = kind;

        var title = UIKit.Label(node.SceneObject, "Name", "", 42f, FontStyle.Black, UITheme.Text, UITextAlign.Left);
        // The kind tag ends at 196 + 116 = 312, so the name starts 16 further on, at 328, and ends
        // at 886 with the bar.
        title.Node.Place(new Vector2(0f, 1f), new Vector2(TextLeft + 132f, -20f), new Vector2(BarWidth - 132f, 56f));
        title.Wrap = false;
        title.AutoSizeMin = 26f;
        row._nameMission = title;

        var bar = UIKit.Slider(node.SceneObject, "Progress", BarWidth, interactable: false);
        bar.Node().Place(Vector2.Zero, new Vector2(TextLeft, 28f), new Vector2(BarWidth, 64f));
        // Dark like the header's experience bar, so the white count reads on the empty part too.
        bar.SceneObject.FindChild("Track")!.GetComponent<UIImage>()!.Color = UITheme.CounterBack;
        var count = UIKit.Label(bar.SceneObject, "Text", "0/0", 30f, FontStyle.Black, Color.White);
        count.OutlineColor = UITheme.ButtonColours(ButtonStyle.Primary).Lip;
        count.OutlineWidth = 3f;
        count.Node.Stretch();
        count.Wrap = false;
        row._progressSlider = bar;
        row._progressText = count;

        var reward = UIBuilder.Image(node.SceneObject, "Reward", UISprites.Pill, UITheme.PanelFace, UIImageType.Sliced);
        reward.RaycastTarget = false;
        // Centred on 1010 and 210 wide, the pill spans 905 to 1115, between the bar's end at 886
        // and the buttons' left edge at 1400 - 32 - 250 = 1118.
        reward.Node.Place(new Vector2(0f, 0.5f), new Vector2(RewardCentre, 0f), new Vector2(210f, 84f)).Pivot = new Vector2(0.5f);
        var amount = UIKit.Label(reward.SceneObject, "Text", "", 40f, FontStyle.Black, UITheme.Text);
        amount.Node.Stretch(10f);
        amount.Wrap = false;
        amount.AutoSizeMin = 26f;
        row._textReward = amount;

        // Both buttons take the same place: MissionUI shows go-to while the mission is open, claim
        // once it is done, and hides the other.
        row.GoTo = Action(node.SceneObject, "GoTo", "Go", ButtonStyle.Secondary);
        row._claimReward = Action(node.SceneObject, "Claim", "Claim", ButtonStyle.Primary);

        // Over everything the row shows, so a claimed row reads as finished; the claimed mark sits on top.
        var fade = UIBuilder.Image(node.SceneObject, "Fade", UISprites.PanelSmall, UITheme.PanelFace.WithAlpha(0.6f), UIImageType.Sliced);
        fade.Node.Stretch();
        row._fadeClaim = fade.SceneObject;
        row._doneClaim = ClaimedMark(node.SceneObject);

        // Created after the fade, so the coins of a claim stay visible over it when ShowClaimed
        // raises it. The node has no size and sits on the reward's centre.
        var effects = UIBuilder.Node(node.SceneObject, "Effects");
        effects.Place(new Vector2(0f, 0.5f), new Vector2(RewardCentre, 0f), Vector2.Zero).Pivot = new Vector2(0.5f);
        // MissionUI.Burst takes the number of children of this node as the coins in flight, which
        // times the balance refresh, so other children would upset that delay.
        row._effectGold = RewardBurst.Build(effects.SceneObject, "EffectGold", UISprites.Gold, 64f);
        row._effectGem = RewardBurst.Build(effects.SceneObject, "EffectGem", UISprites.Gem, 64f);
        return row;
    }

    private static UIButton Action(SceneObject row, string name, string label, ButtonStyle style)
    {
        var button = UIKit.Button(row, name, label, style, ActionSize);
        button.Node().Place(new Vector2(1f, 0.5f), new Vector2(-32f, 4f), ActionSize);
        return button;
    }

    /// <summary>
    /// Takes the buttons' place, since both are hidden once the reward is claimed;
    /// MissionUI.ShowClaimed turns it on.
    /// </summary>
    private static SceneObject ClaimedMark(SceneObject row)
    {
        var mark = UIBuilder.Node(row, "Claimed");
        mark.Place(new Vector2(1f, 0.5f), new Vector2(-32f, 0f), ActionSize);
        var check = UIBuilder.Image(mark.SceneObject, "Check", UISprites.Check, UITheme.ButtonColours(ButtonStyle.Primary).Face);
        check.RaycastTarget = false;
        check.Node.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(84f));
        var text = UIKit.Label(mark.SceneObject, "Text", "Claimed", 38f, FontStyle.Black, UITheme.ButtonColours(ButtonStyle.Primary).Lip, UITextAlign.Left);
        // The check is 84 wide and a gap of 8 follows, so the text starts at 92 and has 250 - 92 =
        // 158 left.
        text.Node.Place(new Vector2(0f, 0.5f), new Vector2(92f, 0f), new Vector2(ActionSize.X - 92f, 60f));
        text.Wrap = false;
        mark.SceneObject.SetActive(false);
        return mark.SceneObject;
    }
}
