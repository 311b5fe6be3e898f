/*
 * Runs the full world scene to check that the missions button, panel and progress tracking are
 * connected to one another. The guide that opens for a new player has to be closed first, then the
 * button opens the panel, and taking a block must move the main mission's progress.
 */
using Tessera.Game.Tests.Core;
using Tessera.Game.Tests.Scenes;
using Tessera.Mission;

namespace Tessera.Game.Tests.Progression;

/// <summary>The missions as the real world scene wires them: the play screen's button, its dot, the shipped catalogue.</summary>
public class WorldMissionsTests
{
    [Fact]
    public void TheMissionsButtonOpensThePanelWhereABlockTakenCountsAtOnce()
    {
        using var folder = new TempFolder();
        var run = new WorldSceneRun(folder, 0.02f);
        var (engine, loop, manager) = (run.Engine, run.Loop, run.Manager);
        Assert.True(run.RunUntil(() => run.World.Initialized && manager.Stack.Count > 0));
        // The current mission is read further down, so the manager's start delay has to pass
        // first.
        loop.RunSeconds(MissionManager.StartDelay);
        // A new player is greeted by the guide first.
        var guide = engine.Scenes.Find<Guild>(includeInactive: true)!;
        Assert.True(run.RunUntil(() => manager.Stack[^1] == guide));
        guide._exit!.Click();
        loop.RunSeconds(1f);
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

        // The panel is already open here, so its progress text must follow the take without being
        // reopened.
        Assert.True(engine.Scenes.Find<DataManager>()!.TakeBlock(0));
        Assert.StartsWith("1/", main._progressText!.Text);
        loop.Shutdown();
    }
}
