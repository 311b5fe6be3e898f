using System.Numerics;

namespace Tessera;

/// <summary>What the mini-map panel asks of the player.</summary>
public interface IMiniMapPlayer
{
    ModeCamera ModeCamera { get; }

    /// <summary>The map view is open (its camera shows the world).</summary>
    bool IsInMinimap { get; }

    /// <summary>The character's position, scene space.</summary>
    Vector3 PlayerPosition { get; }

    void ChangeModeCamera();

    void ToggleMiniMap(bool open);

    /// <summary>1 is the closest view, 0 the farthest.</summary>
    void ZoomMiniMap(float value);

    /// <summary>Moves the character to the place last picked on the map.</summary>
    void Teleport();
}
