/*
 * Builds the node trees of the shortage popups and the guide, and hands the finished parts to the
 * component that runs each of them. A Build method adds that component to the given panel, creates
 * a window with its children, stores the children the component needs in its public fields and
 * leaves the panel inactive. Clicks are not handled here, because the builders only supply the
 * buttons. Sprites are named by key, so the icons are registered before anything is drawn with
 * them. Several parts are found again by child name ("Face", "Label", "Icon", "Ribbon", "Title",
 * "Text"), so those names must match wherever the nodes are created.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// Lays out the shortage popups (not enough gold or gems, out of blocks), the how-to-play guide and
/// the free-gem button for the 1920×1080 reference. Tapping the dimmed world beside a shortage popup
/// closes it, as its close button does.
/// </summary>
public static class ProgressionPopupsLayout
{
    /// <summary>
    /// Shared by the answer buttons and by the height of their row. Two buttons and the 40 gap take
    /// 380 + 40 + 380 = 800, which fits the 960 wide shortage windows.
    /// </summary>
    private static readonly Vector2 AnswerSize = new(380f, 124f);

    /// <summary>
    /// Gold and gem versions of the pictures are both built here, at the same places, so the popup
    /// can change currency by switching objects on and off instead of building anything again.
    /// </summary>
    public static NotEnoughCoin BuildNotEnoughCoin(RectNode panel)
    {
        // Must come before the button that uses the video mark. Repeating it in the other builders
        // is harmless, since pictures already in the atlas are not painted again.
        ProgressionIcons.Register();
        var popup = panel.AddComponent<NotEnoughCoin>();
        popup.PopupNameUIStack = Analytics.Feature_FORCE_POPUP.POP_UP_NAME._not_enough_coin;
        popup._otherExit = DimButton(panel);
        var window = BuildingPopupsLayout.Window(panel, "NOT ENOUGH COIN", new Vector2(960f, 640f));
        // The heading is kept so that its text can be changed later. The path follows the nodes
        // made by the window builder; if "Ribbon" or "Title" were renamed there, this line would
        // throw while the popup is being built.
        popup._textTitle = window.SceneObject.FindChild("Ribbon")!.FindChild("Title")!.GetComponent<UIText>();
        popup._goldIcon = Picture(window.SceneObject, "GoldIcon", UISprites.Gold, 190f, -190f).SceneObject;
        popup._gemIcon = Picture(window.SceneObject, "GemIcon", UISprites.Gem, 190f, -190f).SceneObject;
        popup._text = UIKit.Label(window.SceneObject, "Text", "You need more coin!", 48f, FontStyle.Black, UITheme.Text);
        popup._text.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(840f, 80f));

        var row = AnswerRow(window.SceneObject);
        popup._goToShop = UIKit.Button(row, "GoToShop", "Shop", ButtonStyle.Secondary, AnswerSize, PlayScreenIcons.Plus);
        popup._buy = UIKit.Button(row, "Buy", "+500", ButtonStyle.Primary, AnswerSize, ProgressionIcons.Video);
        popup._textBuy = Label(popup._buy);
        popup._goldIconBuy = TrailingIcon(popup._buy, UISprites.Gold).SceneObject;
        popup._gemIconBuy = TrailingIcon(popup._buy, UISprites.Gem).SceneObject;
        popup._exit = UIKit.CloseButton(window.SceneObject);
        // The gem pictures lie exactly over the gold ones, so one pair has to be off. The popup
        // therefore starts out in its gold form.
        popup._gemIcon.SetActive(false);
        popup._gemIconBuy.SetActive(false);
        panel.SceneObject.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Stores the item factory and the icon lookup on the popup and calls neither, so building
    /// needs no item to be chosen yet.
    /// </summary>
    public static RunOutBlock BuildRunOutBlock(RectNode panel, ItemFactory items, Func<Item, UISprite?> iconFor)
    {
        ProgressionIcons.Register();
        var popup = panel.AddComponent<RunOutBlock>();
        popup.PopupNameUIStack = Analytics.Feature_FORCE_POPUP.POP_UP_NAME._refill;
        popup.TrackingFromUIStack = Analytics.Feature_SHOP.FROM._play_screen;
        popup._itemFactory = items;
        popup._iconFor = iconFor;
        popup._otherExit = DimButton(panel);
        var window = BuildingPopupsLayout.Window(panel, "Out of Blocks", new Vector2(960f, 700f));
        var tile = UIBuilder.Image(window.SceneObject, "Tile", UISprites.PanelSmall, UITheme.PanelInset, UIImageType.Sliced);
        tile.RaycastTarget = false;
        tile.Node.Place(new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(220f));
        // The offset given here does not last: the next line anchors the icon to the middle of the
        // tile, where 180 inside 220 leaves a margin of 20 on each side.
        popup._icon = Picture(tile.SceneObject, "Icon", UISprites.White, 180f, 0f);
        popup._icon.Node.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(180f));
        popup._amount = UIKit.Label(tile.SceneObject, "Amount", "+0", 40f, FontStyle.Black, Color.White);
        popup._amount.OutlineColor = UITheme.RibbonShade;
        popup._amount.OutlineWidth = 3f;
        popup._amount.Wrap = false;
        popup._amount.Node.Place(new Vector2(1f, 0f), new Vector2(30f, -10f), new Vector2(150f, 56f));
        popup._name = UIKit.Label(window.SceneObject, "Name", "", 46f, FontStyle.Black, UITheme.Text);
        popup._name.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -64f), new Vector2(840f, 64f));
        popup._name.Wrap = false;
        // With wrapping off, a long item name has to shrink, from 46 down to 28 at the least, to
        // stay on its single line.
        popup._name.AutoSizeMin = 28f;
        var hint = UIKit.Label(window.SceneObject, "Hint", "You have none left. Refill it?", 36f, FontStyle.Bold, UITheme.TextSoft);
        hint.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -124f), new Vector2(840f, 52f));

        var row = AnswerRow(window.SceneObject);
        popup._buyNow = UIKit.Button(row, "BuyNow", "0", ButtonStyle.Warning, AnswerSize, UISprites.Gold);
        popup._price = Label(popup._buyNow);
        // The button helper has already made the coin icon. The gem icon is added beside it under
        // the same parent with the same anchor, offset and size, so the price can change currency
        // without its layout moving.
        var coinIcon = popup._buyNow.SceneObject.FindChild("Face")!.FindChild("Icon")!;
        popup._priceGold = coinIcon;
        var gemIcon = UIBuilder.Image(coinIcon.Parent!, "GemIcon", UISprites.Gem, Color.White);
        gemIcon.RaycastTarget = false;
        gemIcon.PreserveAspect = true;
        var coinNode = coinIcon.GetComponent<RectNode>()!;
        gemIcon.Node.Place(coinNode.AnchorMin, coinNode.AnchoredPosition, coinNode.SizeDelta);
        popup._priceGem = gemIcon.SceneObject;
        popup._refill = UIKit.Button(row, "Refill", "Free", ButtonStyle.Primary, AnswerSize, ProgressionIcons.Video);
        popup._exit = UIKit.CloseButton(window.SceneObject);
        panel.SceneObject.SetActive(false);
        return popup;
    }

    /// <summary>The guide with its pages: how to build, move, place and hit, use the inventory, and earn rewards.</summary>
    /// <param name="touch">Describes the touch controls instead of keyboard and mouse.</param>
    public static Guild BuildGuide(RectNode panel, bool touch)
    {
        ProgressionIcons.Register();
        var guide = panel.AddComponent<Guild>();
        // A plain dim without a button, unlike the shortage popups, so no tap beside the guide is
        // offered as a way to close it.
        guide._backgroundFade = UIKit.Dim(panel).SceneObject;
        var window = BuildingPopupsLayout.Window(panel, "How to Play", new Vector2(1400f, 800f));
        // Pages, page texts and dots are built in the same order and share one index, so entry i
        // of each array belongs to the same page. Pages and lit dots all start inactive; one of
        // each has to be switched on before the guide shows anything.
        guide._content = [.. GuidePages.For(touch).Select((page, i) => Page(window.SceneObject, i, page))];
        guide._pageTexts = [.. guide._content.Select(page => page.FindChild("Text")!.GetComponent<UIText>()!)];
        guide._controls = touch ? ControlScheme.Touch : ControlScheme.KeyboardMouse;

        guide._backToPrevious = Arrow(window.SceneObject, "Previous", -1);
        guide._nextTo = Arrow(window.SceneObject, "Next", +1);
        var pages = guide._content.Length;
        var dots = UIBuilder.Node(window.SceneObject, "Indicators");
        dots.Place(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(60f * pages, 40f));
        dots.Pivot = new Vector2(0.5f);
        // Spaces the dots 60 apart around the middle of the strip. With four pages the offsets are
        // -90, -30, 30 and 90; with a single page the dot sits at 0.
        guide._pageDots = [.. Enumerable.Range(0, pages).Select(i => Dot(dots.SceneObject, "Page" + (i + 1), 60f * (i - (pages - 1) / 2f)))];
        guide._exit = UIKit.CloseButton(window.SceneObject);
        panel.SceneObject.SetActive(false);
        return guide;
    }

    /// <summary>A free-gem button centred at <paramref name="centre"/> from <paramref name="anchor"/>: "+5" gems for a rewarded video.</summary>
    public static FreeGem FreeGemButton(SceneObject parent, UIManager? manager, Vector2 anchor, Vector2 centre)
    {
        ProgressionIcons.Register();
        var size = new Vector2(280f, 104f);
        var button = UIKit.Button(parent, "FreeGem", "+" + FreeGem.Gems, ButtonStyle.Secondary, size, ProgressionIcons.Video);
        // The size has to be set before the gem icon is added, because the icon and the room made
        // for it are worked out from the button's height.
        button.Node().Place(anchor, centre, size).Pivot = new Vector2(0.5f);
        TrailingIcon(button, UISprites.Gem);
        var free = button.AddComponent<FreeGem>();
        free._freegem = button;
        free._uiManager = manager;
        return free;
    }

    /// <summary>
    /// Makes the dimming image itself the button, so the area that darkens the world is also the
    /// one that takes the tap.
    /// </summary>
    private static UIButton DimButton(RectNode panel)
    {
        var dim = UIKit.Dim(panel);
        var button = dim.AddComponent<UIButton>();
        button.TargetGraphic = dim;
        return button;
    }

    /// <summary>
    /// The row starts with no width and takes it from its buttons through FitContent. Its pivot is
    /// at the bottom centre, so it widens evenly to both sides and stays 60 above the window's
    /// lower edge.
    /// </summary>
    private static SceneObject AnswerRow(SceneObject window)
    {
        var row = UIBuilder.Node(window, "Answers");
        row.Place(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(0f, AnswerSize.Y));
        row.Pivot = new Vector2(0.5f, 0f);
        var layout = row.AddComponent<UILayoutGroup>();
        layout.Direction = UILayoutDirection.Horizontal;
        layout.Spacing = new Vector2(40f);
        layout.FitContent = true;
        return row.SceneObject;
    }

    /// <summary>
    /// Relies on the "Face" and "Label" children that the button helper creates; a missing one
    /// throws here.
    /// </summary>
    private static UIText Label(UIButton button) => button.SceneObject.FindChild("Face")!.FindChild("Label")!.GetComponent<UIText>()!;

    // A currency icon at the right end of a button's face; the label makes room for it.
    private static UIImage TrailingIcon(UIButton button, string sprite)
    {
        // Everything scales with the button's height. At 104 the icon is 62.4 square and the label
        // loses 62.4 of its width; moving it left by half of that, 31.2, keeps a centred label's
        // left edge in place and frees the space on the right. Each call takes this room again.
        var face = button.SceneObject.FindChild("Face")!;
        var height = button.Node().SizeDelta.Y;
        var icon = UIBuilder.Image(face, sprite + "Icon", sprite, Color.White);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.Node.Place(new Vector2(1f, 0.5f), new Vector2(-height * 0.22f, 0f), new Vector2(height * 0.6f));
        var label = Label(button).Node;
        label.SizeDelta -= new Vector2(height * 0.6f, 0f);
        label.AnchoredPosition -= new Vector2(height * 0.3f, 0f);
        return icon;
    }

    /// <summary>
    /// The offset runs from the parent's top edge to the picture's centre, and negative values go
    /// down: size 190 at -190 covers 95 to 285 below the edge.
    /// </summary>
    private static UIImage Picture(SceneObject parent, string name, string sprite, float size, float fromTop)
    {
        var image = UIBuilder.Image(parent, name, sprite, Color.White);
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        image.Node.Place(new Vector2(0.5f, 1f), new Vector2(0f, fromTop), new Vector2(size));
        image.Node.Pivot = new Vector2(0.5f);
        return image;
    }

    /// <summary>
    /// The index counts from zero and the node name from one. The body must keep the name "Text",
    /// by which the guide builder finds it again.
    /// </summary>
    private static SceneObject Page(SceneObject window, int index, GuidePages.Page page)
    {
        var root = UIBuilder.Node(window, "Page " + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        root.Stretch();
        var badge = UIBuilder.Image(root.SceneObject, "Badge", UISprites.Circle, UITheme.ButtonColours(page.Style).Face);
        badge.RaycastTarget = false;
        badge.Node.Place(new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(180f));
        badge.Node.Pivot = new Vector2(0.5f);
        var icon = UIBuilder.Image(badge.SceneObject, "Icon", page.Icon, Color.White);
        icon.RaycastTarget = false;
        icon.Node.SizeDelta = new Vector2(130f);
        var title = UIKit.Label(root.SceneObject, "Title", page.Title, 52f, FontStyle.Black, UITheme.Text);
        title.Node.Place(new Vector2(0.5f, 1f), new Vector2(0f, -310f), new Vector2(1000f, 70f));
        title.Wrap = false;
        var body = UIKit.Label(root.SceneObject, "Text", page.Text, 38f, FontStyle.Bold, UITheme.TextSoft);
        body.Node.Place(new Vector2(0.5f, 1f), new Vector2(0f, -400f), new Vector2(1000f, 240f));
        body.LineSpacing = 1.1f;
        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    /// <summary>
    /// The sign of side picks the edge and also turns the offset inwards: -1 gives +100 from the
    /// left edge, +1 gives -100 from the right.
    /// </summary>
    private static UIButton Arrow(SceneObject window, string name, int side)
    {
        var button = UIKit.IconButton(window, name, UISprites.Arrow, ButtonStyle.Warning, 120f);
        button.Node().Place(new Vector2(side < 0 ? 0f : 1f, 0.5f), new Vector2(side * -100f, -10f), new Vector2(120f)).Pivot = new Vector2(0.5f);
        // The arrow picture points right, so the left button turns it round. Only the icon is
        // rotated, which keeps the button's face upright.
        if (side < 0)
            button.SceneObject.FindChild("Face")!.FindChild("Icon")!.GetComponent<RectNode>()!.Rotation = 180f;
        return button;
    }

    // A grey dot with its lit face on top; the lit face is what the guide shows and hides.
    private static SceneObject Dot(SceneObject row, string name, float x)
    {
        var dot = UIBuilder.Image(row, name, UISprites.Circle, UITheme.Track);
        dot.RaycastTarget = false;
        dot.Node.Place(new Vector2(0.5f), new Vector2(x, 0f), new Vector2(34f));
        var lit = UIBuilder.Image(dot.SceneObject, "Lit", UISprites.Circle, UITheme.Ribbon);
        lit.RaycastTarget = false;
        lit.Node.Stretch(-4f);
        lit.SceneObject.SetActive(false);
        return lit.SceneObject;
    }
}
