using System.Numerics;
using Tessera.Engine.Core;

namespace Tessera;

/// <summary>After an attack, waits for the clip to end and turns the body toward a target that has slipped at least 45° aside.</summary>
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
        if (MathF.Abs(angle) >= MinimumTurnAngle)
        {
            var rotation = Rotations.FromEuler(0f, yaw, 0f);
            if (enemyManager.EnemyBody != null)
                enemyManager.EnemyBody.MoveRotation(rotation);
            else
                enemyManager.Transform.Rotation = rotation;
        }
        return CombatStanceState ?? (State)this;
    }
}
