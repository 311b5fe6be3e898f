namespace Tessera.Mission;

/// <summary>What the missions add to the world scene: the mission manager and the missions panel.</summary>
public sealed record MissionSystem(MissionManager Manager, MissionUIStack Panel);
