namespace Tessera.Game.Tests.UI;

/// <summary>
/// Drives the toolbar and inventory of a started PlayScreenWorld and checks what the slots hold,
/// which slot is current and what the player's action becomes. Putting a block into a slot takes
/// two steps in order: ToggleItem picks a cell of the inventory list, then ToggleItemToHand or a
/// click on the slot puts it there. Amounts live in the world's data and the slot cells show a
/// copy, so tests that change the data also trigger a refresh. The slots are remembered as text in
/// the engine's preferences and read back at the next start.
/// </summary>
public class InventoryToolbarTests
{
    [Fact]
    public void FreshStartHoldsBlocksZeroToThreeWithSlotZeroCurrent()
    {
        using var world = new PlayScreenWorld().Start();

        for (var k = 0; k < 4; k++)
        {
            var cell = world.Slot(k).ItemUIHand;
            Assert.True(cell.HasItem);
            Assert.Equal(k, cell.Item.ID);
            Assert.Equal(world.Items.ItemDatas[k].AmountByBuy, cell.AmountItem);
        }
        // Only the first four slots get a starting block, so slot 4 marks the boundary.
        Assert.False(world.Slot(4).ItemUIHand.HasItem);
        Assert.Equal(0, world.Screen.ToolBar.CurrentPlaceholder);
        Assert.Equal(CurrentAction.Block, world.Player.CurrentAction);
    }

    [Fact]
    public void ABlockPutIntoASlotIsRememberedForTheNextStart()
    {
        using var world = new PlayScreenWorld().Start();
        world.OpenInventory();
        var inventory = world.Screen.Inventory;

        inventory.ToggleItem(inventory.CurrentListItem[4]);
        inventory.ToggleItemToHand(world.Slot(4));

        // One entry per slot, in slot order, with -1 for an empty one: the four starting blocks,
        // the block just put into slot 4, and slot 5 still empty.
        Assert.Equal("0,1,2,3,4,-1", world.Engine.Platform.Preferences.GetString(ToolBar.SlotsPreference));
    }

    /// <summary>
    /// In the first row, slots 0, 1 and 4 keep 5, 1 and 6. Slot 2 (-1) and slot 3 (9) fall back to
    /// 2 and 3, while slot 5 (x) has no starting block and ends empty. In the last row the entries
    /// missing after 7 count as empty.
    /// </summary>
    [Theory]
    // Slot by slot: a remembered block stays; an empty, unknown or unreadable slot gets its starting block (slots 0-3 only).
    [InlineData("5,1,-1,9,6,x", new[] { 5, 1, 2, 3, 6, -1 })]
    [InlineData("", new[] { 0, 1, 2, 3, -1, -1 })]
    [InlineData("7", new[] { 7, 1, 2, 3, -1, -1 })]
    public void AtStartTheSlotsHoldTheRememberedBlocksAndTheStartingOnesOnlyWhereNoneIsKnown(string remembered, int[] slots)
    {
        using var world = new PlayScreenWorld { BeforeHome = _ => { } };
        // Must be written before Start, because the slots are filled from it during the start.
        world.Engine.Platform.Preferences.SetString(ToolBar.SlotsPreference, remembered);
        world.Start();

        // An empty slot is mapped to -1 so that one array comparison covers both blocks and gaps.
        Assert.Equal(slots, Enumerable.Range(0, 6).Select(k => world.Slot(k).ItemUIHand is { HasItem: true } cell ? cell.Item.ID : -1));
    }

    [Fact]
    public void StartingBlockWithNoneOwnedEndsEmptyAndTopsUpTheFirstBlock()
    {
        // The callback zeroes the owned amount early enough for the starting slots to see it, as
        // the empty slot 2 below shows.
        using var world = new PlayScreenWorld { BeforeHome = data => data.GetListItemDatasByCondition(2)[0].Amount = 0 };
        world.Start();

        Assert.False(world.Slot(2).ItemUIHand.HasItem);
        // The top-up goes to block 0, on top of the 10 it has, although slot 2 was the one that
        // came up short.
        Assert.Equal(10 + ToolBar.StartingTopUp, world.Owned(0));
        // Slot 0 is current and still holds a block, so the empty slot 2 must not switch the
        // player to hitting.
        Assert.Equal(CurrentAction.Block, world.Player.CurrentAction);
    }

    [Fact]
    public void LastBlockOfTheCurrentSlotEmptiesItAndSwitchesToHitting()
    {
        using var world = new PlayScreenWorld().Start();
        // Two blocks allow exactly two placings, 2 to 1 to 0, so the step to empty can be seen on
        // its own.
        world.Data.GetListItemDatasByCondition(0)[0].Amount = 2;
        // Taking a block changes only the data; the slots learn of it through UpdateAmount, which
        // is called on each of them.
        void PlaceOne()
        {
            Assert.True(world.Data.TakeBlock(0));
            foreach (var slot in world.Screen.ToolBar.PlaceHolder)
                slot.ItemUIHand.UpdateAmount();
        }

        // The empty slots 4 and 5 are read again too, and must not end block placing.
        PlaceOne();
        Assert.Equal(1, world.Slot(0).ItemUIHand.AmountItem);
        Assert.Equal(CurrentAction.Block, world.Player.CurrentAction);

        PlaceOne();
        Assert.False(world.Slot(0).ItemUIHand.HasItem);
        // An emptied cell still has an Item, with ID -1, so code should ask HasItem rather than
        // test for null.
        Assert.Equal(-1, world.Slot(0).ItemUIHand.Item.ID);
        Assert.Equal(CurrentAction.Hit, world.Player.CurrentAction);
    }

