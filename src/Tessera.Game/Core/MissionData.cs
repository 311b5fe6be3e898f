using System.Text.Json.Serialization;

namespace Tessera;

/// <summary>The mission record, saved as "SaveDataM".</summary>
public sealed class MissionData
{
    /// <summary>Local midnight of the day the two daily missions were last chosen.</summary>
    public DateTime PreviousDate;

    public bool MissionDailyOneHasDone;
    public bool MissionDailyTwoHasDone;
    public bool MissionDailyOneHasClaim;
    public bool MissionDailyTwoHasClaim;
    public int MissionDailyOneProgress;
    public int MissionDailyTwoProgress;
    public int CurrentDailyMissionOne;
    public int CurrentDailyMissionTwo;

    /// <summary>Index of the current main mission, and of its entry in the main-mission list.</summary>
    public int CurrentMainMission;

    public MissionDone[]? MissionDones;

    [JsonIgnore]
    public List<MissionDone> ListMissionDones = [];

    /// <summary>The save set this record was written with: the world and the other two records of one save carry the same number.</summary>
    public long SaveGeneration;

    /// <summary>One main mission reached so far.</summary>
    public sealed class MissionDone
    {
        public int Id;
        public bool HasDone;
        public bool HasClaim;
        public int Progress;
    }
}
