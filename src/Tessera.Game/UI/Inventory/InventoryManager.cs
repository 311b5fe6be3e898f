using System.Numerics;
using Analytics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.Tweening;
using Tessera.Engine.UI;
using static Analytics.Feature_FORCE_POPUP;

namespace Tessera;

/// <summary>
/// The inventory panel: the catalogue's items of one tab at a time, each with the amount owned.
/// The player taps an item to pick it up, then a toolbar slot to put it there; an icon flies from
/// the item to the slot. A block that has run out opens the refill popup instead.
/// </summary>
/// <remarks>
/// Picking goes: nothing picked → a cell tapped → picked (highlighted) → a slot tapped → placed,
/// nothing picked; or the block has run out → the refill popup opens above, the pick stays.
/// The list is built the first time the panel is shown.
/// </remarks>
public sealed class InventoryManager : UIStack
{
    public const string AdPosition = "Open Inventory";

    private const float FlyDuration = 0.2f;

    internal ItemFactory? _itemFactory;
    internal SceneObject[] _highlightTab = [];
    internal TabInventory[] _tabs = [];
    internal RectNode? _content;
    internal UIImage? _tempItemUI;
    internal UIButton? _closeInventory;
    internal UIButton? _otherCloseInventory;
    internal IRunOutBlockPanel? _runOutBlock;
    internal UIText? _namePack;

    /// <summary>Makes one item cell under the list's content.</summary>
    internal Func<RectNode, ItemUI>? _itemTemplate;

    /// <summary>The picture of a catalogue item.</summary>
    internal Func<Item, UISprite?> _iconFor = static _ => null;

    internal IInventoryPlayer? _player;

    private readonly List<ItemUI> _currentListItem = [];
    private int _currentTabInventory;
    private bool _setUp;

    /// <summary>Raised when the panel has opened (after its ad step) and when it has closed.</summary>
    public event Action? EventOnChangeStatus;

    /// <summary>The inventory cell picked up, waiting to be put into a slot.</summary>
    public ItemUI? CurrentHoldingItemUI { get; private set; }

    public ItemFactory? ItemFactory => _itemFactory;

    public IInventoryPlayer? Player => _player;

    /// <summary>The cells of the current tab, in catalogue order.</summary>
    public IReadOnlyList<ItemUI> CurrentListItem => _currentListItem;

    /// <summary>Shown: the panel is open (on top of the stack, or opening).</summary>
    public bool IsOpen => SceneObject.ActiveInHierarchy;

    /// <summary>The current tab; writing another tab lists its items.</summary>
    public int CurrentTabInventory
    {
        get => _currentTabInventory;
        set
        {
            if (value == _currentTabInventory || value < 0 || value >= Math.Max(_tabs.Length, 1))
                return;
            ChangeTab(value);
        }
    }

    /// <summary>The first cell of the current tab, or null.</summary>
    public ItemUI? GetFirstItem() => _currentListItem.Count > 0 ? _currentListItem[0] : null;

    /// <summary>Builds the list of tab 0 and wires the tabs and close buttons; done once, when first shown.</summary>
    public void SetUp()
    {
        if (_setUp)
            return;
        _setUp = true;
        _currentListItem.Clear();
        _currentTabInventory = 0;
        SetTabHighlight(0, true);
        for (var i = 0; i < _tabs.Length; i++)
        {
            _tabs[i].Id = i;
            _tabs[i].Init(this);
        }
        BuildCells(0);
        CurrentHoldingItemUI = null;
        _tempItemUI?.SceneObject.SetActive(false);
        foreach (var close in new[] { _closeInventory, _otherCloseInventory })
            if (close != null)
            {
                close.RemoveAllListeners();
                close.EventOnClick += CloseInventory;
            }
    }

    /// <summary>Picks <paramref name="item"/> up; the cell picked before lets go.</summary>
    public void ToggleItem(ItemUI item)
    {
        CurrentHoldingItemUI?.SetHighlight(false);
        CurrentHoldingItemUI = item;
        item.SetHighlight(true);
    }

