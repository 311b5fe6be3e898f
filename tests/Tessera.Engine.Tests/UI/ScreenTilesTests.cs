/*
 * Feeds the draw list of a real canvas to UIScreenTiles and checks the regions it reports: Dirty
 * is painted into the texture, Covered is copied from it and Live is drawn directly. A test places
 * nodes, usually lets them settle, makes one change, runs Frame and asks Holds whether a region
 * contains a point. xUnit creates a new instance for each test, so the fixture, the list and the
 * tiles are not shared between tests.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;

namespace Tessera.Engine.Tests.UI;

/// <summary>
/// What an interface kept in a texture relies on: whatever changes in the drawing is repainted
/// (or drawn live) on the very next frame, what is gone is cleared, and what stays still is
/// neither repainted nor lost.
/// </summary>
public sealed class ScreenTilesTests
{
    // Canvas units from the bottom-left; at 1920×1080 one unit is one pixel.
    private static readonly Vector2 _left = new(300, 300);
    private static readonly Vector2 _right = new(1500, 800);

    private readonly UiFixture _ui = new();
    private readonly UIDrawList _list = new();
    private readonly UIScreenTiles _tiles = new();

    /// <summary>
    /// Each name picks a case of the switch in the test that uses it. A name without a case would
    /// change nothing, and the check for a repaint would fail.
    /// </summary>
    public static TheoryData<string> Changes => ["text", "sprite", "tint", "opacity", "rect"];

    [Fact]
    public void AStillInterfaceIsPaintedOnceAndThenOnlyCopied()
    {
        _ui.Image("Left", _left, new Vector2(200, 100));

        Frame();
        Assert.True(Holds(_tiles.Dirty, _left));
        Frame();

        // Nothing changed since the first frame, so the texture is still right and copying it is
        // enough.
        Assert.Empty(_tiles.Dirty);
        Assert.Empty(_tiles.Live);
        Assert.True(Holds(_tiles.Covered, _left));
        Assert.False(Holds(_tiles.Covered, _right), "nothing is drawn there, so nothing is copied");
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeIsRepaintedOnTheNextFrameAndNowhereElse(string change)
    {
        var image = _ui.Image("Left", _left, new Vector2(200, 100));
        // The label overlaps the image, so a change to either one can be checked at the same
        // point.
        var text = Text("Label", _left + new Vector2(0, 20), "Gold 10");
        var group = image.SceneObject.AddComponent<UIOpacityGroup>();
        _ui.Image("Right", _right, new Vector2(200, 100));
        Settle();

        switch (change)
        {
            case "text": text.Text = "Gold 11"; break;
            case "sprite": image.Sprite = UISprites.Atlas.Find(UISprites.Pill); break;
            case "tint": image.Tint = new Color(1f, 0.5f, 0.5f); break;
            case "opacity": group.Alpha = 0.5f; break;
            // Moved by 40, the 200-wide image spans 240 to 440 and still covers _left at 300, so
            // the Covered check below holds for this case too.
            case "rect": image.Node.Place(Vector2.Zero, _left + new Vector2(40, 0), new Vector2(200, 100)); break;
        }
        Frame();

        Assert.True(Holds(_tiles.Dirty, _left), $"the {change} was not repainted");
        Assert.True(Holds(_tiles.Covered, _left));
        Assert.False(Holds(_tiles.Dirty, _right), "a node that did not change was repainted");
    }

    [Fact]
    public void AHiddenNodeIsClearedAndNoLongerCopied()
    {
        var image = _ui.Image("Left", _left, new Vector2(200, 100));
        Settle();

        image.SceneObject.SetActive(false);
        Frame();

        // The old pixels are still in the texture, so the place is repainted once to clear them
        // although nothing is drawn there now.
        Assert.True(Holds(_tiles.Dirty, _left));
        Assert.False(Holds(_tiles.Covered, _left));
        Assert.False(Holds(_tiles.Live, _left));
    }

    [Fact]
    public void ANodeChangingEveryFrameIsDrawnLiveAndPaintedAgainOnceItRests()
    {
        var image = _ui.Image("Pulse", _left, new Vector2(200, 100));
        Settle();

        // Five frames in a row with a new alpha, from 0.9 down to 0.5, make the node count as
        // animated.
        for (var i = 1; i <= 5; i++)
        {
            image.Tint = new Color(1f, 1f, 1f, 1f - i * 0.1f);
            Frame();
        }
        Assert.True(Holds(_tiles.Live, _left));
        Assert.False(Holds(_tiles.Covered, _left), "a live tile is drawn, not copied from the stale texture");
        Assert.False(Holds(_tiles.Dirty, _left));

        // The first frame without a change paints the resting node into the texture and copies it
        // again; the frame after that has nothing left to paint.
        Frame();
        Assert.True(Holds(_tiles.Dirty, _left), "the texture behind a tile that came to rest is stale");
        Assert.True(Holds(_tiles.Covered, _left));
        Assert.False(Holds(_tiles.Live, _left));
        Frame();
        Assert.Empty(_tiles.Dirty);
    }

    [Fact]
    public void EveryTileIsPaintedAfterTheTextureIsLostOrTheScreenResized()
    {
        _ui.Image("Left", _left, new Vector2(200, 100));
        Settle();

        _tiles.RepaintAll();
        Frame();
        Assert.True(Holds(_tiles.Dirty, _left));
        // Nothing is drawn at _right, so only a repaint of the whole screen can make it dirty.
        Assert.True(Holds(_tiles.Dirty, _right));

        // The input's screen size and the size given to Begin must change together: the canvas
        // scales by the first, and Holds uses it to flip the point.
        _ui.Engine.Input.ScreenSize = new Vector2(1280, 720);
        Frame(1280, 720);
        Assert.True(Holds(_tiles.Dirty, new Vector2(100, 100)));
    }

    private UIText Text(string name, Vector2 centre, string value)
    {
        var obj = new SceneObject(_ui.Engine.Scenes.Active, name, _ui.Canvas.SceneObject);
        obj.AddComponent<RectNode>().Place(Vector2.Zero, centre, new Vector2(200, 40)).Pivot = new Vector2(0.5f);
        var text = obj.AddComponent<UIText>();
        text.Text = value;
        text.FontSize = 30f;
        text.OutlineColor = Color.Black;
        return text;
    }

    // Long enough after the last change that the next one counts as a single change, not an animation.
    private void Settle() => Frame(count: 10);

    private void Frame(int width = 1920, int height = 1080, int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            // The UI frame runs first so that the draw list shows its result. The list is added
            // between Begin and End, and the tests read the regions only after End.
            _ui.Frame();
            _tiles.Begin(width, height);
            _ui.Canvas.BuildDrawList(_list);
            _tiles.Add(_list);
            _tiles.End();
        }
    }

    // Regions are in screen pixels from the top-left; the point is in canvas units from the bottom-left.
    private bool Holds(IReadOnlyList<UIRect> regions, Vector2 point)
    {
        // Only y is flipped and no scale is applied: at height 1080 the point (300, 300) becomes
        // (300, 780).
        var screen = new Vector2(point.X, _ui.Engine.Input.ScreenSize.Y - point.Y);
        return regions.Any(r => r.Contains(screen));
    }
}
