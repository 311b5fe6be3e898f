/*
 * Walks the player through the inventory as a chain of handlers and timed tasks. A task logs the
 * step's start, opens the hole over the next widget, subscribes a handler to it and shows the
 * text. When the handler fires it unsubscribes, closes the hole, logs the finish and starts the
 * next task, so one step's subscription is gone before the next is made. The widgets are fields
 * filled in when the tutorial is laid out, apart from the picked item, which is looked up once the
 * inventory is open.
 */
using Tessera.Engine.Timing;
using static Analytics.Feature_TUTORIAL;

namespace Tessera;

/// <summary>The inventory steps: open it (3), pick the first block (4), put it into the first toolbar slot (5), close it (6).</summary>
public sealed partial class TutorialSystem
{
    private void WaitForAddInventoryButton()
    {
        AdsOff();
        Log(3, STEP_NAME._open_inventory, ACTION_NAME._start);
        Hole(Node(_inventoryButton));
        if (_inventoryManager != null)
            _inventoryManager.EventOnChangeStatus += OnOpenInventory;
        // The shortcuts hold the inventory from here until OnToggleExitInventory sets it back to
        // null.
        if (_shortcuts != null)
            _shortcuts._inventoryManager = _inventoryManager;
        Say(_texts.OpenInventory);
        // A finger still down from the swipe must not tap the world when it lifts.
        _dualTouchController?.ResetAction(0);
        _dualTouchController?.ResetAction(1);
    }

    // The button and the I key both open it; the panel reports when it is open.
    private void OnOpenInventory()
    {
        // A status change that leaves the inventory closed returns here with the subscription
        // kept, so the step goes on waiting.
        if (_inventoryManager is not { IsOpen: true } inventory)
            return;
        AdsOff();
        inventory.EventOnChangeStatus -= OnOpenInventory;
        HoleOff(Node(_inventoryButton));
        Log(3, STEP_NAME._open_inventory, ACTION_NAME._finish);
        // Stays raised through steps 4 to 6; OnToggleExitInventory lowers it again.
        RaiseText(true);
        _currentTutorial = 4;
        StartTask(WaitForInitItemInventory());
    }

    private IEnumerator<object?> WaitForInitItemInventory()
    {
        yield return new WaitForSeconds(0.1f);
        Log(4, STEP_NAME._toggle_item_inventory, ACTION_NAME._start);
        // With the wait above, the first item is looked up about 0.6 seconds after the inventory
        // opened.
        yield return new WaitForSeconds(0.5f);
        AdsOff();
        _itemInInventory = _inventoryManager?.GetFirstItem()?._button;
        if (_itemInInventory == null)
        {
            // Nothing to pick: the slot step has nothing to take, so the inventory is only closed.
            Log(4, STEP_NAME._toggle_item_inventory, ACTION_NAME._finish);
            // Goes from 4 straight to 6, so step 5 is neither shown nor logged; both routes meet
            // again in WaitForAddExitButton.
            _currentTutorial = 6;
            StartTask(WaitForAddExitButton());
            yield break;
        }
        Hole(Node(_itemInInventory));
        _itemInInventory.EventOnClick += OnToggleItemInInventory;
        Say(_texts.ToggleItemInventory);
    }

    private void OnToggleItemInInventory()
    {
        if (_itemInInventory != null)
            _itemInInventory.EventOnClick -= OnToggleItemInInventory;
        AdsOff();
        HoleOff(Node(_itemInInventory));
        Log(4, STEP_NAME._toggle_item_inventory, ACTION_NAME._finish);
        // The task waits before doing anything and logs its own fixed step number, so the current
        // step may be set after it starts.
        StartTask(WaitForAddToolBarButton());
        _currentTutorial = 5;
    }

    private IEnumerator<object?> WaitForAddToolBarButton()
    {
        yield return new WaitForSeconds(0.1f);
        Log(5, STEP_NAME._toggle_placeholder, ACTION_NAME._start);
        AdsOff();
        Hole(Node(_itemInToolBar));
        if (_itemInToolBar != null)
            _itemInToolBar.EventOnClick += OnToggleItemInToolBar;
        Say(_texts.TogglePlaceholder);
    }

    private void OnToggleItemInToolBar()
    {
        if (_itemInToolBar != null)
            _itemInToolBar.EventOnClick -= OnToggleItemInToolBar;
        AdsOff();
        HoleOff(Node(_itemInToolBar));
        Log(5, STEP_NAME._toggle_placeholder, ACTION_NAME._finish);
        _currentTutorial = 6;
        StartTask(WaitForAddExitButton());
    }

    private IEnumerator<object?> WaitForAddExitButton()
    {
        yield return new WaitForSeconds(0.1f);
        Log(6, STEP_NAME._exit_inventory, ACTION_NAME._start);
        AdsOff();
        Hole(Node(_exitInventory));
        if (_exitInventory != null)
            _exitInventory.EventOnClick += OnToggleExitInventory;
        Say(_texts.ExitInventory);
    }

    /// <summary>
    /// Step 6 ends on the close button's click, not on the status event that ended step 3.
    /// </summary>
    private void OnToggleExitInventory()
    {
        if (_exitInventory != null)
            _exitInventory.EventOnClick -= OnToggleExitInventory;
        AdsOff();
        HoleOff(Node(_exitInventory));
        Log(6, STEP_NAME._exit_inventory, ACTION_NAME._finish);
        if (_shortcuts != null)
            _shortcuts._inventoryManager = null;
        RaiseText(false);
        StartTask(WaitForPlaceBlock());
        _currentTutorial = 7;
    }
}
