/*
 * Maps a time fraction to a progress fraction with one formula per curve, and keeps no state.
 * Tween calls Evaluate and passes the result to an interpolation, so results outside 0..1 push the
 * animated value past its ends. In and out forms mirror each other as 1 - f(1 - t), and in-out
 * forms join two half-size copies at t = 0.5.
 */
namespace Tessera.Engine.Tweening;

/// <summary>Evaluates <see cref="Ease"/> curves at a time fraction 0..1.</summary>
public static class Easing
{
    // The usual overshoot of the back curves: about 10% past the end value.
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// About 2.595. InOutBack halves each part, so this factor dips about 20% before halving and
    /// keeps the visible overshoot near 10%.
    /// </summary>
    private const float BackInOutOvershoot = BackOvershoot * 1.525f;

    /// <summary>The curve's value at <paramref name="t"/> (clamped to 0..1); 0 and 1 map to 0 and 1.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // Flash adds a sine bump to OutQuad: at t = 0.75 it gives 0.9375 + 0.177, about 1.114, and
        // the bump fades to 0 at t = 1.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => t * (2f - t),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Cube(1f - t),
            Ease.InOutCubic => t < 0.5f ? 4f * Cube(t) : 1f - 4f * Cube(1f - t),
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => (1f - MathF.Cos(t * MathF.PI)) / 2f,
            Ease.InBack => InBack(t, BackOvershoot),
            Ease.OutBack => 1f - InBack(1f - t, BackOvershoot),
            Ease.InOutBack => t < 0.5f
                ? InBack(2f * t, BackInOutOvershoot) / 2f
                : 1f - InBack(2f - 2f * t, BackInOutOvershoot) / 2f,
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f,
            Ease.OutElastic => OutElastic(t),
            Ease.Flash => 1f - (1f - t) * (1f - t) + 0.25f * MathF.Sin(t * MathF.PI),
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease."),
        };
    }

    private static float Cube(float x) => x * x * x;

    /// <summary>
    /// Negative until t reaches s / (s + 1), about 0.63 for BackOvershoot, which makes the
    /// pull-back before the rise.
    /// </summary>
    private static float InBack(float t, float s) => t * t * ((s + 1f) * t - s);

    /// <summary>
    /// Four parabolas that meet at 1. Each later branch recentres t on its own arc and lifts it: t
    /// = 0.5 becomes about -0.045, giving 0.0156 + 0.75 = 0.7656.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
            return n * t * t;
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    private static float OutElastic(float t)
    {
        // At t = 1 the formula gives about 1.0005, so the ends are returned exactly.
        if (t is 0f or 1f)
            return t;
        return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
    }
}
