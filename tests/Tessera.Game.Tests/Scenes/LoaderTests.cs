/*
 * Drives the static Loader through headless games, from a load request through the loading scene
 * to the target scene. Each test gets its engine and frame loop from Game, which registers the
 * loading scene and a world, then steps frames by hand and looks at the active scene. SlowWorld
 * takes the real world's place where the loading has to last for several frames.
 */
using Tessera.Engine.Core;
using Tessera.Engine.Hosting;
using Tessera.Testing;

namespace Tessera.Game.Tests.Scenes;

public class LoaderTests
{
    /// <summary>A world stand-in that builds in slices longer than a frame's load budget.</summary>
    private sealed class SlowWorld : ISceneBuilder
    {
        public string Name => nameof(Loader.Scene.World);

        /// <summary>
        /// Yields 1/3, 2/3 and 1, with a real 12 ms sleep before each, so progress has values
        /// between 0 and 1 for the bar to show.
        /// </summary>
        public IEnumerable<float> Build(Scene scene)
        {
            for (var i = 1; i <= 3; i++)
            {
                new SceneObject(scene, $"slice {i}");
                Thread.Sleep(12);
                yield return i / 3f;
            }
        }
    }

    // The game is left to the collector: a loading test ends before anything is saved.
    private static (GameEngine Engine, EngineLoop Loop) Game(ISceneBuilder? world = null)
    {
        var game = new HeadlessGame(setUp: engine =>
        {
            engine.Scenes.Register(new LoadingScene());
            engine.Scenes.Register(world ?? new WorldScene());
        });
        return (game.Engine, game.Loop);
    }

    [Fact]
    public void ProgressIsOneWhenNoLoadHasStarted()
    {
        Game();

        Assert.Equal(1f, Loader.GetLoadingProgress());
    }

    [Fact]
    public void LoadShowsTheLoadingSceneAtOnceThenSwitchesToTheTargetWithTheBarFollowingProgress()
    {
        var (engine, loop) = Game(new SlowWorld());

        Loader.Load(Loader.Scene.World);
        Assert.Equal("Loading", engine.Scenes.Active.Name);
        var bar = engine.Scenes.Find<LoadingBar>()!;
        var shown = new List<float>();
        // The limit of 30 frames ends the loop if the switch never comes, and the scene name check
        // below then fails.
        for (var frame = 0; frame < 30 && engine.Scenes.Active.Name == "Loading"; frame++)
        {
            loop.RunFrame(0.02f);
            shown.Add(bar.Progress);
        }

        Assert.Equal("World", engine.Scenes.Active.Name);
        Assert.NotNull(engine.Scenes.Active.FindObject("slice 3"));
        Assert.Equal(0f, shown[0]);
        Assert.Contains(shown, p => p is > 0f and < 1f);
        // Sorting the samples must change nothing, so the bar may pause but never step back.
        Assert.Equal(shown.Order(), shown);
        Assert.Equal(1f, Loader.GetLoadingProgress());
        Assert.False(Loader.IsLoading);
    }

    [Fact]
    public void LoaderCallbackRunsThePendingChangeOnlyOnce()
    {
        var (engine, loop) = Game();
        Loader.Load(Loader.Scene.World);
        loop.RunFrame(0.02f);
        // Counted after one frame, when the pending change has already run, so a second run would
        // show as a second runner object.
        var runners = engine.Scenes.Active.Roots.Count(o => o.Name == "Loading Game Object");

        Loader.LoaderCallback();

        Assert.Equal(1, runners);
        Assert.Equal(runners, engine.Scenes.Active.Roots.Count(o => o.Name == "Loading Game Object"));
    }

    [Fact]
    public void LoadingASceneThatIsNotRegisteredIsRefusedBeforeAnythingChanges()
    {
        var (engine, _) = Game();
        engine.Scenes.Load("World");

        // Game registers no WorldPcTest scene, which makes this name a valid enum value but an
        // unknown scene.
        Assert.Throws<ArgumentException>(() => Loader.Load(Loader.Scene.WorldPcTest));
        Assert.Equal("World", engine.Scenes.Active.Name);
    }
}
