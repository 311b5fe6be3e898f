using Tessera.Engine.Timing;

namespace Tessera;

public sealed partial class DataManager
{
    /// <summary>Seconds between tries while saves fail.</summary>
    public const float SaveRetryInterval = 5f;

    private int _saveScopes;
    private bool _saveWanted;
    private bool _retrying;

    /// <summary>The save set of this scene: the three records and the world, always written together.</summary>
    public SaveSet SaveSet => _saveSet ??= SaveSet.Of(SceneObject.Scene);

    /// <summary>Why the last save failed, in the player's words; null while saving works.</summary>
    public string? SaveTrouble => _saveSet?.Trouble;

    /// <summary>Raised after every save of the set, with <see cref="SaveTrouble"/> telling how it went.</summary>
    public event Action? EventOnSaved;

    /// <summary>Saves the player record, with the inventory, the ownership table and, when kept and known, the player's position.</summary>
    /// <remarks>Like every save here it writes the whole set: a record saved alone could count blocks the world lost.</remarks>
    public void SavePlayerData() => SaveSetNow();

    public void SaveMission() => SaveSetNow();

    /// <summary>Saves the buildings-in-progress record.</summary>
    public void SaveBuidingUserData() => SaveSetNow();

    /// <summary>Saves the voxel world, and with it the records that count what it holds.</summary>
    public void SaveWorld() => SaveSetNow();

    /// <summary>Saves the world and the three records at once.</summary>
    public void SaveNotDelay() => SaveSetNow();

    /// <summary>
    /// Holds back the saves asked for until the returned scope ends, then writes the set once: for a
    /// change made of several steps (pay, then close a record) that must reach the disk whole.
    /// </summary>
    public IDisposable SaveTogether()
    {
        _saveScopes++;
        return new SaveScope(this);
    }

    /// <summary>Saves now, then runs <paramref name="onComplete"/> at once or (not <paramref name="notDelay"/>) 2 seconds later.</summary>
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

    /// <summary>Saves the set now and runs <paramref name="onComplete"/> 2 seconds later.</summary>
    /// <remarks>The set is written in one go, not spread over frames: records taken in different frames could disagree.</remarks>
    public void SaveDelay(Action? onComplete)
    {
        SaveSetNow();
        // A disabled holder cannot run timed tasks.
        if (IsActiveAndEnabled)
            CallActionAfterSave(onComplete);
        else
            onComplete?.Invoke();
    }

    /// <summary>Runs <paramref name="onComplete"/> 2 seconds from now.</summary>
    public void CallActionAfterSave(Action? onComplete) => StartTask(CallLater(onComplete));

    private void SaveSetNow()
    {
        if (_saveScopes > 0)
        {
            _saveWanted = true;
            return;
        }
        _saveWanted = false;
        UserData.ItemDatas = [.. UserData.ListItemDatas];
        if (_savePlayerPosition && _playerManager != null && _playerPlaced)
            SetSavedPosition(_playerManager.PlayerPosition);
        UserData.BuildingUnlocks = [.. UserData.ListBuildingUnlocks];
        MissionData.MissionDones = [.. MissionData.ListMissionDones];
        BuildingUserData.AutoBuildingSavings = [.. BuildingUserData.ListAutoBuildingSavings];
        if (!SaveSet.Write(UserData, MissionData, BuildingUserData, _world) && !_retrying && IsActiveAndEnabled)
            StartTask(RetrySaving());
        EventOnSaved?.Invoke();
    }

    // A full disk or a folder made read-only may come right again; the player keeps playing meanwhile.
    private IEnumerator<object?> RetrySaving()
    {
        _retrying = true;
        while (SaveTrouble != null)
        {
            yield return new WaitForSeconds(SaveRetryInterval);
            SaveSetNow();
        }
        _retrying = false;
    }

    private static IEnumerator<object?> CallLater(Action? onComplete)
    {
        yield return new WaitForSeconds(2f);
        onComplete?.Invoke();
    }

    private sealed class SaveScope(DataManager data) : IDisposable
    {
        private bool _ended;

        public void Dispose()
        {
            if (_ended)
                return;
            _ended = true;
            if (--data._saveScopes == 0 && data._saveWanted)
                data.SaveSetNow();
        }
    }
}
