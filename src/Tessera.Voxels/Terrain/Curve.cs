namespace Tessera.Voxels.Terrain;

/// <summary>
/// A curve through keys with cubic Hermite segments; inputs outside the keys take the first or
/// last value.
/// </summary>
public sealed class Curve
{
    private readonly CurveKey[] _keys;

    public Curve(params CurveKey[] keys)
    {
        if (keys.Length == 0)
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        _keys = [.. keys.OrderBy(k => k.Time)];
    }

    public IReadOnlyList<CurveKey> Keys => _keys;

    /// <summary>A curve through (time, value) points with smooth slopes that never overshoot between keys.</summary>
    public static Curve Smooth(params (float Time, float Value)[] points)
    {
        var sorted = points.OrderBy(p => p.Time).ToArray();
        var keys = new CurveKey[sorted.Length];
        for (var i = 0; i < sorted.Length; i++)
        {
            var slope = 0f;
            if (i > 0 && i < sorted.Length - 1)
            {
                var left = (sorted[i].Value - sorted[i - 1].Value) / (sorted[i].Time - sorted[i - 1].Time);
                var right = (sorted[i + 1].Value - sorted[i].Value) / (sorted[i + 1].Time - sorted[i].Time);
                // Flat at a turning point, the mean slope elsewhere: monotone between keys.
                slope = left * right <= 0 ? 0 : 2f / (1f / left + 1f / right);
            }
            keys[i] = new CurveKey(sorted[i].Time, sorted[i].Value, slope, slope);
        }
        return new Curve(keys);
    }

    public float Evaluate(float time)
    {
        if (time <= _keys[0].Time)
            return _keys[0].Value;
        var last = _keys[^1];
        if (time >= last.Time)
            return last.Value;
        var i = 1;
        while (_keys[i].Time < time)
            i++;
        var a = _keys[i - 1];
        var b = _keys[i];
        var span = b.Time - a.Time;
        var t = (time - a.Time) / span;
        var t2 = t * t;
        var t3 = t2 * t;
        return (2 * t3 - 3 * t2 + 1) * a.Value + (t3 - 2 * t2 + t) * span * a.OutTangent
             + (-2 * t3 + 3 * t2) * b.Value + (t3 - t2) * span * b.InTangent;
    }
}
