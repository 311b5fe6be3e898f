using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// One item cell: in the inventory's list (tap to pick the item up) or in a toolbar slot (holds the
/// blocks placed from that slot). It shows the item's icon and how many the player owns; a slot
/// whose amount falls to 0 empties itself and puts the player back to hitting.
/// </summary>
public sealed class ItemUI : Component
{
    /// <summary>The item; an inventory cell fills only its id, an empty slot has id −1 and type None.</summary>
    public Item Item;

    internal UIImage? _icon;
    internal UIText? _text;
    internal UIButton? _button;
    internal SceneObject? _highlight;

    private int _idItemUIInInventory = -1;
    private int _idPlaceHolderInToolbar = -1;
    private int _amountItem;
    private bool _hasItem;

    public InventoryManager? InventoryManager { get; private set; }

    /// <summary>True for a slot's cell.</summary>
    public bool IsInToolbar { get; private set; }

    /// <summary>Whether a slot's cell holds an item.</summary>
    public bool HasItem => _hasItem;

    /// <summary>The catalogue index of an inventory cell; −1 for a slot's cell.</summary>
    public int IndexInInventory => _idItemUIInInventory;

    /// <summary>The slot index of a slot's cell; −1 for an inventory cell.</summary>
    public int IndexInToolbar => _idPlaceHolderInToolbar;

    public UISprite? Icon => _icon?.Sprite;

    public bool IsHighlighted => _highlight?.ActiveSelf ?? false;

    /// <summary>The amount shown. Writing 0 empties a slot's cell; an inventory cell shows "0".</summary>
    public int AmountItem
    {
        get => _amountItem;
        set
        {
            if (value != 0)
            {
                ShowAmount(value);
                _amountItem = value;
                return;
            }
            if (IsInToolbar)
            {
                if (_text != null)
                    _text.SceneObject.SetActive(false);
                ClearItemInToolbar();
            }
            else
                ShowAmount(0);
            _amountItem = 0;
            SetHighlight(false);
        }
    }

    /// <summary>Makes this an inventory cell of catalogue item <paramref name="id"/> at <paramref name="index"/>.</summary>
    public void Init(InventoryManager manager, int index, int id)
    {
        InventoryManager = manager;
        IsInToolbar = false;
        Item.ID = id;
        AmountItem = OwnedAmount(id);
        Rewire(() => manager.ToggleItem(this));
        _idItemUIInInventory = index;
        SetHighlight(false);
        _idPlaceHolderInToolbar = -1;
    }

    /// <summary>Makes this the cell of toolbar slot <paramref name="slotIndex"/>, empty.</summary>
    public void Init(ToolBar toolBar, InventoryManager manager, int slotIndex)
    {
        InventoryManager = manager;
        IsInToolbar = true;
        if (_icon != null)
        {
            _icon.Sprite = null;
            _icon.Enabled = false;
        }
        _text?.SceneObject.SetActive(false);
        Rewire(() => manager.ToggleItemToHand(toolBar.PlaceHolder[slotIndex]));
        _idItemUIInInventory = -1;
        _idPlaceHolderInToolbar = slotIndex;
        SetHighlight(false);
        AmountItem = 0;
        Item.ID = -1;
    }

    /// <summary>Reads the owned amount again (after blocks were taken or added).</summary>
    public void UpdateAmount() => AmountItem = OwnedAmount(Item.ID);

    /// <summary>Puts catalogue item <paramref name="id"/> into this slot; an amount of 0 empties it again at once.</summary>
    public void SetItem(int id, UISprite? icon)
    {
        _text?.SceneObject.SetActive(true);
        if (icon != null && _icon != null)
            _icon.Sprite = icon;
        _hasItem = true;
        if (InventoryManager?.ItemFactory is { } factory && id >= 0 && id < factory.ItemDatas.Length)
            Item = factory.ItemDatas[id];
        var amount = OwnedAmount(id);
        if (_icon != null)
        {
            _icon.Enabled = amount > 0;
            _icon.Color = Color.White;
        }
        AmountItem = amount;
    }

    /// <summary>Empties this slot; when it held blocks, the player goes back to hitting.</summary>
    /// <remarks>
    /// Refreshing a slot that was empty already changes nothing: the amounts of every slot are read
    /// again after each block placed, and an idle empty slot must not end block placing.
    /// </remarks>
    public void ClearItemInToolbar()
    {
        var ranOut = _hasItem;
        if (_icon != null)
        {
            Engine.Tweens.Kill(_icon);
            _icon.Color = Color.White.WithAlpha(0f);
            _icon.Sprite = null;
        }
        _hasItem = false;
        SetHighlight(false);
        Item.TypeItem = TypeItem.None;
        Item.ID = -1;
        if (ranOut && InventoryManager?.Player is { } player)
            player.CurrentAction = CurrentAction.Hit;
    }

    public void SetHighlight(bool shown) => _highlight?.SetActive(shown);

    /// <summary>Lets taps reach the cell's button, or pass it to the slot's select button under it.</summary>
    public void SetButtonEnabled(bool enabled)
    {
        if (_button != null)
            _button.Enabled = enabled;
    }

    private static int OwnedAmount(int id) =>
        id >= 0 && DataManager.HasInstance && DataManager.Instance.GetListItemDatasByCondition(id) is [var first, ..] ? first.Amount : 0;

    private void ShowAmount(int value)
    {
        if (_text == null)
            return;
        _text.SceneObject.SetActive(true);
        _text.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void Rewire(Action onClick)
    {
        if (_button == null)
            return;
        _button.RemoveAllListeners();
        _button.EventOnClick += onClick;
    }
}
