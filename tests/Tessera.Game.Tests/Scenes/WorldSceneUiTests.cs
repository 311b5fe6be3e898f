/*
 * Covers what the panel manager and the play screen show around the panels: the loading and wait
 * panels, the darkening veil, the frame rate, the map's close and the hand that points to the
 * shop. The scene runs on fixed frames, so times are turned into frame counts and the frame rate
 * has one right answer. The map and shop tests run once by key and once by button and expect the
 * same result from both.
 */
using System.Globalization;
using Tessera.Engine.Graphics;
using Tessera.Engine.Input;
using Tessera.Engine.UI;
using Tessera.Game.Tests.Core;

namespace Tessera.Game.Tests.Scenes;

/// <summary>The real world scene's panel manager: its loading panel, its veil and its frame rate.</summary>
public class WorldSceneUiTests
{
    /// <summary>
    /// At 0.02 s a frame the rate shown must be 1 / 0.02 = 50, and one second is 50 frames.
    /// </summary>
    private const float FrameTime = 0.02f;

    [Fact]
    public void LoadingPanelCoversTheStartThenZoomsDarkenAndTheFrameRateReadsTrue()
    {
        using var folder = new TempFolder();
        var run = new WorldSceneRun(folder, FrameTime);
        var (engine, loop, manager, world) = (run.Engine, run.Loop, run.Manager, run.World);
        var initPanel = manager.SceneObject.FindChild("InitPanel");
        Assert.NotNull(initPanel);

        loop.RunFrames(2);
        Assert.True(initPanel.ActiveSelf, "the loading panel is not up while the world is prepared");
        Assert.Equal("Preparing the world", initPanel.FindChild("StatusText")!.GetComponent<UIText>()!.Text);
        Assert.True(run.RunUntil(() => world.Initialized));
        Assert.False(initPanel.ActiveSelf);

        // The world can be ready some frames before the home panel is pushed, so the readings wait
        // for the stack to fill.
        while (manager.Stack.Count == 0)
            loop.RunFrames(1);
        // Every reading after the home panel opened is the true rate of the fixed frames.
        var fps = manager._fpsText!;
        // Thirty rounds of three frames cover 1.8 s, time for several readings. The text is empty
        // until the first one, so empty text is passed over.
        for (var i = 0; i < 30; i++)
        {
            loop.RunFrames(3);
            if (fps.Text.Length > 0)
                Assert.Equal(((int)(1f / FrameTime)).ToString(CultureInfo.InvariantCulture), fps.Text);
        }
        Assert.Equal(new Color(0f, 1f, 0f), fps.Color);

        var inventory = engine.Scenes.Find<InventoryManager>(includeInactive: true)!;
        manager.PushUIToStack(inventory.ID, UIManager.ZoomTransition);
        // Eight frames are 0.16 s, which lands inside the zoom: the veil must be partly dark,
        // neither clear nor at full strength.
        loop.RunFrames(8);
        var veil = manager._fadeTransitionUI!;
        Assert.True(veil.SceneObject.ActiveSelf);
        Assert.InRange(veil.Color.A, 0.2f, 0.8f);
        loop.Shutdown();
    }

    [Fact]
    public void ATeleportShowsTheWaitPanelForASecond()
    {
        using var folder = new TempFolder();
        var run = new WorldSceneRun(folder, FrameTime);
        Assert.True(run.RunUntil(() => run.World.Initialized && run.Manager.Stack.Count > 0));
        var player = run.Engine.Scenes.Find<PlayerManager>()!;
        var wait = player._waitPanel;
        Assert.NotNull(wait);
        Assert.False(wait.ActiveSelf);

        player.Teleport();
        run.Loop.RunFrames(2);
        Assert.True(wait.ActiveSelf);
        // 1.1 s at 0.02 s a frame is 55 frames; with the two already run, the panel has had 1.14 s
        // to go away.
        run.Loop.RunFrames((int)(1.1f / FrameTime));
        Assert.False(wait.ActiveSelf);
        run.Loop.Shutdown();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheMapKeyClosesTheMapAsItsCloseButtonDoesWithTheCloseInterstitial(bool byKey)
    {
        using var folder = new TempFolder();
        var run = new WorldSceneRun(folder, FrameTime);
        var engine = run.Engine;
        run.ToThePlayScreen();
        var player = engine.Scenes.Find<PlayerManager>()!;
        var map = engine.Scenes.Find<MiniMap>(includeInactive: true)!;
        var close = engine.Scenes.Find<UIStackForController>()!._dualTouchController!._buttonCloseMiniMap!;
        Press(run, Key.M);
        run.Loop.RunSeconds(1f);
        Assert.Same(map, run.Manager.Stack[^1]);
        // The position is static and may still hold the value from opening the map, so it is
        // emptied to make sure the name read below comes from the close.
        AdManager.forceAdsPosition = "";

        if (byKey)
            Press(run, Key.M);
        else
            close.Click();
        run.Loop.RunSeconds(1f);

        // Ads were switched off on the way to the play screen, yet the position is still recorded,
        // which lets the test see the request without an ad covering the panels.
        Assert.Equal("Close Mini Map", AdManager.forceAdsPosition);
        Assert.False(player.IsInMinimap);
        Assert.Single(run.Manager.Stack);
        run.Loop.Shutdown();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OpeningTheBuildingShopByItsButtonOrItsKeyClearsThePointingHand(bool byKey)
    {
        using var folder = new TempFolder();
        var run = new WorldSceneRun(folder, FrameTime);
        var engine = run.Engine;
        var screen = engine.Scenes.Find<UIStackForController>(includeInactive: true)!;
        var shop = engine.Scenes.Find<BuildingShop>(includeInactive: true)!;
        run.ToThePlayScreen();
        // The hand shows for a player who has not opened the shop yet, and the test needs it up to
        // prove that opening the shop takes it away.
        Assert.True(screen._handSelect!.ActiveSelf);

        if (byKey)
            Press(run, Key.B);
        else
            screen._dualTouchController!._buttonBuildingShop!.Click();
        run.Loop.RunSeconds(1f);
        Assert.Same(shop, run.Manager.Stack[^1]);
        // The shop is closed again so that the hand is checked back on the play screen, where it
        // would otherwise return.
        run.Manager.PopUIToStack(UIManager.FadeTransition);
        run.Loop.RunSeconds(1f);

        Assert.False(engine.Scenes.Find<DataManager>()!.UserData.FirstTimeClickBuildingShop);
        Assert.False(screen._handSelect.ActiveSelf);
        run.Loop.Shutdown();
    }

    /// <summary>
    /// Holds the key for two frames so that the game sees it go down. It doesn't wait after the
    /// release, so callers run the transition time themselves.
    /// </summary>
    private static void Press(WorldSceneRun run, Key key)
    {
        run.Engine.Input.Keyboard.SetKey(key, true);
        run.Loop.RunFrames(2);
        run.Engine.Input.Keyboard.SetKey(key, false);
    }
}
