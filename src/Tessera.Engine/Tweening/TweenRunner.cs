using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.Timing;

namespace Tessera.Engine.Tweening;

/// <summary>
/// Advances every running tween once per frame, on scaled or real time. The <c>To</c> overloads
/// start a tween of any value reachable through a getter and a setter; a tween whose target is
/// a destroyed scene object, transform or component stops by itself.
/// </summary>
/// <remarks>Main thread only. Tweens started during <see cref="Update"/> (from a completion action) first move in the next frame.</remarks>
public sealed class TweenRunner(GameTime time)
{
    private readonly List<Tween> _tweens = [];

    public GameTime Time { get; } = time;

    /// <summary>Tweens waiting or playing.</summary>
    public int Count => _tweens.Count;

    /// <summary>Starts <paramref name="tween"/>; it moves from the next tween pass on.</summary>
    public TTween Add<TTween>(TTween tween) where TTween : Tween
    {
        _tweens.Add(tween);
        return tween;
    }

    public Tween<float> To(object? target, Func<float> getter, Action<float> setter, float to, float duration) =>
        Add(new Tween<float>(target, getter, setter, to, duration, static (a, b, t) => a + (b - a) * t));

    public Tween<Vector2> To(object? target, Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        Add(new Tween<Vector2>(target, getter, setter, to, duration, Vector2.Lerp));

    public Tween<Vector3> To(object? target, Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        Add(new Tween<Vector3>(target, getter, setter, to, duration, Vector3.Lerp));

    public Tween<Quaternion> To(object? target, Func<Quaternion> getter, Action<Quaternion> setter, Quaternion to, float duration) =>
        Add(new Tween<Quaternion>(target, getter, setter, to, duration, static (a, b, t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t))));

    public Tween<Color> To(object? target, Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        Add(new Tween<Color>(target, getter, setter, to, duration, Color.Lerp));

    /// <summary>Kills every tween of <paramref name="target"/>; with <paramref name="complete"/> they jump to their end and run their completion actions.</summary>
    /// <returns>How many tweens were stopped.</returns>
    public int Kill(object target, bool complete = false)
    {
        var killed = 0;
        // A completion action may start or kill tweens, so walk a copy.
        foreach (var tween in _tweens.ToArray())
        {
            if (!tween.IsActive || !Equals(tween.Target, target))
                continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    public bool IsTweening(object target)
    {
        foreach (var tween in _tweens)
            if (tween.IsActive && Equals(tween.Target, target))
                return true;
        return false;
    }

    public void KillAll()
    {
        foreach (var tween in _tweens)
            tween.Kill();
        _tweens.Clear();
    }

    /// <summary>Moves every tween on by this frame's time; called by the loop after Update.</summary>
    public void Update()
    {
        var scaled = Time.UnscaledDeltaTime * Time.TimeScale;
        var real = Time.UnscaledDeltaTime;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (IsGone(tween.Target))
                tween.Kill();
            else
                tween.Advance(tween.UsesRealTime ? real : scaled);
        }
        _tweens.RemoveAll(static t => !t.IsActive);
    }

    private static bool IsGone(object? target) => target switch
    {
        SceneObject obj => obj.IsDestroyed,
        Transform transform => transform.SceneObject.IsDestroyed,
        Component component => component.Destroyed || component.SceneObject is not { IsDestroyed: false },
        _ => false,
    };
}
