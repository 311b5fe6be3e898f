using System.Numerics;
using Raylib_cs;
using Tessera.Engine.Core;
using Tessera.Engine.UI;
using FontStyle = Tessera.Engine.UI.FontStyle;

namespace Tessera.Desktop.Rendering;

/// <summary>
/// Draws the retained UI of the enabled canvases over the world: the engine lays everything
/// out and hands over triangles of the UI atlas and glyphs; this uploads the atlas, rasterises
/// the UI font large (filtered down for every size), and draws with clip rectangles.
/// </summary>
/// <remarks>Called by the host after the world pass, on the main thread, inside BeginDrawing.</remarks>
public sealed unsafe class UiRenderer : IDisposable
{
    // Glyphs are rasterised once this tall and scaled down with mipmaps: crisp from small labels to big headers.
    private const int FontBaseSize = 112;
    private const int VerticesPerBatch = 1200;

    private readonly UIDrawList _list = new();
    private readonly List<UICanvas> _canvases = [];
    private readonly Dictionary<FontStyle, LoadedFont> _fonts = [];
    private Texture2D _atlas;
    private int _atlasVersion = -1;

    public void Draw(GameEngine engine, int width, int height)
    {
        var canvases = engine.UI.Canvases;
        if (canvases.Count == 0)
            return;
        EnsureAtlas();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // A copy kept from frame to frame: drawing may enable or disable canvases, and must not allocate.
        _canvases.Clear();
        _canvases.AddRange(canvases);
        foreach (var canvas in _canvases)
        {
            canvas.BuildDrawList(_list);
            DrawList(_list, width, height);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        if (_atlasVersion >= 0)
            Raylib.UnloadTexture(_atlas);
        foreach (var font in _fonts.Values)
            Raylib.UnloadFont(font.Font);
        _fonts.Clear();
    }

    private void DrawList(UIDrawList list, int width, int height)
    {
        UIRect? clip = null;
        foreach (var command in list.Commands)
        {
            if (command.Clip != clip)
            {
                if (clip != null)
                    Raylib.EndScissorMode();
                clip = command.Clip;
                if (clip is { } c)
                    Raylib.BeginScissorMode((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
            }
            if (command.Kind == UIDrawKind.AtlasTriangles)
                DrawTriangles(list, command);
            else
                DrawGlyphs(list, command);
        }
        if (clip != null)
            Raylib.EndScissorMode();
    }

    private void DrawTriangles(UIDrawList list, UIDrawCommand command)
    {
        var vertices = list.Vertices;
        var end = command.Start + command.Count;
        for (var start = command.Start; start < end; start += VerticesPerBatch)
        {
            var count = Math.Min(VerticesPerBatch, end - start);
            Rlgl.CheckRenderBatchLimit(count);
            // Begin first: starting a new draw mode resets the batch's texture to the default one.
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(_atlas.Id);
            for (var i = start; i < start + count; i++)
            {
                var v = vertices[i];
                var (r, g, b, a) = v.Color.ToBytes();
                Rlgl.Color4ub(r, g, b, a);
                Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                Rlgl.Vertex2f(v.Position.X, v.Position.Y);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private void DrawGlyphs(UIDrawList list, UIDrawCommand command)
    {
        var glyphs = list.Glyphs;
        var end = command.Start + command.Count;
        LoadedFont? current = null;
        var open = 0;
        for (var i = command.Start; i < end; i++)
        {
            var glyph = glyphs[i];
            var font = FontFor(glyph.Style);
            if (current != font || open >= VerticesPerBatch / 4)
            {
                if (current != null)
                    EndQuads();
                current = font;
                open = 0;
                Rlgl.CheckRenderBatchLimit(VerticesPerBatch);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.SetTexture(font.Font.Texture.Id);
            }
            if (DrawGlyph(font, glyph))
                open++;
        }
        if (current != null)
            EndQuads();
    }

    private static void EndQuads()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static bool DrawGlyph(LoadedFont font, in UIGlyph glyph)
    {
        if (!font.Index.TryGetValue(glyph.Codepoint, out var index))
            index = font.Fallback;
        var rec = font.Font.Recs[index];
        var info = font.Font.Glyphs[index];
        if (rec.Width <= 0 || rec.Height <= 0)
            return false;
        var pad = font.Font.GlyphPadding;
        var metrics = font.Metrics;
        // Canvas units per font unit, and per pixel of the rasterised glyph.
        var unit = glyph.FontSize / metrics.UnitsPerEm;
        var texel = unit / (FontBaseSize / (float)(metrics.Ascender - metrics.Descender));
        var x0 = (info.OffsetX - pad) * texel;
        var y0 = (info.OffsetY - pad) * texel - metrics.Ascender * unit;
        var w = (rec.Width + 2 * pad) * texel;
        var h = (rec.Height + 2 * pad) * texel;
        var topLeft = glyph.Origin + glyph.AxisX * x0 + glyph.AxisY * y0;
        var across = glyph.AxisX * w;
        var down = glyph.AxisY * h;
        var texture = font.Font.Texture;
        var u0 = (rec.X - pad) / texture.Width;
        var v0 = (rec.Y - pad) / texture.Height;
        var u1 = (rec.X + rec.Width + pad) / texture.Width;
        var v1 = (rec.Y + rec.Height + pad) / texture.Height;
        var (r, g, b, a) = glyph.Color.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
        Vertex(topLeft, u0, v0);
        Vertex(topLeft + down, u0, v1);
        Vertex(topLeft + down + across, u1, v1);
        Vertex(topLeft + across, u1, v0);
        return true;
    }

    private static void Vertex(Vector2 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void EnsureAtlas()
    {
        var atlas = UISprites.Atlas;
        if (_atlasVersion == UISprites.Version)
            return;
        fixed (byte* pixels = atlas.Pixels)
        {
            if (_atlasVersion < 0)
            {
                var image = new Image
                {
                    Data = pixels,
                    Width = atlas.Width,
                    Height = atlas.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                _atlas = Raylib.LoadTextureFromImage(image);
            }
            else
                Raylib.UpdateTexture(_atlas, pixels);
        }
        Raylib.GenTextureMipmaps(ref _atlas);
        Raylib.SetTextureFilter(_atlas, TextureFilter.Trilinear);
        _atlasVersion = UISprites.Version;
    }

    private LoadedFont FontFor(FontStyle style)
    {
        if (_fonts.TryGetValue(style, out var loaded))
            return loaded;
        var metrics = UIFonts.Get(style);
        // Latin-1 and the few typographic signs the game writes.
        var codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Concat([0x2013, 0x2014, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC])
            .Where(metrics.HasGlyph).ToArray();
        var font = Raylib.LoadFontFromMemory(".ttf", metrics.Data, FontBaseSize, codepoints, codepoints.Length);
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        var index = new Dictionary<int, int>();
        for (var i = 0; i < font.GlyphCount; i++)
            index[font.Glyphs[i].Value] = i;
        loaded = new LoadedFont(font, metrics, index, index.GetValueOrDefault('?'));
        _fonts[style] = loaded;
        return loaded;
    }

    private sealed record LoadedFont(Font Font, TrueTypeFont Metrics, Dictionary<int, int> Index, int Fallback);
}
