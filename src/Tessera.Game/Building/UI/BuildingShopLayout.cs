/*
 * Builds the whole node tree of the building shop in code and hands its parts to the BuildingShop
 * component through that component's fields. Build makes the window, then the tabs, the scrolling
 * grid, the detail column and the import strip, and hides the panel at the end. Nothing here
 * reacts to a press or fills in a building: that is left to the components that receive the
 * references. BuildCard is only handed over, as a delegate. Sizes are fixed numbers that depend on
 * one another, so changing one means checking its neighbours.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// Lays out the building shop: a window with the five tabs over a grid of building cards on the left,
/// and the selected building's large icon, block count and purchase button on the right.
/// </summary>
public static class BuildingShopLayout
{
    /// <summary>
    /// The position of a name is the tab's id: BuildTabs copies the index into TabBuilding._id,
    /// which a click writes to the shop's CurrentTabBuiding. Reordering the names therefore changes
    /// what each tab lists, and the tab width follows from their count.
    /// </summary>
    public static readonly string[] TabNames = ["All", "Amusement", "City", "Fame", "Others", "My buildings"];

    private static readonly Vector2 WindowSize = new(1720f, 920f);
    /// <summary>
    /// Three cards fit across the 1090 wide list: 3 * 330 + 2 * 16 spacing + 2 * 18 padding = 1058.
    /// A fourth would need 1404.
    /// </summary>
    private static readonly Vector2 CardSize = new(330f, 350f);
    /// <summary>
    /// Fits beside the list: the list ends at 40 + 1090 = 1130 and this column starts at 1720 - 40
    /// - 520 = 1160, a gap of 30.
    /// </summary>
    private static readonly Vector2 DetailSize = new(520f, 784f);
    private static readonly Vector2 PurchaseSize = new(440f, 130f);
    private static readonly Color Highlight = UITheme.Ribbon;

    /// <summary>Builds the shop under <paramref name="panel"/> (a full-screen node that starts hidden).</summary>
    public static BuildingShop Build(RectNode panel, BuildingFactory buildings)
    {
        PlayScreenIcons.Register();
        var shop = panel.AddComponent<BuildingShop>();
        shop._buildingFactory = buildings;
        shop.TrackingFromUIStack = Analytics.Feature_SHOP.FROM._building_shop;
        UIKit.Dim(panel);
        var window = UIKit.Panel(panel.SceneObject, "Window", WindowSize, "Buildings");
        window.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), WindowSize).Pivot = new Vector2(0.5f);
        shop._goBack = UIKit.CloseButton(window.SceneObject);
        shop._tabBuilding = BuildTabs(window.SceneObject);
        var list = UIKit.ScrollList(window.SceneObject, "Items", new Vector2(1090f, 700f));
        // From the window's foot the list reaches 40 + 700 = 740, and the tab row spans 756 to 840
        // (920 - 80 - 84 to 920 - 80), which leaves 16 between them.
        list.Node().Place(new Vector2(0f, 0f), new Vector2(40f, 40f), new Vector2(1090f, 700f)).Pivot = Vector2.Zero;
        var layout = list.Content!.GetComponent<UILayoutGroup>()!;
        layout.Direction = UILayoutDirection.Grid;
        layout.CellSize = CardSize;
        layout.Spacing = new Vector2(16f);
        layout.Padding = new Vector4(18f);
        shop._scrollRectItemCollection = list;
        shop._content = list.Content.SceneObject;
        // Given as a method, so Build itself makes no card.
        shop._uiItemBuilding = BuildCard;
        BuildDetail(window.SceneObject, shop);
        BuildImportStrip(window.SceneObject, shop);
        panel.SceneObject.SetActive(false);
        return shop;
    }

    private static TabBuilding[] BuildTabs(SceneObject window)
    {
        var row = UIBuilder.Node(window, "Tabs");
        row.Place(new Vector2(0f, 1f), new Vector2(40f, -80f), new Vector2(1090f, 84f)).Pivot = new Vector2(0f, 1f);
        var tabs = new TabBuilding[TabNames.Length];
        // Takes the gaps of 12 out first, then shares the rest: with six names (1090 - 60) / 6 is
        // about 171.7, and the last tab ends at 5 * 183.7 + 171.7 = 1090, flush with the list.
        var width = (1090f - 12f * (TabNames.Length - 1)) / TabNames.Length;
        for (var i = 0; i < TabNames.Length; i++)
        {
            var button = UIKit.Button(row.SceneObject, "Tab" + i, TabNames[i], ButtonStyle.Neutral, new Vector2(width, 80f));
            button.Node().Place(new Vector2(0f, 0.5f), new Vector2(i * (width + 12f), 0f), new Vector2(width, 80f)).Pivot = new Vector2(0f, 0.5f);
            // Depends on UIKit.Button giving its button a child called "Face"; the selected look
            // goes on it so that it covers the normal one.
            var face = button.SceneObject.FindChild("Face")!;
            var selected = UIBuilder.Image(face, "Selected", UISprites.Pill, Highlight, UIImageType.Sliced);
            selected.RaycastTarget = false;
            selected.Node.Stretch();
            // The pill lies over the button's own text, so the name is repeated on it.
            var label = UIKit.Label(selected.SceneObject, "Label", TabNames[i], 34f, FontStyle.Black, Color.White);
            label.Node.Stretch(8f);
            label.Wrap = false;
            label.AutoSizeMin = 22f;
            selected.SceneObject.SetActive(false);
            var tab = button.AddComponent<TabBuilding>();
            // Only data is set here; the click handler is attached by TabBuilding.Init, which
            // needs the shop.
            tab._id = i;
            tab._button = button;
            tab.Highlight = selected.SceneObject;
            tabs[i] = tab;
        }
        return tabs;
    }

    // The detail column from the top: the picture, the name, the "Blocks N" row, then the purchase
    // button at the bottom with a clear gap above it, so no row slides under the button.
    private static void BuildDetail(SceneObject window, BuildingShop shop)
    {
        // Distances from the top edge, each built on the row above: the name starts at 24 + 400 +
        // 8 = 432, the blocks row at 432 + 70 + 6 = 508, ending at 564. The button's upper edge is
        // 784 - 44 - 130 = 610 from the top, so 46 stay free. A taller row eats into that gap.
        const float pictureTop = 24f, pictureSize = 400f;
        const float nameTop = pictureTop + pictureSize + 8f, nameHeight = 70f;
        const float blocksTop = nameTop + nameHeight + 6f, blocksHeight = 56f;
        const float buttonBottom = 44f;
        var detail = UIBuilder.Image(window, "Detail", UISprites.PanelSmall, UITheme.PanelInset, UIImageType.Sliced);
        detail.Node.Place(new Vector2(1f, 0f), new Vector2(-40f, 40f), DetailSize).Pivot = new Vector2(1f, 0f);
        // Added before the icon so that it lies behind. Being 20 smaller and 10 lower keeps both
        // centres at 224 from the top: 34 + 380 / 2 and 24 + 400 / 2.
        var glow = UIBuilder.Image(detail.SceneObject, "Glow", UISprites.Circle, Color.White.WithAlpha(0.7f));
        glow.RaycastTarget = false;
        glow.Node.Place(new Vector2(0.5f, 1f), new Vector2(0f, -pictureTop - 10f), new Vector2(pictureSize - 20f));
        var icon = UIBuilder.Image(detail.SceneObject, "Icon", UISprites.White, Color.White);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.Node.Place(new Vector2(0.5f, 1f), new Vector2(0f, -pictureTop), new Vector2(pictureSize));
        shop._previewBuildingIcon = icon;
        var name = UIKit.Label(detail.SceneObject, "Name", "", 50f, FontStyle.Black, UITheme.Text);
        name.Node.Place(new Vector2(0.5f, 1f), new Vector2(0f, -nameTop), new Vector2(480f, nameHeight));
        // Long names shrink, down to 30, instead of wrapping into the blocks row, which starts 6
        // below.
        name.Wrap = false;
        name.AutoSizeMin = 30f;
        shop._previewBuildingName = name;
        var blocksLabel = UIKit.Label(detail.SceneObject, "BlocksLabel", "Blocks", 34f, FontStyle.Bold, UITheme.TextSoft, UITextAlign.Right);
        blocksLabel.Node.Place(new Vector2(0.5f, 1f), new Vector2(-80f, -blocksTop), new Vector2(200f, blocksHeight));
        var count = UIKit.Label(detail.SceneObject, "Blocks", "0", 40f, FontStyle.Black, UITheme.Text, UITextAlign.Left);
        count.Node.Place(new Vector2(0.5f, 1f), new Vector2(110f, -blocksTop), new Vector2(160f, blocksHeight));
        count.Wrap = false;
        count.AutoSizeMin = 26f;
        shop._amountBlock = count;
        var materials = UIKit.IconButton(detail.SceneObject, "Materials", PlayScreenIcons.Inventory, ButtonStyle.Secondary, 72f);
        // Raised by 8 because the button is 72 high and the row 56: both are then centred 536
        // below the panel's top.
        materials.Node().Place(new Vector2(1f, 1f), new Vector2(-30f, -blocksTop + 8f), new Vector2(72f)).Pivot = new Vector2(1f, 1f);
        shop._materials = materials;

        var purchase = UIKit.Button(detail.SceneObject, "Purchase", "Build Now", ButtonStyle.Warning, PurchaseSize);
        purchase.Node().Place(new Vector2(0.5f, 0f), new Vector2(0f, buttonBottom), PurchaseSize);
        shop._purchase = purchase;
        var face = purchase.SceneObject.FindChild("Face")!;
        // Restyles the label UIKit.Button already made inside the face instead of adding another.
        // It may wrap, unlike the building's name above, so a longer purchase text can take two
        // lines.
        var label = face.FindChild("Label")!.GetComponent<UIText>()!;
        label.Wrap = true;
        label.FontSize = 42f;
        label.LineSpacing = 0.9f;
        shop._textPurchase = label;
        // Both icons take the same spot and start hidden, so the shop must show one at a time.
        shop._iconPurchaseGold = CurrencyIcon(face, UISprites.Gold);
        shop._iconPurchaseGem = CurrencyIcon(face, UISprites.Gem);

        // See-through, so the "Unlock at Lv…" label of the button shows under the padlock.
        var locked = UIBuilder.Image(detail.SceneObject, "Locked", UISprites.Pill, Color.FromHex("#3B2A1E8C"), UIImageType.Sliced);
        // Ten larger and 4 lower than the button, so it overlaps each edge: 40 to 180 above the
        // foot against 44 to 174.
        locked.Node.Place(new Vector2(0.5f, 0f), new Vector2(0f, buttonBottom - 4f), PurchaseSize + new Vector2(10f));
        var padlock = UIBuilder.Image(locked.SceneObject, "Lock", UISprites.Lock, Color.White);
        padlock.RaycastTarget = false;
        padlock.Node.Place(new Vector2(0f, 0.5f), new Vector2(10f, 40f), new Vector2(80f));
        shop._lockBuyBuilding = locked.SceneObject;
    }

    // Over the foot of the list on the "My buildings" tab: what the last import found, and the Import button.
    private static void BuildImportStrip(SceneObject window, BuildingShop shop)
    {
        var strip = UIBuilder.Image(window, "ImportStrip", UISprites.PanelSmall, UITheme.PanelFace, UIImageType.Sliced);
        // Same corner and width as the list, so it covers the lowest 150 of the list's 700.
        strip.Node.Place(Vector2.Zero, new Vector2(40f, 40f), new Vector2(1090f, 150f)).Pivot = Vector2.Zero;
        var status = UIKit.Label(strip.SceneObject, "Status", BuildingShop.ImportHint, 30f, FontStyle.Bold, UITheme.TextSoft, UITextAlign.Left);
        status.Node.Place(new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(740f, 136f)).Pivot = new Vector2(0f, 0.5f);
        status.AutoSizeMin = 20f;
        var import = UIKit.Button(strip.SceneObject, "Import", "Import", ButtonStyle.Primary, new Vector2(270f, 100f));
        import.Node().Place(new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(270f, 100f)).Pivot = new Vector2(1f, 0.5f);
        shop._importStrip = strip.SceneObject;
        shop._importStatus = status;
        shop._importButton = import;
        strip.SceneObject.SetActive(false);
    }

    private static SceneObject CurrencyIcon(SceneObject face, string sprite)
    {
        var icon = UIBuilder.Image(face, "Currency" + sprite, sprite, Color.White);
        icon.RaycastTarget = false;
        icon.Node.Place(new Vector2(1f, 0f), new Vector2(-60f, 34f), new Vector2(56f));
        icon.SceneObject.SetActive(false);
        return icon.SceneObject;
    }

    /// <summary>One building card: icon, name, level, rewards, copies placed, the "new" badge and the lock.</summary>
    public static ShopBuildingItem BuildCard(SceneObject parent)
    {
        var root = UIBuilder.Node(parent, "Item");
        root.SizeDelta = CardSize;
        var item = root.AddComponent<ShopBuildingItem>();
        var back = UIBuilder.Image(root.SceneObject, "Back", UISprites.PanelSmall, Color.White, UIImageType.Sliced);
        back.Node.Stretch();
        var selectedBack = UIBuilder.Image(root.SceneObject, "SelectedBack", UISprites.PanelSmall, Color.FromHex("#FFE9B8"), UIImageType.Sliced);
        selectedBack.RaycastTarget = false;
        selectedBack.Node.Stretch();
        selectedBack.SceneObject.SetActive(false);
        item._highlightBackground = selectedBack.SceneObject;
        // The back image alone takes presses: each other image on the card turns RaycastTarget
        // off, the lock cover included, so a locked card can still be pressed.
        var select = back.AddComponent<UIButton>();
        select.TargetGraphic = back;
        item._select = select;

        var icon = UIBuilder.Image(root.SceneObject, "Icon", UISprites.White, Color.White);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.Node.Place(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(190f));
        item._icon = icon;
        var name = UIKit.Label(root.SceneObject, "Name", "", 32f, FontStyle.Black, UITheme.Text);
        name.Node.Place(new Vector2(0.5f, 0f), new Vector2(0f, 62f), new Vector2(310f, 44f));
        name.Wrap = false;
        name.AutoSizeMin = 20f;
        item._name = name;

        // Gold and gem share one place, and _coinReward is the single number beside them, so the
        // card must show just one of the two icons.
        var gold = RewardIcon(root.SceneObject, "Gold", UISprites.Gold, new Vector2(-130f, 12f));
        var gem = RewardIcon(root.SceneObject, "Gem", UISprites.Gem, new Vector2(-130f, 12f));
        item._iconGold = gold;
        item._iconGem = gem;
        // Icon and text are 78 apart, half of the 46 icon plus half of the 110 text, so the text
        // starts where its icon ends; the Exp pair repeats the step with 30 and 108.
        item._coinReward = RewardText(root.SceneObject, "Coin", new Vector2(-52f, 12f));
        RewardIcon(root.SceneObject, "Exp", UISprites.Exp, new Vector2(30f, 12f));
        item._expReward = RewardText(root.SceneObject, "ExpReward", new Vector2(108f, 12f));

        item._level = Badge(root.SceneObject, "Level", UITheme.ButtonColours(ButtonStyle.Secondary).Face, new Vector2(0f, 1f), new Vector2(14f, -14f), new Vector2(96f, 44f));
        var owned = UIKit.Label(root.SceneObject, "Owned", "", 30f, FontStyle.Black, UITheme.TextSoft, UITextAlign.Right);
        owned.Node.Place(new Vector2(1f, 1f), new Vector2(-18f, -12f), new Vector2(120f, 48f));
        owned.Wrap = false;
        item._amountFree = owned;
        var fresh = Badge(root.SceneObject, "New", UITheme.ButtonColours(ButtonStyle.Danger).Face, new Vector2(0f, 1f), new Vector2(14f, -64f), new Vector2(96f, 40f));
        fresh.Text = "NEW";
        // Badge returns the text inside the pill, so the parent is needed to hide the whole badge
        // and not just the word.
        item._tagNew = fresh.SceneObject.Parent;

        // Added after the contents so that it dims them, and before the frame so that a selected
        // locked card still shows its outline.
        var locked = UIBuilder.Image(root.SceneObject, "Lock", UISprites.PanelSmall, Color.FromHex("#2B1A0FA6"), UIImageType.Sliced);
        locked.RaycastTarget = false;
        locked.Node.Stretch();
        var padlock = UIBuilder.Image(locked.SceneObject, "Padlock", UISprites.Lock, Color.White);
        padlock.RaycastTarget = false;
        padlock.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(110f));
        item._lockItem = locked.SceneObject;

        var frame = UIBuilder.Image(root.SceneObject, "Frame", UISprites.Outline, Highlight, UIImageType.Sliced);
        frame.RaycastTarget = false;
        // A negative inset puts the outline 6 outside the card. Two neighbours use 12 of the 16
        // spacing, so their frames do not touch.
        frame.Node.Stretch(-6f);
        frame.SceneObject.SetActive(false);
        item._highlight = frame.SceneObject;
        return item;
    }

    private static SceneObject RewardIcon(SceneObject card, string name, string sprite, Vector2 position)
    {
        var icon = UIBuilder.Image(card, name + "Icon", sprite, Color.White);
        icon.RaycastTarget = false;
        icon.Node.Place(new Vector2(0.5f, 0f), position, new Vector2(46f));
        return icon.SceneObject;
    }

    /// <summary>
    /// Starts empty and shrinks to 18 at the least, because the coin and exp numbers share one row.
    /// </summary>
    private static UIText RewardText(SceneObject card, string name, Vector2 position)
    {
        var text = UIKit.Label(card, name, "", 30f, FontStyle.Black, UITheme.Text, UITextAlign.Left);
        text.Node.Place(new Vector2(0.5f, 0f), position, new Vector2(110f, 46f));
        text.Wrap = false;
        text.AutoSizeMin = 18f;
        return text;
    }

    private static UIText Badge(SceneObject card, string name, Color colour, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var pill = UIBuilder.Image(card, name, UISprites.Pill, colour, UIImageType.Sliced);
        pill.RaycastTarget = false;
        pill.Node.Place(anchor, position, size);
        var text = UIKit.Label(pill.SceneObject, "Text", "", 28f, FontStyle.Black, Color.White);
        text.Node.Stretch(4f);
        text.Wrap = false;
        text.AutoSizeMin = 16f;
        return text;
    }
}
