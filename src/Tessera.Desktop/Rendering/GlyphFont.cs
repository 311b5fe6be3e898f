using Raylib_cs;
using Tessera.Engine.UI;
using FontStyle = Tessera.Engine.UI.FontStyle;

namespace Tessera.Desktop.Rendering;

/// <summary>
/// One weight of the UI font rasterised large into a texture of its own (filtered down for every size), and a second
/// texture of the same layout holding each texel's distance from the letter's edge (<see cref="GlyphOutlines"/>), so a
/// letter and its outline are a quad each.
/// </summary>
/// <remarks>
/// <see cref="Measure(FontStyle)"/> does the work on any thread and <see cref="Upload"/> makes the texture on the
/// main thread, so a worker can rasterise while the window opens.
/// </remarks>
internal sealed unsafe class GlyphFont : IDisposable
{
    /// <summary>Texels a letter is rasterised with between the font's ascender and descender.</summary>
    public const int BaseSize = 112;

    /// <summary>Texels of room around each letter; its outline reaches at most <see cref="MaxOutline"/> into it.</summary>
    public const int Padding = 16;

    /// <summary>The widest outline drawn, in texels: about 0.15 em; the game's widest is about 0.1 em.</summary>
    public const float MaxOutline = Padding - 2;

    private readonly Dictionary<int, int> _index = [];
    private readonly int _fallback;

    private GlyphFont(Font font, Texture2D distances, TrueTypeFont metrics)
    {
        Font = font;
        Distances = distances;
        Metrics = metrics;
        for (var i = 0; i < font.GlyphCount; i++)
            _index[font.Glyphs[i].Value] = i;
        _fallback = _index.GetValueOrDefault('?');
    }

    public Font Font { get; }

    /// <summary>The distances of <see cref="GlyphOutlines"/>, one channel, laid out as the letters' texture, with their smaller levels.</summary>
    public Texture2D Distances { get; }

    public TrueTypeFont Metrics { get; }

    /// <summary>The glyph of a codepoint, or of '?' where the font has none.</summary>
    public int IndexOf(int codepoint) => _index.TryGetValue(codepoint, out var index) ? index : _fallback;

    /// <summary>A weight's letters with their distances, ready for <see cref="Upload"/>; any thread.</summary>
    public static Measured Measure(FontStyle style)
    {
        var metrics = UIFonts.Get(style);
        var font = Measure(metrics, Codepoints(metrics), out var atlas, out var distances);
        return new Measured(metrics, font, atlas, distances);
    }

