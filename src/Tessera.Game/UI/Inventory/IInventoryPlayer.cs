namespace Tessera;

/// <summary>What the inventory and the toolbar ask of the player.</summary>
public interface IInventoryPlayer
{
    /// <summary>The player's action mode; an emptied slot sets it to hitting, a chosen slot to block placing.</summary>
    CurrentAction CurrentAction { get; set; }

    /// <summary>True while the inventory is open: the character stops and the cursor is free.</summary>
    void SetInteracting(bool value);
}
