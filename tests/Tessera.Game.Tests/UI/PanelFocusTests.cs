/*
 * Drives a PanelFocus with scripted pad and keyboard input and checks where its ring sits and
 * which clicks reach the buttons. PanelWith fills the fixture's panel A with named buttons that
 * each log their name to one shared list, creates the focus and pushes the panel. Pad then plays a
 * script frame by frame, after which the tests read the focused object or that list.
 */
using System.Numerics;
using Tessera.Engine.Input;
using Tessera.Engine.UI;

namespace Tessera.Game.Tests.UI;

/// <summary>The pad's ring over a panel: where it starts, how the d-pad moves it, what south and east press.</summary>
public sealed class PanelFocusTests
{
    [Theory]
    [InlineData(new[] { "Left", "Right", "Close", "SkipTutorial" }, "Left")]
    [InlineData(new[] { "Close", "SkipTutorial" }, "Close")]
    [InlineData(new[] { "SkipTutorial" }, "SkipTutorial")]
    public void TheRingStartsOnThePanelsOwnChoicesAndTakesAWayOutOnlyWhenThereIsNothingElse(string[] buttons, string first)
    {
        var (fixture, focus, _) = PanelWith(buttons);
        // The first d-pad press only brings the ring up on its starting button, whatever the
        // direction; moving begins with the second press.
        Pad(fixture, "pad press DpadUp");
        Assert.Equal(first, focus.Focused?.SceneObject.Name);
    }

    [Fact]
    public void TheDpadMovesTheRingSouthPressesItsButtonAndEastPressesTheClose()
    {
        var (fixture, focus, presses) = PanelWith(["Left", "Right", "Close"]);
        Pad(fixture, "pad press DpadRight");
        Assert.Equal("Left", focus.Focused?.SceneObject.Name);
        Pad(fixture, "pad press DpadRight");
        Assert.Equal("Right", focus.Focused?.SceneObject.Name);
        // From Right, the first press returns to Left and the second finds nothing further left,
        // so the ring has to stay there for South to press Left.
        Pad(fixture, "pad press DpadLeft\npad press DpadLeft\npad press South");
        Assert.Equal(["Left"], presses);
        Pad(fixture, "pad press East");
        Assert.Equal(["Left", "Close"], presses);

        // A keyboard key hands control back from the pad, so the ring goes away.
        fixture.Engine.Input.Keyboard.SetKey(Key.A, true);
        fixture.Wait(0.1f);
        Assert.Null(focus.Focused);
    }

    [Fact]
    public void LeftAndRightMoveAFocusedSlidersValueAndUpAndDownLeaveIt()
    {
        var (fixture, focus, _) = PanelWith(["Left"]);
        var slider = UIBuilder.Image(fixture.A.SceneObject, "Zoom", UISprites.White, Tessera.Engine.Graphics.Color.White).SceneObject.AddComponent<UISlider>();
        // Same x as Left and 300 units below it, so one step down from Left reaches the slider.
        slider.GetComponent<RectNode>()!.Place(new Vector2(0.5f), new Vector2(-200f, -300f), new Vector2(600f, 60f));
        (slider.MinValue, slider.MaxValue, slider.Value) = (4f, 16f, 8f);
        slider.WholeNumbers = true;
        Pad(fixture, "pad press DpadDown\npad press DpadDown");
        Assert.Same(slider, focus.Focused);
        // Whole numbers make each press a step of 1: 8, 9, 10, then back to 9.
        Pad(fixture, "pad press DpadRight\npad press DpadRight\npad press DpadLeft");
        Assert.Equal(9f, slider.Value);
        Pad(fixture, "pad press DpadUp");
        Assert.Equal("Left", focus.Focused?.SceneObject.Name);
    }

    [Theory]
    [InlineData(true, new[] { "Ad close" })]
    [InlineData(false, new string[0])]
    public void EscClosesAnAdCoveringThePanelThroughItsOwnCloseAndLeavesAnUncoveredPanelToTheBackKey(bool covered, string[] pressed)
    {
        var (fixture, _, presses) = PanelWith(["Left", "Close"]);
        if (covered)
        {
            var ad = UICanvas.Create(fixture.Engine.Scenes.Active, "Ad", 1100);
            var close = UIBuilder.Image(ad.SceneObject, "Close", UISprites.White, Tessera.Engine.Graphics.Color.White).SceneObject.AddComponent<UIButton>();
            // The ad's close fills its whole canvas and so lies over the panel and the panel's own
            // Close.
            close.GetComponent<RectNode>()!.Stretch(0f);
            close.EventOnClick += () => presses.Add("Ad close");
        }
        Pad(fixture, "key press Escape");
        // Without the ad the list stays empty: Esc must not click the panel's Close, although that
        // button exists.
        Assert.Equal(pressed, presses);
    }

    // Panel A of the fixture on top, holding buttons by name: Left and Right in the middle row, Close and
    // SkipTutorial in the top right corner, as the game's layouts place them.
    private static (PanelStackFixture Fixture, PanelFocus Focus, List<string> Presses) PanelWith(string[] names)
    {
        var fixture = new PanelStackFixture();
        var presses = new List<string>();
        // Offsets from the panel's centre. A name missing here throws when its button is placed.
        var places = new Dictionary<string, Vector2>
        {
            ["Left"] = new(-200f, 0f), ["Right"] = new(400f, 0f), ["Close"] = new(850f, 450f), ["SkipTutorial"] = new(850f, 320f),
        };
        foreach (var name in names)
        {
            var button = UIBuilder.Image(fixture.A.SceneObject, name, UISprites.White, Tessera.Engine.Graphics.Color.White).SceneObject.AddComponent<UIButton>();
            button.GetComponent<RectNode>()!.Place(new Vector2(0.5f), places[name], new Vector2(160f, 100f));
            button.EventOnClick += () => presses.Add(name);
        }
        var focus = PanelFocus.Create(fixture.Engine.Scenes.Active, fixture.Manager, homeIsPlayScreen: true);
        fixture.Manager.PushUIToStack(fixture.A.ID, UIManager.FadeTransition);
        // Runs the push transition before any input is played.
        fixture.Wait(0.5f);
        return (fixture, focus, presses);
    }

    /// <summary>
    /// Plays a script for at most 50 frames, which is 1 s, so scripts have to fit in that. The
    /// extra 0.1 s lets the last press take effect before the caller asserts.
    /// </summary>
    private static void Pad(PanelStackFixture fixture, string script)
    {
        var played = fixture.Engine.Input.Play(InputScript.Parse(script));
        for (var i = 0; i < 50 && !played.IsFinished; i++)
            fixture.Wait(PanelStackFixture.Frame);
        fixture.Wait(0.1f);
    }
}
