using System.Numerics;
using Tessera.Engine.Graphics;

namespace Tessera.Engine.UI;

/// <summary>
/// Paints one sprite from signed distance shapes (negative inside, in pixels), anti-aliased
/// over one pixel and layered back to front. Coordinates are pixels from the top-left.
/// </summary>
/// <remarks>
/// Transparent pixels keep the colour of the first layer painted, so a filtered texture
/// shows no dark fringe around the shapes.
/// </remarks>
public sealed class UISpritePainter
{
    private readonly Vector4[] _pixels;

    public UISpritePainter(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new Vector4[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public Vector2 Centre => new(Width / 2f, Height / 2f);

    /// <summary>Paints the shape with a colour that may vary over the sprite.</summary>
    /// <remarks>
    /// Shapes are distances (never changing by more than a pixel a pixel), so a distance read at one pixel
    /// tells how many pixels beyond it along the row lie wholly outside or wholly inside: those runs are
    /// painted without asking the shape again.
    /// </remarks>
    public void Fill(Func<Vector2, float> distance, Func<Vector2, Color> paint) => FillRows(distance, paint, default);

    public void Fill(Func<Vector2, float> distance, Color color) => FillRows(distance, null, color);

    /// <summary>Paints the shape with a vertical gradient from <paramref name="top"/> at <paramref name="fromY"/> to <paramref name="bottom"/> at <paramref name="toY"/>.</summary>
    public void Fill(Func<Vector2, float> distance, Color top, Color bottom, float fromY, float toY) =>
        Fill(distance, p => Color.Lerp(top, bottom, Math.Clamp((p.Y - fromY) / Math.Max(toY - fromY, 1e-3f), 0f, 1f)));

    /// <summary>A soft shadow: opacity fades over <paramref name="softness"/> pixels outside the shape.</summary>
    public void Glow(Func<Vector2, float> distance, Color color, float softness)
    {
        for (var y = 0; y < Height; y++)
        {
            var row = _pixels.AsSpan(y * Width, Width);
            for (var x = 0; x < Width;)
            {
                var d = Math.Max(distance(new Vector2(x + 0.5f, y + 0.5f)), 0f);
                if (d >= softness)
                {
                    // Beyond the fade: this pixel and those within d − softness of it get nothing but the fringe colour.
                    x = Untouched(row, x, x + 1 + (int)(d - softness), null, color, y);
                    continue;
                }
                var fade = Math.Clamp(1f - d / softness, 0f, 1f);
                Over(ref row[x], new Vector4(color.R, color.G, color.B, color.A * fade * fade));
                x++;
            }
        }
    }

    private void FillRows(Func<Vector2, float> distance, Func<Vector2, Color>? paint, Color solid)
    {
        for (var y = 0; y < Height; y++)
        {
            var row = _pixels.AsSpan(y * Width, Width);
            for (var x = 0; x < Width;)
            {
                var d = distance(new Vector2(x + 0.5f, y + 0.5f));
                if (d >= 0.5f)
                {
                    x = Untouched(row, x, x + 1 + (int)(d - 0.5f), paint, solid, y);
                    continue;
                }
                // Wholly inside: this pixel and those within −0.5 − d of it are covered.
                var end = d <= -0.5f ? Math.Min(Width, x + 1 + (int)(-0.5f - d)) : x + 1;
                var coverage = Math.Clamp(0.5f - d, 0f, 1f);
                for (; x < end; x++)
                {
                    var c = paint?.Invoke(new Vector2(x + 0.5f, y + 0.5f)) ?? solid;
                    Over(ref row[x], new Vector4(c.R, c.G, c.B, c.A * coverage));
                }
            }
        }
    }

    /// <summary>Pixels <paramref name="from"/> up to <paramref name="to"/> of a row lie outside the shape: only a still empty one takes the layer's colour. Returns where the run ends.</summary>
    private int Untouched(Span<Vector4> row, int from, int to, Func<Vector2, Color>? paint, Color solid, int y)
    {
        to = Math.Min(to, row.Length);
        for (var x = from; x < to; x++)
            if (row[x] == Vector4.Zero)
            {
                var c = paint?.Invoke(new Vector2(x + 0.5f, y + 0.5f)) ?? solid;
                row[x] = new Vector4(c.R, c.G, c.B, 0f);
            }
        return to;
    }

    /// <summary>The painted pixels as atlas bytes (RGBA, row by row).</summary>
    internal byte[] ToBytes()
    {
        var bytes = new byte[_pixels.Length * 4];
        for (var i = 0; i < _pixels.Length; i++)
        {
            var c = _pixels[i];
            bytes[i * 4] = ToByte(c.X);
            bytes[i * 4 + 1] = ToByte(c.Y);
            bytes[i * 4 + 2] = ToByte(c.Z);
            bytes[i * 4 + 3] = ToByte(c.W);
        }
        return bytes;
    }

    public static Func<Vector2, float> Circle(Vector2 centre, float radius) => p => Vector2.Distance(p, centre) - radius;

    public static Func<Vector2, float> Ring(Vector2 centre, float radius, float thickness) =>
        p => MathF.Abs(Vector2.Distance(p, centre) - radius) - thickness / 2f;

    public static Func<Vector2, float> RoundedBox(Vector2 centre, Vector2 halfSize, float radius) => p =>
    {
        var q = Vector2.Abs(p - centre) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    /// <summary>A stroke of <paramref name="thickness"/> with round ends along the polyline.</summary>
    public static Func<Vector2, float> Stroke(float thickness, params Vector2[] points) => p =>
    {
        var best = float.MaxValue;
        for (var i = 0; i + 1 < points.Length; i++)
            best = MathF.Min(best, SegmentDistance(p, points[i], points[i + 1]));
        return best - thickness / 2f;
    };

    public static Func<Vector2, float> Polygon(params Vector2[] points) => p =>
    {
        var best = float.MaxValue;
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[i];
            var b = points[j];
            best = MathF.Min(best, SegmentDistance(p, a, b));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside ? -best : best;
    };

    /// <summary>The corners of a star with its first point straight up.</summary>
    public static Vector2[] StarPoints(Vector2 centre, float outer, float inner, int points = 5)
    {
        var corners = new Vector2[points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            var angle = -MathF.PI / 2f + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            corners[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return corners;
    }

    /// <summary>Grows (positive) or shrinks a shape by <paramref name="amount"/> pixels, rounding its corners.</summary>
    public static Func<Vector2, float> Grow(Func<Vector2, float> shape, float amount) => p => shape(p) - amount;

    public static Func<Vector2, float> Intersect(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Max(a(p), b(p));

    public static Func<Vector2, float> Subtract(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Max(a(p), -b(p));

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / Math.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static void Over(ref Vector4 dst, Vector4 src)
    {
        var outA = src.W + dst.W * (1f - src.W);
        if (outA <= 1e-6f)
        {
            // Still empty: the first layer (usually the outermost) lends its colour for fringe-free filtering.
            if (dst == Vector4.Zero)
                dst = new Vector4(src.X, src.Y, src.Z, 0f);
            return;
        }
        var rgb = (new Vector3(src.X, src.Y, src.Z) * src.W + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - src.W)) / outA;
        dst = new Vector4(rgb, outA);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(v * 255f + 0.5f, 0f, 255f);
}
