using System.Numerics;
using Tessera.Engine.Graphics;
using Tessera.Engine.Input;
using Tessera.Game.Tests.Core;

namespace Tessera.Game.Tests.Scenes;

/// <summary>The settings' controls and display page in the real world scene, driven by clicks and keys.</summary>
public class WorldSceneControlsPageTests
{
    [Fact]
    public void ThePageChangesAKeyTheViewTheLookAndTheFrameRateAndThePlayTakesThemAtOnce()
    {
        using var folder = new TempFolder();
        var run = new WorldSceneRun(folder, 0.02f);
        var (engine, loop, manager) = (run.Engine, run.Loop, run.Manager);
        var guide = engine.Scenes.Find<Guild>(includeInactive: true)!;
        var settings = engine.Scenes.Find<SettingPanel>(includeInactive: true)!;
        var page = engine.Scenes.Find<ControlsPanel>(includeInactive: true)!;
        var player = engine.Scenes.Find<PlayerManager>()!;
        var input = engine.Scenes.Find<KeyboardMouseController>()!;
        Assert.True(run.RunUntil(() => run.World.Initialized && manager.Stack.Count > 0 && manager.Stack[^1] == guide));
        engine.Scenes.Find<DataManager>()!.ShowAds = false;
        guide._exit!.Click();
        loop.RunSeconds(1f);

        Press(run, Key.Escape);
        Assert.Same(settings, manager.Stack[^1]);
        settings._controls!.Click();
        loop.RunSeconds(1f);
        Assert.Same(page, manager.Stack[^1]);

        var jump = page._keyRows.Single(r => r.Key.Id == "jump");
        jump.Change.Click();
        loop.RunSeconds(0.5f);
        Assert.Same(jump.Key, page.Capturing);
        // Esc while the page waits for a key cancels the change and leaves the page up.
        Press(run, Key.Escape);
        Assert.Null(page.Capturing);
        Assert.Same(page, manager.Stack[^1]);
        Assert.Equal("Jump / fly up stays on Space", page._message!.Text);
        jump.Change.Click();
        loop.RunSeconds(0.5f);
        Press(run, Key.G);
        Assert.Equal("Jump / fly up is now on G", page._message.Text);
        Assert.Equal("G", jump.Shown.Text);

        page._fieldOfView!.Slider.Value = 90f;
        page._viewDistance!.Slider.Value = 5f;
        page._invertLook!.Button.Click();
        page._showFrameRate!.Button.Click();
        Assert.Equal(90f, Camera.Main(engine)!.FieldOfView);
        Assert.Equal(5, run.World.Settings.ViewDistance);
        Assert.Equal(-player.MouseLook.XSensitivity, player.MouseLook.YSensitivity);
        Assert.Equal("90°", page._fieldOfView.Shown.Text);
        Assert.False(manager._fpsText!.IsActiveAndEnabled, "the frame rate still shows");
        // The pad's feel is followed live, before any pad is picked up.
        page._padLookSpeed!.Slider.Value = 300f;
        page._padDeadZone!.Slider.Value = 0.3f;
        Assert.Equal(300f, engine.Scenes.Find<GamepadController>()!.LookSpeed);
        Assert.Equal(0.3f, engine.Input.Gamepad.DeadZone);
        Assert.Equal("30 %", page._padDeadZone.Shown.Text);

        // Esc leads back to the settings, and again to play, where G jumps and space no longer does.
        Press(run, Key.Escape);
        Assert.Same(settings, manager.Stack[^1]);
        Press(run, Key.Escape);
        Assert.Equal(0, manager.Stack[^1].ID);
        var jumps = 0;
        input.Asset!.Keymap["KeyJump"].EventOnPerformed += _ => jumps++;
        Press(run, Key.Space);
        Assert.Equal(0, jumps);
        Press(run, Key.G);
        Assert.Equal(1, jumps);

        // A pad picked up takes the look over with its own feel, and the inverted look still holds.
        engine.Input.Gamepad.IsConnected = true;
        engine.Input.Gamepad.SetSticks(Vector2.Zero, new Vector2(0f, 0.8f));
        loop.RunFrames(3);
        Assert.IsType<GamepadController>(run.World.Settings.Input);
        Assert.True(player.MouseLook.YSensitivity < 0f, "taking the pad dropped the inverted look");
        loop.Shutdown();
    }

    private static void Press(WorldSceneRun run, Key key)
    {
        run.Engine.Input.Keyboard.SetKey(key, true);
        run.Loop.RunFrames(2);
        run.Engine.Input.Keyboard.SetKey(key, false);
        run.Loop.RunSeconds(1f);
    }
}
