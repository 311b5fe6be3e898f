namespace Tessera.Engine.Tweening;

/// <summary>
/// The named curves a tween follows from its start value (0) to its end value (1).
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

    /// <summary>A fast rise with one bright overshoot that settles on the end value: the press pop of buttons.</summary>
    Flash,
}
