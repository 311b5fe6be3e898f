using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.ExceptionServices;
using Raylib_cs;
using Tessera.Engine.Core;
using Tessera.Engine.UI;
using FontStyle = Tessera.Engine.UI.FontStyle;

namespace Tessera.Desktop.Rendering;

/// <summary>
/// Draws the retained UI of the enabled canvases over the world: the engine lays everything
/// out and hands over triangles of the UI atlas and glyphs; this uploads the atlas, rasterises
/// the UI font large (<see cref="GlyphFont"/>), and draws with clip rectangles, a quad a letter
/// and one for its outline.
/// </summary>
/// <remarks>Called by the host after the world pass, on the main thread, inside BeginDrawing.</remarks>
public sealed unsafe class UiRenderer : IDisposable
{
    // Texels of room a letter's quad keeps around it, for its soft edge at the smallest sizes.
    private const int LetterMargin = 4;
    /// <summary>
    /// Divisible by both 3 and 4, so a full batch holds 400 whole triangles or 300 whole quads and
    /// no shape is split between two batches.
    /// </summary>
    private const int VerticesPerBatch = 1200;

    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly List<UIDrawList> _lists = [];
    private readonly List<UICanvas> _canvases = [];
    private readonly UIScreenTiles _tiles = new();
    // Each weight is rasterised on a worker from the start and handed over here; until it is uploaded its letters are not drawn.
    private readonly ConcurrentQueue<(FontStyle Style, GlyphFont.Measured Letters)> _measured = new();
    private readonly GlyphFont?[] _fonts = new GlyphFont?[Enum.GetValues<FontStyle>().Length];
    private readonly GlyphFont.Measured?[] _toUpload = new GlyphFont.Measured?[Enum.GetValues<FontStyle>().Length];
    private volatile ExceptionDispatchInfo? _fontFailure;
    private OutlineShader? _outlines;
    private Texture2D _atlas;
    private int _atlasVersion = -1;
    private RenderTexture2D _target;
    private int _targetWidth;
    private int _targetHeight;

    /// <summary>Times the pass when enabled (the F3 panel).</summary>
    public InterfaceTimer Timer { get; } = new();

    /// <summary>Pixels drawn into the kept texture again in the last frame.</summary>
    public int RepaintedPixels { get; private set; }

    /// <summary>Pixels drawn straight to the screen in the last frame, as they keep changing.</summary>
    public int LivePixels { get; private set; }

    public UiRenderer()
    {
        foreach (var style in Enum.GetValues<FontStyle>())
            _ = Task.Run(() =>
            {
                try
                {
                    _measured.Enqueue((style, GlyphFont.Measure(style)));
                }
                catch (Exception e)
                {
                    _fontFailure = ExceptionDispatchInfo.Capture(e);
                }
            });
    }

    public void Draw(GameEngine engine, int width, int height)
    {
        var canvases = engine.UI.Canvases;
        if (canvases.Count == 0)
            return;
        EnsureAtlas();
        AdoptFonts();
        Rlgl.DrawRenderBatchActive();
        Timer.Begin();
        // A copy kept from frame to frame: drawing may enable or disable canvases, and must not allocate.
        _canvases.Clear();
        _canvases.AddRange(canvases);
        while (_lists.Count < _canvases.Count)
            _lists.Add(new UIDrawList());
        EnsureTarget(width, height);
        _tiles.Begin(width, height);
        for (var i = 0; i < _canvases.Count; i++)
        {
            _canvases[i].BuildDrawList(_lists[i]);
            _tiles.Add(_lists[i]);
        }
        _tiles.End();
        RepaintedPixels = Area(_tiles.Dirty);
        LivePixels = Area(_tiles.Live);
        Rlgl.DisableBackfaceCulling();
        _outlines ??= new OutlineShader();
        if (_tiles.Dirty.Count > 0)
            Repaint(_canvases.Count);
        Composite(width, height);
        DrawLive(_canvases.Count);
        Rlgl.EnableBackfaceCulling();
        Timer.End();
    }

    public void Dispose()
    {
        if (_atlasVersion >= 0)
            Raylib.UnloadTexture(_atlas);
        if (_targetWidth > 0)
            Raylib.UnloadRenderTexture(_target);
        foreach (var font in _fonts)
            font?.Dispose();
        while (_measured.TryDequeue(out var measured))
            GlyphFont.Discard(measured.Letters);
        foreach (var letters in _toUpload)
            if (letters != null)
                GlyphFont.Discard(letters);
        _outlines?.Dispose();
    }

