using System.Numerics;
using Tessera.Engine.Graphics;

namespace Tessera.Engine.UI;

/// <summary>
/// A text drawn in the node's rectangle with the UI font: size, weight, alignment, wrapping,
/// inline sprite tags, and a shadow or an outline that keeps it readable over the world.
/// </summary>
public sealed class UIText : UIGraphic
{
    private readonly List<UITextElement> _elements = [];
    private UITextLayoutResult? _layout;
    private (string Text, UITextSettings Settings, float? Min, float Width, float Height) _layoutKey;

    public UIText() => RaycastTarget = false;

    public string Text { get; set; } = "";

    public FontStyle Style { get; set; } = FontStyle.Regular;

    /// <summary>Canvas units per em.</summary>
    public float FontSize { get; set; } = 36f;

    public UITextAlign Align { get; set; } = UITextAlign.Left;

    public UIVerticalAlign VerticalAlign { get; set; } = UIVerticalAlign.Middle;

    public bool Wrap { get; set; } = true;

    public float LineSpacing { get; set; } = 1f;

    public bool RichText { get; set; } = true;

    /// <summary>When set, the size shrinks (down to this) until the text fits its rectangle.</summary>
    public float? AutoSizeMin { get; set; }

    public Color? ShadowColor { get; set; }

    /// <summary>Shadow offset in canvas units (x right, y up).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, -3f);

    public Color? OutlineColor { get; set; }

    public float OutlineWidth { get; set; } = 2.5f;

    /// <summary>The size used in the last layout (smaller than <see cref="FontSize"/> when auto-sized).</summary>
    public float ShownFontSize { get; private set; }

    /// <summary>Lays the text out for the node's current rectangle.</summary>
    public UITextLayoutResult CurrentLayout => LayoutFor(Node.Rect);

    /// <summary>The size the text needs: unwrapped, or wrapped at <paramref name="width"/>.</summary>
    public Vector2 PreferredSize(float width = float.PositiveInfinity) =>
        UITextLayout.Layout(Text, Settings(FontSize) with { Wrap = Wrap && !float.IsInfinity(width) }, width).Size;

    protected internal override void Populate(UIDrawList list, UIRect rect)
    {
        var color = ShownColor;
        if (Text.Length == 0 || color.A <= 0f)
            return;
        var layout = LayoutFor(rect);
        var top = rect.YMax - VerticalOffset(layout, rect);
        if (OutlineColor is { } outline)
            AddGlyphs(list, layout, rect.X, top, Vector2.Zero, outline, true, OutlineWidth);
        if (ShadowColor is { } shadow)
            AddGlyphs(list, layout, rect.X, top, ShadowOffset, shadow, true, 0f);
        AddGlyphs(list, layout, rect.X, top, Vector2.Zero, color, false, 0f);
        // Indexed, not foreach: the elements are read through an interface, whose enumerator would be allocated every frame.
        var elements = layout.Elements;
        for (var i = 0; i < elements.Count; i++)
        {
            var element = elements[i];
            if (!element.IsSprite || UISprites.Atlas.Find(element.SpriteName!) is not { } sprite)
                continue;
            var box = element.SpriteRect;
            var quad = new UIRect(rect.X + box.X, top - box.YMax, box.Width, box.Height);
            list.AddQuad(quad, sprite, new Vector4(0, 0, 1, 1), Color.White with { A = color.A });
        }
    }

    private void AddGlyphs(UIDrawList list, UITextLayoutResult layout, float left, float top, Vector2 offset, Color color, bool effect, float outline)
    {
        var elements = layout.Elements;
        for (var i = 0; i < elements.Count; i++)
        {
            var element = elements[i];
            if (element.IsSprite || element.Codepoint == ' ')
                continue;
            var tint = effect ? color with { A = color.A * ShownColor.A } : element.Color is { } own ? own * Tint : color;
            list.AddGlyph(element.Codepoint, element.Style, element.Size, new Vector2(left + element.X, top - element.Baseline) + offset, tint, outline);
        }
    }

    private float VerticalOffset(UITextLayoutResult layout, UIRect rect) => VerticalAlign switch
    {
        UIVerticalAlign.Middle => (rect.Height - layout.Size.Y) / 2f,
        UIVerticalAlign.Bottom => rect.Height - layout.Size.Y,
        _ => 0f,
    };

    private UITextLayoutResult LayoutFor(UIRect rect)
    {
        var settings = Settings(FontSize);
        var key = (Text, settings, AutoSizeMin, rect.Width, AutoSizeMin == null ? 0f : rect.Height);
        if (_layout is { } kept && _layoutKey == key)
            return kept;
        var size = FontSize;
        var layout = UITextLayout.Layout(Text, settings, rect.Width, _elements);
        if (AutoSizeMin is { } min)
            while (size > min && (layout.Size.Y > rect.Height + 0.5f || (!Wrap && layout.Size.X > rect.Width + 0.5f)))
            {
                size = Math.Max(min, size - 1f);
                layout = UITextLayout.Layout(Text, Settings(size), rect.Width, _elements);
            }
        ShownFontSize = size;
        _layoutKey = key;
        _layout = layout;
        return layout;
    }

    private UITextSettings Settings(float size) =>
        new(Style, size, Wrap, Align, VerticalAlign, LineSpacing, RichText);
}
