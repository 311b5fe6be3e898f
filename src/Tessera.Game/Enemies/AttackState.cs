using System.Numerics;
using Tessera.Engine.Core;

namespace Tessera;

/// <summary>
/// Performs the chosen attack, rolls for a combo and, when one follows, waits in place for the clip's
/// combo window; then hands over to turning toward the target.
/// </summary>
public sealed class AttackState : State
{
    public RotateTowardsTargetState? RotateTowardsTargetState;
    public CombatStanceState? CombatStanceState;
    public PursueTargetState? PursueTargetState;
    public EnemyAttackAction? CurrentAttack;
    internal bool _willDoComboOnNextAttack;
    public bool HasPerformedAttack;

    public bool WillDoComboOnNextAttack => _willDoComboOnNextAttack;

    public override State Tick(EnemyManager enemyManager, EnemyStats enemyStats, EnemyAnimationManager enemyAnimationManager)
    {
        if (enemyManager.CurrentTarget is not { } target)
            return CombatStanceState ?? (State)this;
        if (enemyManager.CanRotate && enemyManager.IsInteracting)
        {
            var flat = EnemyGeometry.Flat(target.Transform.Position - Transform.Position);
            var look = flat == Vector3.Zero ? Transform.Rotation : Rotations.LookRotation(flat, Vector3.UnitY);
            // Divided by the frame time the parameter is well above 1: the enemy snaps to face the target.
            Transform.Rotation = EnemyGeometry.Slerp(Transform.Rotation, look, enemyManager.RotationSpeed / MathF.Max(Time.DeltaTime, 1e-6f));
        }
        if (enemyManager.DistanceToTarget > enemyManager.MaximumAggroRadius)
            return PursueTargetState ?? (State)this;
        if (_willDoComboOnNextAttack && enemyManager.CanDoCombo && CurrentAttack != null)
        {
            _willDoComboOnNextAttack = false;
            Perform(enemyManager, enemyAnimationManager, CurrentAttack);
            CurrentAttack = null;
        }
        else if (_willDoComboOnNextAttack && HasPerformedAttack && !enemyManager.IsInteracting)
        {
            // The clip ended without opening its combo window: give the combo up rather than wait for ever.
            _willDoComboOnNextAttack = false;
            CurrentAttack = null;
        }
        if (!HasPerformedAttack)
        {
            if (CurrentAttack == null)
                return CombatStanceState ?? (State)this;
            Perform(enemyManager, enemyAnimationManager, CurrentAttack);
            HasPerformedAttack = true;
            RollForCombo(enemyManager);
        }
        return _willDoComboOnNextAttack && HasPerformedAttack ? this : RotateTowardsTargetState ?? (State)this;
    }

    private static void Perform(EnemyManager enemyManager, EnemyAnimationManager enemyAnimationManager, EnemyAttackAction attack)
    {
        enemyAnimationManager.PlayTargetAnimation(attack.ActionAnimation, true);
        enemyManager.CurrentRecoveryTime = attack.RecoveryTime;
        enemyManager.IsPreformingAction = true;
    }

    private void RollForCombo(EnemyManager enemyManager)
    {
        var roll = enemyManager.Random.Next(100);
        if (!enemyManager.AllowAIToPerformCombos || enemyManager.ComboLikelyHood < roll)
            return;
        if (CurrentAttack?.ComboAction is { } combo)
        {
            _willDoComboOnNextAttack = true;
            CurrentAttack = combo;
        }
        else
        {
            _willDoComboOnNextAttack = false;
            CurrentAttack = null;
        }
    }
}
