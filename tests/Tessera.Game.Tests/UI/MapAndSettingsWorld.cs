using System.Numerics;
using Analytics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.Hosting;
using Tessera.Engine.Input;
using Tessera.Engine.UI;
using Tessera.Game.Tests.Core;
using Tessera.Game.Tests.Services;
using Tessera.Testing;

namespace Tessera.Game.Tests.UI;

/// <summary>
/// A headless world scene without land: the records holder in a data folder of its own, the panel
/// stack with the touch play screen as the home panel, the mini map and the settings panel as the game
/// lays them out, a stand-in for the shortage popup, a player that only keeps its state, and
/// analytics that keep every event. A plain "Menu" scene records the saved name when it is built.
/// </summary>
internal sealed class MapAndSettingsWorld : IDisposable
{
    public const float FrameTime = 0.02f;

    private readonly HeadlessGame _game;
    private readonly TempFolder _folder = new();

    public MapAndSettingsWorld()
    {
        _game = new HeadlessGame(FrameTime, dataDirectory: _folder.Path);
        Engine.Input.ScreenSize = new Vector2(1280, 720);
        Engine.Scenes.Register(new Builder(this));
        Engine.Scenes.Register(new LoadingScene());
        Engine.Scenes.Register(new MenuStandIn(this));
    }

    public GameEngine Engine => _game.Engine;

    public EngineLoop Loop => _game.Loop;

    public RecordingAnalytics Analytics { get; } = new();

    public MapPlayer Player { get; } = new();

    /// <summary>Gold the player starts with.</summary>
    public int Gold { get; init; }

    /// <summary>The records holder in reduced mode: it saves nothing when the scene goes.</summary>
    public bool ReducedData { get; init; }

    /// <summary>Leaves the shortage popup out, as before it exists.</summary>
    public bool WithoutShortage { get; init; }

    public DataManager Data { get; private set; } = null!;

    public UIManager Manager { get; private set; } = null!;

    public PlayScreen Screen { get; private set; } = null!;

    public MiniMap Map { get; private set; } = null!;

    public SettingPanel Settings { get; private set; } = null!;

    public ControlsPanel Controls { get; private set; } = null!;

    public ShortagePanel Shortage { get; private set; } = null!;

    public Camera Camera { get; private set; } = null!;

    /// <summary>The player name saved on disk when the menu scene was built; null before.</summary>
    public string? NameSavedWhenMenuLoaded { get; private set; }

    public bool MenuLoaded { get; private set; }

    public MapAndSettingsWorld Start()
    {
        Engine.Scenes.Load("World");
        Loop.RunFrames(1);
        Data.UserData.Gold = Gold;
        Manager.InitUI();
        Seconds(2.8f);
        return this;
    }

    public void Seconds(float seconds) => Loop.RunFrames((int)MathF.Ceiling(seconds / FrameTime));

    public UIStack Top => Manager.Stack[^1];

    public void OpenMap()
    {
        Player.ToggleMiniMap(true);
        Seconds(1f);
    }

    public void OpenSettings()
    {
        Screen.Controls.Panels!.OpenSettings();
        Seconds(1f);
    }

    /// <summary>Clicks a widget's centre through the scripted mouse and waits for its press animation.</summary>
    public void Click(Component widget)
    {
        var centre = widget.SceneObject.GetComponent<RectNode>()!.ScreenBounds.Center;
        Play($"mouse click {(int)centre.X} {(int)(Engine.Input.ScreenSize.Y - centre.Y)}\nwait 0.5");
    }

    /// <summary>Plays a script of the scripted input device to its end.</summary>
    public void Play(string script) => _game.Play(script);

    /// <summary>The settings openings logged so far.</summary>
    public int SettingsOpenings => Analytics.Named("force_popup").Count(p => p.Any(x => x.Text == nameof(Feature_FORCE_POPUP.ACTION_NAME._open)));

    /// <summary>The rename events logged so far.</summary>
    public int Renames => Analytics.Named("force_popup").Count(p => p.Any(x => x.Text == nameof(Feature_FORCE_POPUP.BUTTON_NAME._rename)));

    public void Dispose()
    {
        Loop.Shutdown();
        _folder.Dispose();
    }

