namespace Tessera;

/// <summary>What the play screen's buttons ask of the player, besides the toolbar's needs.</summary>
public interface IPlayScreenPlayer : IInventoryPlayer
{
    ModeCamera ModeCamera { get; }

    /// <summary>Handle of the building last placed or worked on.</summary>
    int CurrentBuilding { get; }

    /// <summary>Switches between the first-person and the third-person camera.</summary>
    void ChangeModeCamera();

    void ToggleMiniMap(bool open);

    /// <summary>Closes the map as its close button and the map key both do: the "Close Mini Map" interstitial first.</summary>
    void CloseMiniMap();

    /// <summary>Takes the player's latest block edit back.</summary>
    void Undo();

    /// <summary>Drops the building preview, if one is shown; true when there was one.</summary>
    bool ModelPreviewCancel();
}
