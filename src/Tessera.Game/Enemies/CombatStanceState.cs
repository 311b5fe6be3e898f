/*
 * Holds the enemy in the fight between attacks. Each tick feeds the strafe values to the animator,
 * turns the enemy toward its target and draws an attack into the linked AttackState, which takes
 * over on a later tick once recovery has run out. A target beyond the aggro radius sends it back
 * to pursuit instead.
 */
using System.Numerics;
using Tessera.Engine.Core;

namespace Tessera;

/// <summary>Circles the target within fighting reach, facing it, and picks the next attack from the records that fit where the target stands.</summary>
public sealed class CombatStanceState : State
{
    public const float StrafeDamping = 0.2f;

    public AttackState? AttackState;
    public EnemyAttackAction[] EnemyAttacks = [];
    public PursueTargetState? PursueTargetState;
    internal bool _randomDestinationSet;
    internal float _verticalMovementValue;
    internal float _horizontalMovementValue;

    public override State Tick(EnemyManager enemyManager, EnemyStats enemyStats, EnemyAnimationManager enemyAnimationManager)
    {
        var deltaTime = Time.DeltaTime;
        var animation = enemyAnimationManager.Animation;
        animation?.SetFloat("Vertical", _verticalMovementValue, StrafeDamping, deltaTime);
        animation?.SetFloat("Horizontal", _horizontalMovementValue, StrafeDamping, deltaTime);
        // Re-arms the attack state; with the flag still set, its tick would skip the attack and go
        // straight on to turning. It stands before the early returns so that a busy enemy is
        // re-armed too.
        if (AttackState != null)
            AttackState.HasPerformedAttack = false;
        if (enemyManager.IsInteracting)
        {
            animation?.SetFloat("Vertical", 0f);
            animation?.SetFloat("Horizontal", 0f);
            return this;
        }
        if (enemyManager.CurrentTarget is not { } target)
            return this;
        if (enemyManager.DistanceToTarget > enemyManager.MaximumAggroRadius)
            return PursueTargetState ?? (State)this;
        if (!_randomDestinationSet)
        {
            _randomDestinationSet = true;
            _verticalMovementValue = 0.5f;
            // Picks a side at even odds and keeps it until the hand-over to an attack clears the
            // flag, so the enemy does not jitter between sides.
            _horizontalMovementValue = enemyManager.Random.Next(2) == 0 ? 0.5f : -0.5f;
        }
        var toTarget = target.Transform.Position - enemyManager.Transform.Position;
        // A fraction of the remaining turn, not an angle: speed 10 at 0.02 s gives 0.2 per tick,
        // and Slerp caps it at 1.
        var turn = enemyManager.RotationSpeed * deltaTime;
        if (enemyManager.IsPreformingAction)
        {
            var flat = EnemyGeometry.Flat(toTarget);
            var look = flat == Vector3.Zero ? Transform.Rotation : Rotations.LookRotation(flat, Vector3.UnitY);
            Transform.Rotation = EnemyGeometry.Slerp(Transform.Rotation, look, turn);
        }
        else
            enemyManager.Transform.Rotation = EnemyGeometry.Slerp(enemyManager.Transform.Rotation, EnemyGeometry.Yaw(toTarget, enemyManager.Transform.Rotation), turn);
        if (enemyManager.CurrentRecoveryTime <= 0f && AttackState?.CurrentAttack != null)
        {
            _randomDestinationSet = false;
            return AttackState;
        }
        ChooseAttack(enemyManager);
        return this;
    }

    /// <summary>Draws one of the attacks that fit the target's distance and angle, each as likely as its score; keeps an attack already chosen.</summary>
    public void ChooseAttack(EnemyManager enemyManager)
    {
        if (AttackState == null || AttackState.CurrentAttack != null || enemyManager.CurrentTarget is not { } target)
            return;
        var toTarget = target.Transform.Position - enemyManager.Transform.Position;
        var angle = EnemyGeometry.ViewingAngle(toTarget, Transform.Forward);
        var distance = enemyManager.DistanceToTarget;
        // Only fitting attacks count, and negative scores count as zero. With the default slam (3)
        // and sweep (1) at distance 2, dead ahead, the total is 4: rolls 0 to 2 give the slam, 3
        // the sweep. At 2.8 only the slam fits.
        var total = 0;
        foreach (var attack in EnemyAttacks)
            if (attack.Fits(distance, angle))
                total += Math.Max(0, attack.AttackScore);
        var roll = total > 0 ? enemyManager.Random.Next(total) : 0;
        var running = 0;
        foreach (var attack in EnemyAttacks)
        {
            if (!attack.Fits(distance, angle))
                continue;
            running += Math.Max(0, attack.AttackScore);
            // Strictly greater, so a zero-score attack is never drawn; if the total is 0, nothing
            // is chosen and the next tick tries again.
            if (running > roll)
            {
                AttackState.CurrentAttack = attack;
                return;
            }
        }
    }
}
