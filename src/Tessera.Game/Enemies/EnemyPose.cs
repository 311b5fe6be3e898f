/*
 * Turns the animator's current state name and normalised time into limb angles in degrees,
 * computed afresh each frame rather than accumulated. LateUpdate picks a formula by state, then
 * Turn writes the results as local rotations. Body takes only the death fall, so the other limbs
 * keep their own angles relative to their parents.
 */
using Tessera.Engine.Animation;
using Tessera.Engine.Core;

namespace Tessera;

/// <summary>Poses the blocky enemy's limbs from what its animator plays.</summary>
/// <remarks>Runs in the late step, after the animator has advanced in the frame.</remarks>
public sealed class EnemyPose : Component
{
    public Animator? Animator;
    public SceneObject? Body, Head, Torso, LeftArm, RightArm, LeftLeg, RightLeg;

    protected override void LateUpdate()
    {
        if (Animator == null)
            return;
        var state = Animator.CurrentState;
        var t = state.NormalizedTime;
        var phase = MathF.Sin(t * MathF.Tau);
        // All angles start at zero, so a state without a case below puts the limbs in their rest
        // pose.
        float leftArm = 0f, rightArm = 0f, legs = 0f, torso = 0f, head = 0f, fall = 0f, lean = 0f;
        switch (state.Name)
        {
            case EnemyAnimations.Locomotion:
                var vertical = Animator.GetFloat("Vertical");
                var horizontal = Animator.GetFloat("Horizontal");
                var pace = Math.Clamp(MathF.Abs(vertical) + MathF.Abs(horizontal) * 0.6f, 0f, 1f);
                legs = 35f * pace * phase;
                // The arms swing against the legs and, as pace drops, settle 25° to the negative
                // side: at pace 0.8 the legs reach 28° and the arms are offset by -5°.
                leftArm = -legs - 25f * (1f - pace);
                rightArm = legs - 25f * (1f - pace);
                lean = -8f * horizontal;
                torso = 6f * pace;
                break;
            case EnemyAnimations.Attack01:
                // Club raised high, brought down hard, then back.
                var swing = t < 0.35f ? t / 0.35f : 1f - (t - 0.35f) / 0.65f;
                // The raise peaks at -160° when t is 0.35; Max stops the arm passing rest once t
                // exceeds 1.
                rightArm = -160f * MathF.Max(swing, 0f) + (t > 0.35f && t < 0.6f ? 60f : 0f);
                torso = t > 0.35f && t < 0.7f ? 18f : -6f * swing;
                break;
            case EnemyAnimations.Attack02:
                // Capping t at 1 leaves the arms at rest after the clip's end.
                var sweep = MathF.Sin(MathF.Min(t, 1f) * MathF.PI);
                leftArm = rightArm = -95f * sweep;
                lean = 25f * MathF.Sin(t * MathF.Tau);
                torso = 10f * sweep;
                break;
            case EnemyStats.DamageAnimation:
                torso = -20f * MathF.Sin(t * MathF.PI);
                head = -15f * MathF.Sin(t * MathF.PI);
                break;
            case EnemyStats.DeadAnimation:
                // The fall reaches -90° at t of about 0.71 and holds there.
                fall = -90f * MathF.Min(t * 1.4f, 1f);
                break;
            case EnemyAnimations.Sleep:
                torso = 30f;
                head = 25f + 3f * phase;
                leftArm = rightArm = 20f;
                break;
            case EnemyAnimations.Wake:
                // Starts from the sleeping torso angle, so waking doesn't snap it.
                torso = 30f * (1f - t);
                head = 25f * (1f - t);
                leftArm = rightArm = -60f * MathF.Sin(t * MathF.PI);
                break;
        }
        Turn(Body, fall, 0f);
        Turn(Torso, torso, lean);
        Turn(Head, head, 0f);
        Turn(LeftArm, leftArm, 0f);
        Turn(RightArm, rightArm, 0f);
        Turn(LeftLeg, legs, 0f);
        Turn(RightLeg, -legs, 0f);
    }

    /// <summary>
    /// Overwrites the limb's whole local rotation, yaw included; an unassigned limb is skipped.
    /// </summary>
    private static void Turn(SceneObject? limb, float pitch, float roll)
    {
        if (limb != null)
            limb.Transform.LocalRotation = Rotations.FromEuler(pitch, 0f, roll);
    }
}
