namespace Tessera;

/// <summary>
/// The panels the play screen's own buttons open; an absent one leaves its button idle, or out when it
/// is optional. The shop and settings buttons go through the controller's panel shortcuts, the map
/// button through the player: the scene hands them the same panels.
/// </summary>
public sealed record PlayScreenPanels
{
    /// <summary>The mini map; its button is left out when absent, as the map view has no other way back.</summary>
    public IMiniMapPanel? MiniMap { get; init; }

    /// <summary>The settings panel; its button is left out when absent.</summary>
    public IPanel? Settings { get; init; }

    public IFinishBuildingPanel? FinishBuilding { get; init; }

    public IPanel? RemoveBuilding { get; init; }

    /// <summary>The material list of the building under way; its button beside the progress bar is left out when absent.</summary>
    public IMaterialListPanel? MaterialList { get; init; }

    public IRunOutBlockPanel? RunOutBlock { get; init; }

    /// <summary>The welcome guide; its button is left out when absent.</summary>
    public IPanel? Guide { get; init; }

    public IPanel? OnlineGift { get; init; }

    public IPanel? Missions { get; init; }
}
