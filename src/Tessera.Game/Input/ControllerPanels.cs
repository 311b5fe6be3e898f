using Tessera.Voxels.Characters;

namespace Tessera;

/// <summary>
/// The scene's panels behind the controllers' shortcut keys; each is skipped while it or the panel manager
/// is not set, and while a panel is on its way in (a key pressed twice in a row opens one panel).
/// </summary>
public sealed class ControllerPanels : IControllerPanels
{
    public UIManager? _uiManager;
    public IPanel? _inventoryManager;
    public IPanel? _buildingShop;
    public IPanel? _settingPanel;

    /// <summary>The settings' controls and display page: the settings key leads back from it to the settings.</summary>
    public ControlsPanel? _controlsPanel;

    /// <summary>True while a panel other than the home panel (the play screen) is the top panel.</summary>
    public bool IsPanelOnTop => _uiManager is { Stack: [.., var top] } && top.ID != 0;

    /// <summary>Opens the inventory, or closes it through its close button when it is the top panel.</summary>
    public void ToggleInventory() => Toggle(_inventoryManager, UIManager.ZoomTransition);

    /// <summary>Opens the building shop, or closes it through its close button when it is the top panel.</summary>
    public void ToggleBuildingShop() => Toggle(_buildingShop, UIManager.FadeTransition);

    /// <summary>
    /// Esc: the top panel closes as its close button would (its ad included); over the bare play screen the
    /// settings open. A panel with no way back just now stays.
    /// </summary>
    public void Back()
    {
        if (_uiManager is not { IsPushUnderway: false, Stack: [.., var top] })
            return;
        if (top.ID == 0)
            OpenSettings();
        else
            top.PressBackButton();
    }

    public bool IsInventoryOnTop => IsOnTop(_inventoryManager);

    public bool IsBuildingShopOnTop => IsOnTop(_buildingShop);

    private bool IsOnTop(IPanel? panel) => panel != null && _uiManager is { Stack: [.., var top] } && ReferenceEquals(top, panel);

    private void Toggle(IPanel? panel, int transition)
    {
        if (panel == null || _uiManager is not { IsPushUnderway: false })
            return;
        if (IsOnTop(panel))
            _uiManager.Stack[^1].PressBackButton();
        else
            _uiManager.PushUIToStack(panel.ID, transition);
    }

    /// <summary>
    /// Opens the settings panel, or closes it when it is the top panel (the settings key works both ways);
    /// over the controls page it goes back to the settings, unless the page waits for a key (Esc cancels that).
    /// </summary>
    public void OpenSettings()
    {
        if (_settingPanel == null || _uiManager is not { IsPushUnderway: false })
            return;
        if (_uiManager.Stack is [.., var top] && (ReferenceEquals(top, _settingPanel) || ReferenceEquals(top, _controlsPanel)))
        {
            if (_controlsPanel is not { Capturing: not null })
                _uiManager.PopUIToStack(UIManager.ZoomTransition);
        }
        else
            _uiManager.PushUIToStack(_settingPanel.ID, UIManager.ZoomTransition);
    }
}
