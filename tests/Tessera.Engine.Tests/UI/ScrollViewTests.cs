/*
 * Checks how a scroll view moves its content by drag, wheel and ScrollTo, and that scrolling
 * neither clicks the buttons inside nor allocates. List builds the same view for each test and
 * Drag plays one whole press, move and release at its centre. The results are read from the
 * content's AnchoredPosition.Y, which is 0 at the top and 800 at the bottom.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.UI;
using Tessera.Testing;

namespace Tessera.Engine.Tests.UI;

public class ScrollViewTests
{
    private static readonly Vector2 _centre = new(960, 540);

    // A 400-tall viewport over 1200-tall content, shown from the top.
    private static (UiFixture Ui, UIScrollView Scroll, RectNode Content) List(UIScrollMovement movement)
    {
        var ui = new UiFixture();
        var viewport = ui.Image("Viewport", _centre, new Vector2(300, 400));
        var scroll = viewport.SceneObject.AddComponent<UIScrollView>();
        scroll.Movement = movement;
        // Without inertia the content stops where the drag leaves it, so the tests can expect
        // exact positions.
        scroll.Inertia = false;
        var content = ui.Image("Content", Vector2.Zero, new Vector2(300, 1200), viewport.SceneObject).Node;
        // Anchors and pivot at the top centre make position 0 show the top edge. Scrolling down
        // raises Y, up to 1200 - 400 = 800.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0.5f, 1f);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        return (ui, scroll, content);
    }

    /// <summary>
    /// Moves in ten equal parts, as a hand would, and the last one ends at exactly dy.
    /// </summary>
    private static void Drag(UiFixture ui, float dy)
    {
        ui.Press(_centre);
        for (var i = 1; i <= 10; i++)
            ui.MoveMouse(_centre + new Vector2(0, dy * i / 10f));
        ui.Release();
    }

    [Fact]
    public void ClampedViewNeverShowsPastTheEnds()
    {
        var (ui, scroll, content) = List(UIScrollMovement.Clamped);
        // The list starts at its top, so pulling it down must move nothing; a normalized position
        // of 1 is the top and 0 the bottom.
        Drag(ui, -300);
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
        Assert.Equal(1f, scroll.NormalizedPosition.Y, 3);

        Drag(ui, 2000);
        Assert.Equal(800f, content.AnchoredPosition.Y, 2);
        Assert.Equal(0f, scroll.NormalizedPosition.Y, 3);
    }

    [Fact]
    public void ElasticViewStretchesLessThanTheDragThenSpringsBack()
    {
        var (ui, _, content) = List(UIScrollMovement.Elastic);
        ui.Press(_centre);
        for (var i = 1; i <= 10; i++)
            ui.MoveMouse(_centre - new Vector2(0, 30 * i));
        // Read while the button is still held, because the release lets the content spring back.
        // The pointer has moved 300, so anything short of that shows resistance.
        var stretched = content.AnchoredPosition.Y;
        Assert.InRange(stretched, -299f, -1f);
        ui.Release();
        ui.Frame(60);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void WheelScrollsWithinTheContentAndScrollToGlidesThere()
    {
        var (ui, scroll, content) = List(UIScrollMovement.Elastic);
        ui.MoveMouse(_centre);
        ui.Mouse.AddScroll(new Vector2(0, -2));
        ui.Frame();
        Assert.Equal(2 * scroll.ScrollSensitivity, content.AnchoredPosition.Y, 2);
        // Far more wheel than is needed to return to the top: even an elastic view stops at 0 here
        // and does not stretch.
        ui.Mouse.AddScroll(new Vector2(0, 50));
        ui.Frame();
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);

        // Half of the 800 range is 400. After three frames the glide must be under way but not
        // finished.
        scroll.ScrollTo(new Vector2(0, 0.5f), 0.3f);
        ui.Frame(3);
        Assert.InRange(content.AnchoredPosition.Y, 1f, 399f);
        ui.Frame(20);
        Assert.Equal(400f, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void ButtonInsideListDoesNotClickWhenTheListIsDragged()
    {
        var (ui, _, content) = List(UIScrollMovement.Clamped);
        // The viewport shows 800 to 1200 of the content's height, so a row centred at 1000 lies
        // right under _centre. The row follows the pointer by 150, so the release is over it too
        // and only the drag can prevent the click.
        var row = ui.Image("Row", new Vector2(150, 1000), new Vector2(300, 200), content.SceneObject);
        var clicks = 0;
        row.SceneObject.AddComponent<UIButton>().EventOnClick += () => clicks++;
        Drag(ui, 150);
        Assert.Equal(0, clicks);
        Assert.Equal(150f, content.AnchoredPosition.Y, 2);
    }

    // The missions list is scrolled over and over while the frame must stay free of garbage.
    [Fact]
    public void ScrollingByWheelAndDragOverButtonsAllocatesNothing()
    {
        var (ui, _, content) = List(UIScrollMovement.Elastic);
        for (var i = 0; i < 6; i++)
            ui.Image($"Row {i}", new Vector2(150, 1100 - 200 * i), new Vector2(300, 180), content.SceneObject)
                .SceneObject.AddComponent<UIButton>();
        // Each round undoes itself, wheel down and up, then drag up and down, so the list must be
        // back at 0 in the end.
        void Round()
        {
            ui.MoveMouse(_centre);
            ui.Mouse.AddScroll(new Vector2(0, -2));
            ui.Frame();
            ui.Mouse.AddScroll(new Vector2(0, 2));
            ui.Frame();
            Drag(ui, 150);
            Drag(ui, -150);
        }
        // One round before measuring keeps allocations that happen only on first use out of the
        // count.
        Round();

        var allocated = Allocations.LeastOf(3, () =>
        {
            for (var i = 0; i < 10; i++)
                Round();
        });

        // Before, 46 KB here.
        Assert.True(allocated < 1024, $"10 rounds of scrolling allocated {allocated} B");
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
    }
}
