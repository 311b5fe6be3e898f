/*
 * Builds the node tree of the inventory and stores its pieces in the fields of the
 * InventoryManager on the root. The grid is left empty here: InventoryManager.SetUp later wires
 * the tabs and close buttons and makes the cells of tab 0. BuildTabs makes a button for each name
 * in TabNames, and the index of that name ties together the tab, its highlight ring and the Tag of
 * the items it lists.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// Lays out the inventory panel: a cream window above the toolbar with the pack tabs down its left
/// side, the current pack's name, a scrolling grid of item cells and a hint line.
/// </summary>
public static class InventoryLayout
{
    public const string Hint = "Tap a block, then tap a toolbar slot to put it there";

    private static readonly Vector2 WindowSize = new(1560f, 720f);
    private const float TabWidth = 330f;
    private const float TabHeight = 96f;

    /// <summary>Builds the panel under <paramref name="parent"/>, hidden; <paramref name="iconFor"/> gives item pictures.</summary>
    public static InventoryManager Build(SceneObject parent, ItemFactory items, Func<Item, UISprite?> iconFor)
    {
        var root = UIBuilder.Fill(parent, "Inventory");
        var inventory = root.AddComponent<InventoryManager>();
        inventory._itemFactory = items;
        inventory._iconFor = iconFor;

        // The dimmed world around the window closes the panel like the close button.
        var dim = UIKit.Dim(root);
        inventory._otherCloseInventory = dim.AddComponent<UIButton>();

        var window = UIKit.Panel(root.SceneObject, "Window", WindowSize, "Inventory");
        // Above the toolbar, which stays in view under the window.
        window.Place(new Vector2(0.5f, 0f), new Vector2(0f, 190f + WindowSize.Y / 2f), WindowSize);
        // The height passed above, 190 + 720 / 2 = 550, is meant for the window's middle, so the
        // pivot has to be central: the lower edge then sits at 190 and the upper at 910.
        window.Pivot = new Vector2(0.5f);
        inventory._closeInventory = UIKit.CloseButton(window.SceneObject);

        BuildTabs(window.SceneObject, inventory, items, iconFor);

        // The first pack's name must be set here, because InventoryManager writes this label only
        // on a change of tab and SetUp starts on tab 0 without one.
        var name = UIKit.Label(window.SceneObject, "Pack", items.TabNames.Length > 0 ? items.TabNames[0] : "", 46f, FontStyle.Black, UITheme.Text, UITextAlign.Left);
        name.Node.Place(new Vector2(0f, 1f), new Vector2(TabWidth + 80f, -80f), new Vector2(WindowSize.X - TabWidth - 120f, 64f));
        inventory._namePack = name;

        var gridSize = new Vector2(WindowSize.X - TabWidth - 110f, WindowSize.Y - 250f);
        var viewport = UIBuilder.Image(window.SceneObject, "List", UISprites.PanelSmall, UITheme.PanelInset, UIImageType.Sliced);
        viewport.Node.Place(new Vector2(0f, 1f), new Vector2(TabWidth + 70f, -150f), gridSize);
        viewport.AddComponent<UIMask>();
        var scroll = viewport.AddComponent<UIScrollView>();
        var content = UIBuilder.Node(viewport.SceneObject, "Content");
        // Anchored along the viewport's top edge with no extra width, the content is as wide as
        // the viewport; the top pivot makes it grow downwards as rows are added.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        var grid = content.AddComponent<UILayoutGroup>();
        grid.Direction = UILayoutDirection.Grid;
        // Six cells fit across the 1120 wide list: 6 * 150 + 5 * 22 + 2 * 24 = 1058, while a
        // seventh would need 1230.
        grid.CellSize = new Vector2(150f);
        grid.Spacing = new Vector2(22f);
        grid.Padding = new Vector4(24f);
        grid.FitContent = true;
        scroll.Content = content;
        inventory._content = content;
        inventory._itemTemplate = ItemCells.InventoryCell;

        var hint = UIKit.Label(window.SceneObject, "Hint", Hint, 32f, FontStyle.Bold, UITheme.TextSoft);
        hint.Node.Place(new Vector2(0f, 0f), new Vector2(TabWidth + 70f, 34f), new Vector2(gridSize.X, 48f));
        hint.Wrap = false;
        hint.AutoSizeMin = 22f;

        root.SceneObject.SetActive(false);
        return inventory;
    }

    private static void BuildTabs(SceneObject window, InventoryManager inventory, ItemFactory items, Func<Item, UISprite?> iconFor)
    {
        var count = items.TabNames.Length;
        var tabs = new TabInventory[count];
        var highlights = new SceneObject[count];
        for (var t = 0; t < count; t++)
        {
            var button = UIKit.Button(window, "Tab " + t, items.TabNames[t], ButtonStyle.Neutral, new Vector2(TabWidth, TabHeight));
            var node = button.SceneObject.GetComponent<RectNode>()!;
            // Each step down is 96 + 18 = 114, so tabs 0, 1 and 2 are placed at -80, -194 and
            // -308.
            node.Place(new Vector2(0f, 1f), new Vector2(40f, -80f - t * (TabHeight + 18f)), new Vector2(TabWidth, TabHeight));
            // Relies on the child names that UIKit.Button gives its parts; renaming "Face" or
            // "Label" there makes this throw.
            var label = button.SceneObject.FindChild("Face")!.FindChild("Label")!.GetComponent<UIText>()!;
            label.FontSize = 34f;
            label.Align = UITextAlign.Left;
            // Room on the left for the pack's picture.
            label.Node.Stretch();
            // Around a central pivot, 120 less width shifted right by 50 leaves 110 free on the
            // left and 10 on the right.
            label.Node.SizeDelta = new Vector2(-120f, 0f);
            label.Node.AnchoredPosition = new Vector2(50f, 0f);
            // A pack with no items, or whose first item has no picture, keeps its label alone.
            if (FirstItemOfTab(items, t) is { } first && iconFor(first) is { } sprite)
            {
                var icon = UIBuilder.Image(button.SceneObject.FindChild("Face")!, "Icon", null, Color.White);
                icon.Sprite = sprite;
                icon.RaycastTarget = false;
                icon.PreserveAspect = true;
                icon.Node.Place(new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(72f));
            }
            var ring = UIBuilder.Image(button.SceneObject, "Current", UISprites.Outline, UITheme.Ribbon, UIImageType.Sliced);
            ring.Node.Stretch(-8f);
            ring.RaycastTarget = false;
            // Rings start hidden; InventoryManager shows the one for tab 0 in SetUp and moves it
            // when the tab changes.
            ring.SceneObject.SetActive(false);
            highlights[t] = ring.SceneObject;
            var tab = button.AddComponent<TabInventory>();
            tab.NamePack = items.TabNames[t];
            tab._button = button;
            tabs[t] = tab;
        }
        // Both arrays must be in place before SetUp runs, since it goes through them only once.
        inventory._tabs = tabs;
        inventory._highlightTab = highlights;
    }

    private static Item? FirstItemOfTab(ItemFactory items, int tab)
    {
        foreach (var item in items.ItemDatas)
            if (item.Tag == tab)
                return item;
        return null;
    }
}
