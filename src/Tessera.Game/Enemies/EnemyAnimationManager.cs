using Tessera.Engine.Animation;

namespace Tessera;

/// <summary>
/// An enemy's animator bridge: runs the state behaviours when their state is entered and answers the
/// combo window events of the attack clips.
/// </summary>
/// <remarks>Looks for entered states in the late step, after the animator has advanced.</remarks>
public sealed class EnemyAnimationManager : AnimationManager, IAnimationEventReceiver
{
    public const string CanDoCombo = "canDoCombo";

    public EnemyManager? EnemyManager;

    /// <summary>The behaviours attached to the animator's states.</summary>
    public List<ResetAnimationBool> StateBehaviours { get; } = [];

    private int _enteredHash;

    protected override void Awake()
    {
        Animation ??= GetComponent<Animator>();
        for (var parent = SceneObject.Parent; parent != null && EnemyManager == null; parent = parent.Parent)
            EnemyManager = parent.GetComponent<EnemyManager>();
    }

    /// <summary>Opens the combo window (an event of the attack clip).</summary>
    public void EnableCombo() => Animation?.SetBool(CanDoCombo, true);

    public void DisableCombo() => Animation?.SetBool(CanDoCombo, false);

    public void OnAnimationEvent(string function)
    {
        if (function == nameof(EnableCombo))
            EnableCombo();
        else if (function == nameof(DisableCombo))
            DisableCombo();
    }

    protected override void LateUpdate() => RunEnteredBehaviours();

    /// <summary>Runs the behaviours of the animator's state once each time it is entered anew.</summary>
    public void RunEnteredBehaviours()
    {
        if (Animation == null)
            return;
        var state = Animation.CurrentState;
        if (state.ShortNameHash == _enteredHash)
            return;
        _enteredHash = state.ShortNameHash;
        foreach (var behaviour in StateBehaviours)
            if (Animator.StringToHash(behaviour.StateName) == state.ShortNameHash)
                behaviour.OnStateEnter(Animation);
    }
}
