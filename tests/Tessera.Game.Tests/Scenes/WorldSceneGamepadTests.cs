/*
 * Plays the world scene with input scripts, passing them through Play, which runs frames until the
 * script has finished. The first test is one long session in which later steps build on earlier
 * ones: the undo counts, for example, rest on the single block placed just before. The others
 * check that the press that wakes the pad also acts, and that the focus ring keeps its control in
 * view in a scrolling list. Which device is in charge is read from the world settings' Input,
 * which changes type as the pad or the keyboard takes over.
 */
using System.Numerics;
using Tessera.Engine.Input;
using Tessera.Game.Tests.Core;

namespace Tessera.Game.Tests.Scenes;

/// <summary>The real world scene played with nothing but a scripted gamepad, and handed back to the keyboard.</summary>
public class WorldSceneGamepadTests
{
    [Fact]
    public void APadPointsThroughTheGuideThenWalksLooksJumpsAndPlacesAndAKeyTakesTheGameBack()
    {
        using var folder = new TempFolder();
        var run = new WorldSceneRun(folder, 0.02f);
        var (engine, loop, manager) = (run.Engine, run.Loop, run.Manager);
        var focus = engine.Scenes.Find<PanelFocus>()!;
        var player = engine.Scenes.Find<PlayerManager>()!;
        var guide = run.RunToTheGuide();
        loop.RunSeconds(1f);

        // The pad takes over at its first press; the ring starts on the guide's own choices, not its close button.
        Play(run, "pad press DpadDown\nwait 0.2");
        Assert.IsType<GamepadController>(run.World.Settings.Input);
        // The guide's text is rewritten for the device in use, so this page now names the stick;
        // at the end of the test it must name the keys again.
        Assert.Contains("left stick", guide._pageTexts[1].Text);
        var first = focus.Focused;
        Assert.NotNull(first);
        Assert.NotEqual("Close", first!.SceneObject.Name);
        var seen = new HashSet<string>();
        foreach (var step in new[] { "DpadLeft", "DpadRight", "DpadRight", "DpadUp" })
        {
            Play(run, $"pad press {step}\nwait 0.1");
            seen.Add(focus.Focused!.SceneObject.Name);
        }
        // Some of the four steps may meet an edge and leave the ring where it is, so two different
        // controls among them are enough to show that it moves.
        Assert.True(seen.Count >= 2, "the d-pad did not move the ring: " + string.Join(", ", seen));
        Play(run, "pad press East\nwait 1");
        Assert.NotSame(guide, manager.Stack[^1]);
        // With no popup open the ring has no control, which leaves the d-pad and the buttons to
        // the play.
        Assert.Null(focus.Focused);

        var start = player.Transform.Position;
        Play(run, "pad stick left 0 1\nwait 1\npad stick left 0 0\nwait 0.3");
        // Height is left out of the distance, so a fall or a step up over uneven land can't pass
        // for walking.
        Assert.True(Vector2.Distance(new Vector2(start.X, start.Z), new Vector2(player.Transform.Position.X, player.Transform.Position.Z)) > 1.5f,
            "the left stick did not walk");

        var yaw = player.MouseLook.Yaw;
        Play(run, "pad stick right 1 0\nwait 0.5\npad stick right 0 0\nwait 0.1");
        // DeltaAngle takes the short way round the circle: a turn from 350 to 80 degrees counts as
        // 90, not 270. Half a second at full tilt must turn the player by 45 to 135 degrees, a
        // speed of 90 to 270 degrees a second.
        Assert.InRange(Math.Abs(Tessera.Engine.Core.Rotations.DeltaAngle(yaw, player.MouseLook.Yaw)), 45f, 135f);

        var feet = player.Transform.Position.Y;
        var highest = feet;
        Play(run, "pad press South");
        // The jump is followed frame by frame for 20 frames of 0.02 s, or 0.4 s, and its highest
        // point kept, because a single reading at the end could catch the player on the way down.
        for (var i = 0; i < 20; i++)
        {
            loop.RunFrames(1);
            highest = Math.Max(highest, player.Transform.Position.Y);
        }
        Assert.True(highest > feet + 0.4f, "south did not jump");
        loop.RunSeconds(1f);

        var placed = 0;
        player.EventOnPlaceBlock += () => placed++;
        player.CurrentAction = CurrentAction.Block;
        // Down to the ground a step ahead: straight down aims at the cell the player stands in, where nothing can go.
        Play(run, "pad stick right 0 -1\nwait 0.3\npad stick right 0 0\npad trigger right 1\nwait 0.1\npad trigger right 0\nwait 0.4");
        // The trigger is held for 0.1 s, which is several frames, and must still place a single
        // block.
        Assert.Equal(1, placed);
        // Left and right on the d-pad take the block back and put it again.
        var edits = player.EditHistory;
        Play(run, "pad press DpadLeft\nwait 0.3");
        // The pair is (undo, redo). Placing the block left one edit to undo; taking it back moves
        // that edit to the redo side, giving (0, 1), and the next press returns it, giving (1, 0).
        Assert.Equal((0, 1), (edits.UndoCount, edits.RedoCount));
        Play(run, "pad press DpadRight\nwait 0.3");
        Assert.Equal((1, 0), (edits.UndoCount, edits.RedoCount));
        Play(run, "pad press West\nwait 0.5");
        // West leads from Block to Hit, and the next press from Hit to Build, not back to the
        // Block that was set by hand above.
        Assert.Equal(CurrentAction.Hit, player.CurrentAction);
        // Back as the play screen's build button does it.
        Play(run, "pad press West\nwait 0.5");
        Assert.Equal(CurrentAction.Build, player.CurrentAction);

        // Select opens the map, where the left stick moves the teleport place, and closes it again.
        Play(run, "pad press Select\nwait 1.5");
        Assert.True(player.IsInMinimap);
        var place = player.TeleportPosition;
        Play(run, "pad stick left 1 0\nwait 0.5\npad stick left 0 0\nwait 0.2");
        Assert.NotEqual(place, player.TeleportPosition);
        Play(run, "pad press Select\nwait 1.5");
        Assert.False(player.IsInMinimap);

        // The left stick's press mirrors a building's preview.
        var shop = engine.Scenes.Find<BuildingShop>(includeInactive: true)!;
        // The shop is called directly to get a preview up without walking its panel: it is set up,
        // its first item chosen, and then the model shown.
        shop.SetUp();
        shop.ChangeItem(0);
        shop.BuildingModel();
        Assert.True(player.IsInBuildingPreview);
        Play(run, "pad press LeftStickPress\nwait 0.3");
        Assert.True(player.BuildMirrored);

        // W is a key the player walks with, and pressing it is enough to give the game back to the
        // keyboard.
        Play(run, "key press W\nwait 0.1");
        Assert.IsType<KeyboardMouseController>(run.World.Settings.Input);
        Assert.Contains("W A S D", guide._pageTexts[1].Text);
        loop.Shutdown();
    }

