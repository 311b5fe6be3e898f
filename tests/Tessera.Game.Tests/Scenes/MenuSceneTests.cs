using Tessera.Engine.Core;
using Tessera.Engine.Hosting;
using Tessera.Engine.UI;
using Tessera.Testing;

namespace Tessera.Game.Tests.Scenes;

public sealed class MenuSceneTests : IDisposable
{
    private readonly HeadlessGame _game = new();
    private readonly Dictionary<string, int> _built = [];

    public MenuSceneTests()
    {
        _game.Engine.Input.ScreenSize = new System.Numerics.Vector2(1280, 720);
        _game.Engine.Scenes.Register(new LoadingScene());
        _game.Engine.Scenes.Register(new MenuScene());
        _game.Engine.Scenes.Register(new StandIn(nameof(Loader.Scene.World), _built));
    }

    public void Dispose()
    {
        _game.Quit();
        _game.Dispose();
    }

    /// <summary>
    /// The rows differ in whether a tutorial scene is registered. In the third row the player has
    /// not done the tutorial but none exists, so Play loads the world and the saved flag stays
    /// false.
    /// </summary>
    [Theory]
    [InlineData(false, true, "TutorialScene", true)]
    [InlineData(true, true, "World", true)]
    [InlineData(false, false, "World", false)]
    public void PlaySendsAFirstTimePlayerToTheTutorialOnceAndEveryoneElseToTheWorld(bool doneBefore, bool tutorialExists, string loaded, bool doneAfter)
    {
        if (tutorialExists)
            _game.Engine.Scenes.Register(new StandIn(nameof(Loader.Scene.TutorialScene), _built));
        // Saved before the menu loads, so its records holder starts from this player. The 7 Stone
        // are there to show that writing the tutorial flag loses nothing else.
        SaveSystem.SaveData(new UserData
        {
            NameUser = "Bo",
            Level = 1,
            HasDoneTutorial = doneBefore,
            ItemDatas = [new UserData.ItemData { Id = 0, Name = "Stone", Amount = 7 }],
        }, DataManager.PlayerFileName);
        var manager = OpenMenu();

        // Two clicks in a row must still build one scene, which the sum over _built checks. Click
        // acts on the button directly, so the waiting cover does not block it.
        manager._playGameButton!.Click();
        manager._playGameButton.Click();
        RunUntil(() => _built.Count > 0);
        Run(0.5f);

        Assert.Equal(loaded, _game.Engine.Scenes.Active.Name);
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
        // With the frame run by OpenMenu this stays just short of 4 s, and the 0.4 s further down
        // goes past it, so the two checks sit on either side of the moment the cover leaves.
        Run(3.8f);
        Assert.True(Within(_game.Engine.UI.Raycast(play), cover), "the cover should take the presses meant for the play button");

        Run(0.4f);
        Assert.False(cover.ActiveSelf);
        Assert.True(Within(_game.Engine.UI.Raycast(play), manager._playGameButton.SceneObject));
        Assert.Same(home, manager.Stack.Single());
    }

    [Fact]
    public void APadPressesPlayWithTheRingAndQuitEndsTheGameFromTheDesktopMenu()
    {
        var manager = OpenMenu();
        // Waits out the four seconds of the cover before the pad is used.
        Run(4.5f);
        var focus = _game.Engine.Scenes.Find<PanelFocus>()!;
        // The first press shows the ring on Play; the next ones move it.
        _game.Engine.Input.Play(Engine.Input.InputScript.Parse("pad press DpadDown"));
        Run(0.1f);
        Assert.Same(manager._playGameButton, focus.Focused);
        _game.Engine.Input.Play(Engine.Input.InputScript.Parse("pad press DpadDown"));
        Run(0.1f);
        Assert.Same(manager._quitButton, focus.Focused);
        _game.Engine.Input.Play(Engine.Input.InputScript.Parse("pad press DpadUp"));
        Run(0.1f);
        Assert.Same(manager._playGameButton, focus.Focused);

        manager._quitButton!.Click();
        Run(0.5f);
        Assert.Equal(0, _game.Engine.Application.RequestedExitCode);
    }

    /// <summary>
    /// Walks up from the hit object, because a raycast may return a child of the button or cover. A
    /// null hit gives false.
    /// </summary>
    private static bool Within(SceneObject? hit, SceneObject ancestor)
    {
        for (var o = hit; o != null; o = o.Parent)
            if (o == ancestor)
                return true;
        return false;
    }

    private MenuUIManager OpenMenu()
    {
        _game.Engine.Scenes.Load(nameof(Loader.Scene.Menu));
        _game.Frame();
        return _game.Engine.Scenes.Find<MenuUIManager>()!;
    }

    private void Run(float seconds) => _game.Seconds(seconds);

    private void RunUntil(Func<bool> done) => _game.Until(done, timeoutSeconds: 10f, what: "The awaited scene");

    private sealed class StandIn(string name, Dictionary<string, int> built) : ISceneBuilder
    {
        public string Name => name;

        public IEnumerable<float> Build(Scene scene)
        {
            // Counts when the build starts, not when the scene becomes active.
            built[name] = built.GetValueOrDefault(name) + 1;
            yield return 1f;
        }
    }
}
