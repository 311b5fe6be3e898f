using Tessera.Engine.Timing;

namespace Tessera;

public sealed partial class DataManager
{
    /// <summary>Saves the player record, with the inventory, the ownership table and, when kept and known, the player's position.</summary>
    public void SavePlayerData()
    {
        UserData.ItemDatas = [.. UserData.ListItemDatas];
        if (_savePlayerPosition && _playerManager != null && _playerPlaced)
            SetSavedPosition(_playerManager.PlayerPosition);
        UserData.BuildingUnlocks = [.. UserData.ListBuildingUnlocks];
        SaveSystem.SaveData(UserData, PlayerFileName);
    }

    public void SaveMission()
    {
        MissionData.MissionDones = [.. MissionData.ListMissionDones];
        SaveSystem.SaveData(MissionData, MissionFileName);
    }

    /// <summary>Saves the buildings-in-progress record.</summary>
    public void SaveBuidingUserData()
    {
        BuildingUserData.AutoBuildingSavings = [.. BuildingUserData.ListAutoBuildingSavings];
        SaveSystem.SaveData(BuildingUserData, BuildingFileName);
    }

    /// <summary>Triggers the voxel world's own save, when the scene has a world.</summary>
    public void SaveWorld() => _world?.SaveWorld();

    /// <summary>Saves the world and the three records at once.</summary>
    public void SaveNotDelay()
    {
        SaveWorld();
        SaveBuidingUserData();
        SavePlayerData();
        SaveMission();
    }

    /// <summary>Saves at once (then runs <paramref name="onComplete"/>) or spread over frames.</summary>
    public void SaveAll(bool notDelay = false, Action? onComplete = null)
    {
        if (notDelay)
        {
            SaveNotDelay();
            onComplete?.Invoke();
        }
        else
            SaveDelay(onComplete);
    }

    /// <summary>
    /// Saves the three records over three frames (the world with the buildings when it changed, then
    /// the player, then missions) and runs <paramref name="onComplete"/> 2 seconds after the last.
    /// </summary>
    public void SaveDelay(Action? onComplete)
    {
        // A disabled holder cannot run timed tasks; saving at once loses nothing.
        if (!IsActiveAndEnabled)
        {
            SaveChangedWorld();
            SaveBuidingUserData();
            SavePlayerData();
            SaveMission();
            onComplete?.Invoke();
            return;
        }
        StartTask(SaveOverFrames(onComplete));
    }

    /// <summary>Runs <paramref name="onComplete"/> 2 seconds from now.</summary>
    public void CallActionAfterSave(Action? onComplete) => StartTask(CallLater(onComplete));

    // Records that count built blocks and spent ones must not outlive the world that holds them:
    // after a crash the two would disagree, and a building could never be finished.
    private void SaveChangedWorld()
    {
        if (_world is { HasUnsavedChanges: true })
            SaveWorld();
    }

    private IEnumerator<object?> SaveOverFrames(Action? onComplete)
    {
        SaveChangedWorld();
        SaveBuidingUserData();
        yield return WaitForEndOfFrame.Instance;
        yield return WaitForEndOfFrame.Instance;
        SavePlayerData();
        yield return WaitForEndOfFrame.Instance;
        SaveMission();
        CallActionAfterSave(onComplete);
    }

    private static IEnumerator<object?> CallLater(Action? onComplete)
    {
        yield return new WaitForSeconds(2f);
        onComplete?.Invoke();
    }
}
