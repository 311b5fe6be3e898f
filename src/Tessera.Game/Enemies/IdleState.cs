/*
 * Sweeps a sphere around the state's own transform each tick, filters the hits through the
 * manager's target and cone checks, and stores a match as the shared target that the next state
 * reads.
 */
using Tessera.Engine.Physics;

namespace Tessera;

/// <summary>Looks out over the detection radius for a character in front; pursues once one is seen.</summary>
public sealed class IdleState : State
{
    public PursueTargetState? PursueTargetState;
    public int DetectionLayer = Layers.All;
    private readonly List<Collider> _found = [];

    public override State Tick(EnemyManager enemyManager, EnemyStats enemyStats, EnemyAnimationManager enemyAnimationManager)
    {
        _found.Clear();
        Engine.Physics.OverlapSphere(Transform.Position, enemyManager.DetectionRadius, _found, DetectionLayer);
        // There is no early exit, so with several matches the last one in the list wins, not the
        // nearest.
        foreach (var collider in _found)
            if (enemyManager.TargetOf(collider) is { } stats && enemyManager.InDetectionCone(stats.Transform.Position, Transform.Position, Transform.Forward))
                enemyManager.CurrentTarget = stats;
        return enemyManager.CurrentTarget != null && PursueTargetState != null ? PursueTargetState : this;
    }
}
