using Analytics;

namespace Tessera;

/// <summary>What the game data holder asks of the scene's panel stack.</summary>
public interface IPanelStack
{
    /// <summary>Opens panel <paramref name="id"/> on top; 0 zooms, 1 fades.</summary>
    void PushUIToStack(int id, int typeAnimation);

    /// <summary>Where a shop opened now would report it was opened from (the top panel's origin).</summary>
    Feature_SHOP.FROM GetTrackingFromUIStack();
}
