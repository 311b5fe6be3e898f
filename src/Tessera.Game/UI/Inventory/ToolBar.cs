using System.Globalization;
using Analytics;
using Tessera.Engine.UI;
using Tessera.Voxels.Characters;
using static Analytics.Feature_FORCE_POPUP;

namespace Tessera;

/// <summary>
/// The row of block slots along the bottom of the play screen, with the inventory button. One slot
/// is current: blocks are placed from it. A fresh toolbar holds blocks 0–3 in slots 0–3 with slot 0
/// current. It is a panel that is never pushed: it shows with the play screen and the inventory.
/// </summary>
/// <remarks>
/// Slot modes: play mode (select buttons active) while the inventory is closed, inventory mode (cell
/// buttons active) while it is open; the switch follows the inventory's status event. With a mouse, the
/// wheel steps through the slots.
/// </remarks>
public sealed class ToolBar : UIStack
{
    /// <summary>Blocks a starting slot's item is topped up by when the player has none of it.</summary>
    public const int StartingTopUp = 300;

    /// <summary>How many slots the toolbar starts with a block in.</summary>
    public const int StartingSlots = 4;

    /// <summary>The preference that remembers the block in each slot: ids in slot order, −1 for none.</summary>
    public const string SlotsPreference = "ToolbarSlots";

    /// <summary>The slots, in order.</summary>
    public PlaceHolder[] PlaceHolder = [];

    internal InventoryManager? _inventoryManager;
    internal UIButton? _inventoryButton;
    internal IInventoryPlayer? _player;

    /// <summary>The active controller: its progress bar is hidden when a slot is chosen, its wheel steps slots.</summary>
    internal BaseInputController? _inputController;

    private bool _setUp;

    /// <summary>The slot blocks are placed from.</summary>
    public int CurrentPlaceholder { get; private set; }

    public IInventoryPlayer? Player => _player;

    public BaseInputController? InputController => _inputController;

    /// <summary>The current slot's cell.</summary>
    public ItemUI? CurrentItem => CurrentPlaceholder < PlaceHolder.Length ? PlaceHolder[CurrentPlaceholder].ItemUIHand : null;

    /// <summary>Wires the slots and puts the starting blocks in; done once, when first shown.</summary>
    public void SetUp()
    {
        if (_setUp || _inventoryManager == null)
            return;
        _setUp = true;
        for (var i = 0; i < PlaceHolder.Length; i++)
        {
            PlaceHolder[i].Init(this, _inventoryManager, i);
            PlaceHolder[i].ItemUIHand.Init(this, _inventoryManager, i);
        }
        CurrentPlaceholder = 0;
        _inventoryManager.EventOnChangeStatus += OnToggleInventory;
        if (_inventoryButton != null)
        {
            _inventoryButton.RemoveAllListeners();
            _inventoryButton.EventOnClick += ToggleInventory;
        }
        OnToggleInventory();
        var remembered = RememberedSlots();
        for (var k = 0; k < PlaceHolder.Length; k++)
        {
            // A slot the player filled keeps its block; an empty or unknown one gets the starting block.
            if (k < remembered.Length && IsOwnedBlock(remembered[k]))
                ShowBlock(remembered[k], k);
            else if (k < StartingSlots)
                SetBlockToToolbar(k, k);
        }
        if (_player != null)
            _player.CurrentAction = CurrentAction.Block;
    }

    /// <summary>The inventory button: opens the inventory.</summary>
    public void ToggleInventory()
    {
        if (_inventoryManager == null || _uiManager == null)
            return;
        AppEventTracker.PushActionOpenPopup(POP_UP_NAME._inventory, ACTION_NAME._open);
        _uiManager.PushUIToStack(_inventoryManager.ID, UIManager.ZoomTransition);
    }

    /// <summary>Makes slot <paramref name="id"/> current; its highlight shows (with a click) when it holds an item.</summary>
    public void SetCurrentPlaceholder(int id)
    {
        if (id == CurrentPlaceholder || id < 0 || id >= PlaceHolder.Length)
            return;
        PlaceHolder[CurrentPlaceholder].DeactivePlaceholder();
        CurrentPlaceholder = id;
        PlaceHolder[id].ActivePlaceholder();
    }

