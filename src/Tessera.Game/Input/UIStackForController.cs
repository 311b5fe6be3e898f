using Tessera.Engine.Core;

namespace Tessera;

/// <summary>
/// The play screen's panel, the home panel of the world scene. While it is on top the touch controls
/// work and its hint dots are fresh; when another panel covers it the controls stop, so a popup always
/// stops the character. Coming back to it drops any building preview.
/// </summary>
public sealed class UIStackForController : UIStack
{
    internal DualTouchController? _dualTouchController;

    /// <summary>Red dot on the building-shop button: a building is ready to be built for the first time.</summary>
    internal SceneObject? _redPointBuildingShop;

    /// <summary>Red dot on the mission button: a daily mission is still open.</summary>
    internal SceneObject? _redPointMission;

    /// <summary>Pointing hand on the building-shop button until it is first pressed.</summary>
    internal SceneObject? _handSelect;

    /// <summary>Whether every daily mission is done; absent until missions exist.</summary>
    internal Func<bool>? _hasDoneAllDailyMission;

    internal IPlayScreenPlayer? _playerManager;

    public override void OnChangeEnable()
    {
        _dualTouchController?.EnableInputController();
        RefreshHints();
        _playerManager?.ModelPreviewCancel();
    }

    public override void OnChangeDisable()
    {
        _dualTouchController?.DisableInputController();
        StopAllTasks();
    }

    /// <summary>Shows or hides the shop dot, the mission dot and the hand hint from the current records.</summary>
    public void RefreshHints()
    {
        if (!DataManager.HasInstance)
            return;
        var data = DataManager.Instance;
        _redPointBuildingShop?.SetActive(HasNewBuildingToBuild(data));
        if (_redPointMission != null && _hasDoneAllDailyMission != null)
            _redPointMission.SetActive(!_hasDoneAllDailyMission());
        _handSelect?.SetActive(data.UserData.FirstTimeClickBuildingShop);
    }

    // A building unlocked by the level that the player has never placed.
    private static bool HasNewBuildingToBuild(DataManager data)
    {
        var level = data.GetLevelPlayer();
        foreach (var row in data.GetBuildingUnlocks())
            if (row.AmountHadBuilding == 0 && data.GetBuildingDataInFactory(row.Id).LevelUnlock <= level)
                return true;
        return false;
    }
}
