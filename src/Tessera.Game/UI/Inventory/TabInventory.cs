using Tessera.Engine.Core;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>One tab button of the inventory: a pack of items listed together.</summary>
public sealed class TabInventory : Component
{
    /// <summary>The pack's name, shown over the list while the tab is current.</summary>
    public string NamePack = "";

    internal UIButton? _button;

    private InventoryManager? _inventoryManager;

    /// <summary>Equal to the tab's index in the inventory's tab list.</summary>
    public int Id { get; internal set; }

    public void Init(InventoryManager manager)
    {
        _inventoryManager = manager;
        if (_button == null)
            return;
        _button.RemoveAllListeners();
        _button.EventOnClick += () => _inventoryManager.CurrentTabInventory = Id;
    }
}
