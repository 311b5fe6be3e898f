namespace Tessera;

/// <summary>
/// An attack record: where the target must be for it (distance and viewing angle), how likely it is
/// among the attacks that fit, how long the enemy recovers after it, and the attack a combo follows on with.
/// </summary>
public sealed class EnemyAttackAction : EnemyAction
{
    public bool CanCombo;
    public EnemyAttackAction? ComboAction;
    public int AttackScore = 3;
    public float RecoveryTime = 2f;
    public float MaximumAttackAngle = 35f;
    public float MinimumAttackAngle = -35f;
    public float MinimumDistanceNeededToAttack;
    public float MaximumDistanceNeededToAttack = 3f;

    /// <summary>Whether the attack fits a target <paramref name="distance"/> away at <paramref name="viewingAngle"/> degrees off the forward.</summary>
    public bool Fits(float distance, float viewingAngle) =>
        distance > MinimumDistanceNeededToAttack && distance <= MaximumDistanceNeededToAttack
        && viewingAngle >= MinimumAttackAngle && viewingAngle <= MaximumAttackAngle;
}
