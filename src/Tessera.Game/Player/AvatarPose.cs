using System.Numerics;
using Tessera.Engine.Animation;
using Tessera.Engine.Core;

namespace Tessera;

/// <summary>
/// Poses the blocky character's limbs from what its animator plays: idle breathing, walking swing,
/// swimming strokes, the jump tuck and the hit swing of the right arm. Missing limbs are skipped,
/// so the same pose serves the first-person arms.
/// </summary>
/// <remarks>Runs in the late step, after the animator has advanced in the frame.</remarks>
public sealed class AvatarPose : Component
{
    public Animator? Animator;
    public SceneObject? Head, Torso, LeftArm, RightArm, LeftLeg, RightLeg;

    /// <summary>Right-arm turn (degrees about x) at rest; the first-person arm points forward.</summary>
    public float RightArmRest;

    /// <summary>Right-arm turn (degrees about y) at rest; the first-person arm leans in toward the middle of the view.</summary>
    public float RightArmRestYaw;

    /// <summary>Peak right-arm turn of the hit swing: the body raises the arm overhead, the first-person arm chops down.</summary>
    public float HitSwing = -110f;

    /// <summary>How far the limbs swing, 1 for the body; the first-person arm bobs less.</summary>
    public float Swing = 1f;

    protected override void LateUpdate()
    {
        if (Animator == null)
            return;
        var state = Animator.CurrentState;
        var t = state.NormalizedTime;
        var phase = MathF.Sin(t * MathF.Tau);
        float arms = 0f, legs = 0f, rightArm = 0f, spread = 0f, head = 0f;
        switch (state.Name)
        {
            case PlayerAnimations.Walk:
                arms = 35f * phase;
                legs = 35f * phase;
                break;
            case PlayerAnimations.Swim:
                arms = -150f + 30f * phase;
                legs = 20f * phase;
                spread = 20f;
                break;
            case PlayerAnimations.Jump:
                arms = -30f;
                legs = 15f;
                break;
            case PlayerAnimations.Hit:
                // Up fast, down through the strike, back to rest.
                var swing = t < 0.4f ? t / 0.4f : 1f - (t - 0.4f) / 0.6f;
                rightArm = HitSwing * MathF.Max(swing, 0f);
                break;
            default:
                arms = 3f * phase;
                head = 2f * phase;
                break;
        }
        arms *= Swing;
        legs *= Swing;
        Turn(LeftArm, -arms, 0f, -spread);
        Turn(RightArm, RightArmRest + (state.Name == PlayerAnimations.Hit ? rightArm : arms), RightArmRestYaw, spread);
        Turn(LeftLeg, legs, 0f, 0f);
        Turn(RightLeg, -legs, 0f, 0f);
        Turn(Head, head, 0f, 0f);
        if (Torso != null)
            Torso.Transform.LocalRotation = state.Name == PlayerAnimations.Swim ? Rotations.FromEuler(10f, 0f, 0f) : Quaternion.Identity;
    }

    private static void Turn(SceneObject? limb, float x, float y, float z)
    {
        if (limb != null)
            limb.Transform.LocalRotation = Rotations.FromEuler(x, y, z);
    }
}
