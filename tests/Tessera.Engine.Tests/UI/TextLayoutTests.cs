/*
 * Checks text layout: font metrics, tags, wrapping, alignment and the cost of laying out a
 * changing text. Most tests call UITextLayout.Layout directly and read the placed elements, the
 * line count and the text as shown. The last one goes through a UIText label on a canvas, since it
 * measures what setting a new text and reading its layout allocates.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.UI;
using Tessera.Testing;

namespace Tessera.Engine.Tests.UI;

public class TextLayoutTests
{
    private static readonly UITextSettings _settings = new(FontSize: 40f, Wrap: false, RichText: true);

    [Fact]
    public void FontMetricsComeFromTheShippedTrueTypeFile()
    {
        var font = UIFonts.Get(FontStyle.Regular);
        // Metrics are in font units, 2000 to the em, and not in pixels. The descender is negative
        // as it lies below the baseline, and negative kerning draws A and V together.
        Assert.Equal(2000, font.UnitsPerEm);
        Assert.True(font.Ascender > 0 && font.Descender < 0);
        Assert.True(font.Advance('M') > font.Advance('i'));
        Assert.True(font.Kerning('A', 'V') < 0);
        Assert.True(UIFonts.Get(FontStyle.Bold).Advance('M') >= font.Advance('M'));
    }

    [Fact]
    public void SpriteTagOccupiesItsPlaceInTheLine()
    {
        // The same text without the tag gives the width that the icon has to add to.
        var plain = UITextLayout.Layout("100 x", _settings, float.PositiveInfinity);
        var tagged = UITextLayout.Layout("100 <sprite name=\"Gold\"> x", _settings, float.PositiveInfinity);

        var sprite = Assert.Single(tagged.Elements, e => e.IsSprite);
        Assert.Equal("Gold", sprite.SpriteName);
        // The first space is the one after "100", and the last element is the x.
        var space = tagged.Elements.First(e => e.Codepoint == ' ');
        var x = tagged.Elements.Last();
        // The icon starts after "100 ", is about an em tall, and pushes the rest of the line along.
        Assert.True(sprite.X >= space.X + space.Width);
        Assert.InRange(sprite.Size, 40f, 45f);
        Assert.True(x.X >= sprite.X + sprite.Width);
        Assert.True(tagged.Size.X > plain.Size.X + sprite.Width);
        // It sits on the line: its centre between the baseline and the capitals' top.
        var box = sprite.SpriteRect;
        // Y grows downwards, so baseline - 30 is above the baseline.
        Assert.InRange(box.Center.Y, sprite.Baseline - 30f, sprite.Baseline);
        // The tag is gone from the shown text but the spaces on both sides of it stay, hence two
        // in a row.
        Assert.Equal("100  x", tagged.Shown);
    }

    [Theory]
    [InlineData("<sprite=Gold>", "<sprite=Gold>")]
    [InlineData("<b>bold</b>", "bold")]
    [InlineData("a < b", "a < b")]
    [InlineData("<color=#FF0000>red</color>", "red")]
    [InlineData("<unknown>", "<unknown>")]
    public void TagsAreReadOrShownAsWritten(string text, string shown) =>
        Assert.Equal(shown, UITextLayout.Layout(text, _settings, float.PositiveInfinity).Shown);

    [Fact]
    public void WrapBreaksBetweenWordsAndInsideWordsLongerThanTheLine()
    {
        var wrap = _settings with { Wrap = true };
        var words = UITextLayout.Layout("gold and gems for the village", wrap, 200f);
        Assert.True(words.LineCount > 1);
        foreach (var line in words.Elements.GroupBy(e => e.Line))
        {
            // Spaces are left out because one at the end of a line may reach past the width
            // without being seen. The half unit below allows for rounding.
            var ink = line.Where(e => e.Codepoint != ' ').ToList();
            Assert.True(ink[^1].X + ink[^1].Width <= 200.5f);
            // A line never starts with the space that broke it.
            Assert.NotEqual(' ', line.First().Codepoint);
        }

        // There is no space to break at, so more than one line means that the word itself was
        // split.
        var longWord = UITextLayout.Layout("Supercalifragilistic", wrap, 150f);
        Assert.True(longWord.LineCount > 1);
        // Both the newline character and the br tag end a line, and 500 is wide enough that
        // nothing else does.
        Assert.Equal(3, UITextLayout.Layout("a\nb<br>c", wrap, 500f).LineCount);
    }

    [Theory]
    [InlineData(UITextAlign.Left, 0f)]
    [InlineData(UITextAlign.Center, 0.5f)]
    [InlineData(UITextAlign.Right, 1f)]
    public void AlignmentPlacesTheLineInTheBox(UITextAlign align, float share)
    {
        var layout = UITextLayout.Layout("Shop", _settings with { Align = align }, 600f);
        var first = layout.Elements[0].X;
        // The line starts after its share of the free width: a text 100 wide in the box of 600
        // would start at 0, 250 or 500.
        Assert.Equal((600f - layout.Size.X) * share, first, 2);
    }

    // The online gift's countdown shows a new text every second of play, and a wrapped label may change too.
    [Theory]
    [InlineData("{0:00}:{1:00}", 5)]
    [InlineData("Come back in {0} minutes and {1} seconds for your gift", -1)]
    public void AChangingTextIsLaidOutAgainWithoutAllocating(string format, int elements)
    {
        var ui = new UiFixture();
        var obj = new SceneObject(ui.Engine.Scenes.Active, "Countdown", ui.Canvas.SceneObject);
        obj.AddComponent<RectNode>().Place(Vector2.Zero, new Vector2(200, 100), new Vector2(300, 120));
        var label = obj.AddComponent<UIText>();
        label.FontSize = 30f;
        // The strings are made beforehand so that formatting them is not measured. Second 75 gives
        // "01:15", five characters like all the others of that format.
        var texts = Enumerable.Range(0, 120).Select(s => string.Format(format, s / 60, s % 60)).ToArray();
        // A first pass over the same texts lets the label's buffers grow to the size they need
        // before measuring. The layout is read after each change so that each text is really laid
        // out.
        foreach (var text in texts)
        {
            label.Text = text;
            _ = label.CurrentLayout;
        }

        // The starting values are the opposite extremes, so the first layout replaces both fewest
        // and most.
        int fewest = int.MaxValue, most = 0, lines = 0;
        var allocated = Allocations.LeastOf(3, () =>
        {
            foreach (var text in texts)
            {
                label.Text = text;
                var layout = label.CurrentLayout;
                (fewest, most) = (Math.Min(fewest, layout.Elements.Count), Math.Max(most, layout.Elements.Count));
                lines = Math.Max(lines, layout.LineCount);
            }
        });

        // The count is -1 for the sentence, whose length varies with the number of digits; there
        // only the wrapping is checked.
        if (elements >= 0)
            Assert.Equal((elements, elements), (fewest, most));
        Assert.True(elements >= 0 ? lines == 1 : lines > 1, $"{lines} lines");
        // Before, each layout allocated its working lists and its result: 1.9 KB for five characters, 19 KB for the wrapped line.
        Assert.True(allocated < 1024, $"120 layouts allocated {allocated} B");
    }
}
