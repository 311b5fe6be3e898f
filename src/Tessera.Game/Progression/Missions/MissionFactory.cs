namespace Tessera.Mission;

/// <summary>The mission catalogue: the daily pool (at least four) and the main chain, in order (at least one).</summary>
public sealed class MissionFactory
{
    public Mission[] DailyMission = [];

    public Mission[] MainMission = [];
}
