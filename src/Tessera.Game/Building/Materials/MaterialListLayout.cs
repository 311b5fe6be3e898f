/*
 * Builds the node tree of the material list window once and hands its parts to a
 * MaterialListPanel, which fills them later. Build creates the fixed pieces from top to bottom,
 * stores the controls in the panel's fields and leaves the panel hidden. Row is stored as the
 * template the panel calls when it needs another row, so no row exists yet when Build returns.
 * Header and rows both place their texts through Column from the same offsets, which keeps the
 * counts under their headings.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>Lays out the material list: the building's name, a header, the rows in a scrolling list, and the buy buttons.</summary>
public static class MaterialListLayout
{
    /// <summary>
    /// MaterialRowView.Show picks between these two colours on every update; EnoughColour also
    /// tints the "You have every block" label.
    /// </summary>
    public static readonly Color MissingColour = Color.FromHex("#E0463C");
    public static readonly Color EnoughColour = Color.FromHex("#3FA34D");

    private static readonly Vector2 WindowSize = new(1240f, 900f);
    private const float ListWidth = 1120f, RowHeight = 96f;

    // Column centres from the row's left edge: name, needed, owned, missing.
    private const float NameLeft = 120f, NeededX = 680f, OwnedX = 840f, MissingX = 1000f;

    /// <summary>
    /// Leaves _notEnoughCoin unset; while that is null, GetMissing on the panel stops without a
    /// popup when the currency is short.
    /// </summary>
    public static MaterialListPanel Build(RectNode panel, ItemFactory items, Func<Item, UISprite?> iconFor)
    {
        ProgressionIcons.Register();
        var list = panel.AddComponent<MaterialListPanel>();
        list._itemFactory = items;
        list._iconFor = iconFor;
        var dim = UIKit.Dim(panel);
        // Makes the dimmed backdrop a button too, which the panel wires to the same Close as the
        // cross.
        list._otherExit = dim.AddComponent<UIButton>();
        list._otherExit.TargetGraphic = dim;
        var window = BuildingPopupsLayout.Window(panel, "Materials", WindowSize);
        list._exit = UIKit.CloseButton(window.SceneObject);
        list._title = UIKit.Label(window.SceneObject, "Building", "", 46f, FontStyle.Black, UITheme.Text);
        list._title.Node.Place(new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(1000f, 64f));
        list._title.Wrap = false;
        list._title.AutoSizeMin = 28f;

        var header = UIBuilder.Node(window.SceneObject, "Header");
        header.Place(new Vector2(0.5f, 1f), new Vector2(0f, -172f), new Vector2(ListWidth, 50f)).Pivot = new Vector2(0.5f, 1f);
        Column(header.SceneObject, "Block", "Block", NameLeft, 400f, UITheme.TextSoft, UITextAlign.Left);
        Column(header.SceneObject, "Needed", "Needed", NeededX, 160f, UITheme.TextSoft);
        Column(header.SceneObject, "Owned", "Owned", OwnedX, 160f, UITheme.TextSoft);
        Column(header.SceneObject, "Missing", "Missing", MissingX, 160f, UITheme.TextSoft);

        // The header spans 172 to 222 below the window top, so the list starts at 226 and ends at
        // 686; the buttons begin at 728 in the 900 high window.
        var scroll = UIKit.ScrollList(window.SceneObject, "Rows", new Vector2(ListWidth, 460f), 8f);
        scroll.Node().Place(new Vector2(0.5f, 1f), new Vector2(0f, -226f), new Vector2(ListWidth, 460f)).Pivot = new Vector2(0.5f, 1f);
        list._content = scroll.Content!.SceneObject;
        list._rowTemplate = Row;

        var buttons = UIBuilder.Node(window.SceneObject, "Buttons");
        buttons.Place(new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(0f, 116f)).Pivot = new Vector2(0.5f, 0f);
        var layout = buttons.AddComponent<UILayoutGroup>();
        layout.Direction = UILayoutDirection.Horizontal;
        layout.Spacing = new Vector2(40f);
        layout.FitContent = true;
        list._getMissing = UIKit.Button(buttons.SceneObject, "GetMissing", "Get missing", ButtonStyle.Warning, new Vector2(600f, 116f));
        // The price is written into the button's own label, found by child name. If UIKit.Button
        // names these children differently, the lookup fails here while building.
        list._price = list._getMissing.SceneObject.FindChild("Face")!.FindChild("Label")!.GetComponent<UIText>()!;
        list._byAd = UIKit.Button(buttons.SceneObject, "ByAd", "Free", ButtonStyle.Primary, new Vector2(300f, 116f), ProgressionIcons.Video);
        // Takes the same strip as the buttons; ShowPrice on the panel activates one or the other.
        list._allOwned = UIKit.Label(window.SceneObject, "AllOwned", "You have every block it needs.", 40f, FontStyle.Bold, EnoughColour);
        list._allOwned.Node.Place(new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(1000f, 70f));
        panel.SceneObject.SetActive(false);
        return list;
    }

    /// <summary>One row: a white card with the icon, the block's name and the three counts.</summary>
    public static MaterialRowView Row(SceneObject parent)
    {
        var card = UIBuilder.Image(parent, "Row", UISprites.PanelSmall, Color.White.WithAlpha(0.75f), UIImageType.Sliced);
        card.RaycastTarget = false;
        // The card is 28 narrower than the header, 14 on each side when centred, so the columns
        // below subtract 14 from the header's offsets.
        card.Node.SizeDelta = new Vector2(ListWidth - 28f, RowHeight);
        var view = card.AddComponent<MaterialRowView>();
        view._icon = UIBuilder.Image(card.SceneObject, "Icon", UISprites.White, Color.White);
        view._icon.RaycastTarget = false;
        view._icon.PreserveAspect = true;
        view._icon.Node.Place(new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(80f)).Pivot = new Vector2(0f, 0.5f);
        view._name = Column(card.SceneObject, "Name", "", NameLeft - 14f, 460f, UITheme.Text, UITextAlign.Left);
        view._needed = Column(card.SceneObject, "Needed", "0", NeededX - 14f, 160f, UITheme.Text);
        view._owned = Column(card.SceneObject, "Owned", "0", OwnedX - 14f, 160f, UITheme.Text);
        view._missing = Column(card.SceneObject, "Missing", "0", MissingX - 14f, 160f, MissingColour);
        return view;
    }

    /// <summary>
    /// For left-aligned text x is the left edge, otherwise the centre: Needed at 680 with width 160
    /// starts at 600 and ends at 760, where Owned begins. Text that is too wide shrinks down to 24
    /// instead of wrapping.
    /// </summary>
    private static UIText Column(SceneObject parent, string name, string text, float x, float width, Color colour, UITextAlign align = UITextAlign.Center)
    {
        var label = UIKit.Label(parent, name, text, 38f, FontStyle.Black, colour, align);
        var node = label.Node;
        node.Place(new Vector2(0f, 0.5f), new Vector2(align == UITextAlign.Left ? x : x - width / 2f, 0f), new Vector2(width, 60f));
        node.Pivot = new Vector2(0f, 0.5f);
        label.Wrap = false;
        label.AutoSizeMin = 24f;
        return label;
    }
}
