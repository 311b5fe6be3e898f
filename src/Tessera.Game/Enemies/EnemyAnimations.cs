using Tessera.Engine.Animation;

namespace Tessera;

/// <summary>
/// The enemy's animation set: walking and strafing blended by "Vertical" and "Horizontal", two
/// attacks whose clips open a combo window, a flinch, a fall, and the ambusher's sleep and wake.
/// One-shot clips return to walking, which clears the busy flag.
/// </summary>
public static class EnemyAnimations
{
    public const string Locomotion = "Locomotion";
    public const string Attack01 = "Attack_01";
    public const string Attack02 = "Attack_02";
    public const string Sleep = "Sleep";
    public const string Wake = "Wake";

    public static AnimatorController CreateController()
    {
        var controller = new AnimatorController()
            .AddParameter("Vertical", AnimatorParameterType.Float)
            .AddParameter("Horizontal", AnimatorParameterType.Float)
            .AddParameter(AnimationManager.IsInteracting, AnimatorParameterType.Bool)
            .AddParameter(EnemyAnimationManager.CanDoCombo, AnimatorParameterType.Bool);
        controller.AddState(new AnimationState(Locomotion, 0.8f));
        // The combo window opens late in the swing and closes just before the clip ends.
        controller.AddState(new AnimationState(Attack01, 0.9f, loop: false).WithEvent(0.5f, nameof(EnemyAnimationManager.EnableCombo)).WithEvent(0.9f, nameof(EnemyAnimationManager.DisableCombo)));
        controller.AddState(new AnimationState(Attack02, 1.1f, loop: false).WithEvent(0.5f, nameof(EnemyAnimationManager.EnableCombo)).WithEvent(0.9f, nameof(EnemyAnimationManager.DisableCombo)));
        controller.AddState(new AnimationState(EnemyStats.DamageAnimation, 0.35f, loop: false));
        controller.AddState(new AnimationState(EnemyStats.DeadAnimation, 0.8f, loop: false));
        controller.AddState(new AnimationState(Sleep, 3f));
        controller.AddState(new AnimationState(Wake, 0.7f, loop: false));
        foreach (var oneShot in new[] { Attack01, Attack02, EnemyStats.DamageAnimation, Wake })
            controller.AddTransition(new AnimatorTransition(oneShot, Locomotion) { ExitTime = 1f });
        return controller;
    }

    /// <summary>The behaviours on the states: back at walking the enemy is free again and its combo window shut.</summary>
    public static IEnumerable<ResetAnimationBool> StateBehaviours() =>
    [
        new() { StateName = Locomotion, TargetBool = AnimationManager.IsInteracting, Status = false },
        new() { StateName = Locomotion, TargetBool = EnemyAnimationManager.CanDoCombo, Status = false },
        new() { StateName = EnemyStats.DeadAnimation, TargetBool = AnimationManager.IsInteracting, Status = true },
    ];
}
