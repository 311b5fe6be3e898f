namespace Tessera;

/// <summary>Walks to the target by the navigation agent, turning toward the way it walks, until the target is within fighting reach.</summary>
public sealed class PursueTargetState : State
{
    public const float WalkDamping = 0.1f;

    public CombatStanceState? CombatStanceState;
    public RotateTowardsTargetState? RotateTowardsTargetState;

    public override State Tick(EnemyManager enemyManager, EnemyStats enemyStats, EnemyAnimationManager enemyAnimationManager)
    {
        if (enemyManager.CurrentTarget is not { } target)
            return this;
        var deltaTime = Time.DeltaTime;
        var agent = enemyManager.NavigationAgent;
        var animation = enemyAnimationManager.Animation;
        var body = enemyManager.Transform;
        var heading = body.Forward;
        if (agent != null)
        {
            agent.UpdateRotation = false;
            agent.SetDestination(target.Transform.Position);
            // While a clip plays or the last attack is still being recovered from, the enemy stands.
            agent.IsStopped = enemyManager.IsInteracting || enemyManager.IsPreformingAction;
            if (agent.DesiredVelocity is var desired && desired != System.Numerics.Vector3.Zero)
                heading = desired;
        }
        body.Rotation = EnemyGeometry.Slerp(body.Rotation, EnemyGeometry.Yaw(heading, body.Rotation), enemyManager.RotationSpeed * deltaTime);
        if (enemyManager.IsInteracting)
            return this;
        if (enemyManager.IsPreformingAction)
        {
            animation?.SetFloat("Vertical", 0f, WalkDamping, deltaTime);
            return this;
        }
        if (enemyManager.DistanceToTarget > enemyManager.MaximumAggroRadius)
        {
            animation?.SetFloat("Vertical", 1f, WalkDamping, deltaTime);
            return this;
        }
        // In reach: stand and fight rather than walk on into the target.
        agent?.ResetPath();
        return CombatStanceState ?? (State)this;
    }
}
