namespace Tessera;

public sealed partial class DataManager
{
    /// <summary>
    /// Takes one block of catalogue item <paramref name="id"/>, raising <see cref="EventOnUseBlock"/>.
    /// When none is left it opens the out-of-blocks panel for that item and returns false. Saves nothing.
    /// </summary>
    public bool TakeBlock(int id) => TakeBlock(FindEntry(id), id.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The same, by block type name.</summary>
    public bool TakeBlock(string name) => TakeBlock(FindEntry(name), name);

    /// <summary>Opens the out-of-blocks panel when catalogue item <paramref name="id"/> has run out.</summary>
    public void CheckBlock(int id) => CheckBlock(FindEntry(id));

    public void CheckBlock(string name) => CheckBlock(FindEntry(name));

    /// <summary>Adds blocks to the first entry of the item; nothing when the inventory is empty. Saves nothing.</summary>
    public void AddBlock(int id, int amount)
    {
        if (FindEntry(id) is { } entry)
            entry.Amount += amount;
    }

    public void AddBlock(string name, int amount)
    {
        if (FindEntry(name) is { } entry)
            entry.Amount += amount;
    }

    /// <summary>Every inventory entry of catalogue item <paramref name="id"/>, in inventory order.</summary>
    public List<UserData.ItemData> GetListItemDatasByCondition(int id) => UserData.ListItemDatas.FindAll(e => e.Id == id);

    /// <summary>The working ownership table itself.</summary>
    public List<UserData.Building> GetBuildingUnlocks() => UserData.ListBuildingUnlocks;

    /// <summary>The ownership rows of catalogue building <paramref name="id"/>; callers edit the first in place.</summary>
    public List<UserData.Building> GetListBuildingUnlocksByCondition(int id) => UserData.ListBuildingUnlocks.FindAll(row => row.Id == id);

    private bool TakeBlock(UserData.ItemData? entry, string asked)
    {
        if (entry == null)
        {
            // The start-up repair lists every catalogue item, so only a wrong caller gets here.
            Engine.Log.Warning($"No inventory entry for block {asked}.");
            return false;
        }
        if (entry.Amount > 0)
        {
            entry.Amount--;
            EventOnUseBlock?.Invoke();
            return true;
        }
        OpenRunOutBlock(entry.Id);
        return false;
    }

    private void CheckBlock(UserData.ItemData? entry)
    {
        if (entry is { Amount: <= 0 })
            OpenRunOutBlock(entry.Id);
    }

    private void OpenRunOutBlock(int id)
    {
        if (_runOutBlock == null)
            return;
        _uiManager?.PushUIToStack(_runOutBlock.ID, 0);
        _runOutBlock.SetBlock(id);
    }

    private UserData.ItemData? FindEntry(int id) => UserData.ListItemDatas.Find(e => e.Id == id);

    private UserData.ItemData? FindEntry(string name) => UserData.ListItemDatas.Find(e => e.Name == name);
}
