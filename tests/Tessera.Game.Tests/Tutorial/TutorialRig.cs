using System.Numerics;
using Analytics;
using Tessera.Engine.Core;
using Tessera.Engine.Hosting;
using Tessera.Engine.Input;
using Tessera.Engine.UI;
using Tessera.Game.Tests.Core;
using Tessera.Game.Tests.Services;
using Tessera.Testing;
using Tessera.Voxels.World;

namespace Tessera.Game.Tests.Tutorial;

/// <summary>
/// The real tutorial scene, headless on a 1280×720 screen, in a data folder of its own, played with
/// keyboard and mouse or (with <c>touch</c>) with the mouse as a finger. The loading scene is the
/// real one; the world scene the tutorial leaves for is a bare stand-in, so the test sees it arrive.
/// Analytics keep every event.
/// </summary>
internal sealed class TutorialRig : IDisposable
{
    public const float FrameTime = 0.02f;

    private readonly HeadlessGame _game;
    private readonly TempFolder _folder = new();
    private bool _shutDown;

    public TutorialRig(bool touch = false, Action<TempFolder>? beforeStart = null)
    {
        beforeStart?.Invoke(_folder);
        _game = new HeadlessGame(FrameTime, dataDirectory: _folder.Path, seed: 7, touch: touch);
        Engine.Input.ScreenSize = new Vector2(1280, 720);
        Engine.Scenes.Register(new LoadingScene());
        Engine.Scenes.Register(new TutorialScene());
        Engine.Scenes.Register(new WorldStandIn());
    }

    public GameEngine Engine => _game.Engine;

    public EngineLoop Loop => _game.Loop;

    public TempFolder Folder => _folder;

    public RecordingAnalytics Analytics { get; } = new();

    public TutorialSystem Tutorial { get; private set; } = null!;

    public PlayerManager Player { get; private set; } = null!;

    public DataManager Data { get; private set; } = null!;

    public VoxelWorld World { get; private set; } = null!;

    public UIManager Manager { get; private set; } = null!;

    public TutorialHighlight Highlight { get; private set; } = null!;

    public string ActiveScene => Engine.Scenes.Active.Name;

    /// <summary>Loads the tutorial and runs until the world is ready (the first step comes 2 s later).</summary>
    public TutorialRig LoadUntilWorldReady()
    {
        Engine.MakeCurrent();
        Engine.Scenes.Load(nameof(Loader.Scene.TutorialScene));
        // Set before the first frame, when the tracker starts its service.
        Engine.Scenes.Find<TrackerController>()!.Service = Analytics;
        Tutorial = Engine.Scenes.Find<TutorialSystem>()!;
        Player = Engine.Scenes.Find<PlayerManager>()!;
        Data = Engine.Scenes.Find<DataManager>()!;
        World = Engine.Scenes.Find<VoxelWorld>()!;
        Manager = Engine.Scenes.Find<UIManager>()!;
        Highlight = Engine.Scenes.Find<TutorialHighlight>(includeInactive: true)!;
        // The land is made on worker threads: give them real time, not only game time.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 30 && !(World.Initialized && Player.IsProcessing && World.JobsPending == 0))
        {
            Frame();
            Thread.Sleep(1);
        }
        Assert.True(World.Initialized && Player.IsProcessing, "the tutorial's world never got ready");
        return this;
    }

    /// <summary>Loads the tutorial and runs until its first step is up.</summary>
    public TutorialRig Start()
    {
        LoadUntilWorldReady();
        Until(() => Tutorial.CurrentTutorial == 1);
        Frame(2);
        return this;
    }

    public void Frame(int count = 1)
    {
        for (var i = 0; i < count; i++)
            Loop.RunFrame(FrameTime, render: null);
    }

    public void Seconds(float seconds) => Frame((int)MathF.Ceiling(seconds / FrameTime));

    /// <summary>Runs until <paramref name="done"/> holds, at most 20 s of game time.</summary>
    public void Until(Func<bool> done, string? what = null)
    {
        for (var i = 0; i < 1000 && !done(); i++)
            Frame();
        Assert.True(done(), what ?? "the awaited state never came");
    }

    /// <summary>Runs until step <paramref name="step"/> shows <paramref name="instruction"/>.</summary>
    public void UntilInstruction(string instruction) =>
        Until(() => Tutorial.Instruction == instruction, $"the tutorial never asked \"{instruction}\"; it shows \"{Tutorial.Instruction}\" in step {Tutorial.CurrentTutorial}");

    /// <summary>Plays a script of the scripted input device to its end (positions from the top-left).</summary>
    public void Play(string script) => _game.Play(script);

    /// <summary>Clicks (or, on a touch screen, taps) a widget's centre.</summary>
    public void Press(Component widget)
    {
        var (x, y) = TopLeft(widget.SceneObject.GetComponent<RectNode>()!.ScreenBounds.Center);
        Play(Engine.Options.Touch ? $"tap {x} {y}\nwait 0.4" : $"mouse click {x} {y}\nwait 0.4");
    }

    /// <summary>
    /// A tap, or a click, at the middle of the screen, where the view aims. The mouse goes there with the
    /// cursor freed (as Alt does), so getting there does not turn the view; the click takes it back.
    /// </summary>
    public void PressMiddle()
    {
        // The view turns to what the step shows in the late steps of the frames after it asks.
        Frame(3);
        var (x, y) = TopLeft(Engine.Input.ScreenSize / 2f);
        Play(Engine.Options.Touch ? $"tap {x} {y}\nwait 0.5" : $"key press LeftAlt\nmouse move {x} {y}\nmouse click {x} {y}\nwait 0.5");
    }

