using Tessera.Engine.Core;

namespace Tessera.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: keeps the parameters, advances the
/// current state each frame, takes transitions and raises the states' events on the object's
/// <see cref="IAnimationEventReceiver"/> components. Models read <see cref="CurrentState"/> to pose.
/// </summary>
/// <remarks>Advances in the frame step; an event is raised in the frame its time is passed.</remarks>
public sealed class Animator : Component
{
    private readonly List<IAnimationEventReceiver> _receivers = [];
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floatVelocities = new(StringComparer.Ordinal);
    private AnimationState? _state;
    private float _normalizedTime;

    public AnimatorController? Controller { get; set; }

    /// <summary>Whether the clips move the object themselves; the game's controllers move bodies by physics and leave it off.</summary>
    public bool ApplyRootMotion { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>The state on layer 0; before the first frame, the controller's default state.</summary>
    public AnimatorStateInfo CurrentState
    {
        get
        {
            var state = _state ?? Controller?.DefaultState;
            return state == null ? default : new AnimatorStateInfo(state.ShortNameHash, state.Name, _normalizedTime, state.Length);
        }
    }

    /// <summary>A stable 32-bit hash of a state or parameter name.</summary>
    public static int StringToHash(string name)
    {
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash ^= c;
            hash *= 16777619u;
        }
        return (int)hash;
    }

    public void SetFloat(string name, float value) => _floats[name] = value;

    /// <summary>Eases a float toward <paramref name="value"/> over about <paramref name="dampTime"/> seconds, so blends glide instead of jumping.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        var velocity = _floatVelocities.GetValueOrDefault(name);
        _floats[name] = Smoothing.SmoothDamp(GetFloat(name), value, ref velocity, dampTime, deltaTime);
        _floatVelocities[name] = velocity;
    }

    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    public void SetBool(string name, bool value) => _bools[name] = value;

    public bool GetBool(string name) => _bools.GetValueOrDefault(name);

    /// <summary>Sets a trigger; it stays set until a transition consumes it or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) => _bools[name] = true;

    public void ResetTrigger(string name) => _bools[name] = false;

    /// <summary>Plays the state with <paramref name="shortNameHash"/> from <paramref name="normalizedTime"/>; unknown hashes are ignored.</summary>
    public void Play(int shortNameHash, float normalizedTime = 0f)
    {
        if (Controller?.GetState(shortNameHash) is not { } state)
            return;
        _state = state;
        _normalizedTime = normalizedTime;
    }

    public void Play(string stateName, float normalizedTime = 0f) => Play(StringToHash(stateName), normalizedTime);

    protected internal override void Update() => Advance(Time.DeltaTime);

    /// <summary>Moves playback on by <paramref name="seconds"/>; the frame step calls it with the frame time.</summary>
    public void Advance(float seconds)
    {
        if (Controller == null)
            return;
        _state ??= Controller.DefaultState;
        if (_state == null)
            return;
        var before = _normalizedTime;
        var after = before + seconds * Speed * _state.Speed / _state.Length;
        if (!_state.Loop)
            after = MathF.Min(after, 1f);
        _normalizedTime = after;
        RaiseEvents(_state, before, after);
        TakeTransition();
    }

    private void RaiseEvents(AnimationState state, float before, float after)
    {
        if (state.Events.Count == 0 || after <= before)
            return;
        // Each loop of a clip passes its marks again; a mark fires when playback moves past it.
        for (var loop = MathF.Floor(before); loop <= MathF.Floor(after); loop++)
            foreach (var mark in state.Events)
            {
                var time = loop + mark.NormalizedTime;
                if (time > before && time <= after)
                    Send(mark.Function);
            }
    }

    private void Send(string function)
    {
        // A copy kept from call to call: a receiver may add or remove components.
        _receivers.Clear();
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is IAnimationEventReceiver receiver)
                _receivers.Add(receiver);
        foreach (var receiver in _receivers)
            if (((Component)receiver).IsActiveAndEnabled)
                receiver.OnAnimationEvent(function);
    }

    private void TakeTransition()
    {
        foreach (var transition in Controller!.Transitions)
        {
            if (transition.From != null && transition.From != _state!.Name)
                continue;
            if (transition.From == null && transition.To == _state!.Name)
                continue;
            if (transition.ExitTime is { } exit && _normalizedTime < exit)
                continue;
            if (!AllHold(transition.Conditions))
                continue;
            foreach (var condition in transition.Conditions)
                if (Controller.Parameters.GetValueOrDefault(condition.Parameter) == AnimatorParameterType.Trigger)
                    _bools[condition.Parameter] = false;
            Play(transition.To);
            return;
        }
    }

    private bool AllHold(AnimatorCondition[] conditions)
    {
        foreach (var condition in conditions)
            if (!Holds(condition))
                return false;
        return true;
    }

    private bool Holds(AnimatorCondition condition) => condition.Mode switch
    {
        AnimatorConditionMode.If => GetBool(condition.Parameter),
        AnimatorConditionMode.IfNot => !GetBool(condition.Parameter),
        AnimatorConditionMode.Greater => GetFloat(condition.Parameter) > condition.Threshold,
        _ => GetFloat(condition.Parameter) < condition.Threshold,
    };
}
