/*
 * Checks the text scripts that play input: parsing errors, timing, coordinates and gamepad
 * commands. InputScript.Parse turns text into a script, Input.Play attaches it to an engine, and
 * the commands take effect as frames run. Engines use a fixed 0.1 s frame, so waits can be counted
 * in frames. The dead zone test leaves scripts out and updates the input system directly.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Hosting;
using Tessera.Engine.Input;

namespace Tessera.Engine.Tests.Input;

public class InputScriptTests
{
    [Theory]
    [InlineData("wait -1", 1)]
    [InlineData("key down Hyper", 1)]
    [InlineData("mouse click 10", 1)]
    [InlineData("# comment\n\njump 3", 3)]
    [InlineData("touch down 5000 1 2", 1)]
    [InlineData("pad press Turbo", 1)]
    [InlineData("pad press 3", 1)]
    [InlineData("pad stick middle 0 1", 1)]
    [InlineData("wait 1\npad stick left 0 2", 2)]
    [InlineData("pad trigger right 1.5", 1)]
    public void MistakesNameTheLine(string text, int line)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text, "play.txt"));
        Assert.StartsWith($"play.txt:{line}:", e.Message);
    }

    [Fact]
    public void ScriptPlaysOnTheEngineClockInTopLeftCoordinates()
    {
        var engine = new GameEngine(new EngineOptions { Headless = true, FixedFrameTime = 0.1f });
        engine.Input.ScreenSize = new Vector2(1280, 720);
        var loop = new EngineLoop(engine);
        var shots = new List<string>();
        var quit = false;
        engine.Input.EventOnScreenshotRequested += shots.Add;
        engine.Input.EventOnQuitRequested += () => quit = true;
        var script = engine.Input.Play(InputScript.Parse("""
            key down W
            wait 0.5
            key up W
            mouse click 100 20
            tap 640 360
            screenshot shots/a.png
            quit
            """));

        loop.RunFrames(1);
        Assert.True(engine.Input.Keyboard.IsPressed(Key.W));
        // Five frames have run by now and W must still be held through the 0.5 s wait.
        loop.RunFrames(4);
        Assert.True(engine.Input.Keyboard.IsPressed(Key.W));
        // Two more frames must both release W and press the mouse button, the press falling in the
        // last one since it is read as this frame's.
        loop.RunFrames(2);
        Assert.False(engine.Input.Keyboard.IsPressed(Key.W));
        // Scripts count y from the top and the mouse from the bottom: 720 - 20 = 700.
        Assert.Equal(new Vector2(100, 700), engine.Input.Mouse.Position);
        Assert.True(engine.Input.Mouse.WasPressedThisFrame(MouseButton.Left));
        loop.RunFrames(20);
        Assert.Equal(["shots/a.png"], shots);
        Assert.True(quit);
        Assert.True(script.IsFinished);
    }

    [Fact]
    public void ScriptEndingOnAWaitFinishesOnlyWhenTheWaitIsOver()
    {
        var engine = new GameEngine(new EngineOptions { Headless = true, FixedFrameTime = 0.1f });
        var loop = new EngineLoop(engine);
        var script = engine.Input.Play(InputScript.Parse("key down W\nwait 0.5", "end.txt"));

        // Three frames cover at most 0.3 s of the wait. No command follows it, so the script must
        // not count as finished once its last line is reached.
        loop.RunFrames(3);
        Assert.False(script.IsFinished);
        loop.RunFrames(4);
        Assert.True(script.IsFinished);
    }

    [Fact]
    public void PadCommandsConnectThePadAndHoldSticksAndTriggersUntilSetAgain()
    {
        var engine = new GameEngine(new EngineOptions { Headless = true, FixedFrameTime = 0.1f });
        var loop = new EngineLoop(engine);
        var pad = engine.Input.Gamepad;
        var south = new List<bool>();
        engine.Input.Play(InputScript.Parse("""
            pad stick left 0 1
            pad trigger right 1
            pad press south
            wait 0.3
            pad stick left 0 0
            pad trigger right 0
            pad down DpadUp
            """));
        // Play alone does not connect the pad; that happens when the first pad command runs in a
        // frame.
        Assert.False(pad.IsConnected);
        loop.RunFrames(1);
        Assert.True(pad.IsConnected);
        Assert.Equal(new Vector2(0f, 1f), pad.LeftStick);
        Assert.Equal(1f, pad.RightTrigger);
        Assert.True(pad.WasPressedThisFrame(GamepadButton.South));
        loop.RunFrames(1);
        // A press lasts one frame and lets go by itself, while the stick keeps its value until
        // another command sets it.
        Assert.False(pad.IsPressed(GamepadButton.South));
        Assert.Equal(new Vector2(0f, 1f), pad.LeftStick);
        // Long enough to pass the 0.3 s wait and run the commands that reset the stick and
        // trigger.
        loop.RunSeconds(0.5f);
        Assert.Equal(Vector2.Zero, pad.LeftStick);
        Assert.Equal(0f, pad.RightTrigger);
        Assert.True(pad.IsPressed(GamepadButton.DpadUp));
    }

    /// <summary>
    /// The reading is (push - 0.15) / (1 - 0.15), and zero up to the edge: 0.575 gives 0.425 / 0.85
    /// = 0.5. The negative push on the other stick checks that the sign survives.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0.15f, 0f)]
    [InlineData(0.575f, 0.5f)]
    [InlineData(1f, 1f)]
    public void AStickWithinTheDeadZoneRestsAndTheRestOfItsThrowIsStretchedToTheFullRange(float push, float reads)
    {
        var engine = new GameEngine(new EngineOptions { Headless = true, FixedFrameTime = 0.1f });
        var pad = engine.Input.Gamepad;
        pad.IsConnected = true;
        pad.DeadZone = 0.15f;
        pad.SetSticks(new Vector2(0f, push), new Vector2(-push, 0f));
        engine.Input.Update();
        Assert.Equal(reads, pad.LeftStick.Y, 3);
        Assert.Equal(-reads, pad.RightStick.X, 3);
    }
}