    public TutorialTexts Texts => Engine.Options.Touch ? TutorialTexts.Touch : TutorialTexts.KeyboardMouse;

    /// <summary>Does what the current step asks, as a player would, and runs until the next step has begun.</summary>
    public void Advance()
    {
        var step = Tutorial.CurrentTutorial;
        UntilInstruction(FirstInstruction(step));
        if (Engine.Options.Touch)
            TouchStep(step);
        else
            KeyboardStep(step);
        Until(() => Tutorial.CurrentTutorial > step, $"step {step} did not end");
    }

    /// <summary>Advances until step <paramref name="step"/> asks its first thing.</summary>
    public void AdvanceTo(int step)
    {
        Until(() => Tutorial.CurrentTutorial >= 1, "the first step never came");
        while (Tutorial.CurrentTutorial < step)
            Advance();
        UntilInstruction(FirstInstruction(step));
    }

    public string FirstInstruction(int step) => step switch
    {
        1 => Texts.MoveJoystick,
        2 => Texts.SwipeScreen,
        3 => Texts.OpenInventory,
        4 => Texts.ToggleItemInventory,
        5 => Texts.TogglePlaceholder,
        6 => Texts.ExitInventory,
        7 => Texts.PlaceBlock,
        8 => Texts.ChangeModeToHit,
        9 => Texts.ChangeModeToBuild,
        10 => Texts.OpenShop,
        _ => Texts.Complete,
    };

    private void KeyboardStep(int step)
    {
        switch (step)
        {
            case 1:
                Play("key down W\nwait 0.3\nkey up W");
                break;
            case 2:
                // One pixel is enough: any turn of the view counts.
                Play("mouse move 640 360\nmouse move 641 360\nwait 0.2");
                break;
            case 3:
                Play("key press I\nwait 0.5");
                break;
            case 8:
                Play("key press LeftAlt");
                Press(Tutorial._changeModeHit!);
                UntilInstruction(Texts.HitBlock);
                PressMiddle();
                break;
            case 9:
                Play("key press Q");
                UntilInstruction(Texts.BuildTransparentBlock);
                PressMiddle();
                break;
            case 10:
                Play("key press B");
                UntilInstruction(Texts.BackToVillage);
                Play("key press LeftAlt");
                Press(Tutorial._shopBuildingGoBack!);
                break;
            default:
                SharedStep(step);
                break;
        }
    }

    private void TouchStep(int step)
    {
        switch (step)
        {
            case 1:
                Play("touch down 1 150 620\nwait 0.1\ntouch move 1 220 600\nwait 0.1\ntouch up 1\nwait 0.1");
                break;
            case 2:
                Play("touch down 1 800 360\nwait 0.06\ntouch move 1 900 360\nwait 0.1\ntouch up 1\nwait 0.1");
                break;
            case 3:
                Press(Tutorial._inventoryButton!);
                break;
            case 8:
                Press(Tutorial._changeModeHit!);
                UntilInstruction(Texts.HitBlock);
                PressMiddle();
                break;
            case 9:
                Press(Tutorial._changeModeBuildModel!);
                UntilInstruction(Texts.BuildTransparentBlock);
                PressMiddle();
                break;
            case 10:
                Press(Tutorial._shopBuilding!);
                UntilInstruction(Texts.BackToVillage);
                Press(Tutorial._shopBuildingGoBack!);
                break;
            default:
                SharedStep(step);
                break;
        }
    }

    private void SharedStep(int step)
    {
        switch (step)
        {
            case 4:
                Press(Tutorial._itemInInventory!);
                break;
            case 5:
                Press(Tutorial._itemInToolBar!);
                break;
            case 6:
                Press(Tutorial._exitInventory!);
                break;
            case 7:
                PressMiddle();
                break;
        }
    }

    public (int X, int Y) TopLeft(Vector2 screen) => ((int)screen.X, (int)(Engine.Input.ScreenSize.Y - screen.Y));

    /// <summary>The tutorial events as "order step action" texts, in the order sent.</summary>
    public List<string> Steps() => Analytics.Named("tutorial")
        .Select(p => $"{Text(p, "step_order")} {Text(p, "step_name")} {Text(p, "action_name")}")
        .ToList();

    public T? ReadSaved<T>(string name) where T : class => SaveStore.For(Engine).Read<T>(SaveStore.For(Engine).PathOf(name)).Record;

    /// <summary>Ends the run as closing the window does: the scene is torn down.</summary>
    public void Shutdown()
    {
        if (_shutDown)
            return;
        _shutDown = true;
        Engine.MakeCurrent();
        Loop.Shutdown();
    }

    public void Dispose()
    {
        Shutdown();
        _folder.Dispose();
    }

    private static string Text(IReadOnlyList<Tessera.Services.Analytics.AnalyticsParameter> parameters, string name) =>
        parameters.FirstOrDefault(p => p.Name == name).Text ?? "";

    /// <summary>Stands in for the world scene: it only has to arrive.</summary>
    private sealed class WorldStandIn : ISceneBuilder
    {
        public string Name => nameof(Loader.Scene.World);

        public IEnumerable<float> Build(Scene scene)
        {
            _ = new SceneObject(scene, "World Stand-In");
            yield return 1f;
        }
    }
}
