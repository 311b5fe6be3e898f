namespace Tessera;

/// <summary>The common ground of the building popups (completion, finish at once, removal).</summary>
public abstract class BuildingPopup : PopupPanel
{
}
