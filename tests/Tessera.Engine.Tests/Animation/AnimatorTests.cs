/*
 * Runs an Animator through a small controller with Idle, Walk and Hit states and checks which
 * state it is in after each Advance. The tests call Advance with chosen times themselves, so no
 * frame loop is involved and state times can be worked out by hand. Character builds a new engine,
 * controller and body for each call, which lets two animators in one test share nothing but state
 * hashes.
 */
using Tessera.Engine.Animation;
using Tessera.Engine.Core;

namespace Tessera.Engine.Tests.Animation;

public class AnimatorTests
{
    private sealed class EventLog : Component, IAnimationEventReceiver
    {
        public List<string> Received { get; } = [];

        public void OnAnimationEvent(string function) => Received.Add(function);
    }

    private static (Animator Animator, EventLog Log) Character()
    {
        // Parameters are declared before the states and transitions, whose conditions refer to
        // them by name.
        var controller = new AnimatorController()
            .AddParameter("Speed", AnimatorParameterType.Float)
            .AddParameter("Hit", AnimatorParameterType.Trigger);
        controller.AddState(new AnimationState("Idle", 1f));
        controller.AddState(new AnimationState("Walk", 0.5f));
        // The event position is a fraction of the state's length: 0.5 of 0.4 s puts ResetHit at
        // 0.2 s.
        controller.AddState(new AnimationState("Hit", 0.4f, loop: false).WithEvent(0.5f, "ResetHit"));
        // The third transition has a null source, so Hit can be entered from whichever state is
        // current. The last has no condition and leaves Hit only when its exit time of 1, one full
        // pass, is reached.
        controller.AddTransition(new AnimatorTransition("Idle", "Walk", new AnimatorCondition("Speed", AnimatorConditionMode.Greater, 0.1f)))
            .AddTransition(new AnimatorTransition("Walk", "Idle", new AnimatorCondition("Speed", AnimatorConditionMode.Less, 0.1f)))
            .AddTransition(new AnimatorTransition(null, "Hit", new AnimatorCondition("Hit", AnimatorConditionMode.If)))
            .AddTransition(new AnimatorTransition("Hit", "Idle") { ExitTime = 1f });
        var obj = new SceneObject(new GameEngine().Scenes.Active, "Body");
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, obj.AddComponent<EventLog>());
    }

    [Fact]
    public void ParametersDriveTransitionsAndTriggersAreConsumed()
    {
        var (animator, _) = Character();
        animator.Advance(0.1f);
        Assert.True(animator.CurrentState.IsName("Idle"));

        animator.SetFloat("Speed", 0.8f);
        animator.Advance(0.1f);
        Assert.True(animator.CurrentState.IsName("Walk"));

        animator.SetTrigger("Hit");
        animator.Advance(0.1f);
        Assert.True(animator.CurrentState.IsName("Hit"));
        // Taking the transition resets the trigger. If it stayed set, the null-source transition
        // would match again on the next Advance.
        Assert.False(animator.GetBool("Hit"));
        animator.Advance(0.1f);
        Assert.True(animator.CurrentState.IsName("Hit"), "a consumed trigger does not restart the state");
    }

    [Fact]
    public void EventFiresOncePerPassAndOneShotStateReturnsToIdle()
    {
        var (animator, log) = Character();
        animator.Play(Animator.StringToHash("Hit"));

        animator.Advance(0.1f);
        Assert.Empty(log.Received);
        // Total time is now 0.25 s, past the event at 0.2 s but short of the end at 0.4 s.
        animator.Advance(0.15f);
        Assert.Equal(["ResetHit"], log.Received);
        // 0.45 s in total passes the end, so the state exits to Idle without firing the event
        // again.
        animator.Advance(0.2f);

        Assert.Single(log.Received);
        Assert.True(animator.CurrentState.IsName("Idle"));
    }

    [Fact]
    public void PlayByHashKeepsTheStateAcrossAnimators()
    {
        var (first, _) = Character();
        var (second, _) = Character();
        first.SetFloat("Speed", 1f);
        first.Advance(0.1f);

        // The hash comes from the state name, so a value read from one animator selects the
        // same-named state in another with its own controller.
        second.Play(first.CurrentState.ShortNameHash);

        Assert.True(second.CurrentState.IsName("Walk"));
    }
}
