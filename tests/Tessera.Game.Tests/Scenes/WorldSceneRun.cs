using Tessera.Engine.Core;
using Tessera.Engine.Hosting;
using Tessera.Game.Tests.Core;
using Tessera.Testing;
using Tessera.Voxels.World;

namespace Tessera.Game.Tests.Scenes;

/// <summary>The real world scene, loaded headless on fixed frames in a data folder of the test's.</summary>
internal sealed class WorldSceneRun
{
    private readonly HeadlessGame _game;

    public WorldSceneRun(TempFolder folder, float frameTime, bool touch = false, bool developer = false)
    {
        _game = new HeadlessGame(frameTime, dataDirectory: folder.Path, seed: 7, touch: touch, developer: developer);
        Engine.Scenes.Register(new WorldScene());
        Engine.Scenes.Load("World");
        Manager = Engine.Scenes.Find<UIManager>()!;
        World = Engine.Scenes.Find<VoxelWorld>()!;
    }

    public GameEngine Engine => _game.Engine;

    public EngineLoop Loop => _game.Loop;

    public UIManager Manager { get; }

    public VoxelWorld World { get; }

    /// <summary>Runs until a new player's guide is open over the play screen, then switches the ads off (an interstitial would stop the game's clock, and with it the panels' transitions).</summary>
    public Guild RunToTheGuide()
    {
        var guide = Engine.Scenes.Find<Guild>(includeInactive: true)!;
        Assert.True(RunUntil(() => World.Initialized && Manager.Stack.Count > 0 && Manager.Stack[^1] == guide));
        Engine.Scenes.Find<DataManager>()!.ShowAds = false;
        return guide;
    }

    /// <summary>Runs to the new player's guide (<see cref="RunToTheGuide"/>) and closes it: the play screen is on top.</summary>
    public void ToThePlayScreen()
    {
        var guide = RunToTheGuide();
        guide._exit!.Click();
        Loop.RunSeconds(1f);
        Assert.Single(Manager.Stack);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, giving the land's worker threads real time; at most 30 s.</summary>
    public bool RunUntil(Func<bool> done)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && clock.Elapsed.TotalSeconds < 30)
        {
            Loop.RunFrames(1);
            Thread.Sleep(1);
        }
        return done();
    }
}
