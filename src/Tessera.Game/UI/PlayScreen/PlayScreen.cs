using Tessera.Engine.UI;
using Tessera.Voxels.Characters;

namespace Tessera;

/// <summary>The play screen as built: its panels, the touch controls and the widgets scripts and tests reach for.</summary>
public sealed record PlayScreen(
    UIStackForController Panel,
    ToolBar ToolBar,
    InventoryManager Inventory,
    DualTouchController Controls,
    TouchJoystick Joystick)
{
    /// <summary>The label floating over the building under way.</summary>
    public BuildingProgressLabel? ProgressLabel { get; init; }

    public UIButton InventoryButton => ToolBar._inventoryButton!;

    public UIButton BuildingShopButton => Controls._buttonBuildingShop!;

    /// <summary>
    /// Connects the screen to the player and to the controller the player reads: the touch controls
    /// themselves, or the keyboard controller, whose state the screen's buttons then set.
    /// </summary>
    public void UsePlayer(IPlayScreenPlayer player, BaseInputController activeController)
    {
        ToolBar._player = player;
        Inventory._player = player;
        Panel._playerManager = player;
        Controls._playerManager = player;
        UseController(activeController);
    }

    /// <summary>The controller the player reads now: the toolbar follows its wheel, the screen's buttons set its state.</summary>
    public void UseController(BaseInputController activeController)
    {
        ToolBar._inputController = activeController;
        Controls._activeController = activeController == Controls ? null : activeController;
        if (activeController is KeyboardMouseController keyboard)
            keyboard.Display = Controls;
        else if (activeController is GamepadController pad)
            pad.Display = Controls;
    }
}
