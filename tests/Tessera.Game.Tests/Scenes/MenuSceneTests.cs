using Tessera.Engine.Core;
using Tessera.Engine.Hosting;
using Tessera.Engine.UI;
using Tessera.Game.Tests.Core;

namespace Tessera.Game.Tests.Scenes;

public sealed class MenuSceneTests : IDisposable
{
    private const float FrameTime = 0.02f;

    private readonly TempFolder _folder = new();
    private readonly GameEngine _engine;
    private readonly EngineLoop _loop;
    private readonly Dictionary<string, int> _built = [];

    public MenuSceneTests()
    {
        _engine = new GameEngine(new EngineOptions { Headless = true, DataDirectory = _folder.Path, FixedFrameTime = FrameTime });
        _engine.MakeCurrent();
        _engine.Input.ScreenSize = new System.Numerics.Vector2(1280, 720);
        _loop = new EngineLoop(_engine);
        _engine.Scenes.Register(new LoadingScene());
        _engine.Scenes.Register(new MenuScene());
        _engine.Scenes.Register(new StandIn(nameof(Loader.Scene.World), _built));
    }

    public void Dispose()
    {
        _loop.Shutdown();
        _folder.Dispose();
    }

    [Theory]
    [InlineData(false, true, "TutorialScene", true)]
    [InlineData(true, true, "World", true)]
    [InlineData(false, false, "World", false)]
    public void PlaySendsAFirstTimePlayerToTheTutorialOnceAndEveryoneElseToTheWorld(bool doneBefore, bool tutorialExists, string loaded, bool doneAfter)
    {
        if (tutorialExists)
            _engine.Scenes.Register(new StandIn(nameof(Loader.Scene.TutorialScene), _built));
        SaveSystem.SaveData(new UserData
        {
            NameUser = "Bo",
            Level = 1,
            HasDoneTutorial = doneBefore,
            ItemDatas = [new UserData.ItemData { Id = 0, Name = "Stone", Amount = 7 }],
        }, DataManager.PlayerFileName);
        var manager = OpenMenu();

        manager._playGameButton!.Click();
        manager._playGameButton.Click();
        RunUntil(() => _built.Count > 0);
        Run(0.5f);

        Assert.Equal(loaded, _engine.Scenes.Active.Name);
        Assert.Equal(1, _built.Values.Sum());
        var saved = SaveSystem.LoadData<UserData>(DataManager.PlayerFileName)!;
        Assert.Equal(doneAfter, saved.HasDoneTutorial);
        // The menu's records holder writes the record whole, the inventory the player had included.
        Assert.Equal(7, saved.ItemDatas!.Single(e => e.Id == 0).Amount);
    }

    [Fact]
    public void WaitingCoverStaysForFourSecondsOverTheHomePanel()
    {
        var manager = OpenMenu();
        var home = manager._registeredUIStack[0];

        Assert.Same(home, manager.Stack.Single());
        var cover = manager._initPanelWait!;
        var play = manager._playGameButton!.GetComponent<RectNode>()!.ScreenBounds.Center;
        Run(3.8f);
        Assert.True(Within(_engine.UI.Raycast(play), cover), "the cover should take the presses meant for the play button");

        Run(0.4f);
        Assert.False(cover.ActiveSelf);
        Assert.True(Within(_engine.UI.Raycast(play), manager._playGameButton.SceneObject));
        Assert.Same(home, manager.Stack.Single());
    }

    [Fact]
    public void APadPressesPlayWithTheRingAndQuitEndsTheGameFromTheDesktopMenu()
    {
        var manager = OpenMenu();
        Run(4.5f);
        var focus = _engine.Scenes.Find<PanelFocus>()!;
        // The first press shows the ring on Play; the next ones move it.
        _engine.Input.Play(Engine.Input.InputScript.Parse("pad press DpadDown"));
        Run(0.1f);
        Assert.Same(manager._playGameButton, focus.Focused);
        _engine.Input.Play(Engine.Input.InputScript.Parse("pad press DpadDown"));
        Run(0.1f);
        Assert.Same(manager._quitButton, focus.Focused);
        _engine.Input.Play(Engine.Input.InputScript.Parse("pad press DpadUp"));
        Run(0.1f);
        Assert.Same(manager._playGameButton, focus.Focused);

        manager._quitButton!.Click();
        Run(0.5f);
        Assert.Equal(0, _engine.Application.RequestedExitCode);
    }

    private static bool Within(SceneObject? hit, SceneObject ancestor)
    {
        for (var o = hit; o != null; o = o.Parent)
            if (o == ancestor)
                return true;
        return false;
    }

    private MenuUIManager OpenMenu()
    {
        _engine.Scenes.Load(nameof(Loader.Scene.Menu));
        _loop.RunFrames(1);
        return _engine.Scenes.Find<MenuUIManager>()!;
    }

    private void Run(float seconds) => _loop.RunFrames((int)MathF.Ceiling(seconds / FrameTime));

    private void RunUntil(Func<bool> done)
    {
        for (var i = 0; i < 500 && !done(); i++)
            _loop.RunFrames(1);
        Assert.True(done(), "the awaited scene never came");
    }

    private sealed class StandIn(string name, Dictionary<string, int> built) : ISceneBuilder
    {
        public string Name => name;

        public IEnumerable<float> Build(Scene scene)
        {
            built[name] = built.GetValueOrDefault(name) + 1;
            yield return 1f;
        }
    }
}
