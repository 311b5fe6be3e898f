/*
 * Pins down the timing and the hook order of the panel stack's transitions, where 0 is the zoom
 * and 1 the fade. Each test makes a PanelStackFixture, issues pushes and pops, and steps simulated
 * time to just before or just after the moment something should change. The table in Sequences
 * covers combinations as small scripts, while the other tests look at scale, opacity, related
 * panels, errors, the loading bar and the button animation.
 */
using Tessera.Engine.Platform;

namespace Tessera.Game.Tests.UI;

public class PanelStackTests
{
    [Fact]
    public void HomePanelOpensTwoSecondsAfterInitWithTheFirstPanelZoom()
    {
        var ui = new PanelStackFixture(init: false);
        ui.Manager.InitUI();
        ui.Wait(1.9f);
        Assert.Empty(ui.Manager.Stack);
        // Brings the total to 2.02 s, just past the two-second opening; the wait before it stopped
        // at 1.9 s with the stack still empty.
        ui.Wait(0.12f);
        Assert.Equal("Home", ui.StackNames);
        Assert.Equal(["Home+"], ui.HookNames);
        // Pushed at 1.5 and held there for the 0.3 s delay before it zooms down to 1.
        Assert.Equal(1.5f, ui.Home.ScaleX, 3);
        ui.Wait(0.7f);
        Assert.Equal(1f, ui.Home.ScaleX, 3);
    }

