namespace Tessera.Engine.Animation;

/// <summary>
/// A move from one state (or from any state when <see cref="From"/> is null) to another, taken once
/// every condition holds and, with an exit time, once the source state has played that far.
/// </summary>
public sealed record AnimatorTransition(string? From, string To, params AnimatorCondition[] Conditions)
{
    /// <summary>Normalized time of the source state before which the transition waits; null for none.</summary>
    public float? ExitTime { get; init; }
}
