using Tessera.Engine.Core;
using Tessera.Engine.Hosting;
using Tessera.Game.Tests.Core;
using Tessera.Mission;
using Tessera.Voxels.World;

namespace Tessera.Game.Tests.Progression;

/// <summary>The missions as the real world scene wires them: the play screen's button, its dot, the shipped catalogue.</summary>
public class WorldMissionsTests
{
    [Fact]
    public void TheMissionsButtonOpensThePanelWhereABlockTakenCountsAtOnce()
    {
        using var folder = new TempFolder();
        var engine = new GameEngine(new EngineOptions { Headless = true, DataDirectory = folder.Path, FixedFrameTime = 0.02f, Seed = 7 });
        engine.Scenes.Register(new WorldScene());
        var loop = new EngineLoop(engine);
        engine.Scenes.Load("World");
        var manager = engine.Scenes.Find<UIManager>()!;
        var world = engine.Scenes.Find<VoxelWorld>()!;
        // The land is made on worker threads: give them real time, not only game time.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while ((!world.Initialized || manager.Stack.Count == 0) && clock.Elapsed.TotalSeconds < 30)
        {
            loop.RunFrames(1);
            Thread.Sleep(1);
        }
        loop.RunSeconds(MissionManager.StartDelay);
        var missions = engine.Scenes.Find<MissionManager>()!;
        var panel = engine.Scenes.Find<MissionUIStack>(includeInactive: true)!;
        var controls = engine.Scenes.Find<DualTouchController>()!;
        var home = engine.Scenes.Find<UIStackForController>()!;
        Assert.NotNull(missions.CurrentMainMission);
        Assert.True(home._redPointMission!.ActiveSelf, "the mission dot is not up while both dailies are open");

        controls._missionButton!.Click();
        loop.RunSeconds(1f);
        Assert.Same(panel, manager.Stack[^1]);
        var main = panel.GetMissionUI(2)!;
        Assert.Equal(missions.CurrentMainMission!.NameMission, main._nameMission!.Text);

        Assert.True(engine.Scenes.Find<DataManager>()!.TakeBlock(0));
        Assert.StartsWith("1/", main._progressText!.Text);
        loop.Shutdown();
    }
}
