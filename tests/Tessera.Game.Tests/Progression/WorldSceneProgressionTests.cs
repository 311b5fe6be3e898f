/*
 * Loads the full world scene as a new player and checks what the smaller rig wires by hand: that
 * the guide opens by itself, the gift countdown runs on its button, and the panels that need the
 * popups hold the scene's own instances.
 */
using System.Text.RegularExpressions;
using Tessera.Game.Tests.Core;
using Tessera.Game.Tests.Scenes;

namespace Tessera.Game.Tests.Progression;

/// <summary>The real world scene: its gift clock, guide and shortage popups, as a first-time player meets them.</summary>
public partial class WorldSceneProgressionTests
{
    private const float FrameTime = 0.05f;

    [GeneratedRegex(@"^\d\d:\d\d$")]
    private static partial Regex Countdown();

    [Fact]
    public void AFirstPlayOpensTheGuideAndTheGiftButtonCountsDownToTheFirstChest()
    {
        using var folder = new TempFolder();
        var run = new WorldSceneRun(folder, FrameTime);
        var (engine, loop, manager) = (run.Engine, run.Loop, run.Manager);
        Assert.True(run.RunUntil(() => run.World.Initialized && manager.Stack.Count > 0));
        // Runs past the 3 s after which the guide opens on a first play.
        loop.RunSeconds(4f);

        var guide = engine.Scenes.Find<Guild>(includeInactive: true)!;
        Assert.Same(guide, manager.Stack[^1]);
        var data = engine.Scenes.Find<DataManager>()!;
        Assert.Same(engine.Scenes.Find<RunOutBlock>(includeInactive: true), data._runOutBlock);
        var shortage = engine.Scenes.Find<NotEnoughCoin>(includeInactive: true)!;
        Assert.Same(shortage, engine.Scenes.Find<BuildingShop>(includeInactive: true)!._notEnoughCoin);
        Assert.Same(shortage, engine.Scenes.Find<RunOutBlock>(includeInactive: true)!._notEnoughCoin);
        // The manager opens panels by ID from this list, so a panel left out of it could not be
        // pushed.
        Assert.All(new UIStack[] { guide, shortage, engine.Scenes.Find<OnlineGiftUI>(includeInactive: true)! }, p => Assert.Contains(p, manager._registeredUIStack));

        var countdown = engine.Scenes.Find<OnlineGift>()!._timeText!;
        var before = countdown.Text;
        // Two seconds are enough to change a text that shows whole seconds.
        loop.RunSeconds(2f);
        Assert.Matches(Countdown(), countdown.Text);
        Assert.NotEqual(before, countdown.Text);
        Assert.Equal("Caption", countdown.SceneObject.Name);
        loop.Shutdown();
    }
}
