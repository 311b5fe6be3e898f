/*
 * Follows the cursor lock and the keyboard through the panel stack of the real world scene.
 * WorldSceneRun supplies the engine, loop and panel manager; the tests set keys and click buttons
 * directly, then run frames so that input and panel transitions take effect. The last entry of the
 * stack is the panel on top. Both tests first wait for the guide, which opens by itself for a new
 * player, and close it before they check play without it.
 */
using System.Numerics;
using Tessera.Engine.Input;
using Tessera.Game.Tests.Core;

namespace Tessera.Game.Tests.Scenes;

/// <summary>Keyboard and mouse in the real world scene while popups come and go over the play screen.</summary>
public class WorldSceneKeyboardTests
{
    [Fact]
    public void APopupFreesTheCursorAndStopsTheCharacterAndItsCloseGivesTheViewBack()
    {
        using var folder = new TempFolder();
        var run = new WorldSceneRun(folder, 0.02f);
        var (engine, loop, manager) = (run.Engine, run.Loop, run.Manager);
        var input = engine.Scenes.Find<KeyboardMouseController>()!;
        // Panels that are not open may be inactive, so the search has to include inactive objects.
        var guide = engine.Scenes.Find<Guild>(includeInactive: true)!;
        var shop = engine.Scenes.Find<BuildingShop>(includeInactive: true)!;
        Assert.True(run.RunUntil(() => run.World.Initialized && manager.Stack.Count > 0));
        loop.RunSeconds(0.5f);
        Assert.Equal(CursorLockMode.Locked, engine.Input.Cursor.LockState);

        // A new player's guide opens by itself over the play screen.
        Assert.True(run.RunUntil(() => manager.Stack[^1] == guide));
        loop.RunSeconds(0.5f);
        Assert.Equal(CursorLockMode.None, engine.Input.Cursor.LockState);
        // W stays down from here until after the guide has closed, so movement must come back
        // without a new key press.
        engine.Input.Keyboard.SetKey(Key.W, true);
        engine.Input.Keyboard.SetKey(Key.B, true);
        // B is held over several frames so that the press is seen, then released; the shop must
        // still stay shut.
        loop.RunFrames(3);
        engine.Input.Keyboard.SetKey(Key.B, false);
        loop.RunSeconds(0.5f);
        Assert.Equal(Vector2.Zero, input.MoveInputAxis);
        Assert.False(shop.SceneObject.ActiveSelf, "the shop key opened the shop under the guide");

        guide._exit!.Click();
        loop.RunSeconds(1f);
        Assert.NotSame(guide, manager.Stack[^1]);
        Assert.Equal(CursorLockMode.Locked, engine.Input.Cursor.LockState);
        Assert.True(input.Focused);
        // The W held since before the close now counts again, giving full forward movement.
        Assert.Equal(new Vector2(0f, 1f), input.MoveInputAxis);
        engine.Input.Keyboard.SetKey(Key.W, false);
        loop.Shutdown();
    }

    [Fact]
    public void TheBuildingPreviewKeepsTheCursorFreeForItsButtons()
    {
        using var folder = new TempFolder();
        var run = new WorldSceneRun(folder, 0.02f);
        var (engine, loop, manager) = (run.Engine, run.Loop, run.Manager);
        var guide = engine.Scenes.Find<Guild>(includeInactive: true)!;
        var shop = engine.Scenes.Find<BuildingShop>(includeInactive: true)!;
        var preview = engine.Scenes.Find<PreviewModelUI>(includeInactive: true)!;
        // Waits for the guide itself to be on top; otherwise it could still open later, over the
        // shop.
        Assert.True(run.RunUntil(() => run.World.Initialized && manager.Stack.Count > 0 && manager.Stack[^1] == guide));
        // An interstitial would stop the game's clock, and with it the panels' transitions.
        engine.Scenes.Find<DataManager>()!.ShowAds = false;
        guide._exit!.Click();
        loop.RunSeconds(1f);

        engine.Input.Keyboard.SetKey(Key.B, true);
        loop.RunFrames(2);
        engine.Input.Keyboard.SetKey(Key.B, false);
        loop.RunSeconds(1f);
        Assert.Same(shop, manager.Stack[^1]);
        Assert.Equal(CursorLockMode.None, engine.Input.Cursor.LockState);
        shop._purchase!.Click();
        // Gives the purchase time to bring the preview to the top of the stack before it is
        // checked.
        loop.RunSeconds(1.5f);

        Assert.Same(preview, manager.Stack[^1]);
        Assert.Equal(CursorLockMode.None, engine.Input.Cursor.LockState);
        loop.Shutdown();
    }
}
