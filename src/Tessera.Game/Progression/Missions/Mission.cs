using System.Globalization;
using Analytics;

namespace Tessera.Mission;

/// <summary>
/// One mission of the catalogue: what it counts, the target, the reward, and, while it is bound to a
/// slot, its count and the panel row that shows it. Each kind says which game event it counts.
/// </summary>
/// <remarks>
/// States while bound: counting (listening to its event) → done (target reached, done flag saved,
/// toast shown; no longer listening) → claimed (reward paid by the row, claim flag saved). A mission
/// bound with its done or claim flag already saved does not count again. Main thread only.
/// </remarks>
public abstract class Mission
{
    public const int SlotDailyOne = 1;
    public const int SlotDailyTwo = 2;
    public const int SlotMain = 3;

    /// <summary>Shown in the panel and in the done toast.</summary>
    public string NameMission = "";

    /// <summary>Reported in analytics events, as decimal text.</summary>
    public int ID;

    public int ExpReward;
    public int GoldReward;
    public int GemReward;
    public int TargetOfMission;

    /// <summary>The reward icon the panel shows: 0 gold, 1 gem, 2 experience.</summary>
    public int TypeReward;

    /// <summary>Catalogue data only; the main chain's order is the catalogue's.</summary>
    public Mission? NextMission;

    /// <summary>The atlas sprite shown in the panel.</summary>
    public string? IconMission;

    /// <summary>What the row's go-to button does: 0 back to the play screen, 1 the building shop.</summary>
    public int GoToWhere;

    internal MissionUI? _missionUI;
    internal int _idMissionOrder;
    internal bool _doneTargetAchievementMission;

    private MissionManager? _manager;
    private Action? _stopListening;
    private float _count;
    private bool _claimed;

    /// <summary>The count towards the target; never above it.</summary>
    public float Count => _count;

    /// <summary>The slot the mission is bound to: 1 or 2 daily, 3 main; 0 while unbound.</summary>
    public int Slot => _idMissionOrder;

    /// <summary>True while the mission counts its event.</summary>
    public bool IsCounting => _stopListening != null;

    /// <summary>The reward can be taken now: the mission is done (or its count reached the target) and not yet claimed.</summary>
    public bool CanClaim =>
        _manager != null && _idMissionOrder != 0 && !_claimed && !_manager.IsClaimed(_idMissionOrder)
        && (_manager.IsDone(_idMissionOrder) || _count >= TargetOfMission);

    internal MissionManager? Manager => _manager;

    /// <summary>
    /// Binds the mission to <paramref name="missionUI"/> as slot <paramref name="idMissionOrder"/> with the
    /// saved <paramref name="progress"/>: it starts counting (unless its slot is done or claimed already)
    /// and the row's go-to button runs this mission's go-to action. The row's previous mission is released.
    /// </summary>
    public virtual void Init(MissionUI? missionUI, int idMissionOrder, int progress)
    {
        Release();
        if (missionUI?.BoundMission is { } previous && previous != this)
            previous.Release();
        _missionUI = missionUI;
        _idMissionOrder = idMissionOrder;
        _doneTargetAchievementMission = false;
        _claimed = false;
        _count = Math.Min(Math.Max(progress, 0), TargetOfMission);
        if (_manager != null && !_manager.IsDone(idMissionOrder) && !_manager.IsClaimed(idMissionOrder))
            _stopListening = Listen(_manager);
        missionUI?.Bind(this);
    }

    /// <summary>Passes the count and the saved flags to the row.</summary>
    public virtual void UpdateUIState(bool missionHasClaim, bool missionHasDone) =>
        _missionUI?.UpdateState(_count, missionHasClaim || _claimed, missionHasDone);

    /// <summary>Does nothing; kinds may act on a go-to of their own.</summary>
    public virtual void Action()
    {
    }

    /// <summary>Records the claim once the row has paid the reward; the main mission moves on to the next one.</summary>
    public virtual void ClaimMission()
    {
        if (_manager == null || _idMissionOrder == 0)
            return;
        _claimed = true;
        if (_idMissionOrder == SlotMain)
            _manager.ClaimMainMission();
        else
            _manager.SetDailyClaim(_idMissionOrder);
        Log(Feature_DAILY_MISSION.ACTION_NAME._claim);
    }

    /// <summary>The target is reached: the done flag is set, the finish reported and the toast "Done " + name shown.</summary>
    public virtual void DoneMission()
    {
        if (_manager == null)
            return;
        if (_idMissionOrder == SlotMain)
            _manager.DoneMainMission();
        else
            _manager.SetDailyDone(_idMissionOrder);
        Log(Feature_DAILY_MISSION.ACTION_NAME._finish);
        Notice.Instance.Init("Done " + NameMission);
    }

    /// <summary>Writes <paramref name="value"/> as the saved progress of the mission's slot.</summary>
    public virtual void UpdateMissionProgress(int value) => _manager?.SetProgress(_idMissionOrder, value);

    /// <summary>Starts listening to the kind's event on the sources <paramref name="manager"/> holds.</summary>
    /// <returns>What stops the listening; null when the source is absent.</returns>
    protected abstract Action? Listen(MissionManager manager);

    /// <summary>The building the go-to action shows in the shop.</summary>
    protected virtual int GoToSpecific => 0;

    /// <summary>Whether the go-to press is reported to analytics.</summary>
    protected virtual bool ReportsGoTo => true;

    /// <summary>Adds to the count, saves it, and completes the mission when the target is reached.</summary>
    protected void Add(float amount)
    {
        if (_stopListening == null)
            return;
        _count += amount;
        var reached = _count >= TargetOfMission;
        if (reached)
            _count = TargetOfMission;
        UpdateMissionProgress((int)_count);
        if (reached)
        {
            StopListening();
            _doneTargetAchievementMission = true;
            DoneMission();
        }
        else
            _manager?.RefreshShown(this);
    }

    internal void AttachTo(MissionManager manager) => _manager = manager;

    /// <summary>Stops counting and lets go of the row.</summary>
    internal void Release()
    {
        StopListening();
        if (_missionUI?.BoundMission == this)
            _missionUI.Bind(null);
        _missionUI = null;
    }

    /// <summary>The row's go-to button was pressed.</summary>
    internal void GoTo()
    {
        SoundManager.Instance.PlayAudio(0);
        if (ReportsGoTo)
            AppEventTracker.PushActionMission(Feature_DAILY_MISSION.ACTION_TYPE._action, Feature_DAILY_MISSION.ACTION_NAME._click_go,
                MissionType, ID.ToString(CultureInfo.InvariantCulture));
        var manager = _manager;
        var where = GoToWhere;
        var specific = GoToSpecific;
        _missionUI?.PressGoTo(() => manager?.GoTo(where, specific));
    }

    private Feature_DAILY_MISSION.MISSION_TYPE MissionType =>
        _idMissionOrder == SlotMain ? Feature_DAILY_MISSION.MISSION_TYPE._main_mission : Feature_DAILY_MISSION.MISSION_TYPE._daily_mission;

    private void StopListening()
    {
        var stop = _stopListening;
        _stopListening = null;
        stop?.Invoke();
    }

    private void Log(Feature_DAILY_MISSION.ACTION_NAME action) =>
        AppEventTracker.PushActionMission(Feature_DAILY_MISSION.ACTION_TYPE._action, action, MissionType, ID.ToString(CultureInfo.InvariantCulture));
}
