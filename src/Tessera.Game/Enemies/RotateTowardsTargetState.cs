using Tessera.Engine.Core;

namespace Tessera;

/// <summary>
/// After an attack, waits for the clip to end and turns the body toward a target that has slipped at least 45° aside.
/// The turning ranges leave the narrow band between −101° and −100° out, as the enemy was tuned.
/// </summary>
public sealed class RotateTowardsTargetState : State
{
    /// <summary>Below this angle off the forward the combat stance's own turning is enough.</summary>
    public const float MinimumTurnAngle = 45f;

    public CombatStanceState? CombatStanceState;
    internal float _tmpRotationVelocity;
    internal float _rotationSmoothTime = 0.2f;

    public override State Tick(EnemyManager enemyManager, EnemyStats enemyStats, EnemyAnimationManager enemyAnimationManager)
    {
        enemyAnimationManager.Animation?.SetFloat("Vertical", 0f);
        enemyAnimationManager.Animation?.SetFloat("Horizontal", 0f);
        if (enemyManager.CurrentTarget is not { } target)
            return CombatStanceState ?? (State)this;
        var toTarget = target.Transform.Position - enemyManager.Transform.Position;
        var angle = EnemyGeometry.SignedAngle(toTarget, enemyManager.Transform.Forward);
        if (enemyManager.IsInteracting)
            return this;
        var yaw = EnemyGeometry.SmoothDampAngle(Transform.EulerAngles.Y, EnemyGeometry.YawDegrees(toTarget), ref _tmpRotationVelocity,
            _rotationSmoothTime, Time.FixedDeltaTime);
        if (Turns(angle))
        {
            var rotation = Rotations.FromEuler(0f, yaw, 0f);
            if (enemyManager.EnemyBody != null)
                enemyManager.EnemyBody.MoveRotation(rotation);
            else
                enemyManager.Transform.Rotation = rotation;
        }
        return CombatStanceState ?? (State)this;
    }

    /// <summary>Whether a target at signed <paramref name="angle"/> degrees gets the body turned: [100, 180], [−180, −101], [−100, −45] or [45, 100].</summary>
    public static bool Turns(float angle) =>
        angle is (>= 100f and <= 180f) or (>= -180f and <= -101f) or (>= -100f and <= -MinimumTurnAngle) or (>= MinimumTurnAngle and <= 100f);
}
