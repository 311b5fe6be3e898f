/*
 * Gives callers access to the mission record held in memory: two daily missions kept as plain
 * fields of MissionData, and main missions kept as a list with an index to the current one.
 * Main-mission reads and writes go through that index, so they follow it as soon as a claim moves
 * it. The setters neither check values nor save; changes reach the file when SaveMission next
 * runs.
 */
namespace Tessera;

public sealed partial class DataManager
{
    public int GetCurrentMainMission() => MissionData.CurrentMainMission;

    /// <summary>The day the daily missions were last chosen.</summary>
    public DateTime GetCurrentDateInMission() => MissionData.PreviousDate;

    /// <summary>
    /// Stores only the date; mission choice, progress and the done and claim flags stay as they
    /// are, so a caller starting a new day sets those separately.
    /// </summary>
    public void SetTimeInitMissionDaily(DateTime time) => MissionData.PreviousDate = time;

    public int GetCurrentDailyMissionOne() => MissionData.CurrentDailyMissionOne;

    public void SetCurrentDailyMissionOne(int current) => MissionData.CurrentDailyMissionOne = current;

    public int GetCurrentDailyMissionTwo() => MissionData.CurrentDailyMissionTwo;

    public void SetCurrentDailyMissionTwo(int current) => MissionData.CurrentDailyMissionTwo = current;

    public bool GetMissionDailyOneHasDone() => MissionData.MissionDailyOneHasDone;

    public void SetMissionDailyOneHasDone(bool value) => MissionData.MissionDailyOneHasDone = value;

    public bool GetMissionDailyTwoHasDone() => MissionData.MissionDailyTwoHasDone;

    public void SetMissionDailyTwoHasDone(bool value) => MissionData.MissionDailyTwoHasDone = value;

    public bool GetMissionDailyOneHasClaim() => MissionData.MissionDailyOneHasClaim;

    public void SetMissionDailyOneHasClaim(bool value) => MissionData.MissionDailyOneHasClaim = value;

    public bool GetMissionDailyTwoHasClaim() => MissionData.MissionDailyTwoHasClaim;

    public void SetMissionDailyTwoHasClaim(bool value) => MissionData.MissionDailyTwoHasClaim = value;

    public int GetProgressMissionOne() => MissionData.MissionDailyOneProgress;

    public void SetProgressMissionOne(int value) => MissionData.MissionDailyOneProgress = value;

    public int GetProgressMissionTwo() => MissionData.MissionDailyTwoProgress;

    public void SetProgressMissionTwo(int value) => MissionData.MissionDailyTwoProgress = value;

    public bool GetCurrentMissionMainHasDone() => MainMission.HasDone;

    public void SetCurrentMissionMainHasDone(bool value) => MainMission.HasDone = value;

    public bool GetCurrentMissionMainHasClaim() => MainMission.HasClaim;

    public int GetProgressMissionMain() => MainMission.Progress;

    public void SetProgressMissionMain(int value) => MainMission.Progress = value;

    /// <summary>Claims the current main mission: a fresh entry is appended and becomes the current one.</summary>
    public void SetCurrentMissionMainHasClaim()
    {
        // Id is read before the index moves: with three entries and current index 2, the new entry
        // gets Id 2 and the index becomes 3.
        MissionData.ListMissionDones.Add(new MissionData.MissionDone { Id = MissionData.CurrentMainMission });
        MissionData.CurrentMainMission = MissionData.ListMissionDones.Count - 1;
    }

    /// <summary>
    /// Throws when the index is outside the list, so the list needs an entry before any
    /// main-mission member is used.
    /// </summary>
    private MissionData.MissionDone MainMission => MissionData.ListMissionDones[MissionData.CurrentMainMission];
}
