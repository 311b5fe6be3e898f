/*
 * Assembles the scene nodes behind an inventory tile and a toolbar slot. Both public builders make
 * a sized root and a background graphic, pass them to the shared Cell helper for icon, amount,
 * button and ItemUI, then add a ring that starts inactive. No click handlers are attached here:
 * ItemUI.Init and PlaceHolder.Init wire the buttons later, so those must run before a tap does
 * anything.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>Builds the item cells of the inventory list and of the toolbar slots, and the slots themselves.</summary>
public static class ItemCells
{
    public static readonly Color HighlightColour = Color.FromHex("#FFD23F");

    /// <summary>An inventory cell: a light tile with the item's picture, its amount and an orange ring while picked.</summary>
    public static ItemUI InventoryCell(RectNode content)
    {
        var root = UIBuilder.Node(content.SceneObject, "Item");
        root.SizeDelta = new Vector2(150f);
        var edge = UIBuilder.Image(root.SceneObject, "Edge", UISprites.Panel, UITheme.PanelEdge, UIImageType.Sliced);
        edge.Node.Stretch();
        edge.PixelsPerUnitMultiplier = 1.6f;
        var face = UIBuilder.Image(root.SceneObject, "Face", UISprites.Panel, Color.White, UIImageType.Sliced);
        face.Node.Stretch(5f);
        // Lets taps through to the edge image, which is the button's target graphic.
        face.RaycastTarget = false;
        face.PixelsPerUnitMultiplier = 1.6f;
        var cell = Cell(root, edge, iconSize: 112f, amountSize: 34f);
        var ring = UIBuilder.Image(root.SceneObject, "Highlight", UISprites.Outline, UITheme.Ribbon, UIImageType.Sliced);
        ring.Node.Stretch(-6f);
        ring.RaycastTarget = false;
        ring.PixelsPerUnitMultiplier = 1.4f;
        // Only inventory cells get this field; in a slot's cell it stays null, so
        // ItemUI.SetHighlight does nothing there and PlaceHolder drives the slot's ring.
        cell._highlight = ring.SceneObject;
        ring.SceneObject.SetActive(false);
        return cell;
    }

    /// <summary>A toolbar slot of <paramref name="size"/>: dark glass, the held block, its amount and the yellow ring of the current slot.</summary>
    public static PlaceHolder Slot(SceneObject parent, int index, float size)
    {
        var root = UIBuilder.Node(parent, "Slot " + index);
        root.SizeDelta = new Vector2(size);
        var back = UIBuilder.Image(root.SceneObject, "Back", PlayScreenIcons.Slot, Color.White, UIImageType.Sliced);
        back.Node.Stretch();
        // This button sits on the root and the cell's own on the Hand child, so
        // PlaceHolder.SetInventoryMode can enable one while disabling the other.
        var select = root.AddComponent<UIButton>();
        select.TargetGraphic = back;

        var hand = UIBuilder.Node(root.SceneObject, "Hand").Stretch();
        var cellBack = hand.AddComponent<UIImage>();
        // Clear but hit: taps on the slot reach the cell's button while the inventory is open.
        cellBack.Color = Color.Clear;
        // Sizes scale with the slot: a size of 100 gives a 74 unit icon and 25 unit amount text.
        var cell = Cell(hand, cellBack, iconSize: size * 0.74f, amountSize: size * 0.25f);

        // Slots count from 0 but are labelled from 1, so index 0 shows "1".
        var number = UIKit.Label(root.SceneObject, "Number", (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), size * 0.2f, FontStyle.Black, Color.White.WithAlpha(0.75f));
        number.Node.Place(new Vector2(0f, 1f), new Vector2(size * 0.08f, -size * 0.04f), new Vector2(size * 0.3f, size * 0.26f));
        number.Align = UITextAlign.Left;

        var ring = UIBuilder.Image(root.SceneObject, "Current", PlayScreenIcons.SlotHighlight, HighlightColour, UIImageType.Sliced);
        ring.Node.Stretch(-7f);
        ring.RaycastTarget = false;
        ring.SceneObject.SetActive(false);

        var slot = root.AddComponent<PlaceHolder>();
        // Must be set before PlaceHolder.Init, which reads the cell without a null check.
        slot.ItemUIHand = cell;
        slot._buttonSelect = select;
        slot._highlightPlaceholder = ring.SceneObject;
        return slot;
    }

    private static ItemUI Cell(RectNode root, UIGraphic target, float iconSize, float amountSize)
    {
        // Starts without a sprite; in a slot, ItemUI.SetItem supplies it.
        var icon = UIBuilder.Image(root.SceneObject, "Icon", null, Color.White);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.Node.SizeDelta = new Vector2(iconSize);
        icon.Node.AnchoredPosition = new Vector2(0f, amountSize * 0.12f);
        var amount = UIKit.Label(root.SceneObject, "Amount", "0", amountSize, FontStyle.Black, Color.White, UITextAlign.Right);
        amount.OutlineColor = Color.FromHex("#2B1A0F");
        amount.OutlineWidth = amountSize * 0.09f;
        amount.Wrap = false;
        // Anchored to the bottom right corner; an amountSize of 34 shifts it about 9.5 left and
        // 3.4 up.
        amount.Node.Place(new Vector2(1f, 0f), new Vector2(-amountSize * 0.28f, amountSize * 0.1f), new Vector2(iconSize, amountSize * 1.3f));
        var button = root.AddComponent<UIButton>();
        button.TargetGraphic = target;
        var cell = root.AddComponent<ItemUI>();
        // ItemUI skips null parts silently, so a missed assignment here shows up as a dead cell,
        // not an exception.
        cell._icon = icon;
        cell._text = amount;
        cell._button = button;
        return cell;
    }
}
