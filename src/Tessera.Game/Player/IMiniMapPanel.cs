using System.Numerics;

namespace Tessera;

/// <summary>What the player asks of the mini-map panel.</summary>
public interface IMiniMapPanel : IPanel
{
    /// <summary>The camera mode to return to when the map closes.</summary>
    ModeCamera modeCamera { get; set; }

    /// <summary>Shows the picked teleport target (scene space), or hides the marker.</summary>
    void UpdateTeleportPosition(Vector3 position, bool hidden);
}
