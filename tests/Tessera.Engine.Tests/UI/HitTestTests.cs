/*
 * Checks which node the UI finds under a point, and what presses, touches and scaling make of that
 * answer. Each test builds its own UiFixture, places images by centre and size in canvas units,
 * then calls Raycast directly or sends mouse and touch input through the fixture. Raycast and the
 * input take screen pixels, which equal canvas units only where the scale factor is 1, as on the
 * fixture's default screen. Touch changes are followed by a frame before the result is read.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Input;
using Tessera.Engine.UI;

namespace Tessera.Engine.Tests.UI;

public class HitTestTests
{
    private static readonly Vector2 _centre = new(960, 540);

    [Fact]
    public void LaterSiblingIsHitFirstAndHiddenNodesAreSkipped()
    {
        var ui = new UiFixture();
        var below = ui.Image("Below", _centre, new Vector2(400, 400));
        var above = ui.Image("Above", _centre, new Vector2(200, 200));

        Assert.Same(above.SceneObject, ui.Engine.UI.Raycast(_centre));
        // 150 to the right is outside Above, which reaches 100 from the centre, but inside Below,
        // which reaches 200.
        Assert.Same(below.SceneObject, ui.Engine.UI.Raycast(_centre + new Vector2(150, 0)));

        above.SceneObject.SetActive(false);
        Assert.Same(below.SceneObject, ui.Engine.UI.Raycast(_centre));
        below.SceneObject.SetActive(false);
        Assert.Null(ui.Engine.UI.Raycast(_centre));
    }

    [Fact]
    public void OpacityGroupThatDoesNotBlockLetsPointersThroughItsWholeSubtree()
    {
        var ui = new UiFixture();
        var below = ui.Image("Below", _centre, new Vector2(400, 400));
        var panel = ui.Image("Panel", _centre, new Vector2(300, 300));
        // The child's position counts from the panel's corner: (150, 150) is the middle of a 300
        // by 300 panel, so the child lies over _centre.
        var child = ui.Image("Child", new Vector2(150, 150), new Vector2(100, 100), panel.SceneObject);
        Assert.Same(child.SceneObject, ui.Engine.UI.Raycast(_centre));

        var group = panel.SceneObject.AddComponent<UIOpacityGroup>();
        group.BlocksRaycasts = false;
        // The group sits on the panel alone, yet the pointer passes the child too and lands on
        // Below.
        Assert.Same(below.SceneObject, ui.Engine.UI.Raycast(_centre));

        // Fully transparent but blocking still takes the pointer, as a fading panel must.
        group.BlocksRaycasts = true;
        group.Alpha = 0f;
        Assert.Same(child.SceneObject, ui.Engine.UI.Raycast(_centre));
    }

    [Fact]
    public void MaskClipsHitsOfItsChildren()
    {
        var ui = new UiFixture();
        var viewport = ui.Image("Viewport", _centre, new Vector2(200, 200));
        viewport.SceneObject.AddComponent<UIMask>();
        // Wide reaches 400 to each side of the centre and the viewport only 100. The point 300 to
        // the right is therefore inside Wide but cut off by the mask, and nothing else lies there.
        var wide = ui.Image("Wide", new Vector2(100, 100), new Vector2(800, 100), viewport.SceneObject);

        Assert.Same(wide.SceneObject, ui.Engine.UI.Raycast(_centre));
        Assert.Null(ui.Engine.UI.Raycast(_centre + new Vector2(300, 0)));
    }

    [Fact]
    public void ScaledAndRotatedNodesAreHitWhereTheyAreDrawn()
    {
        var ui = new UiFixture(1280, 720);
        var image = ui.Image("Bar", _centre, new Vector2(400, 40));
        image.Node.Rotation = 90f;
        // Halved and turned by 90 degrees, the 400 by 40 bar covers 20 by 200 units. It reaches
        // 100 up and 10 sideways, so 90 above the centre hits and 90 beside it misses.
        image.Node.LocalScale = new Vector2(0.5f);
        var scale = ui.Canvas.ScaleFactor;
        // Raycast works in pixels, so both the centre and the offsets are multiplied by the scale,
        // here 2/3.
        var screenCentre = _centre * scale;

        Assert.Same(image.SceneObject, ui.Engine.UI.Raycast(screenCentre + new Vector2(0, 90 * scale)));
        Assert.Null(ui.Engine.UI.Raycast(screenCentre + new Vector2(90 * scale, 0)));
    }

    [Fact]
    public void ButtonClicksOnlyWhenPressedAndReleasedOnItWhileInteractable()
    {
        var ui = new UiFixture();
        var image = ui.Image("Button", _centre, new Vector2(200, 100));
        var button = image.SceneObject.AddComponent<UIButton>();
        var clicks = 0;
        button.EventOnClick += () => clicks++;

        ui.Click(_centre);
        Assert.Equal(1, clicks);

        ui.Press(_centre);
        // The release happens 500 to the right, far beyond the button's half width of 100, so the
        // press must end without a click.
        ui.MoveMouse(_centre + new Vector2(500, 0));
        ui.Release();
        Assert.Equal(1, clicks);

        image.SceneObject.AddComponent<UIOpacityGroup>().Interactable = false;
        ui.Click(_centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TouchThatStartsOverUiIsReportedOverUiByItsTouchId()
    {
        var ui = new UiFixture();
        ui.Image("Button", _centre, new Vector2(200, 100));
        var touch = ui.Engine.Input.Touchscreen;
        touch.SetContact(7, _centre);
        touch.SetContact(8, new Vector2(100, 100));
        ui.Frame();

        // The touch ids are looked up by position, so the test does not assume that they equal the
        // contact numbers 7 and 8.
        var onButton = touch.Touches.Single(t => t.Position == _centre).TouchId;
        var onWorld = touch.Touches.Single(t => t.Position != _centre).TouchId;
        Assert.True(ui.Engine.UI.IsPointerOverUI(onButton));
        Assert.False(ui.Engine.UI.IsPointerOverUI(onWorld));
        // An id that belongs to no touch counts as not over the UI.
        Assert.False(ui.Engine.UI.IsPointerOverUI(12345));
    }

    [Fact]
    public void EachFingerPressesItsOwnButton()
    {
        var ui = new UiFixture();
        var left = ui.Image("Left", new Vector2(400, 540), new Vector2(200, 200)).SceneObject.AddComponent<UIButton>();
        var right = ui.Image("Right", new Vector2(1500, 540), new Vector2(200, 200)).SceneObject.AddComponent<UIButton>();
        var clicked = new List<string>();
        left.EventOnClick += () => clicked.Add("left");
        right.EventOnClick += () => clicked.Add("right");
        var touch = ui.Engine.Input.Touchscreen;

        touch.SetContact(1, new Vector2(400, 540));
        ui.Frame();
        // The second finger goes down while the first is still held. Lifting the first must click
        // Left only and leave Right pressed, which fails if the fingers share one pressed button.
        touch.SetContact(2, new Vector2(1500, 540));
        ui.Frame();
        touch.ReleaseContact(1);
        ui.Frame();
        Assert.Equal(["left"], clicked);
        Assert.True(right.IsPressed);
        touch.ReleaseContact(2);
        ui.Frame();
        Assert.Equal(["left", "right"], clicked);
    }

    [Fact]
    public void CanvasScalesWithTheScreenBlendingWidthAndHeight()
    {
        Assert.Equal(2f / 3f, new UiFixture(1280, 720).Canvas.ScaleFactor, 4);
        Assert.Equal(1f, new UiFixture(1920, 1080).Canvas.ScaleFactor, 4);
        // Ultra-wide: the geometric mean of the width and height ratios.
        Assert.Equal(MathF.Sqrt(2560f / 1920f), new UiFixture(2560, 1080).Canvas.ScaleFactor, 4);
        // The size is the screen divided by the scale: 1280 / (2/3) = 1920 and 720 / (2/3) = 1080.
        Assert.Equal(new Vector2(1920, 1080), new UiFixture(1280, 720).Canvas.Size);
    }

    [Fact]
    public void AnInterfaceScaleBelowFullSizeShrinksEveryWidgetAndItsHitAreaAndOneAboveLeavesTheCanvasAlone()
    {
        var ui = new UiFixture(1280, 720);
        var clicks = 0;
        ui.Image("Button", new Vector2(960, 540), new Vector2(200, 100)).AddComponent<UIButton>().EventOnClick += () => clicks++;
        // Near the button's right edge at 100 % (it spans 573 to 707 pixels), past it at 90 % (518 to 634).
        var point = new Vector2(700, 360);

        ui.Engine.UI.InterfaceScale = 0.9f;
        // The interface scale multiplies the canvas scale: 0.9 × 2/3 = 0.6.
        Assert.Equal(0.6f, ui.Canvas.ScaleFactor, 4);
        ui.Press(point);
        ui.Release();
        Assert.Equal(0, clicks);

        ui.Engine.UI.InterfaceScale = 1.5f;
        // Above 1 the canvas keeps its plain 2/3, so the same point is on the button again and
        // clicks.
        Assert.Equal(2f / 3f, ui.Canvas.ScaleFactor, 4);
        ui.Press(point);
        ui.Release();
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Up to 1 the window keeps its own scale, as the canvas does the shrinking. At 1.1 the 800
    /// height becomes 880 and still fits the 920 that the expected values allow (1080 - 160). At
    /// 1.5 it would be 1200, so the scale stops at 920 / 800 = 1.15. A 2000-wide window is cut to
    /// 1740 / 2000 = 0.87 even at interface scale 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1000f, 1f)]
    [InlineData(0.9f, 1000f, 1f)]
    [InlineData(1.1f, 1000f, 1.1f)]
    [InlineData(1.5f, 1000f, (1080f - 160f) / 800f)]
    [InlineData(1f, 2000f, (1920f - 180f) / 2000f)]
    public void AWindowGrowsWithTheInterfaceScaleAboveFullSizeAsFarAsTheCanvasHoldsIt(float interfaceScale, float width, float expected)
    {
        var ui = new UiFixture(1280, 720);
        var window = ui.Image("Window", new Vector2(960, 540), new Vector2(width, 800)).AddComponent<UIFitInCanvas>();

        ui.Engine.UI.InterfaceScale = interfaceScale;
        ui.Frame();

        Assert.Equal(expected, window.GetComponent<RectNode>()!.LocalScale.X, 4);
    }
}
