namespace Tessera.Mission;

/// <summary>The player's events that missions count.</summary>
/// <remarks>Raised on the main thread: the completions from the frame step, flight from each physics step.</remarks>
public interface IMissionPlayer
{
    /// <summary>A building is complete, by hand or at once, with its catalogue id.</summary>
    event Action<int>? EventOnCompleteBuilding;

    /// <summary>A quick finish has completed a building.</summary>
    event Action? EventOnCompleteQuickBuilding;

    /// <summary>One physics step of flight in which the player moved.</summary>
    event Action? EventOnFlying;
}
