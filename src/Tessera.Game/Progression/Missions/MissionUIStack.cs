using System.Globalization;
using Tessera.Engine.Timing;
using Tessera.Engine.UI;

namespace Tessera.Mission;

/// <summary>
/// The missions panel: daily mission one, daily mission two and the main mission in three rows, with
/// the player's gold and gems where the rewards fly to. Closing it opens the level-up popup when a
/// mission's experience raised the level.
/// </summary>
public sealed class MissionUIStack : UIStack
{
    public MissionUI? _missionDailyOne;
    public MissionUI? _missionDailyTwo;
    public MissionUI? _missionMain;
    public UIButton? _exit;

    /// <summary>The balances shown while the panel is up; they catch up when the reward's coins land.</summary>
    public UIText? _goldText;
    public UIText? _gemText;

    /// <summary>The scene's mission manager when unset.</summary>
    public MissionManager? _missionManager;

    private bool _wired;

    private MissionManager? Manager => _missionManager ?? (MissionManager.HasInstance ? MissionManager.Instance : null);

    /// <summary>The row of daily mission one (0), daily mission two (1) or, for any other value, the main mission.</summary>
    public MissionUI? GetMissionUI(int mission) => mission switch
    {
        0 => _missionDailyOne,
        1 => _missionDailyTwo,
        _ => _missionMain,
    };

    /// <summary>Shows the current main mission in its row (after the previous one was claimed).</summary>
    public void UpdateNewMainMission()
    {
        if (Manager?.CurrentMainMission is { } main)
            _missionMain?.Init(main, false, main.TypeReward);
    }

    public override void Init(UIManager uiManager, int id)
    {
        base.Init(uiManager, id);
        if (_wired)
            return;
        _wired = true;
        // Acts at once, without the press animation.
        if (_exit != null)
            _exit.EventOnClick += Exit;
        foreach (var row in new[] { _missionDailyOne, _missionDailyTwo, _missionMain })
            if (row != null)
                row.EventOnClaimed += coins => StartTask(RefreshCountersWhenLanded(coins));
    }

    public override void OnChangeEnable()
    {
        if (Manager is { } manager)
        {
            InitRow(_missionDailyOne, manager.CurrentDailyMissionOne, true);
            InitRow(_missionDailyTwo, manager.CurrentDailyMissionTwo, true);
            InitRow(_missionMain, manager.CurrentMainMission, false);
            manager.UpdateMissionState();
        }
        RefreshCounters();
        PanelAds.ShowBanner();
    }

    public override void OnChangeDisable() => PanelAds.HideBanner();

    private static void InitRow(MissionUI? row, Mission? mission, bool daily)
    {
        if (row == null)
            return;
        row.SceneObject.SetActive(mission != null);
        if (mission != null)
            row.Init(mission, daily, mission.TypeReward);
    }

    private void Exit()
    {
        if (PopSelf(UIManager.ZoomTransition) && Manager?.Data is { } data)
            data.CheckLevel();
    }

    private IEnumerator<object?> RefreshCountersWhenLanded(int coins)
    {
        // The last coin reaches its counter 0.3 s before it has shrunk away.
        if (coins > 0)
            yield return new WaitForSeconds(RewardBurst.Duration(coins) - 0.3f);
        RefreshCounters();
    }

    private void RefreshCounters()
    {
        if (Manager?.Data is not { } data)
            return;
        if (_goldText != null)
            _goldText.Text = data.GetCoin(TypeCoin.Gold).ToString(CultureInfo.InvariantCulture);
        if (_gemText != null)
            _gemText.Text = data.GetCoin(TypeCoin.Gem).ToString(CultureInfo.InvariantCulture);
    }
}