    private void Build(Scene scene)
    {
        new SceneObject(scene, "TrackerController").AddComponent<TrackerController>().Service = Analytics;
        Camera = new SceneObject(scene, "Main Camera").AddComponent<Camera>();
        Camera.Transform.Position = new Vector3(-60f, 80f, -60f);
        Camera.Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(new Vector3(1f, -1f, 1f)), Vector3.UnitY);
        var data = new SceneObject(scene, "DataManager").AddComponent<DataManager>();
        (data._itemFactory, data._buildingFactory, data._levelData) = (new ItemFactory(), new BuildingFactory(), new LevelData());
        data._dontInit = ReducedData;
        var canvas = UICanvas.Create(scene, "Canvas");
        var root = UIBuilder.Fill(canvas.SceneObject, "UI");
        var manager = root.AddComponent<UIManager>();
        data._uiManager = manager;
        var map = MiniMapLayout.Build(UIBuilder.Fill(root.SceneObject, "MiniMap"), out var close);
        var settings = SettingPanelLayout.Build(UIBuilder.Fill(root.SceneObject, "SettingPanel"));
        var controls = ControlsPanelLayout.Build(UIBuilder.Fill(root.SceneObject, "ControlsPanel"));
        settings._controlsPanel = controls;
        var shortage = UIBuilder.Fill(root.SceneObject, "Shortage").AddComponent<ShortagePanel>();
        shortage.SceneObject.SetActive(false);
        var panels = new PlayScreenPanels { MiniMap = map, Settings = settings };
        var screen = PlayScreenLayout.Build(root.SceneObject, new SceneObject(scene, "Controls"), manager, data, new ItemFactory(), _ => null, panels);
        manager._registeredUIStack = [screen.Panel, screen.Inventory, screen.ToolBar, map, settings, shortage, controls];
        screen.UsePlayer(Player, screen.Controls);
        screen.Controls._buttonCloseMiniMap = close;
        screen.Controls.Panels = new ControllerPanels { _uiManager = manager, _settingPanel = settings, _controlsPanel = controls };
        map._dualTouchController = screen.Controls;
        map._touchJoystick = screen.Joystick;
        map._playerManager = Player;
        map._dataManager = data;
        map._camera = Camera;
        map._notEnoughCoin = WithoutShortage ? null : shortage;
        settings._dataManager = data;
        settings._player = Player;
        settings._nameText = data._nameText;
        Player.Manager = manager;
        Player.Map = map;
        (controls._player, controls._dataManager) = (Player, data);
        (Data, Manager, Screen, Map, Settings, Shortage, Controls) = (data, manager, screen, map, settings, shortage, controls);
    }

    /// <summary>Keeps the player's state; opening and closing the map do what the player's do to the panel stack.</summary>
    internal sealed class MapPlayer : IPlayScreenPlayer, IMiniMapPlayer
    {
        public UIManager? Manager { get; set; }

        public MiniMap? Map { get; set; }

        public CurrentAction CurrentAction { get; set; } = CurrentAction.Block;

        public ModeCamera ModeCamera { get; set; }

        public int CurrentBuilding => 0;

        public bool IsInMinimap { get; private set; }

        public Vector3 PlayerPosition { get; set; }

        public bool Interacting { get; private set; }

        public int Teleports { get; private set; }

        public float? Zoom { get; private set; }

        public void SetInteracting(bool value) => Interacting = value;

        public void ChangeModeCamera() => ModeCamera = ModeCamera == ModeCamera.FirstPerson ? ModeCamera.ThirdPerson : ModeCamera.FirstPerson;

        public void Undo()
        {
        }

        public void ToggleMiniMap(bool open)
        {
            IsInMinimap = open;
            if (!open)
            {
                Manager!.GoBack(UIManager.ZoomTransition);
                return;
            }
            Map!.modeCamera = ModeCamera;
            if (ModeCamera == ModeCamera.ThirdPerson)
                ChangeModeCamera();
            Manager!.PushUIToStack(Map.ID, UIManager.ZoomTransition);
        }

        public void CloseMiniMap() => ToggleMiniMap(false);

        public void ZoomMiniMap(float value) => Zoom = value;

        public void Teleport() => Teleports++;

        public bool ModelPreviewCancel() => false;
    }

    /// <summary>Stands in for the shortage popup: notes what it was told.</summary>
    internal sealed class ShortagePanel : UIStack, INotEnoughCoinPanel
    {
        public (TypeCoin Type, Feature_SHOP.FROM From)? Told { get; private set; }

        public void SetTypeCoin(TypeCoin type, Feature_SHOP.FROM from) => Told = (type, from);
    }

    private sealed class Builder(MapAndSettingsWorld world) : ISceneBuilder
    {
        public string Name => "World";

        public IEnumerable<float> Build(Scene scene)
        {
            world.Build(scene);
            yield return 1f;
        }
    }

    private sealed class MenuStandIn(MapAndSettingsWorld world) : ISceneBuilder
    {
        public string Name => nameof(Loader.Scene.Menu);

        public IEnumerable<float> Build(Scene scene)
        {
            world.NameSavedWhenMenuLoaded = SaveSystem.LoadData<UserData>(DataManager.PlayerFileName)?.NameUser;
            world.MenuLoaded = true;
            yield return 1f;
        }
    }
}
