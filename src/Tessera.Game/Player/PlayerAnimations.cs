/*
 * Defines the state names and builds the state machine that AvatarPose reads by name to pose
 * limbs. Parameters arrive through AnimatorHandler, and the hit state's events go back through
 * AnimationEvent to release the next hit. Each call builds a separate controller, so the arms and
 * the body share none.
 */
using Tessera.Engine.Animation;

namespace Tessera;

/// <summary>The states of the character's two animations (arms and body): idle, walk, swim, jump and the hit swing.</summary>
public static class PlayerAnimations
{
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Swim = "Swim";
    public const string Jump = "Jump";
    public const string Hit = "Hit";

    /// <summary>Length of the hit swing; its end gives the next hit back.</summary>
    public const float HitLength = 0.3f;

    public static AnimatorController CreateController()
    {
        var controller = new AnimatorController();
        controller.AddState(new AnimationState(Idle, 2f));
        controller.AddState(new AnimationState(Walk, 0.8f));
        controller.AddState(new AnimationState(Swim, 1.2f));
        controller.AddState(new AnimationState(Jump, 0.5f, loop: false));
        // The event names must match those AnimationEvent.OnAnimationEvent compares. ResetHit at
        // 0.95 comes before the exit at 1, so it is reached before the state is left.
        controller.AddState(new AnimationState(Hit, HitLength, loop: false).WithEvent(0.5f, nameof(AnimationEvent.Hit)).WithEvent(0.95f, nameof(AnimationEvent.ResetHit)));
        // These names must equal the strings sent through AnimatorHandler, such as "Hit" in its
        // Hit method.
        controller.AddParameter("Speed", AnimatorParameterType.Float)
            .AddParameter("IsSwim", AnimatorParameterType.Bool)
            .AddParameter("Hit", AnimatorParameterType.Trigger)
            .AddParameter("Jump", AnimatorParameterType.Trigger);
        var swim = new AnimatorCondition("IsSwim", AnimatorConditionMode.If);
        var dry = new AnimatorCondition("IsSwim", AnimatorConditionMode.IfNot);
        // Hit has no named source state and, once played out, returns to Idle, from where swimming
        // or walking resumes. Jump also finishes into Idle before Swim can start, and the dry
        // condition blocks jumping while IsSwim is set. A speed of exactly 0.1 meets neither the
        // Greater nor the Less condition, so Idle and Walk each stay put.
        controller.AddTransition(new AnimatorTransition(null, Hit, new AnimatorCondition("Hit", AnimatorConditionMode.If)))
            .AddTransition(new AnimatorTransition(Hit, Idle) { ExitTime = 1f })
            .AddTransition(new AnimatorTransition(Idle, Jump, new AnimatorCondition("Jump", AnimatorConditionMode.If), dry))
            .AddTransition(new AnimatorTransition(Walk, Jump, new AnimatorCondition("Jump", AnimatorConditionMode.If), dry))
            .AddTransition(new AnimatorTransition(Jump, Idle) { ExitTime = 1f })
            .AddTransition(new AnimatorTransition(Idle, Swim, swim))
            .AddTransition(new AnimatorTransition(Walk, Swim, swim))
            .AddTransition(new AnimatorTransition(Swim, Idle, dry))
            .AddTransition(new AnimatorTransition(Idle, Walk, new AnimatorCondition("Speed", AnimatorConditionMode.Greater, 0.1f)))
            .AddTransition(new AnimatorTransition(Walk, Idle, new AnimatorCondition("Speed", AnimatorConditionMode.Less, 0.1f)));
        return controller;
    }
}
