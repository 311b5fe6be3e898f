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

    public void ToggleInventory()
    {
        if (_inventoryManager != null && _uiManager is { IsPushUnderway: false })
            _uiManager.PushUIToStack(_inventoryManager.ID, UIManager.ZoomTransition);
    }

    public void ToggleBuildingShop()
    {
        if (_buildingShop != null && _uiManager is { IsPushUnderway: false })
            _uiManager.PushUIToStack(_buildingShop.ID, UIManager.FadeTransition);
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
