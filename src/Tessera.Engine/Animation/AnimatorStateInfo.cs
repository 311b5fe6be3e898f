namespace Tessera.Engine.Animation;

/// <summary>What an animator plays now: the state and how far (1 per loop of the clip).</summary>
public readonly record struct AnimatorStateInfo(int ShortNameHash, string Name, float NormalizedTime, float Length)
{
    public bool IsName(string name) => Animator.StringToHash(name) == ShortNameHash;
}
