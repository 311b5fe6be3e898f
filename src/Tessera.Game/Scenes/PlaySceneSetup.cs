using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;
using Tessera.Voxels.World;

namespace Tessera;

/// <summary>
/// What the scenes the player plays in share: the camera with the interface and its panel manager,
/// the services kept across loads with the records holder and the catalogues, and the player steered
/// by the touch controls or by keyboard and mouse.
/// </summary>
public static class PlaySceneSetup
{
    /// <summary>The main camera at <paramref name="cameraStart"/>, and the canvas with the panel manager on its "UI" node.</summary>
    public static (Camera View, UIManager Manager, RectNode Ui) CameraAndInterface(Scene scene, Vector3 cameraStart)
    {
        var camera = new SceneObject(scene, "Main Camera");
        camera.Transform.Position = cameraStart;
        // A slight downward look shows ground and sky in equal measure.
        camera.Transform.EulerAngles = new Vector3(8f, 0f, 0f);
        var view = camera.AddComponent<Camera>();
        // The interface wakes before the world, which starts it from its own first step.
        var canvas = UICanvas.Create(scene, "Canvas");
        var ui = UIBuilder.Fill(canvas.SceneObject, "UI");
        return (view, ui.AddComponent<UIManager>(), ui);
    }

    /// <summary>
    /// Analytics, the ads manager and remote configuration, then the records holder with the item,
    /// level, gift and building catalogues read for <paramref name="world"/>'s blocks.
    /// </summary>
    public static (DataManager Data, GameCatalogues Catalogues, BuildingFactory Buildings) Records(Scene scene, VoxelWorld world)
    {
        new SceneObject(scene, nameof(Analytics.TrackerController)).AddComponent<Analytics.TrackerController>();
        // Kept across loads: a later scene's copy removes itself.
        var ads = new SceneObject(scene, nameof(AdManager)).AddComponent<AdManager>();
        new SceneObject(scene, nameof(RemoteConfigControl)).AddComponent<RemoteConfigControl>();
        var data = new SceneObject(scene, nameof(DataManager)).AddComponent<DataManager>();
        // The ads manager kept from an earlier load stays the one in charge.
        data._adSwitch = AdManager.HasInstance ? AdManager.Instance : ads;
        data._onlineGiftTimes = static () => RemoteConfigControl.TimeOnlineGift;
        var catalogues = GameCatalogues.Load(GameCatalogues.DefaultFolder, world.BlockTypes.Find);
        var buildings = BuildingCatalogue.Load(BuildingCatalogueFiles.DefaultFolder, world.BlockTypes, world.Atlas);
        SharedBuildings.AppendKept(buildings, scene.Engine.Platform.DataDirectory, world.BlockTypes, world.Atlas);
        ItemIcons.PaintAll(catalogues.Items.ItemDatas, world.Atlas);
        data.UseCatalogues(catalogues, buildings);
        return (data, catalogues, buildings);
    }

    /// <summary>
    /// The player at the camera's position, steered by the play screen's touch controls with
    /// <c>--touch</c>, and otherwise by keyboard and mouse or a gamepad, whichever was used last (the
    /// switch hands between them; none with touch); all reach the scene's panels through
    /// <paramref name="shortcuts"/>. Also the play screen's view of it. A pad points its way through the
    /// panels with a focus ring in every mode.
    /// </summary>
    public static (PlayerManager Player, PlayScreenPlayer ScreenPlayer, ControllerSwitch? Switch) Player(Scene scene, VoxelWorld world, Camera view,
        PlayScreen playScreen, ControllerPanels shortcuts, UIManager manager, DataManager data)
    {
        playScreen.Controls.Panels = shortcuts;
        KeyboardMouseController? keyboard = null;
        if (scene.Engine.Options.Touch)
        {
            world.Settings.Input = playScreen.Controls;
            world.Settings.IsMobilePlatform = true;
        }
        else
        {
            keyboard = PlayerFactory.AddKeyboardMouse(scene, world, shortcuts);
            keyboard.Bindings = KeyBindings.For(scene.Engine);
        }
        var player = PlayerFactory.Create(scene, world, view, view.Transform.Position);
        var follower = new SceneObject(scene, nameof(SettingsFollower)).AddComponent<SettingsFollower>();
        (follower._camera, follower._player, follower._world, follower._uiManager) = (view, player, world, manager);
        player._uiManager = manager;
        player._dataManager = data;
        player._toolBar = playScreen.ToolBar;
        if (playScreen.ProgressLabel is { } label)
        {
            label._player = player;
            label._camera = view;
        }
        var screenPlayer = new PlayScreenPlayer(player);
        playScreen.UsePlayer(screenPlayer, world.Settings.Input!);
        SiteArrow.Build(playScreen.Panel.SceneObject, view, () => player.MarkerCubePosition);
        var focus = PanelFocus.Create(scene, manager, homeIsPlayScreen: true);
        if (keyboard == null)
            return (player, screenPlayer, null);
        var pad = PlayerFactory.AddGamepad(scene, world, shortcuts);
        pad.Display = playScreen.Controls;
        pad.Focus = focus;
        var controllers = new SceneObject(scene, nameof(ControllerSwitch)).AddComponent<ControllerSwitch>();
        controllers.World = world;
        controllers.Keyboard = keyboard;
        controllers.Pad = pad;
        controllers.Player = player;
        controllers.LookProvider = player._freeLook?.AxisProvider as InputProvider;
        controllers.EventOnControllerChanged += playScreen.UseController;
        // Taking a controller resets the look to its own; the player's settings go back on top.
        controllers.EventOnControllerChanged += _ => follower.ApplyAll();
        return (player, screenPlayer, controllers);
    }
}
