namespace Tessera.Engine.Animation;

/// <summary>One state of an animation controller: a clip of <see cref="Length"/> seconds, looping or not, with events.</summary>
public sealed class AnimationState(string name, float length, bool loop = true)
{
    public string Name { get; } = name;

    public int ShortNameHash { get; } = Animator.StringToHash(name);

    public float Length { get; } = Math.Max(length, 1e-3f);

    public bool Loop { get; } = loop;

    /// <summary>Playback rate multiplier of this state.</summary>
    public float Speed { get; init; } = 1f;

    public List<AnimationEventMark> Events { get; } = [];

    public AnimationState WithEvent(float normalizedTime, string function)
    {
        Events.Add(new AnimationEventMark(normalizedTime, function));
        return this;
    }
}
