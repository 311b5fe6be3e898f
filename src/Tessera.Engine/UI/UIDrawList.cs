using System.Numerics;
using Tessera.Engine.Graphics;

namespace Tessera.Engine.UI;

/// <summary>
/// What a canvas draws this frame, in order: atlas triangles and glyphs in screen pixels
/// (origin top-left), grouped in commands with their clip rectangles. Graphics add to it
/// in their own space; the list applies the node's matrix, opacity and clip.
/// </summary>
public sealed class UIDrawList
{
    private readonly List<UIVertex> _vertices = [];
    private readonly List<UIGlyph> _glyphs = [];
    private readonly List<UIDrawCommand> _commands = [];
    private readonly Stack<UIRect?> _clips = new();
    private Matrix3x2 _matrix = Matrix3x2.Identity;

    public IReadOnlyList<UIVertex> Vertices => _vertices;

    public IReadOnlyList<UIGlyph> Glyphs => _glyphs;

    public IReadOnlyList<UIDrawCommand> Commands => _commands;

    /// <summary>Height of the screen in pixels, to turn the UI's y-up space into the screen's y-down.</summary>
    public float ScreenHeight { get; private set; }

    /// <summary>Opacity applied to everything added now (the product of the opacity groups above).</summary>
    public float Alpha { get; internal set; } = 1f;

    /// <summary>From the current node's space to screen pixels (y up).</summary>
    public Matrix3x2 Transform
    {
        get => _matrix;
        internal set => _matrix = value;
    }

    public UIRect? Clip => _clips.Count > 0 ? _clips.Peek() : null;

    public void Clear(float screenHeight)
    {
        _vertices.Clear();
        _glyphs.Clear();
        _commands.Clear();
        _clips.Clear();
        ScreenHeight = screenHeight;
        Alpha = 1f;
        _matrix = Matrix3x2.Identity;
    }

    /// <summary>Adds a triangle in the current node's space.</summary>
    public void AddTriangle(UIVertex a, UIVertex b, UIVertex c)
    {
        Open(UIDrawKind.AtlasTriangles, 3);
        _vertices.Add(Place(a));
        _vertices.Add(Place(b));
        _vertices.Add(Place(c));
    }

    /// <summary>Adds a rectangle with the sprite region (u0,v0)-(u1,v1), 0..1 from the sprite's bottom-left.</summary>
    public void AddQuad(UIRect rect, UISprite sprite, Vector4 uvRange, Color color)
    {
        var (u0, v0, u1, v1) = (uvRange.X, uvRange.Y, uvRange.Z, uvRange.W);
        var bl = new UIVertex(rect.Min, sprite.Uv(u0, v0), color);
        var br = new UIVertex(new Vector2(rect.XMax, rect.Y), sprite.Uv(u1, v0), color);
        var tr = new UIVertex(rect.Max, sprite.Uv(u1, v1), color);
        var tl = new UIVertex(new Vector2(rect.X, rect.YMax), sprite.Uv(u0, v1), color);
        AddTriangle(bl, br, tr);
        AddTriangle(bl, tr, tl);
    }

    /// <summary>
    /// Adds a glyph whose pen point is <paramref name="origin"/> in the current node's space (y up), or with an
    /// <paramref name="outline"/> width (canvas units) the letter grown by that much, to draw under it.
    /// </summary>
    public void AddGlyph(int codepoint, FontStyle style, float fontSize, Vector2 origin, Color color, float outline = 0f)
    {
        Open(UIDrawKind.Glyphs, 1);
        var screenOrigin = ToScreen(Vector2.Transform(origin, _matrix));
        // Down in the text's space is -y in the node's space; flip both axes into screen space.
        var axisX = Vector2.TransformNormal(Vector2.UnitX, _matrix) * new Vector2(1f, -1f);
        var axisY = Vector2.TransformNormal(-Vector2.UnitY, _matrix) * new Vector2(1f, -1f);
        _glyphs.Add(new UIGlyph(codepoint, style, fontSize, screenOrigin, axisX, axisY, Faded(color), outline));
    }

    /// <summary>Clips what follows to a rectangle of the current node (screen-aligned bounds), within any clip before it.</summary>
    public void PushClip(UIRect localRect)
    {
        var bounds = RectNode.Bounds(localRect, _matrix);
        var screen = new UIRect(bounds.X, ScreenHeight - bounds.YMax, bounds.Width, bounds.Height);
        _clips.Push(Clip is { } outer ? outer.Intersect(screen) : screen);
    }

    public void PopClip() => _clips.Pop();

    private UIVertex Place(UIVertex v) => v with { Position = ToScreen(Vector2.Transform(v.Position, _matrix)), Color = Faded(v.Color) };

    private Vector2 ToScreen(Vector2 p) => new(p.X, ScreenHeight - p.Y);

    private Color Faded(Color c) => c with { A = c.A * Alpha };

    private void Open(UIDrawKind kind, int count)
    {
        var clip = Clip;
        if (_commands.Count > 0 && _commands[^1] is var last && last.Kind == kind && last.Clip == clip)
        {
            _commands[^1] = last with { Count = last.Count + count };
            return;
        }
        var start = kind == UIDrawKind.Glyphs ? _glyphs.Count : _vertices.Count;
        _commands.Add(new UIDrawCommand(kind, start, count, clip));
    }
}
