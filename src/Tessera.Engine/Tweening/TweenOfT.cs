namespace Tessera.Engine.Tweening;

/// <summary>A tween of one value reached through a getter and a setter, blended by an interpolation function.</summary>
public sealed class Tween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _interpolate;
    private bool _hasFrom;

    /// <param name="interpolate">Blends start and end by a fraction that may leave 0..1 (back and elastic curves overshoot).</param>
    public Tween(object? target, Func<T> getter, Action<T> setter, T to, float duration, Func<T, T, float, T> interpolate)
        : base(target, duration)
    {
        _getter = getter;
        _setter = setter;
        _interpolate = interpolate;
        To = to;
        From = to;
    }

    public T From { get; private set; }

    public T To { get; }

    /// <summary>Starts from <paramref name="from"/> instead of the current value, and shows it at once.</summary>
    public Tween<T> SetFrom(T from)
    {
        From = from;
        _hasFrom = true;
        _setter(from);
        return this;
    }

    protected override void Begin()
    {
        if (!_hasFrom)
            From = _getter();
    }

    protected override void Apply(float eased) => _setter(_interpolate(From, To, eased));
}
