using Raylib_cs;
using Tessera.Desktop.Rendering;
using Tessera.Engine.UI;
using Xunit.Abstractions;
using FontStyle = Tessera.Engine.UI.FontStyle;

namespace Tessera.Desktop.Tests.Rendering;

/// <summary>
/// An outline drawn as one quad from the letter's distances covers what eight copies of the letter moved the
/// outline's width around it covered, and follows the letter grown by a round pen of that width, measured texel
/// by texel around the rasterised letters themselves (the shader's edge at one texel a pixel).
/// </summary>
public sealed unsafe class GlyphOutlineTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(FontStyle.Black, "Teg", 4f)]
    [InlineData(FontStyle.Black, "08%", 9f)]
    [InlineData(FontStyle.Bold, "Wbi", 6f)]
    [InlineData(FontStyle.Regular, "y,!", 3f)]
    public void AnOutlineQuadCoversWhatEightShiftedLettersCovered(FontStyle style, string letters, float width)
    {
        var metrics = UIFonts.Get(style);
        var codepoints = GlyphFont.Codepoints(metrics);
        var font = GlyphFont.Measure(metrics, codepoints, out var atlas, out var distances);
        try
        {
            var pixels = new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2);
            var (uncovered, offDisc, sum, count) = (0f, 0f, 0f, 0);
            foreach (var letter in letters)
            {
                var rec = font.Recs[Array.IndexOf(codepoints, letter)];
                for (var y = (int)rec.Y - GlyphFont.Padding; y < rec.Y + rec.Height + GlyphFont.Padding; y++)
                    for (var x = (int)rec.X - GlyphFont.Padding; x < rec.X + rec.Width + GlyphFont.Padding; x++)
                    {
                        var at = (y * atlas.Width + x) * 2;
                        if (pixels[at + 1] >= 128)
                            continue;
                        var quad = Math.Clamp(width - distances[at / 2] / GlyphOutlines.StepsPerTexel + 0.5f, 0f, 1f);
                        var shifted = Shifted(pixels, atlas.Width, x, y, width, 8, 1);
                        var disc = Shifted(pixels, atlas.Width, x, y, width, 64, (int)MathF.Ceiling(width));
                        (uncovered, offDisc) = (MathF.Max(uncovered, shifted - quad), MathF.Max(offDisc, MathF.Abs(quad - disc)));
                        (sum, count) = (sum + quad - shifted, count + 1);
                    }
            }
            output.WriteLine($"uncovered {uncovered:0.000}, off the disc {offDisc:0.000}, mean {sum / count:0.000}");
            // Within a texel's rounding (a texel is at most about a screen pixel): no coverage lost, none grown on average.
            Assert.True(uncovered <= 0.55f, $"the quad leaves {uncovered:0.00} of a texel's coverage of the shifted letters uncovered");
            Assert.True(offDisc <= 0.55f, $"the quad's edge is {offDisc:0.00} of a texel off the letter grown by a round pen");
            Assert.InRange(sum / count, -0.02f, 0.02f);
        }
        finally
        {
            Raylib.UnloadImage(atlas);
            Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
            Raylib.MemFree(font.Recs);
        }
    }

    // The most of the letter's coverage at the texel's centre moved by rings of the width (every ring up to it) in even directions.
    private static float Shifted(ReadOnlySpan<byte> pixels, int stride, int x, int y, float width, int directions, int rings)
    {
        var most = 0f;
        for (var ring = 0; ring < rings; ring++)
            for (var k = 0; k < directions; k++)
            {
                var (angle, radius) = (k * 2f * MathF.PI / directions, width * (rings - ring) / rings);
                most = MathF.Max(most, Bilinear(pixels, stride, x - MathF.Cos(angle) * radius, y - MathF.Sin(angle) * radius));
            }
        return most;
    }

    private static float Bilinear(ReadOnlySpan<byte> pixels, int stride, float x, float y)
    {
        var (x0, y0) = ((int)MathF.Floor(x), (int)MathF.Floor(y));
        var (fx, fy) = (x - x0, y - y0);
        return (At(pixels, stride, x0, y0) * (1 - fx) + At(pixels, stride, x0 + 1, y0) * fx) * (1 - fy)
            + (At(pixels, stride, x0, y0 + 1) * (1 - fx) + At(pixels, stride, x0 + 1, y0 + 1) * fx) * fy;
    }

    private static float At(ReadOnlySpan<byte> pixels, int stride, int x, int y) =>
        x < 0 || x >= stride || y < 0 || (y * stride + x) * 2 >= pixels.Length ? 0f : pixels[(y * stride + x) * 2 + 1] / 255f;
}
