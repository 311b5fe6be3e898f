using Tessera.Engine.Input;
using Tessera.Game.Tests.Core;

namespace Tessera.Game.Tests.Scenes;

/// <summary>Esc, I and B in the real world scene: the panel on top leaves as its close button would.</summary>
public class WorldSceneEscapeTests
{
    [Fact]
    public void EscClosesEveryPopupOnTopAndOpensTheSettingsOnlyOverThePlayScreen()
    {
        using var folder = new TempFolder();
        var run = new WorldSceneRun(folder, 0.02f);
        var (engine, loop, manager) = (run.Engine, run.Loop, run.Manager);
        var settings = engine.Scenes.Find<SettingPanel>(includeInactive: true)!;
        run.RunToTheGuide();
        Press(engine, loop, Key.Escape);
        // The first registered panel is the play screen, so finding it last on the stack means
        // that nothing is left open above it.
        Assert.Same(manager._registeredUIStack[0], manager.Stack[^1]);

        Press(engine, loop, Key.Escape);
        Assert.Same(settings, manager.Stack[^1]);
        Press(engine, loop, Key.Escape);
        Assert.Same(manager._registeredUIStack[0], manager.Stack[^1]);

        var player = engine.Scenes.Find<PlayerManager>()!;
        // Skip(1) leaves out the play screen, over which Esc would open the settings instead of
        // closing something.
        foreach (var panel in manager._registeredUIStack.Skip(1).Where(p => p is not (ToolBar or PreviewModelUI)))
        {
            // Opened the way the game opens them: the map with its view, the material list with a building's blocks.
            if (panel is MiniMap)
                player.ToggleMiniMap(true);
            else if (panel is MaterialListPanel materials)
                materials.OpenForCatalogue(0);
            else
                manager.PushUIToStack(panel.ID, UIManager.ZoomTransition);
            loop.RunSeconds(1f);
            Assert.Same(panel, manager.Stack[^1]);
            Assert.True(panel.BackButton != null, $"{panel.GetType().Name} has no way back for Esc");
            Press(engine, loop, Key.Escape);
            // The level-up pays out its reward burst before it leaves.
            Assert.True(run.RunUntil(() => manager.Stack[^1] != panel), $"Esc left {panel.GetType().Name} on top");
            // Closing a panel may reveal another one instead of the play screen. Going home gives
            // the next panel in the loop the same starting point.
            if (manager.Stack[^1].ID != 0)
                manager.GoHome();
            loop.RunSeconds(1f);
            Assert.False(player.IsInMinimap);
        }
        loop.Shutdown();
    }

    [Theory]
    [InlineData(Key.I)]
    [InlineData(Key.B)]
    public void TheInventoryAndShopKeysCloseTheirOwnPanelButOpenNothingOverAnotherPopup(Key key)
    {
        using var folder = new TempFolder();
        var run = new WorldSceneRun(folder, 0.02f);
        var (engine, loop, manager) = (run.Engine, run.Loop, run.Manager);
        var guide = run.RunToTheGuide();
        Press(engine, loop, key);
        // The key must do nothing while the guide is up; had it opened its panel, that panel would
        // be on top here.
        Assert.Same(guide, manager.Stack[^1]);
        Press(engine, loop, Key.Escape);

        Press(engine, loop, key);
        UIStack opened = key == Key.I
            ? engine.Scenes.Find<InventoryManager>(includeInactive: true)!
            : engine.Scenes.Find<BuildingShop>(includeInactive: true)!;
        Assert.Same(opened, manager.Stack[^1]);
        Press(engine, loop, key);
        Assert.Same(manager._registeredUIStack[0], manager.Stack[^1]);
        loop.Shutdown();
    }

    private static void Press(Tessera.Engine.Core.GameEngine engine, Tessera.Engine.Hosting.EngineLoop loop, Key key)
    {
        engine.Input.Keyboard.SetKey(key, true);
        loop.RunFrames(2);
        engine.Input.Keyboard.SetKey(key, false);
        // A panel change plays out over time, so the stack is read a second after the key is
        // released.
        loop.RunSeconds(1f);
    }
}
