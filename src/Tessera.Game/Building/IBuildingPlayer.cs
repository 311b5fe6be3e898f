namespace Tessera;

/// <summary>What the building panels ask of the player.</summary>
/// <remarks>Main thread only.</remarks>
public interface IBuildingPlayer
{
    /// <summary>Handle of the building last placed or built on.</summary>
    int CurrentBuilding { get; }

    /// <summary>Enters the placement preview, or leaves it when it is on.</summary>
    void ChangeModeCameraPreviewBuilding();

    /// <summary>Starts the quick finish of the building in progress with this handle.</summary>
    void BeginBuilding(int idBuilding);

    /// <summary>Starts taking down the building in progress with this handle.</summary>
    void BeginRemoveBuilding(int idBuilding);
}
