namespace Tessera.Mission;

/// <summary>Counts completions of one catalogue building; its go-to shows that building in the shop.</summary>
public sealed class FinishTargetBuildingMission : Mission
{
    /// <summary>The catalogue id of the building to complete.</summary>
    public int IDInBuildingFactory;

    protected override int GoToSpecific => IDInBuildingFactory;

    protected override bool ReportsGoTo => false;

    protected override Action? Listen(MissionManager manager)
    {
        if (manager.Player is not { } player)
            return null;
        player.EventOnCompleteBuilding += OnCompleteBuilding;
        return () => player.EventOnCompleteBuilding -= OnCompleteBuilding;
    }

    private void OnCompleteBuilding(int id)
    {
        if (id == IDInBuildingFactory && !_doneTargetAchievementMission)
            Add(1f);
    }
}