    [Theory]
    [InlineData("DpadUp", "BuildingShop")]
    [InlineData("DpadDown", "Inventory")]
    public void ThePressThatPicksUpThePadOnThePlayScreenCountsToo(string button, string opened)
    {
        // The pad has not been touched before the scripted press, so the same press must both
        // switch the input to the pad and open the panel. Were it used up by the switch, the play
        // screen would still be on top.
        using var folder = new TempFolder();
        var run = new WorldSceneRun(folder, 0.02f);
        run.ToThePlayScreen();
        run.Loop.RunSeconds(0.5f);

        Play(run, $"pad press {button}\nwait 1.5");

        Assert.IsType<GamepadController>(run.World.Settings.Input);
        var top = run.Manager.Stack[^1];
        Assert.True(top.SceneObject.Name.Contains(opened, StringComparison.Ordinal), $"{top.SceneObject.Name} is on top");
        run.Loop.Shutdown();
    }

    [Fact]
    public void TheRingScrollsTheShopsListToTheBuildingsBelowTheFoldAndEastLeavesTheShop()
    {
        using var folder = new TempFolder();
        var run = new WorldSceneRun(folder, 0.02f);
        var (engine, loop, manager) = (run.Engine, run.Loop, run.Manager);
        var shop = engine.Scenes.Find<BuildingShop>(includeInactive: true)!;
        var focus = engine.Scenes.Find<PanelFocus>()!;
        run.RunToTheGuide();
        loop.RunSeconds(1f);
        // East closes the guide and DpadUp then opens the shop; the waits let one transition end
        // before the next press.
        Play(run, "pad press East\nwait 1\npad press DpadUp\nwait 1.5");
        Assert.Same(shop, manager.Stack[^1]);

        for (var i = 0; i < 6; i++)
        {
            Play(run, "pad press DpadDown\nwait 0.2");
            var control = focus.Focused!;
            // Checked after each of the six steps, since a list that lags behind the ring would
            // hide the control for some steps and could still end up right.
            Assert.True(engine.UI.IsReachable(control.SceneObject), $"the ring is on {control.SceneObject.Name}, out of sight");
        }
        var list = shop.SceneObject.GetComponentInChildren<Tessera.Engine.UI.UIScrollView>()!;
        // The normalized position is 1 at the top of the list and falls as it scrolls down, so a
        // value below 0.99 shows that the ring pulled the list along.
        Assert.True(list.NormalizedPosition.Y < 0.99f, "the list never scrolled");

        Play(run, "pad press East\nwait 1.5");
        Assert.Same(manager._registeredUIStack[0], manager.Stack[^1]);
        loop.Shutdown();
    }

    private static void Play(WorldSceneRun run, string script)
    {
        // The script advances with the frames that RunUntil runs, so the assertion fails if it has
        // not finished within RunUntil's time limit.
        var played = run.Engine.Input.Play(InputScript.Parse(script));
        Assert.True(run.RunUntil(() => played.IsFinished));
    }
}