    /// <summary>Puts the picked-up item into <paramref name="placeHolder"/>; nothing happens with nothing picked.</summary>
    public void ToggleItemToHand(PlaceHolder placeHolder)
    {
        var held = CurrentHoldingItemUI;
        if (held == null || held.IsInToolbar)
            return;
        var id = held.Item.ID;
        if (!DataManager.HasInstance || DataManager.Instance.GetListItemDatasByCondition(id) is not [var record, ..])
            return;
        if (record.Amount <= 0)
        {
            if (_runOutBlock != null && _uiManager != null)
            {
                _runOutBlock.SetBlock(id);
                _uiManager.PushUIToStack(_runOutBlock.ID, UIManager.ZoomTransition);
            }
            return;
        }
        var slot = placeHolder.ItemUIHand;
        FlyIcon(held, slot);
        held.SetHighlight(false);
        if (slot.HasItem && slot.Item.ID == id)
            slot.AmountItem = record.Amount;
        else
            slot.SetItem(id, held.Icon);
        placeHolder.ToolBar?.RememberSlots();
        CurrentHoldingItemUI = null;
        AppEventTracker.PushActionPopup(POP_UP_NAME._inventory, BUTTON_NAME._select_block_id, ACTION_NAME._click_button);
    }

    /// <summary>Both close buttons: back to the play screen.</summary>
    public void CloseInventory()
    {
        if (!PopSelf(UIManager.ZoomTransition))
            return;
        AppEventTracker.PushActionPopup(POP_UP_NAME._inventory, BUTTON_NAME._exit, ACTION_NAME._click_button);
    }

    public override void OnChangeEnable()
    {
        SetUp();
        if (AdManager.HasInstance)
            AdManager.Instance.ShowAdUnit(Opened, AdPosition, false);
        else
            Opened();
    }

    public override void OnChangeDisable()
    {
        EventOnChangeStatus?.Invoke();
        _player?.SetInteracting(false);
    }

    protected override void Awake() => SetUp();

    private void Opened()
    {
        foreach (var cell in _currentListItem)
            cell.UpdateAmount();
        EventOnChangeStatus?.Invoke();
        _player?.SetInteracting(true);
    }

    private void ChangeTab(int tab)
    {
        _currentListItem.Clear();
        if (_namePack != null && tab < _tabs.Length)
            _namePack.Text = _tabs[tab].NamePack;
        if (_content != null)
            foreach (var child in _content.SceneObject.Children.ToArray())
                child.Destroy();
        CurrentHoldingItemUI = null;
        BuildCells(tab);
        AppEventTracker.PushActionPopup(POP_UP_NAME._inventory, BUTTON_NAME._select_pack, ACTION_NAME._click_button);
        SetTabHighlight(_currentTabInventory, false);
        SetTabHighlight(tab, true);
        _currentTabInventory = tab;
    }

    private void BuildCells(int tab)
    {
        if (_itemFactory == null || _content == null || _itemTemplate == null)
            return;
        var items = _itemFactory.ItemDatas;
        for (var i = 0; i < items.Length; i++)
        {
            if (items[i].Tag != tab)
                continue;
            var cell = _itemTemplate(_content);
            cell.Init(this, i, items[i].ID);
            if (cell._icon != null)
                cell._icon.Sprite = _iconFor(items[i]);
            cell.Transform.LocalScale = Vector3.One;
            _currentListItem.Add(cell);
        }
    }

    private void SetTabHighlight(int tab, bool shown)
    {
        if (tab >= 0 && tab < _highlightTab.Length)
            _highlightTab[tab].SetActive(shown);
    }

    private void FlyIcon(ItemUI from, ItemUI to)
    {
        if (_tempItemUI == null)
            return;
        var icon = _tempItemUI;
        var node = icon.Node;
        icon.SceneObject.SetActive(true);
        node.KillTweens();
        icon.Sprite = from.Icon;
        icon.Color = Color.White;
        var parent = node.ParentNode;
        var start = parent?.ScreenToLocalPoint(CellScreenCentre(from));
        var end = parent?.ScreenToLocalPoint(CellScreenCentre(to));
        if (start == null || end == null)
        {
            icon.SceneObject.SetActive(false);
            return;
        }
        // The icon is anchored at its parent's centre, so its anchored position is a point of the parent's space.
        node.AnchorMin = node.AnchorMax = new Vector2(0.5f);
        var centre = parent!.Rect.Center;
        node.AnchoredPosition = start.Value - centre;
        node.TweenAnchoredPosition(end.Value - centre, FlyDuration).OnComplete(() => icon.SceneObject.SetActive(false));
    }

    private static Vector2 CellScreenCentre(ItemUI cell) =>
        cell.GetComponent<RectNode>() is { } node ? node.LocalToScreenPoint(node.Rect.Center) : Vector2.Zero;
}
