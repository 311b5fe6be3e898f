using Tessera.Engine.Animation;
using Tessera.Engine.Core;

namespace Tessera;

/// <summary>The bridge from a character's logic to its animator.</summary>
public class AnimationManager : Component
{
    public const string IsInteracting = "isInteracting";
    public const string CanRotateParameter = "canRotate";
    public const string IsRotatingWithRootMotion = "isRotatingWithRootMotion";

    public Animator? Animation;

    /// <summary>
    /// Plays <paramref name="targetAnim"/> when the animator knows it and marks the character as busy
    /// (<c>isInteracting</c>) for as long as the state says; root motion follows <paramref name="isInteracting"/>.
    /// </summary>
    public void PlayTargetAnimation(string targetAnim, bool isInteracting, bool canRotate = false)
    {
        if (Animation == null)
            return;
        Animation.ApplyRootMotion = isInteracting;
        if (!Knows(targetAnim))
            return;
        Animation.SetBool(CanRotateParameter, canRotate);
        Animation.SetBool(IsInteracting, isInteracting);
        Animation.Play(targetAnim);
    }

    /// <summary>As <see cref="PlayTargetAnimation"/>, with the clip turning the character.</summary>
    public void PlayTargetAnimationWithRootRotation(string targetAnim, bool isInteracting)
    {
        if (Animation == null)
            return;
        Animation.ApplyRootMotion = isInteracting;
        if (!Knows(targetAnim))
            return;
        Animation.SetBool(IsRotatingWithRootMotion, true);
        Animation.SetBool(IsInteracting, isInteracting);
        Animation.Play(targetAnim);
    }

    // A name the animation set lacks must not leave the character marked busy forever.
    private bool Knows(string state) => Animation?.Controller?.GetState(Animator.StringToHash(state)) != null;
}
