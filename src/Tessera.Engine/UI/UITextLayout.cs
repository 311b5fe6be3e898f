/*
 * Turns a string into characters and sprites placed in a box of a given width, in three passes.
 * Parse reads tags and characters into items with a style, a colour and an advance. BreakLines
 * sets the items on lines and calls Wrap when one would pass the right edge. Layout then adds
 * alignment and baselines and writes the elements to the caller's list. The first two passes work
 * in lists that the thread reuses, so what they return is good only until the next layout on that
 * thread.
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
    /// Space left free on each side of an inline sprite, in ems. Parse adds it twice to the advance
    /// and Layout takes it off again for the drawn width, so both must use the same value.
    /// </summary>
    private const float SpriteGap = 0.08f;

    /// <summary>
    /// Gives the result a list of its own, so a later layout does not change it.
    /// </summary>
    public static UITextLayoutResult Layout(string text, UITextSettings settings, float width) => Layout(text, settings, width, []);

    /// <summary>Lays the text out into <paramref name="elements"/>, which is cleared first and becomes the result's.</summary>
    /// <remarks>A text laid out again whenever it changes (a countdown) keeps one list, so its layouts allocate nothing.</remarks>
    public static UITextLayoutResult Layout(string text, UITextSettings settings, float width, List<UITextElement> elements)
    {
        var scratch = _scratch ??= new Scratch();
        var items = Parse(text, settings, scratch);
        // Line height and baselines come from the regular font whatever the style, so a bold word
        // does not move its line.
        var regular = UIFonts.Get(FontStyle.Regular);
        var em = settings.FontSize;
        var unit = em / regular.UnitsPerEm;
        var lineHeight = (regular.Ascender - regular.Descender + regular.LineGap) * unit * settings.LineSpacing;
        var ascent = regular.Ascender * unit;

        var lines = BreakLines(items, settings, width, scratch);
        elements.Clear();
        elements.EnsureCapacity(items.Count);
        var maxWidth = 0f;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            maxWidth = Math.Max(maxWidth, line.Width);
            // An unbounded width has no centre or right edge to align to, so lines stay at the
            // left instead of getting an infinite offset.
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
                // At 100 units per em a square sprite advances 121 (105 plus two gaps of 8); it is
                // drawn 8 in from its place and 105 wide.
                var gap = isSprite ? SpriteGap * em : 0f;
                elements.Add(new UITextElement(item.Codepoint, item.Sprite, item.Style, item.Color, x + offset + gap, baseline,
                    item.Advance - 2f * gap, isSprite ? SpriteHeight * em : em, item.Source, l));
            }
        }
        var height = lines.Count == 0 ? 0f : (lines.Count - 1) * lineHeight + (regular.Ascender - regular.Descender) * unit;
        return new UITextLayoutResult(elements, lines.Count, lineHeight, new System.Numerics.Vector2(maxWidth, height));
    }

    // The working lists of a layout, kept per thread from one layout to the next.
    [ThreadStatic]
    private static Scratch? _scratch;

    private sealed class Scratch
    {
        public List<Item> Items { get; } = [];

        public Stack<Color> Colors { get; } = new();

        public List<Line> Lines { get; } = [];

        private readonly Stack<Line> _spareLines = new();

        /// <summary>
        /// Lines are emptied here, when taken, not when handed back. The new line goes to the end
        /// of the list, where BreakLines looks for the current one.
        /// </summary>
        public Line NewLine()
        {
            var line = _spareLines.TryPop(out var spare) ? spare : new Line();
            line.Items.Clear();
            line.Width = line.Pen = 0f;
            Lines.Add(line);
            return line;
        }

        public void ClearLines()
        {
            foreach (var line in Lines)
                _spareLines.Push(line);
            Lines.Clear();
        }
    }

    /// <summary>
    /// Advance is in canvas units and, for a sprite, includes both gaps. A sprite has codepoint 0.
    /// </summary>
    private readonly record struct Item(int Codepoint, string? Sprite, FontStyle Style, Color? Color, float Advance, int Source, bool IsBreak = false)
    {
        /// <summary>
        /// Only a plain space lets a line wrap between words; Parse has already turned tabs into
        /// spaces, while a no-break space counts as part of its word.
        /// </summary>
        public bool IsSpace => Sprite == null && Codepoint == ' ';
    }

    private readonly record struct Placed(Item Item, float X);

    private sealed class Line
    {
        public List<Placed> Items { get; } = [];

        /// <summary>
        /// Right end of the last item that is not a space, so trailing spaces affect neither
        /// alignment nor the measured size.
        /// </summary>
        public float Width { get; set; }

        /// <summary>
        /// Where the next item starts, trailing spaces included.
        /// </summary>
        public float Pen { get; set; }
    }

    private static List<Item> Parse(string text, UITextSettings settings, Scratch scratch)
    {
        var items = scratch.Items;
        items.Clear();
        // A depth, not a flag: nested bold tags end with the outermost closing tag, and a surplus
        // closing tag is ignored.
        var bold = 0;
        var colors = scratch.Colors;
        colors.Clear();
        var em = settings.FontSize;
        for (var i = 0; i < text.Length;)
        {
            if (settings.RichText && text[i] == '<' && TryTag(text, i, out var tag, out var end))
            {
                switch (tag.Kind)
                {
                    case TagKind.Sprite:
                        var sprite = UISprites.Atlas.Find(tag.Value);
                        // An unknown sprite still takes a square's room, so the text around it
                        // keeps its place.
                        var aspect = sprite is { Height: > 0 } ? sprite.Width / (float)sprite.Height : 1f;
                        items.Add(new Item(0, tag.Value, FontStyle.Regular, null, (SpriteHeight * aspect + SpriteGap * 2f) * em, i));
                        break;
                    case TagKind.Bold:
                        bold++;
                        break;
                    case TagKind.BoldEnd:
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
            // Steps by whole code points, so a surrogate pair becomes one item. The text must be
            // well-formed UTF-16, as GetRuneAt throws on a lone surrogate.
            var rune = Rune.GetRuneAt(text, i);
            // Bold tags change only regular text; any other base style stays as it is.
            var style = bold > 0 && settings.Style == FontStyle.Regular ? FontStyle.Bold : settings.Style;
            // Null means no colour tag is open, and UIText then draws the character in the text's
            // own colour.
            var color = colors.Count > 0 ? colors.Peek() : (Color?)null;
            if (rune.Value == '\n')
                items.Add(new Item('\n', null, style, color, 0f, i, IsBreak: true));
            else if (rune.Value != '\r')
            {
                var font = UIFonts.Get(style);
                var codepoint = rune.Value == '\t' ? ' ' : rune.Value;
                items.Add(new Item(codepoint, null, style, color, font.Advance(codepoint) * em / font.UnitsPerEm, i));
            }
            i += rune.Utf16SequenceLength;
        }
        return items;
    }

    private static List<Line> BreakLines(List<Item> items, UITextSettings settings, float width, Scratch scratch)
    {
        scratch.ClearLines();
        var lines = scratch.Lines;
        scratch.NewLine();
        var em = settings.FontSize;
        Item? previous = null;
        foreach (var item in items)
        {
            var line = lines[^1];
            if (item.IsBreak)
            {
                scratch.NewLine();
                previous = null;
                continue;
            }
            // Kerning applies only between two characters of one style; a sprite, a style change
            // or a line break ends the pair.
            var kern = previous is { Sprite: null } p && item.Sprite == null && p.Style == item.Style
                ? UIFonts.Get(item.Style).Kerning(p.Codepoint, item.Codepoint) * em / UIFonts.Get(item.Style).UnitsPerEm
                : 0f;
            var x = line.Pen + kern;
            // Spaces may hang past the edge and never start a wrap. The small tolerance absorbs
            // rounding when the box is exactly as wide as the text. An item wider than the box is
            // still placed when its line is empty.
            if (settings.Wrap && !item.IsSpace && x + item.Advance > width + 0.01f && line.Items.Count > 0)
            {
                line = Wrap(scratch, line);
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
    private static Line Wrap(Scratch scratch, Line full)
    {
        var next = scratch.NewLine();
        var items = full.Items;
        // Sprites are not spaces, so one touching a word moves with it. Without a space, or with
        // the space last, nothing moves and the new item starts the next line.
        var lastSpace = items.FindLastIndex(static p => p.Item.IsSpace);
        if (lastSpace < 0 || lastSpace == items.Count - 1)
            return next;
        // With advances of 10 and a width of 50, adding "e" to "ab cd" moves "c" from 30 to 0 and
        // "d" from 40 to 10. The new pen is 20, where "e" goes; the old line keeps "ab " with pen
        // 30 and width 20.
        var shift = items[lastSpace + 1].X;
        for (var i = lastSpace + 1; i < items.Count; i++)
            next.Items.Add(items[i] with { X = items[i].X - shift });
        items.RemoveRange(lastSpace + 1, items.Count - lastSpace - 1);
        var last = next.Items[^1];
        next.Pen = next.Width = last.X + last.Item.Advance;
        full.Pen = items[^1].X + items[^1].Item.Advance;
        var lastWord = items.FindLastIndex(static p => !p.Item.IsSpace);
        full.Width = lastWord < 0 ? 0f : items[lastWord].X + items[lastWord].Item.Advance;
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

    /// <summary>
    /// Value holds the sprite's name or the colour's hex text, and is empty for the other kinds.
    /// </summary>
    private readonly record struct Tag(TagKind Kind, string Value);

    /// <summary>
    /// On success, end is the index just past the closing bracket, where Parse goes on. On failure
    /// Parse ignores it and lays out the opening bracket as a plain character.
    /// </summary>
    private static bool TryTag(string text, int start, out Tag tag, out int end)
    {
        tag = default;
        end = text.IndexOf('>', start);
        if (end < 0)
            return false;
        var body = text[(start + 1)..end].Trim();
        end++;
        // Lower case is for matching only; values are cut from the body, so a sprite's name keeps
        // its case.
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
            // Checked before Color.FromHex sees it: "#FF8800" passes with length 7, while "red" is
            // refused and its tag shown as text.
            if (hex.Length is 7 or 9 && hex[0] == '#' && uint.TryParse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _))
            {
                tag = new Tag(TagKind.Color, hex);
                return true;
            }
            return false;
        }
        if (lower.StartsWith("sprite", StringComparison.Ordinal))
        {
            // For sprite name="Gold" this leaves name="Gold", then ="Gold", then Gold; the quotes
            // may be single, double or absent.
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
