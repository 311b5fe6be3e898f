/*
 * Turns a string into positioned characters and inline sprites for UIText to draw or measure.
 * Layout first has Parse resolve tags into a flat list of items with their advances, then has
 * BreakLines spread these over lines, calling Wrap when one overflows. Last, it applies alignment
 * and baselines and emits the elements. Nothing is kept between calls; the fonts and the sprite
 * atlas are only read. Positions are in canvas units, x from the left and baselines down from the
 * top.
 */
using System.Globalization;
using System.Text;
using Tessera.Engine.Graphics;

namespace Tessera.Engine.UI;

/// <summary>
/// Lays text out with the UI font's own metrics: kerning, greedy word wrap (words longer
/// than a line break between characters), alignment, and the rich-text tags
/// &lt;sprite name="Gold"&gt;, &lt;b&gt;…&lt;/b&gt;, &lt;color=#RRGGBB&gt;…&lt;/color&gt; and &lt;br&gt;.
/// Unknown tags are shown as they are written.
/// </summary>
public static class UITextLayout
{
    /// <summary>Height of an inline sprite, in ems.</summary>
    public const float SpriteHeight = 1.05f;

    /// <summary>Height of an inline sprite's centre above the baseline, in ems (about half the capitals' height).</summary>
    public const float SpriteCentreAboveBaseline = 0.36f;

    /// <summary>
    /// Space on each side of an inline sprite, in ems; it is part of the item's advance but not of
    /// the drawn width.
    /// </summary>
    private const float SpriteGap = 0.08f;

