using Tessera.Engine.Animation;

namespace Tessera;

/// <summary>Sets a bool parameter when its animation state is entered (a busy flag cleared once the clip is back to rest).</summary>
public sealed class ResetAnimationBool
{
    /// <summary>The state this behaviour is attached to.</summary>
    public string StateName = "";
    public string TargetBool = "";
    public bool Status;
    public string IsRotatingWithRootMotion = AnimationManager.IsRotatingWithRootMotion;
    public bool IsRotatingWithRootMotionStatus;

    public void OnStateEnter(Animator animator) => animator.SetBool(TargetBool, Status);
}
