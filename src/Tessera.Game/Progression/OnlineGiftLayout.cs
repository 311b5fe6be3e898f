/*
 * Builds the online-gift panel's node tree once and hands back the OnlineGiftUI component wired to
 * it. Build creates the backdrop, counters, window, buttons and coin bursts, with BuildChests
 * filling in one cell per gift, and stores the nodes that OnlineGiftUI later updates in its public
 * fields. Creation order doubles as drawing order, so moving a block changes what covers what. The
 * clock, _onlineGift, is not assigned here; until it is set, the panel sees an empty schedule and
 * no waiting gift.
 */
using System.Globalization;
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// Lays out the online-gift panel for the 1920×1080 reference: a dark backdrop, the gold and gem
/// counters top-left (where the coins fly), and a window with the next-gift line, one cell per gift
/// (its time, its chest with the shine behind, its progress bar and what it pays), the claim and
/// claim-×2 buttons with their covers, and a free-gem button.
/// </summary>
public static class OnlineGiftLayout
{
    /// <summary>
    /// Coins built into the gold burst; the number is fixed here and does not follow the amount
    /// paid.
    /// </summary>
    public const int GoldCoins = 8;
    public const int GemCoins = 6;

    /// <summary>
    /// Room shared by all cells; inside the 1660-wide window it leaves 60 on each side.
    /// </summary>
    private const float RowWidth = 1540f;
    private const float CellGap = 20f;
    private static readonly Vector2 ClaimSize = new(400f, 124f);

    /// <summary>
    /// The number of cells and the payout texts come from the schedule as it stands at this call.
    /// The panel is returned inactive.
    /// </summary>
    public static OnlineGiftUI Build(RectNode panel, OnlineGiftData gifts, UIManager? manager)
    {
        // Comes before the claim-×2 button and the chest cells, which refer to these icons by
        // sprite name.
        ProgressionIcons.Register();
        var ui = panel.AddComponent<OnlineGiftUI>();
        ui.PopupNameUIStack = Analytics.Feature_FORCE_POPUP.POP_UP_NAME._online_gift;
        ui.TrackingFromUIStack = Analytics.Feature_SHOP.FROM._play_screen;

        // Created first so that everything else in the panel is drawn over it.
        var backdrop = UIBuilder.Image(panel.SceneObject, "FadeBackground", UISprites.White, Color.Black.WithAlpha(0.55f));
        backdrop.Node.Stretch();
        ui._fadeBackground = backdrop.SceneObject;
        (ui._goldAmount, ui._goldPosition) = Wallet(panel.SceneObject, "Gold", UISprites.Gold, 48f);
        (ui._gemAmount, ui._gemPosition) = Wallet(panel.SceneObject, "Gem", UISprites.Gem, 388f);

        var window = BuildingPopupsLayout.Window(panel, "Online Gifts", new Vector2(1660f, 800f));
        // Starts blank because OnlineGiftUI writes the line on its first refresh with a clock.
        var next = UIKit.Label(window.SceneObject, "NextGift", "", 42f, FontStyle.Black, UITheme.Text);
        next.Node.Place(new Vector2(0.5f, 1f), new Vector2(0f, -84f), new Vector2(1200f, 60f));
        next.Wrap = false;
        ui._nextGiftText = next;

        BuildChests(window.SceneObject, ui, gifts.Gifts);

        ui._claim = UIKit.Button(window.SceneObject, "Claim", "Claim", ButtonStyle.Secondary, ClaimSize);
        // Centres at -220 and 220 with 400-wide buttons leave a gap of 40 between the pair.
        ui._claim.Node().Place(new Vector2(0.5f, 0f), new Vector2(-220f, 64f), ClaimSize);
        ui._fadeClaim = Cover(ui._claim);
        ui._claimx2 = UIKit.Button(window.SceneObject, "Claimx2", "Claim x2", ButtonStyle.Primary, ClaimSize, ProgressionIcons.Video);
        ui._claimx2.Node().Place(new Vector2(0.5f, 0f), new Vector2(220f, 64f), ClaimSize);
        ui._fadeClaimx2 = Cover(ui._claimx2);
        ProgressionPopupsLayout.FreeGemButton(window.SceneObject, manager, Vector2.Zero, new Vector2(200f, 116f));
        ui._exit = UIKit.CloseButton(window.SceneObject);

        // Last, so the coins fly over the window.
        ui._effectGold = RewardBurst.Build(panel.SceneObject, "EffectGold", UISprites.Gold, 72f, GoldCoins);
        ui._effectGem = RewardBurst.Build(panel.SceneObject, "EffectGem", UISprites.Gem, 72f, GemCoins);
        // Hidden only once the tree is complete and every field is assigned.
        panel.SceneObject.SetActive(false);
        return ui;
    }

