namespace Tessera.Voxels.Characters;

/// <summary>The game's panels that an input controller's shortcuts open.</summary>
public interface IControllerPanels
{
    void ToggleInventory();

    void ToggleBuildingShop();

    /// <summary>The inventory is the top panel: its key closes it again.</summary>
    bool IsInventoryOnTop { get; }

    /// <summary>The building shop is the top panel: its key closes it again.</summary>
    bool IsBuildingShopOnTop { get; }

    void OpenSettings();

    /// <summary>Leaves the panel on top as its close button would; over the bare play screen, opens the settings.</summary>
    void Back();
}