    [Fact]
    public void ZoomPushAppendsPanelOnlyAfterTheTransition()
    {
        var ui = new PanelStackFixture();
        var start = ui.Now;
        ui.Manager.PushUIToStack(ui.A.ID, 0);
        // The covered panel is told at once, while the new one is told only when it lands.
        Assert.Equal(["Home-"], ui.HookNames);
        Assert.True(ui.Veil.SceneObject.ActiveSelf);

        // 13 frames, 0.26 s, end just short of the 0.3 s landing; the 3 frames further on bring it
        // to 0.32 s, just past.
        ui.Wait(0.26f);
        Assert.Same(ui.Home, ui.Manager.PeekUIToStack(0));
        Assert.True(ui.Home.Shown);
        Assert.False(ui.A.Shown);

        ui.Wait(0.06f);
        Assert.Equal("Home A", ui.StackNames);
        Assert.Equal(["Home-", "A+"], ui.HookNames);
        // Allows about one 0.02 s frame either side of 0.3 s.
        Assert.InRange(ui.Hooks[1].Time - start, 0.29f, 0.33f);
        Assert.False(ui.Home.Shown);
        Assert.True(ui.A.Shown && ui.Related.Shown);
        ui.Wait(0.4f);
        Assert.Equal(1f, ui.A.ScaleX, 3);
        Assert.False(ui.Veil.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Each row holds the steps, the expected hooks and the final stack from bottom to top. "push 1
    /// 0" pushes panel 1 (A) with transition 0; "pop 1" pops with transition 1. "push 1 1" has no
    /// wait and still ends with A on the stack, because a fade lands immediately. Transition 2 is
    /// unknown: that push does nothing, and that pop removes Home without calling a hook. Panel
    /// numbers 9 and -1 are not registered and change nothing.
    /// </summary>
    public static TheoryData<string, string, string> Sequences => new()
    {
        { "push 1 1", "Home- A+", "Home A" },
        { "push 1 0; wait; pop 0; wait", "Home- A+ A- Home+", "Home" },
        { "push 1 1; wait; pop 1; wait", "Home- A+ A- Home+", "Home" },
        { "push 1 0; wait; push 2 1; wait; home; wait", "Home- A+ A- B+ B- Home+", "Home" },
        { "home; wait", "Home- Home+", "Home" },
        { "push 0 0; wait; push 0 1", "", "Home" },
        { "push 1 0; wait; push 2 0; wait; push 1 0; wait", "Home- A+ A- B+ B- A+", "Home A B A" },
        { "push 1 0; wait; push 2 0; wait; push 1 0; wait; pop 0; wait", "Home- A+ A- B+ B- A+ A- B+", "Home A B" },
        // A panel that replaces itself: the panel under it stays covered, never told it is on top.
        { "push 1 0; wait; pop 0; push 2 0; wait", "Home- A+ Home- A- B+", "Home B" },
        { "push 1 1; wait; pop 1; push 2 0; wait", "Home- A+ Home- A- B+", "Home B" },
        // Two pushes in the same step: the second covers the first once both have landed.
        { "push 1 0; push 2 0; wait", "Home- Home- A+ A- B+", "Home A B" },
        { "push 1 2; pop 2", "", "" },
        { "push 9 0; push -1 0", "", "Home" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void TransitionsCallTheHooksInOrder(string steps, string hooks, string stack)
    {
        var ui = new PanelStackFixture();
        foreach (var step in steps.Split(';', StringSplitOptions.TrimEntries))
        {
            var words = step.Split(' ');
            switch (words[0])
            {
                case "push":
                    ui.Manager.PushUIToStack(int.Parse(words[1]), int.Parse(words[2]));
                    break;
                case "pop":
                    ui.Manager.PopUIToStack(int.Parse(words[1]));
                    break;
                case "home":
                    ui.Manager.GoHome();
                    break;
                case "wait":
                    // Longer than a transition needs to land, so the next step starts from a
                    // settled stack; leaving the wait out makes steps overlap.
                    ui.Wait(0.7f);
                    break;
            }
        }
        Assert.Equal(hooks, string.Join(" ", ui.HookNames));
        Assert.Equal(stack, ui.StackNames);
        // Whatever happened, only the top panel is shown (a pop with an unknown transition leaves its panel as it was).
        if (ui.Manager.Stack.Count == 0)
            return;
        var top = ui.Manager.Stack[^1];
        // Checks the panels that are not on the stack; one that is covered but still stacked is
        // passed over.
        foreach (var panel in new[] { ui.Home, ui.A, ui.B })
            if (panel != top && !ui.Manager.Stack.Contains(panel))
                Assert.False(panel.Shown, $"{panel.Name} should be hidden");
    }

    [Fact]
    public void PanelCoveredByAFadeComesBackAtPointOneThenJumpsToFullOpacity()
    {
        var ui = new PanelStackFixture();
        ui.Manager.PushUIToStack(ui.A.ID, 1);
        // Once the fade is over the covered panel keeps an opacity of 0.1, which is what it shows
        // when it comes back.
        ui.Wait(1.1f);
        Assert.Equal(0.1f, ui.Home.Alpha, 3);
        ui.Manager.PopUIToStack(0);
        // After 0.34 s the zoom pop has uncovered Home but not yet restored its opacity; that
        // happens within the next 0.3 s.
        ui.Wait(0.34f);
        Assert.True(ui.Home.Shown);
        Assert.Equal(0.1f, ui.Home.Alpha, 3);
        ui.Wait(0.3f);
        Assert.Equal(1f, ui.Home.Alpha, 3);
        Assert.Equal(1f, ui.Home.ScaleX, 3);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void FadePopLeavesRelatedPanelsShownAndZoomPopHidesThem(int typeAnimation, bool relatedShown)
    {
        var ui = new PanelStackFixture();
        ui.Manager.PushUIToStack(ui.A.ID, 0);
        ui.Wait(0.7f);
        Assert.True(ui.Related.Shown);
        // The related panel is shown with A but gets no hook calls, as it is not a stack entry.
        Assert.DoesNotContain(ui.Hooks, h => h.Hook.StartsWith('R'));

        // The popped panel is returned straight away, before its transition has played.
        Assert.Same(ui.A, ui.Manager.PopUIToStack(typeAnimation));
        ui.Wait(0.7f);
        Assert.Equal(relatedShown, ui.Related.Shown);
        Assert.Equal("Home", ui.StackNames);
    }

    [Fact]
    public void ErrorsAreLoggedAndChangeNothing()
    {
        var empty = new PanelStackFixture(init: false);
        Assert.Null(empty.Manager.PopUIToStack(0));
        empty.Manager.GoHome();
        // Exactly two entries, one from the pop and one from GoHome, both on an empty stack.
        Assert.Equal(2, empty.Engine.Log.Recent().Count(e => e is { Level: LogLevel.Error, Message: "Not have UI in stack" }));

        var ui = new PanelStackFixture();
        // 3 is one past the last registered panel.
        ui.Manager.PushUIToStack(3, 0);
        Assert.True(ui.Engine.Log.Contains("UI not been registered", LogLevel.Error));
        // B is not on the stack, and peeking with its ID still gives the top panel.
        Assert.Same(ui.Home, ui.Manager.PeekUIToStack(ui.B.ID));
        Assert.Equal("Home", ui.StackNames);
    }

    /// <summary>
    /// Values up to 1 pass unchanged, and 7.5 is cut to 1.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(7.5f, 1f)]
    public void InitializationBarNeverPassesOne(float progress, float shown)
    {
        var ui = new PanelStackFixture(init: false);
        ui.Manager.ToggleInitializationPanel(true, "Preparing the world", progress);
        Assert.Equal(shown, ui.Slider.Value, 4);
        Assert.Equal("Preparing the world", ui.Status.Text);
        Assert.True(ui.Slider.SceneObject.Parent!.ActiveSelf);
        // Hiding the panel ignores the text passed with it, so the old status remains.
        ui.Manager.ToggleInitializationPanel(false, "ignored", progress);
        Assert.False(ui.Slider.SceneObject.Parent!.ActiveSelf);
        Assert.Equal("Preparing the world", ui.Status.Text);
    }

    [Fact]
    public void PressAnimationRunsTheActionOnceWithTheButtonBackAtFullSize()
    {
        var ui = new PanelStackFixture();
        var node = ui.A.SceneObject.GetComponent<Tessera.Engine.UI.RectNode>()!;
        var runs = 0;
        // Home runs the animation on a node of the hidden panel A, so the node need not belong to
        // the caller or be visible.
        ui.Home.AnimationButtonClick(node, () => runs++);
        Assert.Equal(0.7f, node.LocalScale.X, 3);
        ui.Wait(0.1f);
        Assert.Equal(0, runs);
        // 0.24 s in all: the action must run between 0.1 s and here, and the scale must be back at
        // 1 by then.
        ui.Wait(0.14f);
        Assert.Equal(1, runs);
        Assert.Equal(1f, node.LocalScale.X, 3);
    }
}
