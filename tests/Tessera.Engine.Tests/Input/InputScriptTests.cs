/*
 * Checks the text scripts that drive input without a player. Parsing is tested on its own through
 * the error text, while playback runs a headless engine whose frame is fixed at 0.1 s, so waits
 * turn into a known number of frames. Each playback test hands a parsed script to the engine's
 * input, runs the loop a few frames at a time and looks at the devices in between.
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
    public void MistakesNameTheLine(string text, int line)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text, "play.txt"));
        Assert.StartsWith($"play.txt:{line}:", e.Message);
    }

    [Fact]
    public void ScriptPlaysOnTheEngineClockInTopLeftCoordinates()
    {
        var engine = new GameEngine(new EngineOptions { Headless = true, FixedFrameTime = 0.1f });
        // The height is needed to flip script coordinates, which count from the top: y 20 becomes
        // 720 - 20 = 700.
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
        // Five frames make 0.5 s, and W is still held; the release and the click show up within
        // the next two.
        loop.RunFrames(4);
        Assert.True(engine.Input.Keyboard.IsPressed(Key.W));
        loop.RunFrames(2);
        Assert.False(engine.Input.Keyboard.IsPressed(Key.W));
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

        // 0.3 s is inside the wait; the four frames after it reach 0.7 s, past its end.
        loop.RunFrames(3);
        Assert.False(script.IsFinished);
        loop.RunFrames(4);
        Assert.True(script.IsFinished);
    }
}