    /// <summary>Puts block <paramref name="idBlock"/> into slot <paramref name="idPlaceholder"/> at set-up.</summary>
    /// <remarks>
    /// A starting block the player has none of tops up the first block (id 0) by 300, whichever block
    /// is being set, and its slot ends empty; saved games rely on that first block's amount.
    /// </remarks>
    public void SetBlockToToolbar(int idBlock, int idPlaceholder)
    {
        if (!DataManager.HasInstance || idPlaceholder < 0 || idPlaceholder >= PlaceHolder.Length)
            return;
        var data = DataManager.Instance;
        if (data.GetListItemDatasByCondition(idBlock) is not [var record, ..])
            return;
        if (record.Amount <= 0)
            data.AddBlock(0, StartingTopUp);
        ShowBlock(idBlock, idPlaceholder);
    }

    /// <summary>Remembers the block in every slot for the next start.</summary>
    public void RememberSlots()
    {
        var ids = PlaceHolder.Select(slot => slot.ItemUIHand is { HasItem: true } cell ? cell.Item.ID : -1);
        Engine.Platform.Preferences.SetString(SlotsPreference, string.Join(",", ids.Select(id => id.ToString(CultureInfo.InvariantCulture))));
    }

    private void ShowBlock(int idBlock, int idPlaceholder)
    {
        var items = _inventoryManager?.ItemFactory?.ItemDatas;
        var icon = items != null && idBlock < items.Length ? _inventoryManager!._iconFor(items[idBlock]) : null;
        PlaceHolder[idPlaceholder].ItemUIHand.SetItem(idBlock, icon);
    }

    // Ids that do not read, name no catalogue block or name one the player has none of count as empty.
    private int[] RememberedSlots() =>
        [.. Engine.Platform.Preferences.GetString(SlotsPreference).Split(',', StringSplitOptions.RemoveEmptyEntries)
            .Select(text => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : -1)];

    private bool IsOwnedBlock(int id) =>
        id >= 0 && DataManager.HasInstance && _inventoryManager?.ItemFactory?.ItemDatas is { } items && id < items.Length
        && items[id].TypeItem == TypeItem.Block
        && DataManager.Instance.GetListItemDatasByCondition(id) is [{ Amount: > 0 }, ..];

    /// <summary>Follows the inventory: slots take the picked item while it is open, choose the current slot otherwise.</summary>
    public void OnToggleInventory()
    {
        var open = _inventoryManager?.IsOpen ?? false;
        _inventoryButton?.SceneObject.SetActive(!open);
        if (open && CurrentItem != null)
            PlaceHolder[CurrentPlaceholder].DeactivePlaceholder();
        foreach (var slot in PlaceHolder)
            slot.SetInventoryMode(open);
        // Back in play the current slot shows as current again when blocks are placed from it.
        if (!open && _player?.CurrentAction == CurrentAction.Block && CurrentItem is { HasItem: true })
            PlaceHolder[CurrentPlaceholder]._highlightPlaceholder?.SetActive(true);
    }

    /// <summary>Makes the slot <paramref name="step"/> places on (wrapping) current, as a tap on its select button.</summary>
    public void StepPlaceholder(int step)
    {
        if (PlaceHolder.Length == 0 || step == 0)
            return;
        var next = ((CurrentPlaceholder + step) % PlaceHolder.Length + PlaceHolder.Length) % PlaceHolder.Length;
        PlaceHolder[next].TogglePlaceholder();
    }

    protected override void Start() => SetUp();

    protected override void Update()
    {
        var wheel = _inputController?.MouseScrollWheel ?? 0f;
        if (wheel == 0f || (_inventoryManager?.IsOpen ?? false))
            return;
        // Scrolling down (toward the player) moves right along the bar, as desktop games do.
        StepPlaceholder(wheel < 0f ? 1 : -1);
    }
}
