using System.Numerics;

namespace Tessera;

/// <summary>What the game data holder asks of the player.</summary>
public interface IGamePlayer
{
    /// <summary>The character's position, scene coordinates.</summary>
    Vector3 PlayerPosition { get; }

    /// <summary>Puts the character at <paramref name="position"/> directly, asking nobody.</summary>
    void PlacePlayerAt(Vector3 position);

    /// <summary>Puts the character at its saved position, or on the nearest free standing spot when the land there fills it.</summary>
    void PlaceAtSaved(Vector3 saved);

    /// <summary>Starts the quick finish of the building in progress with this handle.</summary>
    void BeginBuilding(int idBuilding);

    /// <summary>Starts taking down the building in progress with this handle.</summary>
    void BeginRemoveBuilding(int idBuilding);
}
