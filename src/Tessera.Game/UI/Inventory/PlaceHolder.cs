using Tessera.Engine.Core;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// One toolbar slot. Outside the inventory its select button makes it the current slot and puts the
/// player into block placing; while the inventory is open taps go to its cell instead, which takes the
/// item the player picked up.
/// </summary>
public sealed class PlaceHolder : Component
{
    /// <summary>The slot's cell.</summary>
    public ItemUI ItemUIHand = null!;

    internal UIButton? _buttonSelect;

    /// <summary>Shown while this is the current slot in block mode.</summary>
    internal SceneObject? _highlightPlaceholder;

    private ToolBar? _toolBar;

    /// <summary>The toolbar the slot belongs to; set by <see cref="Init"/>.</summary>
    public ToolBar? ToolBar => _toolBar;
    private bool _isInInventory;

    /// <summary>The slot's index in the toolbar.</summary>
    public int ID { get; private set; }

    public bool IsHighlighted => _highlightPlaceholder?.ActiveSelf ?? false;

    /// <summary>True while the inventory is open (taps go to the cell).</summary>
    public bool IsInInventory => _isInInventory;

    public void Init(ToolBar toolBar, InventoryManager manager, int id)
    {
        _toolBar = toolBar;
        ID = id;
        if (!ItemUIHand.HasItem)
            DeactivePlaceholder();
        if (_buttonSelect != null)
        {
            _buttonSelect.RemoveAllListeners();
            _buttonSelect.EventOnClick += TogglePlaceholder;
        }
    }

    /// <summary>Shows the highlight and plays the click, when the slot holds an item.</summary>
    public void ActivePlaceholder()
    {
        if (!ItemUIHand.HasItem)
            return;
        _highlightPlaceholder?.SetActive(true);
        if (SoundManager.HasInstance)
            SoundManager.Instance.PlayAudio(0);
    }

    public void DeactivePlaceholder() => _highlightPlaceholder?.SetActive(false);

    /// <summary>Play mode (select button on, cell off) or inventory mode (the reverse).</summary>
    public void SetInventoryMode(bool inInventory)
    {
        _isInInventory = inInventory;
        if (_buttonSelect != null)
            _buttonSelect.Enabled = !inInventory;
        ItemUIHand.SetButtonEnabled(inInventory);
    }

    /// <summary>The select button: this slot becomes current and the player places blocks from it.</summary>
    public void TogglePlaceholder()
    {
        if (_toolBar == null || _isInInventory)
            return;
        _toolBar.SetCurrentPlaceholder(ID);
        if (_toolBar.Player is { } player)
            player.CurrentAction = CurrentAction.Block;
        _toolBar.InputController?.DeactiveProgressBuilding();
        if (!ItemUIHand.HasItem)
            DeactivePlaceholder();
    }
}
