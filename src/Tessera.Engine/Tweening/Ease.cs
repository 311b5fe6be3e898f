namespace Tessera.Engine.Tweening;

/// <summary>
/// The named curves a tween follows from its start value (0) to its end value (1).
/// <see cref="Flash"/> is the one curve that does not end at 1: it goes to the end value
/// at half time and comes back, so a tween with it returns to where it started.
/// </summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InBack,
    OutBack,
    InOutBack,
    InBounce,
    OutBounce,
    InOutBounce,
    OutElastic,

    /// <summary>There and back: 0 at the start, 1 at half time, 0 again at the end (a half sine wave).</summary>
    Flash,
}