    public static UITextLayoutResult Layout(string text, UITextSettings settings, float width)
    {
        var items = Parse(text, settings);
        var regular = UIFonts.Get(FontStyle.Regular);
        var em = settings.FontSize;
        var unit = em / regular.UnitsPerEm;
        // Line metrics come from the regular font whatever the style, so bold runs do not change
        // the line pitch.
        var lineHeight = (regular.Ascender - regular.Descender + regular.LineGap) * unit * settings.LineSpacing;
        var ascent = regular.Ascender * unit;

        var lines = BreakLines(items, settings, width);
        var elements = new List<UITextElement>(items.Count);
        var maxWidth = 0f;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            maxWidth = Math.Max(maxWidth, line.Width);
            var offset = float.IsInfinity(width) ? 0f : settings.Align switch
            {
                UITextAlign.Center => (width - line.Width) / 2f,
                UITextAlign.Right => width - line.Width,
                _ => 0f,
            };
            var baseline = ascent + l * lineHeight;
            foreach (var (item, x) in line.Items)
            {
                var isSprite = item.Sprite != null;
                var gap = isSprite ? SpriteGap * em : 0f;
                // Takes the gaps back out of a sprite's advance. A square sprite at font size 100
                // advances 121, starts 8 in and is drawn 105 wide.
                elements.Add(new UITextElement(item.Codepoint, item.Sprite, item.Style, item.Color, x + offset + gap, baseline,
                    item.Advance - 2f * gap, isSprite ? SpriteHeight * em : em, item.Source, l));
            }
        }
        // Line gap and spacing count only between lines: three lines are two pitches plus one
        // ascender-to-descender height.
        var height = lines.Count == 0 ? 0f : (lines.Count - 1) * lineHeight + (regular.Ascender - regular.Descender) * unit;
        // Collected from the parsed items, so it leaves out tags, sprites and line breaks, and
        // wrapping does not affect it.
        var shown = new StringBuilder();
        foreach (var item in items)
            if (item.Sprite == null && !item.IsBreak)
                shown.Append(char.ConvertFromUtf32(item.Codepoint));
        return new UITextLayoutResult(elements, lines.Count, lineHeight, new System.Numerics.Vector2(maxWidth, height)) { Shown = shown.ToString() };
    }

    /// <summary>
    /// One unit of flow: a character, a sprite (codepoint 0) or a forced break. Advance is in
    /// canvas units, and Source is the index in the raw text.
    /// </summary>
    private readonly record struct Item(int Codepoint, string? Sprite, FontStyle Style, Color? Color, float Advance, int Source, bool IsBreak = false)
    {
        public bool IsSpace => Sprite == null && Codepoint == ' ';
    }

    private readonly record struct Placed(Item Item, float X);

    private sealed class Line
    {
        public List<Placed> Items { get; } = [];

        /// <summary>
        /// Right end of the last non-space item, so trailing spaces do not shift centred or
        /// right-aligned lines.
        /// </summary>
        public float Width { get; set; }

        /// <summary>
        /// Where the next item goes, trailing spaces included.
        /// </summary>
        public float Pen { get; set; }
    }

    private static List<Item> Parse(string text, UITextSettings settings)
    {
        var items = new List<Item>(text.Length);
        var bold = 0;
        var colors = new Stack<Color>();
        var em = settings.FontSize;
        for (var i = 0; i < text.Length;)
        {
            // When TryTag refuses, the '<' falls through and is laid out as an ordinary character.
            if (settings.RichText && text[i] == '<' && TryTag(text, i, out var tag, out var end))
            {
                switch (tag.Kind)
                {
                    case TagKind.Sprite:
                        var sprite = UISprites.Atlas.Find(tag.Value);
                        // A sprite missing from the atlas is given a square's room, so its tag
                        // still takes up space in the line.
                        var aspect = sprite is { Height: > 0 } ? sprite.Width / (float)sprite.Height : 1f;
                        items.Add(new Item(0, tag.Value, FontStyle.Regular, null, (SpriteHeight * aspect + SpriteGap * 2f) * em, i));
                        break;
                    case TagKind.Bold:
                        bold++;
                        break;
                    case TagKind.BoldEnd:
                        // A stray closing tag must not push the count below zero, or the next
                        // opening tag would have no effect.
                        bold = Math.Max(0, bold - 1);
                        break;
                    case TagKind.Color:
                        colors.Push(Color.FromHex(tag.Value));
                        break;
                    case TagKind.ColorEnd:
                        colors.TryPop(out _);
                        break;
                    case TagKind.Break:
                        items.Add(new Item('\n', null, FontStyle.Regular, null, 0f, i, IsBreak: true));
                        break;
                }
                i = end;
                continue;
            }
            var rune = Rune.GetRuneAt(text, i);
            // Bold tags change regular text only; a text set in another style keeps it.
            var style = bold > 0 && settings.Style == FontStyle.Regular ? FontStyle.Bold : settings.Style;
            var color = colors.Count > 0 ? colors.Peek() : (Color?)null;
            // Since '\r' yields no item, "\r\n" makes a single break.
            if (rune.Value == '\n')
                items.Add(new Item('\n', null, style, color, 0f, i, IsBreak: true));
            else if (rune.Value != '\r')
            {
                var font = UIFonts.Get(style);
                // A tab becomes a space here, so it also serves as a place to wrap.
                var codepoint = rune.Value == '\t' ? ' ' : rune.Value;
                items.Add(new Item(codepoint, null, style, color, font.Advance(codepoint) * em / font.UnitsPerEm, i));
            }
            // Characters outside the basic plane take two UTF-16 units, so the step is not always
            // 1.
            i += rune.Utf16SequenceLength;
        }
        return items;
    }

    private static List<Line> BreakLines(List<Item> items, UITextSettings settings, float width)
    {
        // Starting with one line means that empty text still measures one line high.
        var lines = new List<Line> { new() };
        var em = settings.FontSize;
        Item? previous = null;
        foreach (var item in items)
        {
            var line = lines[^1];
            if (item.IsBreak)
            {
                lines.Add(new Line());
                previous = null;
                continue;
            }
            // Kerning applies only between neighbouring characters of the same style; a sprite or
            // a forced break in between cancels it.
            var kern = previous is { Sprite: null } p && item.Sprite == null && p.Style == item.Style
                ? UIFonts.Get(item.Style).Kerning(p.Codepoint, item.Codepoint) * em / UIFonts.Get(item.Style).UnitsPerEm
                : 0f;
            var x = line.Pen + kern;
            // Spaces may hang over the edge and never cause a wrap. The item count check lets an
            // empty line accept an item wider than the box, so each line gets at least one. The
            // 0.01 absorbs rounding.
            if (settings.Wrap && !item.IsSpace && x + item.Advance > width + 0.01f && line.Items.Count > 0)
            {
                line = Wrap(lines, line);
                // The pen is 0 on an empty new line, or just after the letters that Wrap moved
                // there.
                x = line.Pen;
            }
            line.Items.Add(new Placed(item, x));
            line.Pen = x + item.Advance;
            if (!item.IsSpace)
                line.Width = line.Pen;
            previous = item;
        }
        return lines;
    }

    // Moves the last word of a full line onto a new line; a line that is one long word breaks here instead.
    private static Line Wrap(List<Line> lines, Line full)
    {
        var next = new Line();
        lines.Add(next);
        var lastSpace = full.Items.FindLastIndex(static p => p.Item.IsSpace);
        // With no space there is no word to carry over, and with a space at the very end the word
        // is already complete. Either way the new line starts empty.
        if (lastSpace < 0 || full.Items.Skip(lastSpace + 1).All(static p => p.Item.IsSpace))
            return next;
        // If the 'm' of "go home" overflows, "ho" moves down, shifted to start at 0, and the
        // caller then places the 'm' after it. The space stays behind, so the old line is not
        // empty.
        var moved = full.Items.GetRange(lastSpace + 1, full.Items.Count - lastSpace - 1);
        full.Items.RemoveRange(lastSpace + 1, moved.Count);
        var shift = moved[0].X;
        foreach (var placed in moved)
            next.Items.Add(placed with { X = placed.X - shift });
        next.Pen = next.Width = moved[^1].X - shift + moved[^1].Item.Advance;
        full.Pen = full.Items[^1].X + full.Items[^1].Item.Advance;
        // The old line now ends in a space, so its width is measured again up to its last visible
        // item, or 0 if only spaces remain.
        var lastWord = full.Items.FindLastIndex(static p => !p.Item.IsSpace);
        full.Width = lastWord < 0 ? 0f : full.Items[lastWord].X + full.Items[lastWord].Item.Advance;
        return next;
    }

    private enum TagKind
    {
        Sprite,
        Bold,
        BoldEnd,
        Color,
        ColorEnd,
        Break,
    }

    private readonly record struct Tag(TagKind Kind, string Value);

    /// <summary>
    /// Reads a tag whose '&lt;' is at start. On success, end is the index after the '&gt;'; on
    /// false the caller ignores both outputs.
    /// </summary>
    private static bool TryTag(string text, int start, out Tag tag, out int end)
    {
        tag = default;
        end = text.IndexOf('>', start);
        if (end < 0)
            return false;
        var body = text[(start + 1)..end].Trim();
        end++;
        // Tag words are matched in lower case, while values are cut from body so that sprite names
        // keep their case.
        var lower = body.ToLowerInvariant();
        switch (lower)
        {
            case "b":
                tag = new Tag(TagKind.Bold, "");
                return true;
            case "/b":
                tag = new Tag(TagKind.BoldEnd, "");
                return true;
            case "/color":
                tag = new Tag(TagKind.ColorEnd, "");
                return true;
            case "br":
                tag = new Tag(TagKind.Break, "");
                return true;
        }
        if (lower.StartsWith("color=", StringComparison.Ordinal))
        {
            var hex = body[6..].Trim().Trim('"');
            // Accepts '#' with six or eight digits and checks them before Parse calls
            // Color.FromHex; anything else is shown as text.
            if (hex.Length is 7 or 9 && hex[0] == '#' && uint.TryParse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _))
            {
                tag = new Tag(TagKind.Color, hex);
                return true;
            }
            return false;
        }
        if (lower.StartsWith("sprite", StringComparison.Ordinal))
        {
            // For sprite name="Gold" the remainder shrinks to name="Gold", then ="Gold", then
            // Gold. Quotes are optional, but an empty name is refused.
            var name = body[6..].Trim();
            if (!name.StartsWith("name", StringComparison.OrdinalIgnoreCase))
                return false;
            name = name[4..].TrimStart();
            if (!name.StartsWith('='))
                return false;
            name = name[1..].Trim().Trim('"', '\'');
            if (name.Length == 0)
                return false;
            tag = new Tag(TagKind.Sprite, name);
            return true;
        }
        return false;
    }
}
