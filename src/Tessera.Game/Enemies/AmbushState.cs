/*
 * Keeps an enemy dormant: each tick it plays the sleep clip if the enemy is asleep and not busy,
 * then searches a sphere for colliders that the manager resolves to targets inside its detection
 * cone. A match wakes the enemy, and the same tick can already return the pursuit state.
 */
using Tessera.Engine.Physics;

namespace Tessera;

/// <summary>Sleeps until a character comes within a short reach in front of it, then wakes and pursues.</summary>
public sealed class AmbushState : State
{
    public bool IsSleeping = true;
    public float DetectionRadius = 2f;
    public string SleepAnimation = "";
    public string WakeAnimation = "";
    public int DetectionLayer = Layers.All;
    public PursueTargetState? PursueTargetState;
    private readonly List<Collider> _found = [];

    public override State Tick(EnemyManager enemyManager, EnemyStats enemyStats, EnemyAnimationManager enemyAnimationManager)
    {
        if (IsSleeping && !enemyManager.IsInteracting)
            enemyAnimationManager.PlayTargetAnimation(SleepAnimation, true);
        _found.Clear();
        var position = enemyManager.Transform.Position;
        Engine.Physics.OverlapSphere(position, DetectionRadius, _found, DetectionLayer);
        foreach (var collider in _found)
        {
            if (enemyManager.TargetOf(collider) is not { } stats || !enemyManager.InDetectionCone(stats.Transform.Position, position, enemyManager.Transform.Forward))
                continue;
            // Later matches overwrite earlier ones, so the last in the list becomes the target;
            // the wake clip plays only for the first.
            enemyManager.CurrentTarget = stats;
            if (IsSleeping)
                enemyAnimationManager.PlayTargetAnimation(WakeAnimation, true);
            IsSleeping = false;
        }
        return enemyManager.CurrentTarget != null && PursueTargetState != null ? PursueTargetState : this;
    }
}
