/*
 * Checks that the model tool and the R key work only when the developer switch is on. Start turns
 * the switch on in one of two ways, through the game's option or through a settings file in the
 * data folder, and the tests expect the same outcome from both.
 */
using Tessera.Engine.Input;
using Tessera.Game.Tests.Core;
using Tessera.Testing;

namespace Tessera.Game.Tests.Scenes;

/// <summary>The developer's aids in the real world scene: the model tool and R drawing the daily missions afresh.</summary>
public sealed class WorldSceneToolModelTests
{
    /// <summary>
    /// Where the developer switch comes from in a test row: nowhere, the constructor's argument, or
    /// the settings file.
    /// </summary>
    public enum Switch
    {
        Off,
        Option,
        Settings,
    }

    [Theory]
    [InlineData(false, Switch.Off, false)]
    [InlineData(false, Switch.Option, true)]
    [InlineData(false, Switch.Settings, true)]
    [InlineData(true, Switch.Option, false)]
    public void OnlyKeyboardPlayWithTheDeveloperSwitchHasTheModelTool(bool touch, Switch developer, bool hasTool)
    {
        using var folder = new TempFolder();
        var run = Start(folder, touch, developer);

        var tool = run.Engine.Scenes.Find<ToolModel>(includeInactive: true);
        var player = run.Engine.Scenes.Find<PlayerManager>(includeInactive: true)!;

        // The last row has the switch on and still expects no tool, because touch play rules it
        // out.
        Assert.Equal(hasTool, tool != null);
        if (hasTool)
        {
            Assert.Same(tool, player.ToolModel);
            Assert.Same(tool, run.Engine.Scenes.Find<KeyboardMouseController>()!.ToolModel);
        }
        run.Loop.Shutdown();
    }

    [Theory]
    [InlineData(Switch.Off, false)]
    [InlineData(Switch.Option, true)]
    [InlineData(Switch.Settings, true)]
    public void RDrawsTheDailyMissionsAfreshOnlyWithTheDeveloperSwitch(Switch developer, bool redrawn)
    {
        using var folder = new TempFolder();
        var run = Start(folder, touch: false, developer);
        var data = run.Engine.Scenes.Find<DataManager>()!;
        run.ToThePlayScreen();
        var drawn = new DateTime(2026, 12, 1, 8, 0, 0, DateTimeKind.Local);
        // A known date is stored first, so a redraw shows as a change of PreviousDate and a key
        // that does nothing leaves it as it was.
        data.SetTimeInitMissionDaily(drawn);

        run.Engine.Input.Keyboard.SetKey(Key.R, true);
        run.Loop.RunFrames(3);
        run.Engine.Input.Keyboard.SetKey(Key.R, false);
        run.Loop.RunFrames(3);

        Assert.Equal(redrawn, data.MissionData.PreviousDate != drawn);
        run.Loop.Shutdown();
    }

    private static WorldSceneRun Start(TempFolder folder, bool touch, Switch developer)
    {
        // The file has to be in place before the run is constructed, since the constructor starts
        // the game on this folder and loads the scene.
        if (developer == Switch.Settings)
            File.WriteAllText(Path.Combine(folder.Path, "settings.json"), """{ "developer": true }""");
        return new WorldSceneRun(folder, 0.02f, touch, developer == Switch.Option);
    }
}