    [Fact]
    public void PuttingTheSameItemRefreshesAndAnotherReplaces()
    {
        using var world = new PlayScreenWorld().Start();
        world.OpenInventory();
        var inventory = world.Screen.Inventory;

        // Changed after the slot was filled, so 99 can appear there only if putting the same block
        // reads the amount again.
        world.Data.GetListItemDatasByCondition(1)[0].Amount = 99;
        inventory.ToggleItem(inventory.CurrentListItem[1]);
        // Goes through the slot's own button rather than ToggleItemToHand, which also proves that
        // the button is wired up.
        world.Slot(1).ItemUIHand.SceneObject.GetComponent<Tessera.Engine.UI.UIButton>()!.Click();
        Assert.Equal(1, world.Slot(1).ItemUIHand.Item.ID);
        Assert.Equal(99, world.Slot(1).ItemUIHand.AmountItem);
        Assert.Null(inventory.CurrentHoldingItemUI);

        inventory.ToggleItem(inventory.CurrentListItem[4]);
        inventory.ToggleItemToHand(world.Slot(0));
        Assert.Equal(4, world.Slot(0).ItemUIHand.Item.ID);
        Assert.Equal(world.Owned(4), world.Slot(0).ItemUIHand.AmountItem);
    }

    [Fact]
    public void TappingASlotWithNothingPickedChangesNothing()
    {
        using var world = new PlayScreenWorld().Start();
        world.OpenInventory();

        // No ToggleItem call comes first, so there is no picked cell to put into the slot.
        world.Screen.Inventory.ToggleItemToHand(world.Slot(5));

        Assert.False(world.Slot(5).ItemUIHand.HasItem);
    }

    [Fact]
    public void BlockThatRanOutStaysPickedWithoutARefillPanel()
    {
        using var world = new PlayScreenWorld().Start();
        world.OpenInventory();
        var inventory = world.Screen.Inventory;
        // Runs out after the list was built, so the cell is still there to be picked.
        world.Data.GetListItemDatasByCondition(4)[0].Amount = 0;

        var cell = inventory.CurrentListItem[4];
        inventory.ToggleItem(cell);
        inventory.ToggleItemToHand(world.Slot(5));

        // The put is refused without dropping the pick; a successful put clears it.
        Assert.Same(cell, inventory.CurrentHoldingItemUI);
        Assert.False(world.Slot(5).ItemUIHand.HasItem);
    }

    [Fact]
    public void RetappingTheCurrentTabKeepsTheListAndAnotherTabRebuildsIt()
    {
        using var world = new PlayScreenWorld().Start();
        world.OpenInventory();
        var inventory = world.Screen.Inventory;
        // Copied, so that the comparison below is not of the list with itself.
        var cells = inventory.CurrentListItem.ToArray();
        inventory.ToggleItem(cells[0]);

        // Assigning the property is the tap itself. Tab 0 is already current, so both list and
        // pick must survive.
        inventory.CurrentTabInventory = 0;
        Assert.Equal(cells, inventory.CurrentListItem);
        Assert.Same(cells[0], inventory.CurrentHoldingItemUI);

        inventory.CurrentTabInventory = 1;
        Assert.Equal([5, 6, 7], inventory.CurrentListItem.Select(c => c.Item.ID));
        Assert.Equal("Wood", inventory._namePack!.Text);
        Assert.Null(inventory.CurrentHoldingItemUI);
    }

    [Fact]
    public void OpenInventorySetsInteractingAndSwitchesTheSlotsToTakingItems()
    {
        using var world = new PlayScreenWorld().Start();
        Assert.True(world.Screen.InventoryButton.SceneObject.ActiveSelf);

        world.OpenInventory();
        Assert.True(world.Player.Interacting);
        Assert.False(world.Screen.InventoryButton.SceneObject.ActiveSelf);
        Assert.True(world.Slot(0).IsInInventory);
        Assert.True(world.Screen.ToolBar.SceneObject.ActiveInHierarchy);

        world.Screen.Inventory.CloseInventory();
        // Gives the closing time to finish before its effects are checked.
        world.Seconds(1f);
        Assert.False(world.Player.Interacting);
        Assert.True(world.Screen.InventoryButton.SceneObject.ActiveSelf);
        Assert.False(world.Slot(0).IsInInventory);
    }

    [Fact]
    public void ChoosingASlotMakesItCurrentInBlockMode()
    {
        using var world = new PlayScreenWorld().Start();
        // A fresh start is already in block mode, so without this the last assertion would prove
        // nothing.
        world.Player.CurrentAction = CurrentAction.Hit;

        world.Slot(2)._buttonSelect!.Click();

        Assert.Equal(2, world.Screen.ToolBar.CurrentPlaceholder);
        Assert.True(world.Slot(2).IsHighlighted);
        Assert.False(world.Slot(0).IsHighlighted);
        Assert.Equal(CurrentAction.Block, world.Player.CurrentAction);
    }

    /// <summary>
    /// From slot 0, a turn of -1 steps forward to 1, and a turn of +1 steps back and wraps round to
    /// 5, the last slot.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1)]
    [InlineData(1f, 5)]
    public void MouseWheelStepsThroughTheSlots(float wheel, int expected)
    {
        using var world = new PlayScreenWorld().Start();
        var controls = world.Screen.Controls;
        world.Screen.ToolBar._inputController = controls;

        controls.MouseScrollWheel = wheel;
        world.Frames(1);
        // Reset before the second frame, which would otherwise see the wheel still turned and
        // could step again.
        controls.MouseScrollWheel = 0f;
        world.Frames(1);

        Assert.Equal(expected, world.Screen.ToolBar.CurrentPlaceholder);
    }
}