    // The target holds colours premultiplied by their opacity, so drawing it over the world with
    // one blend gives what drawing every layer over the world would have.
    private void Repaint(int lists)
    {
        Raylib.BeginTextureMode(_target);
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        var dirty = _tiles.Dirty;
        for (var r = 0; r < dirty.Count; r++)
        {
            var region = dirty[r];
            Scissor(region);
            Raylib.ClearBackground(Color.Blank);
            for (var i = 0; i < lists; i++)
                DrawList(_lists[i], region);
        }
        Raylib.EndScissorMode();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Raylib.EndTextureMode();
    }

    private void DrawLive(int lists)
    {
        var live = _tiles.Live;
        if (live.Count == 0)
            return;
        for (var r = 0; r < live.Count; r++)
        {
            Scissor(live[r]);
            for (var i = 0; i < lists; i++)
                DrawList(_lists[i], live[r]);
        }
        Raylib.EndScissorMode();
    }

    private void Composite(int width, int height)
    {
        var covered = _tiles.Covered;
        if (covered.Count == 0)
            return;
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        for (var start = 0; start < covered.Count; start += VerticesPerBatch / 4)
        {
            var end = Math.Min(covered.Count, start + VerticesPerBatch / 4);
            Rlgl.CheckRenderBatchLimit(VerticesPerBatch);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.SetTexture(_target.Texture.Id);
            Rlgl.Color4ub(255, 255, 255, 255);
            for (var i = start; i < end; i++)
            {
                // A render texture's rows run bottom-up.
                var region = covered[i];
                var (u0, u1) = (region.X / width, region.XMax / width);
                var (v0, v1) = (1f - region.Y / height, 1f - region.YMax / height);
                Vertex(region.Min, u0, v0);
                Vertex(new Vector2(region.X, region.YMax), u0, v1);
                Vertex(region.Max, u1, v1);
                Vertex(new Vector2(region.XMax, region.Y), u1, v0);
            }
            EndQuads();
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    private void DrawList(UIDrawList list, UIRect region)
    {
        // Indexed, not foreach: the commands are read through an interface, whose enumerator would be allocated every frame.
        var commands = list.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            var area = command.Clip is { } c ? ScissorOf(c).Intersect(region) : region;
            // A scissor change ends a draw call: none for a clipped run with nothing in the area.
            if (area.Width <= 0f || area.Height <= 0f || (command.Clip != null && !AnyMeets(list, command, area)))
                continue;
            if (command.Clip != null)
                Scissor(area);
            if (command.Kind == UIDrawKind.AtlasTriangles)
                DrawTriangles(list, command, area);
            else
                DrawGlyphs(list, command, area);
            if (command.Clip != null)
                Scissor(region);
        }
    }

    // Whole pixels, as the clip was always cut.
    private static UIRect ScissorOf(UIRect clip) => new(MathF.Floor(clip.X), MathF.Floor(clip.Y), MathF.Ceiling(clip.Width), MathF.Ceiling(clip.Height));

    private static void Scissor(UIRect area) => Raylib.BeginScissorMode((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height);

    private static int Area(IReadOnlyList<UIRect> regions)
    {
        var area = 0f;
        for (var i = 0; i < regions.Count; i++)
            area += regions[i].Width * regions[i].Height;
        return (int)area;
    }

    private static bool AnyMeets(UIDrawList list, UIDrawCommand command, UIRect area)
    {
        var end = command.Start + command.Count;
        if (command.Kind == UIDrawKind.AtlasTriangles)
        {
            var vertices = list.Vertices;
            for (var i = command.Start; i + 2 < end; i += 3)
                if (Meets(UIScreenTiles.TriangleBounds(vertices[i], vertices[i + 1], vertices[i + 2]), area))
                    return true;
            return false;
        }
        var glyphs = list.Glyphs;
        for (var i = command.Start; i < end; i++)
            if (Meets(UIScreenTiles.GlyphBounds(glyphs[i]), area))
                return true;
        return false;
    }

    private static bool Meets(UIRect bounds, UIRect area) =>
        bounds.X < area.XMax && bounds.XMax > area.X && bounds.Y < area.YMax && bounds.YMax > area.Y;

    private void DrawTriangles(UIDrawList list, UIDrawCommand command, UIRect area)
    {
        var vertices = list.Vertices;
        var end = command.Start + command.Count;
        var open = 0;
        for (var i = command.Start; i + 2 < end; i += 3)
        {
            var (a, b, c) = (vertices[i], vertices[i + 1], vertices[i + 2]);
            if (!Meets(UIScreenTiles.TriangleBounds(a, b, c), area))
                continue;
            if (open == 0)
            {
                Rlgl.CheckRenderBatchLimit(VerticesPerBatch);
                // Begin first: starting a new draw mode resets the batch's texture to the default one.
                Rlgl.Begin(DrawMode.Triangles);
                Rlgl.SetTexture(_atlas.Id);
            }
            AtlasVertex(a);
            AtlasVertex(b);
            AtlasVertex(c);
            open += 3;
            if (open >= VerticesPerBatch)
            {
                EndQuads();
                open = 0;
            }
        }
        if (open > 0)
            EndQuads();
    }

    private static void AtlasVertex(in UIVertex v)
    {
        var (r, g, b, a) = v.Color.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    private void DrawGlyphs(UIDrawList list, UIDrawCommand command, UIRect area)
    {
        var glyphs = list.Glyphs;
        var end = command.Start + command.Count;
        // A text's outlines come before its shadow and letters, so the shader changes twice a text at most.
        var (current, outlining, open) = ((GlyphFont?)null, false, 0);
        for (var i = command.Start; i < end; i++)
        {
            var glyph = glyphs[i];
            if (!Meets(UIScreenTiles.GlyphBounds(glyph), area))
                continue;
            if (FontFor(glyph.Style) is not { } font)
                continue;
            var outline = glyph.OutlineWidth > 0f;
            if (current != font || outlining != outline || open >= VerticesPerBatch / 4)
            {
                if (current != null)
                    EndQuads();
                if (outline != outlining)
                {
                    if (outline)
                        _outlines!.Begin();
                    else
                        OutlineShader.End();
                }
                (current, outlining, open) = (font, outline, 0);
                Rlgl.CheckRenderBatchLimit(VerticesPerBatch);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.SetTexture(outline ? font.Distances.Id : font.Font.Texture.Id);
            }
            if (DrawGlyph(font, glyph))
                open++;
        }
        if (current != null)
            EndQuads();
        if (outlining)
            OutlineShader.End();
    }

    private static void EndQuads()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static bool DrawGlyph(GlyphFont font, in UIGlyph glyph)
    {
        var index = font.IndexOf(glyph.Codepoint);
        var rec = font.Font.Recs[index];
        var info = font.Font.Glyphs[index];
        if (rec.Width <= 0 || rec.Height <= 0)
            return false;
        var metrics = font.Metrics;
        // Canvas units per font unit, and per texel of the rasterised glyph.
        var unit = glyph.FontSize / metrics.UnitsPerEm;
        var texel = unit / (GlyphFont.BaseSize / (float)(metrics.Ascender - metrics.Descender));
        var (width, pad) = (0f, (float)LetterMargin);
        if (glyph.OutlineWidth > 0f)
        {
            // The outline's width and a screen pixel of soft edge, within the room around the letter.
            width = MathF.Min(glyph.OutlineWidth / texel, GlyphFont.MaxOutline);
            var texelsPerPixel = 1f / MathF.Max(glyph.AxisX.Length() * texel, 1e-4f);
            pad = MathF.Min(MathF.Ceiling(width + texelsPerPixel + 1f), GlyphFont.Padding);
        }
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
        GlyphVertex(topLeft, u0, v0, width);
        GlyphVertex(topLeft + down, u0, v1, width);
        GlyphVertex(topLeft + down + across, u1, v1, width);
        GlyphVertex(topLeft + across, u1, v0, width);
        return true;
    }

    // A letter's vertex as every other; an outline's carries its width in z for the outline shader.
    private static void GlyphVertex(Vector2 p, float u, float v, float outlineWidth)
    {
        if (outlineWidth <= 0f)
        {
            Vertex(p, u, v);
            return;
        }
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, outlineWidth);
    }

    private static void Vertex(Vector2 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void EnsureTarget(int width, int height)
    {
        if (width == _targetWidth && height == _targetHeight)
            return;
        if (_targetWidth > 0)
            Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(width, height);
        (_targetWidth, _targetHeight) = (width, height);
        _tiles.RepaintAll();
    }

    private void EnsureAtlas()
    {
        var atlas = UISprites.Atlas;
        // Read before the upload: a change made while it runs is uploaded next frame.
        var version = UISprites.Version;
        if (_atlasVersion == version)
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
        _atlasVersion = version;
        _tiles.RepaintAll();
    }

    // Never waits: a weight still being measured is taken a later frame, and everything is drawn again with it.
    private void AdoptFonts()
    {
        _fontFailure?.Throw();
        while (_measured.TryDequeue(out var measured))
        {
            _toUpload[(int)measured.Style] = measured.Letters;
            _tiles.RepaintAll();
        }
    }

    // Uploaded when first drawn, so a first frame uploads only the weights it shows.
    private GlyphFont? FontFor(FontStyle style)
    {
        if (_fonts[(int)style] is { } font)
            return font;
        if (_toUpload[(int)style] is not { } letters)
            return null;
        _toUpload[(int)style] = null;
        return _fonts[(int)style] = GlyphFont.Upload(letters);
    }
}
