/*
 * Adds one per quick-building event of the player until the action returned by Listen
 * unsubscribes; without a player it subscribes nothing and returns null.
 */
namespace Tessera.Mission;

/// <summary>Counts buildings finished at once for gold.</summary>
public sealed class QuickBuildBuilding : Mission
{
    protected override Action? Listen(MissionManager manager)
    {
        if (manager.Player is not { } player)
            return null;
        player.EventOnCompleteQuickBuilding += OnCompleteQuickBuilding;
        return () => player.EventOnCompleteQuickBuilding -= OnCompleteQuickBuilding;
    }

    private void OnCompleteQuickBuilding() => Add(1f);
}
