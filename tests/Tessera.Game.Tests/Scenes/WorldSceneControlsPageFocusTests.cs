/*
 * Works the controls page of the real world scene with scripted input and follows the focus ring
 * through PanelFocus. OpenPage starts a run and leads it to the page, Controls lists what the ring
 * should reach, and Play feeds a script and runs frames until it has finished. Each test shuts its
 * loop down at the end, before the temporary folder it saved to is disposed.
 */
using Tessera.Engine.Input;
using Tessera.Engine.UI;
using Tessera.Game.Tests.Core;

namespace Tessera.Game.Tests.Scenes;

/// <summary>The controls and display page worked without a mouse: the pad's d-pad and the keyboard's arrows, Tab and Enter.</summary>
public sealed class WorldSceneControlsPageFocusTests
{
    // From where the ring shows: up the left column to the close button, down the whole key list to
    // "Reset to defaults", then over to the left column's lower rows and the steppers' left arrows.
    private const string PadRoute = "Up Up Up Up Up Up Up Up"
        + " Down Down Down Down Down Down Down Down Down Down Down Down Down Down Down Down Down Down Down Down Down Down Down Down Down Down"
        + " Left Down Down Up Up Up Left Up";

    [Fact]
    public void ThePadsRingReachesEveryControlOfThePage()
    {
        using var folder = new TempFolder();
        var (run, page, focus) = OpenPage(folder);
        var reached = new HashSet<UISelectable>();
        // The extra Up in front only brings the ring out; the route proper starts from there. The
        // ring's place is noted after each step, and the order of visits does not matter.
        foreach (var step in ("Up " + PadRoute).Split(' '))
        {
            Play(run, $"pad press Dpad{step}\nwait 0.1");
            reached.Add(focus.Focused!);
        }
        // Collects all missed controls by name, so one failure lists the whole gap.
        var missed = Controls(page).Where(c => !reached.Contains(c)).Select(Name).ToList();
        Assert.True(missed.Count == 0, "the ring never reached " + string.Join(", ", missed));
        run.Loop.Shutdown();
    }

    [Fact]
    public void TabVisitsEveryControlInReadingOrderAndRoundAndShiftTabGoesBack()
    {
        using var folder = new TempFolder();
        var (run, page, focus) = OpenPage(folder);
        var controls = Controls(page);
        Play(run, "key press Tab\nwait 0.1");
        Assert.NotNull(focus.Focused);
        // The first Tab shows the ring and this one moves it, so the round may start anywhere in
        // the list.
        Play(run, "key press Tab\nwait 0.1");
        var start = controls.IndexOf(focus.Focused!);
        var order = new List<UISelectable>();
        // Notes the focus before each Tab, so after as many presses as there are controls the ring
        // should be back where it started.
        for (var i = 0; i < controls.Count; i++)
        {
            order.Add(focus.Focused!);
            Play(run, "key press Tab\nwait 0.1");
        }
        // The expected order is the layout order turned to begin at start: with five controls and
        // start 2 it is 2, 3, 4, 0, 1.
        Assert.Equal([.. controls[start..], .. controls[..start]], order);
        // From the start of the round, one step back must land on the last control noted.
        Play(run, "key down LeftShift\nkey press Tab\nkey up LeftShift\nwait 0.1");
        Assert.Same(order[^1], focus.Focused);
        run.Loop.Shutdown();
    }

