using Tessera.Engine.Animation;
using Tessera.Engine.Core;

namespace Tessera;

/// <summary>Receives the events of the character's animations (on the animated model) and passes the hit's end on.</summary>
public sealed class AnimationEvent : Component, IAnimationEventReceiver
{
    public AnimatorHandler? _animatorHandler;

    /// <summary>The swing's strike; the block was already hit when the tap came.</summary>
    public void Hit() { }

    public void ResetHit() => _animatorHandler?.ResetHit();

    public void OnAnimationEvent(string function)
    {
        if (function == nameof(ResetHit))
            ResetHit();
        else if (function == nameof(Hit))
            Hit();
    }
}