    /// <summary>
    /// Fills the panel's per-gift arrays. Index i means the same gift in all five arrays and in the
    /// schedule, which is how OnlineGiftUI finds the chest that waits.
    /// </summary>
    private static void BuildChests(SceneObject window, OnlineGiftUI ui, OnlineGiftData.Gift[] gifts)
    {
        var count = gifts.Length;
        // Cells share what the gaps leave, up to 250 each: 6 gifts give (1540 - 100) / 6 = 240,
        // while 5 would give 292 and are capped. The zero case avoids dividing by an empty
        // schedule.
        var width = count == 0 ? 0f : Math.Min(250f, (RowWidth - (count - 1) * CellGap) / count);
        var row = UIBuilder.Node(window, "Chests");
        row.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(RowWidth, 440f));
        var (sliders, closed, open, shines, times) = (new UISlider[count], new SceneObject[count], new SceneObject[count], new SceneObject[count], new UIText[count]);
        // Centre of the leftmost cell, chosen so the row is symmetric about 0: 6 cells of 240 run
        // from -650 to 650 in steps of 260.
        var first = -(count - 1) * (width + CellGap) / 2f;
        for (var i = 0; i < count; i++)
        {
            var cell = UIBuilder.Image(row.SceneObject, "Gift " + (i + 1).ToString(CultureInfo.InvariantCulture), UISprites.PanelSmall, UITheme.PanelInset, UIImageType.Sliced);
            cell.RaycastTarget = false;
            cell.Node.Place(new Vector2(0.5f), new Vector2(first + i * (width + CellGap), 0f), new Vector2(width, 440f));

            // Left blank because OnlineGiftUI writes the times at each showing.
            times[i] = UIKit.Label(cell.SceneObject, "Time", "", 40f, FontStyle.Black, UITheme.Text);
            times[i].Node.Place(new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(width - 16f, 56f));
            times[i].Wrap = false;

            // Made before both chests so it lies behind them; at 300 it is wider than the cell and
            // spreads past its edges.
            var shine = Picture(cell.SceneObject, "Shine", ProgressionIcons.Shine, new Vector2(300f), new Vector2(0f, 40f));
            shines[i] = shine.SceneObject;
            // The width stops at 200 and otherwise keeps 12 clear on each side; the height follows
            // from the icon's own proportions, so the chest is not distorted.
            var chestSize = new Vector2(Math.Min(200f, width - 24f), Math.Min(200f, width - 24f) * ProgressionIcons.ChestHeight / ProgressionIcons.ChestWidth);
            closed[i] = Picture(cell.SceneObject, "ChestClose", ProgressionIcons.ChestClosed, chestSize, new Vector2(0f, 40f)).SceneObject;
            open[i] = Picture(cell.SceneObject, "ChestOpen", ProgressionIcons.ChestOpen, chestSize, new Vector2(0f, 40f)).SceneObject;
            // Both chests occupy the same spot, and UpdateChest later keeps just one of the two
            // active.
            open[i].SetActive(false);

            // Display only: UpdateChest sets the value, from 0 to 1.
            sliders[i] = UIKit.Slider(cell.SceneObject, "Progress", width - 36f, interactable: false);
            sliders[i].Node().Place(new Vector2(0.5f, 0f), new Vector2(0f, 104f), new Vector2(width - 36f, 56f));
            sliders[i].Fill!.GetComponent<UIImage>()!.Color = UITheme.ButtonColours(ButtonStyle.Warning).Face;

            var pays = UIKit.Label(cell.SceneObject, "Pays", Pays(gifts[i]), 34f, FontStyle.Black, UITheme.Text);
            pays.Node.Place(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(width - 12f, 64f));
            pays.Wrap = false;
            pays.AutoSizeMin = 22f;
        }
        (ui._sliderMinutes, ui._chestClose, ui._chestOpen, ui._effectShine, ui._textTimeGift) = (sliders, closed, open, shines, times);
    }

    /// <summary>
    /// Lists only amounts above zero, gold first, so the double space appears only when a gift pays
    /// both.
    /// </summary>
    private static string Pays(OnlineGiftData.Gift gift)
    {
        var parts = new List<string>();
        if (gift.Gold > 0)
            parts.Add(gift.Gold.ToString(CultureInfo.InvariantCulture) + Constant.GoldIconString);
        if (gift.Gem > 0)
            parts.Add(gift.Gem.ToString(CultureInfo.InvariantCulture) + Constant.GemIconString);
        return string.Join("  ", parts);
    }

    /// <summary>
    /// Creates a white-tinted picture that ignores the pointer, placed relative to the middle of
    /// its parent.
    /// </summary>
    private static UIImage Picture(SceneObject parent, string name, string sprite, Vector2 size, Vector2 centre)
    {
        var image = UIBuilder.Image(parent, name, sprite, Color.White);
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        image.Node.Place(new Vector2(0.5f), centre, size);
        return image;
    }

    // A see-through cream plate over a claim button: it reads as "not now" on top of the disabled tint.
    private static SceneObject Cover(UIButton button)
    {
        // A child of the button, so it moves and scales with it; OnlineGiftUI shows it whenever no
        // gift waits.
        var cover = UIBuilder.Image(button.SceneObject, "Cover", UISprites.Pill, UITheme.PanelFace.WithAlpha(0.55f), UIImageType.Sliced);
        cover.Node.Stretch(-4f);
        cover.Node.AnchoredPosition = new Vector2(0f, -4f);
        return cover.SceneObject;
    }

    /// <summary>
    /// Returns the amount text, for OnlineGiftUI to update, and the icon node the coins fly to. The
    /// counter's root is reached as the text's parent, so this relies on how UIKit.Counter nests
    /// its nodes. Each counter is 300 wide, so left values of 48 and 388 keep the two 40 apart.
    /// </summary>
    private static (UIText Amount, RectNode Target) Wallet(SceneObject panel, string name, string icon, float left)
    {
        var amount = UIKit.Counter(panel, name, icon, "0", 300f);
        var root = amount.Node.ParentNode!;
        root.Place(new Vector2(0f, 1f), new Vector2(left, -36f), new Vector2(300f, 80f));
        return (amount, UIKit.CounterIcon(amount)!);
    }
}