    /// <summary>The texture of measured letters; main thread.</summary>
    public static GlyphFont Upload(Measured measured)
    {
        var font = measured.Font;
        font.Texture = Filtered(Raylib.LoadTextureFromImage(measured.Atlas));
        Raylib.UnloadImage(measured.Atlas);
        var (width, height) = (measured.Atlas.Width, measured.Atlas.Height);
        Texture2D distances;
        fixed (byte* data = measured.Distances)
            distances = Raylib.LoadTextureFromImage(new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = MipmapCount(width, height),
                Format = PixelFormat.UncompressedGrayscale,
            });
        Raylib.SetTextureFilter(distances, TextureFilter.Trilinear);
        return new GlyphFont(font, distances, measured.Metrics);
    }

    /// <summary>Frees measured letters that were never uploaded.</summary>
    public static void Discard(Measured measured)
    {
        Raylib.UnloadImage(measured.Atlas);
        Raylib.UnloadFontData(measured.Font.Glyphs, measured.Font.GlyphCount);
        Raylib.MemFree(measured.Font.Recs);
    }

    /// <summary>
    /// The letters of <paramref name="codepoints"/> in an image of their coverage, their distances laid out the same,
    /// and the font's glyphs and their places in the image (no texture yet).
    /// </summary>
    /// <remarks>No window needed; the caller unloads the image, the glyphs and the places.</remarks>
    public static Font Measure(TrueTypeFont metrics, int[] codepoints, out Image atlas, out byte[] distances)
    {
        GlyphInfo* glyphs;
        fixed (byte* file = metrics.Data)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(file, metrics.Data.Length, BaseSize, points, codepoints.Length, FontType.Default);
        if (glyphs == null)
            throw new InvalidOperationException($"The UI font '{metrics.Name}' could not be rasterised.");
        Rectangle* recs;
        atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, Padding, 0);
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha)
            Raylib.ImageFormat(ref atlas, PixelFormat.UncompressedGrayAlpha);
        var boxes = new (int X, int Y, int Width, int Height)[codepoints.Length];
        for (var i = 0; i < boxes.Length; i++)
        {
            var rec = recs[i];
            // A letter that did not fit is left with no place at all.
            if (!(rec.X >= 0 && rec.Y >= 0 && rec.X + rec.Width <= atlas.Width && rec.Y + rec.Height <= atlas.Height))
                throw new InvalidOperationException($"The letters of the UI font '{metrics.Name}' do not fit in its texture of {atlas.Width}×{atlas.Height}.");
            var x0 = Math.Max(0, (int)rec.X - Padding);
            var y0 = Math.Max(0, (int)rec.Y - Padding);
            var x1 = Math.Min(atlas.Width, (int)(rec.X + rec.Width) + Padding);
            var y1 = Math.Min(atlas.Height, (int)(rec.Y + rec.Height) + Padding);
            boxes[i] = (x0, y0, x1 - x0, y1 - y0);
        }
        // Every box is the letter's own (letters lie two paddings apart), so they are measured side by side.
        var data = (nint)atlas.Data;
        var (width, height) = (atlas.Width, atlas.Height);
        var measured = distances = new byte[MipmapBytes(width, height)];
        Parallel.For(0, boxes.Length, i =>
        {
            var box = boxes[i];
            if (box.Width > 0 && box.Height > 0)
                GlyphOutlines.Measure(new ReadOnlySpan<byte>((void*)data, width * height * 2), measured, width, box.X, box.Y, box.Width, box.Height);
        });
        ShrinkIntoMipmaps(distances, width, height);
        return new Font { BaseSize = BaseSize, GlyphCount = codepoints.Length, GlyphPadding = Padding, Recs = recs, Glyphs = glyphs };
    }

    public void Dispose()
    {
        Raylib.UnloadFont(Font);
        Raylib.UnloadTexture(Distances);
    }

    // The distances' smaller levels are made here, on the worker, and uploaded with them: the GPU making them is
    // main-thread time (on llvmpipe the first upload took 55 ms that way, 15–20 ms like this).
    private static int MipmapCount(int width, int height) => 1 + (int)Math.Log2(Math.Max(width, height));

    private static int MipmapBytes(int width, int height)
    {
        var bytes = 0;
        for (var level = 0; level < MipmapCount(width, height); level++)
            bytes += Math.Max(1, width >> level) * Math.Max(1, height >> level);
        return bytes;
    }

    // Each level the mean of the four texels under each of its texels in the level above.
    private static void ShrinkIntoMipmaps(byte[] levels, int width, int height)
    {
        var (from, w, h) = (0, width, height);
        for (var level = 1; level < MipmapCount(width, height); level++)
        {
            var (to, sw, sh) = (from + w * h, Math.Max(1, w / 2), Math.Max(1, h / 2));
            for (var y = 0; y < sh; y++)
                for (var x = 0; x < sw; x++)
                {
                    var (x0, y0) = (Math.Min(2 * x, w - 1), Math.Min(2 * y, h - 1));
                    var (x1, y1) = (Math.Min(x0 + 1, w - 1), Math.Min(y0 + 1, h - 1));
                    var sum = levels[from + y0 * w + x0] + levels[from + y0 * w + x1] + levels[from + y1 * w + x0] + levels[from + y1 * w + x1];
                    levels[to + y * sw + x] = (byte)((sum + 2) / 4);
                }
            (from, w, h) = (to, sw, sh);
        }
    }

    private static Texture2D Filtered(Texture2D texture)
    {
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    /// <summary>Latin-1 and the few typographic signs the game writes.</summary>
    public static int[] Codepoints(TrueTypeFont metrics) =>
        Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Concat([0x2013, 0x2014, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC])
            .Where(metrics.HasGlyph).ToArray();

    /// <summary>A weight's letters in an image of their coverage with their places in it, and their distances; no texture yet.</summary>
    public sealed record Measured(TrueTypeFont Metrics, Font Font, Image Atlas, byte[] Distances);
}
