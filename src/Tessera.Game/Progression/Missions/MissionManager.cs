using Tessera.Engine.Core;
using Tessera.Engine.Timing;

namespace Tessera.Mission;

/// <summary>
/// Keeps the player's three missions: two daily ones drawn from the pool on the first start-up of
/// each day, and the current one of the main chain. Binds them to the panel rows, moves their saved
/// state along as they are done and claimed, and runs the rows' go-to actions.
/// </summary>
/// <remarks>
/// Lifecycle: created → first frame starts <see cref="InitMission"/> (unless <see cref="_dontInit"/>),
/// which binds the missions 2 s later; from then on the missions count their events on the main thread.
/// A day that changes while the game runs takes effect at the next start-up (or <see cref="ReloadMission"/>).
/// Done and claimed states are saved at once, so a reward can never be taken twice.
/// </remarks>
public sealed class MissionManager : Singleton<MissionManager>
{
    public const float StartDelay = 2f;

    /// <summary>Between a main mission's claim and the next one's appearance in its row.</summary>
    public const float NextMainMissionDelay = 0.3f;

    public MissionFactory? _missionFactory;
    public MissionUIStack? _missionUIStack;
    public UIManager? _uiManager;
    public BuildingShop? _buildingShop;

    /// <summary>Scene data: missions are not started in this scene.</summary>
    public bool _dontInit;

    /// <summary>The records holder.</summary>
    [Required]
    public DataManager? _dataManager;

    /// <summary>The player whose building and flight events count.</summary>
    public IMissionPlayer? _playerManager;

    public Random _random = new();

    private bool _updateMainMission;

    /// <summary>Raised once the three missions are bound, a new day's draw included.</summary>
    public event Action? EventOnMissionsBound;

    public Mission? CurrentDailyMissionOne { get; private set; }

    public Mission? CurrentDailyMissionTwo { get; private set; }

    public Mission? CurrentMainMission { get; private set; }

    /// <summary>False once the last main mission has been claimed.</summary>
    public bool HasMainMissionLeft => _updateMainMission;

    internal DataManager Data => _dataManager!;

    internal IMissionPlayer? Player => _playerManager;

    /// <summary>Binds the missions again after the start-up wait; a saved draw date in the past draws new dailies.</summary>
    public void ReloadMission() => StartTask(InitMission());

    /// <summary>Both daily missions are claimed; the play screen then hides its mission dot.</summary>
    public bool HasDoneAllDailyMission() => Data is { } data && data.GetMissionDailyOneHasClaim() && data.GetMissionDailyTwoHasClaim();

    /// <summary>Refreshes the three rows from the saved flags.</summary>
    public void UpdateMissionState()
    {
        if (Data is not { } data)
            return;
        CurrentDailyMissionOne?.UpdateUIState(data.GetMissionDailyOneHasClaim(), data.GetMissionDailyOneHasDone());
        CurrentDailyMissionTwo?.UpdateUIState(data.GetMissionDailyTwoHasClaim(), data.GetMissionDailyTwoHasDone());
        if (_updateMainMission)
            CurrentMainMission?.UpdateUIState(data.GetCurrentMissionMainHasClaim(), data.GetCurrentMissionMainHasDone());
        else
            CurrentMainMission?.UpdateUIState(true, true);
    }

    /// <summary>1: the building shop, faded in and scrolled to building <paramref name="specific"/>; 0: back to the play screen; else nothing.</summary>
    public void GoTo(int id, int specific)
    {
        switch (id)
        {
            case 1:
                if (_buildingShop == null)
                    return;
                _uiManager?.PushUIToStack(_buildingShop.ID, UIManager.FadeTransition);
                _buildingShop.ScrollToTarget(specific);
                break;
            case 0:
                _uiManager?.GoHome();
                break;
        }
    }

    /// <summary>Moves on to the next main mission, which appears in its row 0.3 s later; after the last the row stays claimed.</summary>
    public void ClaimMainMission()
    {
        if (Data is not { } data || _missionFactory is not { } factory)
            return;
        data.SetCurrentMissionMainHasClaim();
        data.SaveMission();
        var next = data.GetCurrentMainMission();
        if (next >= factory.MainMission.Length)
        {
            _updateMainMission = false;
            return;
        }
        UpdateMissionState();
        StartTask(BindNextMainMission(next));
    }

    public void DoneMainMission()
    {
        if (Data is not { } data)
            return;
        data.SetCurrentMissionMainHasDone(true);
        data.SaveMission();
        UpdateMissionState();
    }

    protected override void Start()
    {
        if (!_dontInit)
            StartTask(InitMission());
    }

    protected override void OnDestroy()
    {
        ReleaseAll();
        base.OnDestroy();
    }

    internal bool IsDone(int slot) => Data is { } data && slot switch
    {
        Mission.SlotDailyOne => data.GetMissionDailyOneHasDone(),
        Mission.SlotDailyTwo => data.GetMissionDailyTwoHasDone(),
        _ => !_updateMainMission || data.GetCurrentMissionMainHasDone(),
    };

    internal bool IsClaimed(int slot) => Data is { } data && slot switch
    {
        Mission.SlotDailyOne => data.GetMissionDailyOneHasClaim(),
        Mission.SlotDailyTwo => data.GetMissionDailyTwoHasClaim(),
        _ => !_updateMainMission || data.GetCurrentMissionMainHasClaim(),
    };

