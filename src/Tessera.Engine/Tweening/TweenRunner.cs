using Tessera.Engine.Timing;

namespace Tessera.Engine.Tweening;

/// <summary>Advances every running tween once per frame, on scaled or real time.</summary>
public sealed class TweenRunner(GameTime time)
{
    public GameTime Time { get; } = time;

    public void Update()
    {
    }
}
