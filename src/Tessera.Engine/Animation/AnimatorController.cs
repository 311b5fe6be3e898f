/*
 * Holds the graph an Animator walks: states keyed by name hash, parameter types, and transitions
 * in the order added. The animator takes the first transition that passes, so that order is their
 * priority. Target names are looked up only when a transition is taken.
 */
namespace Tessera.Engine.Animation;

/// <summary>The states, parameters and transitions that an <see cref="Animator"/> plays; built in code.</summary>
public sealed class AnimatorController
{
    private readonly Dictionary<int, AnimationState> _states = [];

    public Dictionary<string, AnimatorParameterType> Parameters { get; } = new(StringComparer.Ordinal);

    public List<AnimatorTransition> Transitions { get; } = [];

    public AnimationState? DefaultState { get; private set; }

    public IEnumerable<AnimationState> States => _states.Values;

    /// <summary>Adds a state; the first one added is the default.</summary>
    public AnimationState AddState(AnimationState state)
    {
        // Keys are hashes, so two different names that hash alike also count as duplicates.
        if (!_states.TryAdd(state.ShortNameHash, state))
            throw new ArgumentException($"The controller already has a state named '{state.Name}'.", nameof(state));
        DefaultState ??= state;
        return state;
    }

    public AnimatorController AddParameter(string name, AnimatorParameterType type)
    {
        // Undeclared names read as Float, so a trigger must be declared for transitions to clear
        // it.
        Parameters[name] = type;
        return this;
    }

    public AnimatorController AddTransition(AnimatorTransition transition)
    {
        Transitions.Add(transition);
        return this;
    }

    public AnimationState? GetState(int shortNameHash) => _states.GetValueOrDefault(shortNameHash);
}
