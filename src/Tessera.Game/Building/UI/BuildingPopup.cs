namespace Tessera;

/// <summary>The common ground of the building popups (the completion, finish and remove popups).</summary>
public abstract class BuildingPopup : PopupPanel
{
}
