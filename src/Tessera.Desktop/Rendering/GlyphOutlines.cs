using System.Runtime.CompilerServices;

namespace Tessera.Desktop.Rendering;

/// <summary>
/// How far each texel around a rasterised letter lies outside the letter's edge (where its coverage is half), kept in a
/// texture beside the letters': an outline of any width is then one quad that covers what lies within the width. Exact Euclidean distances to the nearest covered texel (lower envelopes of parabolas, by columns then
/// rows), refined on the letter's soft edge by the texel's own coverage.
/// </summary>
internal static class GlyphOutlines
{
    /// <summary>Steps of a texel the distance is stored in, one byte a texel.</summary>
    public const float StepsPerTexel = 8f;

    /// <summary>The farthest distance a byte holds, in texels.</summary>
    public const float MaxDistance = 255f / StepsPerTexel;

    private const byte Half = 128;

    // Far beyond any real squared distance in a glyph's box, and small enough that float sums of it stay exact integers.
    private const float Far = 1 << 22;

    /// <summary>
    /// Fills a box of <paramref name="distances"/> with the distance of each texel from the covered texels of the same
    /// box of <paramref name="pixels"/> only; the box must hold the letter with room around it.
    /// </summary>
    /// <param name="pixels">Rows of <paramref name="stride"/> texels, two bytes a texel, the second the coverage.</param>
    /// <param name="distances">Rows of <paramref name="stride"/> texels, a byte a texel.</param>
    // Run once a letter at start-up: compiled optimised at once rather than first as quick, slow code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Measure(ReadOnlySpan<byte> pixels, Span<byte> distances, int stride, int left, int top, int width, int height)
    {
        var squared = new float[width * height];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                squared[y * width + x] = Coverage(pixels, stride, left + x, top + y) >= Half ? 0f : Far;
        var longest = Math.Max(width, height);
        var line = new float[longest];
        var nearest = new int[longest];
        // The row of the nearest covered texel in each texel's column, then that texel's column.
        var nearestRow = new int[width * height];
        var envelope = new Envelope(longest);
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
                line[y] = squared[y * width + x];
            envelope.Transform(line.AsSpan(0, height), nearest);
            for (var y = 0; y < height; y++)
                (squared[y * width + x], nearestRow[y * width + x]) = (line[y], nearest[y]);
        }
        for (var y = 0; y < height; y++)
        {
            envelope.Transform(squared.AsSpan(y * width, width), nearest);
            for (var x = 0; x < width; x++)
            {
                var at = (top + y) * stride + left + x;
                var coverage = pixels[at * 2 + 1];
                float distance;
                if (coverage >= Half)
                    distance = 0f;
                else if (coverage > 0)
                    // A texel on the soft edge says itself how near the edge is.
                    distance = 0.5f - coverage / 255f;
                else
                {
                    // The edge lies beyond the nearest covered texel's centre by as much as its coverage passes a half.
                    var column = nearest[x];
                    var edge = Coverage(pixels, stride, left + column, top + nearestRow[y * width + column]) / 255f - 0.5f;
                    distance = MathF.Sqrt(squared[y * width + x]) - edge;
                }
                distances[at] = (byte)Math.Clamp(MathF.Round(distance * StepsPerTexel), 0f, 255f);
            }
        }
    }

    private static byte Coverage(ReadOnlySpan<byte> pixels, int stride, int x, int y) => pixels[(y * stride + x) * 2 + 1];

    // Squared distances along a line: each entry becomes the least of (q - p)² + f(p) over the line.
    private sealed class Envelope(int length)
    {
        private readonly float[] _result = new float[length];
        private readonly int[] _parabolas = new int[length];
        private readonly float[] _bounds = new float[length + 1];

        /// <param name="nearest">Set to where each entry's least lies.</param>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Transform(Span<float> f, Span<int> nearest)
        {
            var n = f.Length;
            var k = 0;
            _parabolas[0] = 0;
            _bounds[0] = float.NegativeInfinity;
            _bounds[1] = float.PositiveInfinity;
            for (var q = 1; q < n; q++)
            {
                // The first bound is minus infinity, so this stops at the first parabola at the latest.
                var s = Meet(f, q, _parabolas[k]);
                while (s <= _bounds[k])
                    s = Meet(f, q, _parabolas[--k]);
                k++;
                _parabolas[k] = q;
                _bounds[k] = s;
                _bounds[k + 1] = float.PositiveInfinity;
            }
            k = 0;
            for (var q = 0; q < n; q++)
            {
                while (_bounds[k + 1] < q)
                    k++;
                var p = _parabolas[k];
                _result[q] = (q - p) * (q - p) + f[p];
                nearest[q] = p;
            }
            _result.AsSpan(0, n).CopyTo(f);
        }

        private static float Meet(Span<float> f, int q, int p) => (f[q] + q * q - (f[p] + p * p)) / (2 * (q - p));
    }
}
