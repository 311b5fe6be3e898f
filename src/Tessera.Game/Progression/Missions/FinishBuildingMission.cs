namespace Tessera.Mission;

/// <summary>Counts buildings completed, any building, by hand or at once.</summary>
public sealed class FinishBuildingMission : Mission
{
    protected override Action? Listen(MissionManager manager)
    {
        if (manager.Player is not { } player)
            return null;
        player.EventOnCompleteBuilding += OnCompleteBuilding;
        return () => player.EventOnCompleteBuilding -= OnCompleteBuilding;
    }

    private void OnCompleteBuilding(int id) => Add(1f);
}