    internal void SetProgress(int slot, int value)
    {
        switch (slot)
        {
            case Mission.SlotDailyOne:
                Data?.SetProgressMissionOne(value);
                break;
            case Mission.SlotDailyTwo:
                Data?.SetProgressMissionTwo(value);
                break;
            case Mission.SlotMain:
                Data?.SetProgressMissionMain(value);
                break;
        }
    }

    internal void SetDailyDone(int slot)
    {
        if (Data is not { } data)
            return;
        if (slot == Mission.SlotDailyOne)
            data.SetMissionDailyOneHasDone(true);
        else
            data.SetMissionDailyTwoHasDone(true);
        data.SaveMission();
        RefreshShown(slot == Mission.SlotDailyOne ? CurrentDailyMissionOne : CurrentDailyMissionTwo);
    }

    internal void SetDailyClaim(int slot)
    {
        if (Data is not { } data)
            return;
        if (slot == Mission.SlotDailyOne)
            data.SetMissionDailyOneHasClaim(true);
        else
            data.SetMissionDailyTwoHasClaim(true);
        data.SaveMission();
    }

    /// <summary>Shows a mission's new count in its row when the panel shows that mission.</summary>
    internal void RefreshShown(Mission? mission)
    {
        if (mission?._missionUI is { } row && row.ShownMission == mission)
            mission.UpdateUIState(IsClaimed(mission.Slot), IsDone(mission.Slot));
    }

    /// <summary>The start-up: after the wait, binds (or draws) the dailies and binds the main mission.</summary>
    internal IEnumerator<object?> InitMission()
    {
        yield return new WaitForSeconds(StartDelay);
        BindMissions();
    }

    internal void BindMissions()
    {
        if (Data is not { } data || _missionFactory is not { } factory)
            return;
        ReleaseAll();
        var main = factory.MainMission;
        _updateMainMission = data.GetCurrentMainMission() < main.Length;
        BindDailies(data, factory.DailyMission);
        if (main.Length > 0)
        {
            CurrentMainMission = main[Math.Min(data.GetCurrentMainMission(), main.Length - 1)];
            Bind(CurrentMainMission, 2, Mission.SlotMain, data.GetProgressMissionMain());
        }
        EventOnMissionsBound?.Invoke();
    }

    private void BindDailies(DataManager data, Mission[] pool)
    {
        if (pool.Length < 2)
        {
            Engine.Log.Error("The daily mission pool needs at least two missions");
            return;
        }
        var one = data.GetCurrentDailyMissionOne();
        var two = data.GetCurrentDailyMissionTwo();
        var today = Engine.Clock.GetLocalNow().Date;
        // A saved pair the pool no longer holds is drawn afresh rather than read past the pool's end.
        var sameDay = today <= data.GetCurrentDateInMission().Date && InPool(one) && InPool(two) && one != two;
        if (!sameDay)
        {
            (one, two) = Draw(pool.Length, one, two);
            data.SetCurrentDailyMissionOne(one);
            data.SetProgressMissionOne(0);
            data.SetMissionDailyOneHasDone(false);
            data.SetMissionDailyOneHasClaim(false);
            data.SetCurrentDailyMissionTwo(two);
            data.SetProgressMissionTwo(0);
            data.SetMissionDailyTwoHasDone(false);
            data.SetMissionDailyTwoHasClaim(false);
            data.SetTimeInitMissionDaily(today);
            data.SaveMission();
        }
        CurrentDailyMissionOne = pool[one];
        Bind(CurrentDailyMissionOne, 0, Mission.SlotDailyOne, data.GetProgressMissionOne());
        CurrentDailyMissionTwo = pool[two];
        Bind(CurrentDailyMissionTwo, 1, Mission.SlotDailyTwo, data.GetProgressMissionTwo());

        bool InPool(int index) => index >= 0 && index < pool.Length;
    }

    // Two different missions, neither of yesterday's two while the pool has others to offer.
    private (int One, int Two) Draw(int poolSize, int previousOne, int previousTwo)
    {
        var candidates = Enumerable.Range(0, poolSize).Where(i => i != previousOne && i != previousTwo).ToList();
        if (candidates.Count < 2)
            candidates = [.. Enumerable.Range(0, poolSize)];
        var one = candidates[_random.Next(candidates.Count)];
        candidates.Remove(one);
        var two = candidates[_random.Next(candidates.Count)];
        return (one, two);
    }

    private void Bind(Mission mission, int row, int slot, int progress)
    {
        mission.AttachTo(this);
        mission.Init(_missionUIStack?.GetMissionUI(row), slot, progress);
    }

    private IEnumerator<object?> BindNextMainMission(int index)
    {
        yield return new WaitForSeconds(NextMainMissionDelay);
        if (Data is not { } data || _missionFactory is not { } factory || index >= factory.MainMission.Length)
            yield break;
        CurrentMainMission?.Release();
        CurrentMainMission = factory.MainMission[index];
        Bind(CurrentMainMission, 2, Mission.SlotMain, data.GetProgressMissionMain());
        _missionUIStack?.UpdateNewMainMission();
        UpdateMissionState();
    }

    private void ReleaseAll()
    {
        CurrentDailyMissionOne?.Release();
        CurrentDailyMissionTwo?.Release();
        CurrentMainMission?.Release();
    }
}
