namespace Tessera.Voxels.Characters;

/// <summary>The game's panels that an input controller's shortcuts open.</summary>
public interface IControllerPanels
{
    void ToggleInventory();

    void ToggleBuildingShop();

    void OpenSettings();
}