    [Fact]
    public void EnterOnChangeWaitsForTheNewKeyWhichMovesNoRingAndTheArrowsStepASlider()
    {
        using var folder = new TempFolder();
        var (run, page, focus) = OpenPage(folder);
        var jump = page._keyRows.Single(r => r.Key.Id == "jump");
        Play(run, "key press Tab\nwait 0.1");
        while (focus.Focused != jump.Change)
            Play(run, "key press Tab\nwait 0.05");

        Play(run, "key press Enter\nwait 0.2");
        Assert.Same(jump.Key, page.Capturing);
        // While the page waits for a key, an arrow is taken as the new binding. The ring therefore
        // has to stay on the Change button, and only the next arrow moves it again.
        Play(run, "key press DownArrow\nwait 0.2");
        Assert.Null(page.Capturing);
        Assert.Equal("Down Arrow", jump.Shown.Text);
        Assert.Same(jump.Change, focus.Focused);

        Play(run, "key press UpArrow\nwait 0.1");
        Assert.NotSame(jump.Change, focus.Focused);
        while (focus.Focused != page._fieldOfView!.Slider)
            Play(run, "key press Tab\nwait 0.05");
        // On a slider the right arrow changes the value and leaves the ring alone. The setting has
        // to follow the slider and end above its default.
        Play(run, "key press RightArrow\nkey press RightArrow\nwait 0.2");
        Assert.Equal(GameSettings.For(run.Engine).FieldOfView, (int)page._fieldOfView.Slider.Value);
        Assert.True(page._fieldOfView.Slider.Value > GameSettings.DefaultFieldOfView);
        run.Loop.Shutdown();
    }

    [Fact]
    public void OverTheBarePlayScreenTheRingKeysStayTheGamesAndTheMouseTakesTheRingAway()
    {
        using var folder = new TempFolder();
        var run = new WorldSceneRun(folder, 0.02f);
        var focus = run.Engine.Scenes.Find<PanelFocus>()!;
        run.RunToTheGuide();
        Play(run, "key press Escape\nwait 1");
        // With only the play screen open these keys must neither bring out the ring nor open a
        // panel; the top of the stack keeps ID 0.
        Play(run, "key press Tab\nkey press DownArrow\nkey press Enter\nwait 0.2");
        Assert.Null(focus.Focused);
        Assert.Equal(0, run.Manager.Stack[^1].ID);

        // After I, the same DownArrow that did nothing before does show the ring.
        Play(run, "key press I\nwait 1\nkey press DownArrow\nwait 0.1");
        Assert.NotNull(focus.Focused);
        Play(run, "mouse move 300 300\nmouse move 500 500\nwait 0.1");
        Assert.Null(focus.Focused);
        run.Loop.Shutdown();
    }

    private static (WorldSceneRun Run, ControlsPanel Page, PanelFocus Focus) OpenPage(TempFolder folder)
    {
        var run = new WorldSceneRun(folder, 0.02f);
        // Panels are inactive until they are opened, so the search has to include inactive
        // objects.
        var page = run.Engine.Scenes.Find<ControlsPanel>(includeInactive: true)!;
        var settings = run.Engine.Scenes.Find<SettingPanel>(includeInactive: true)!;
        run.RunToTheGuide();
        // The first Escape closes the guide and the second brings up the settings, whose button
        // then opens the page. The waits let each transition end.
        Play(run, "key press Escape\nwait 1\nkey press Escape\nwait 1");
        settings._controls!.Click();
        run.Loop.RunSeconds(1f);
        Assert.Same(page, run.Manager.Stack[^1]);
        return (run, page, run.Engine.Scenes.Find<PanelFocus>()!);
    }

    // Every control of the page in the order it is laid out.
    private static List<UISelectable> Controls(ControlsPanel page)
    {
        var all = new List<UISelectable>();
        page.SceneObject.GetComponentsInChildren(all);
        // The active check applies to all three kinds, since the type pattern binds tighter than
        // the "and". The list keeps the order of the object tree, which the Tab test takes as
        // reading order.
        return [.. all.Where(c => c is UIButton or UISlider or UIToggle && c.IsActiveAndEnabled)];
    }

    private static string Name(UISelectable control) => control.SceneObject.Parent!.Name + "/" + control.SceneObject.Name;

    /// <summary>
    /// Commands are separated by line breaks, and the waits at the end of a script give the game
    /// time to react before the caller looks. A script that does not finish fails the test here.
    /// </summary>
    private static void Play(WorldSceneRun run, string script)
    {
        var played = run.Engine.Input.Play(InputScript.Parse(script));
        Assert.True(run.RunUntil(() => played.IsFinished));
    }
}
