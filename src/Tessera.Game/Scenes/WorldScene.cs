using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>The game world: the voxel land, the player and its play screen, with the loading panel, veil and frame rate of its panel manager.</summary>
public sealed class WorldScene : ISceneBuilder
{
    /// <summary>Where the camera stands before the player takes it over.</summary>
    public static readonly Vector3 CameraStart = new(0f, 24f, 0f);

    public string Name => nameof(Loader.Scene.World);

    public IEnumerable<float> Build(Scene scene)
    {
        var (view, manager, ui) = PlaySceneSetup.CameraAndInterface(scene, CameraStart);
        var world = WorldFactory.Create(scene, view);
        view.Transform.Position = WorldFactory.StartPosition(world, view.Transform.Position);
        var (data, catalogues, buildings) = PlaySceneSetup.Records(scene, world);
        data._savePlayerPosition = true;
        data._world = new VoxelWorldSaver(world);

        data._uiManager = manager;
        world.Settings.Ui = manager;
        var building = BuildingScene.Build(scene, ui.SceneObject, buildings, catalogues.Items, item => ItemIcons.For(item, world.Atlas));
        building.Shop._import = () => SharedBuildings.ImportNew(scene.Engine.Platform.DataDirectory, buildings, world.BlockTypes, world.Atlas, data);
        var missions = Mission.MissionScene.Build(scene, ui.SceneObject, MissionCatalogue.Load(MissionCatalogue.DefaultPath, buildings), data, manager, building.Shop);
        var progression = ProgressionScene.Build(scene, ui.SceneObject, manager, catalogues, item => ItemIcons.For(item, world.Atlas), scene.Engine.Options.Touch);
        var levels = LevelScene.Build(ui.SceneObject, buildings, catalogues.Levels);
        var miniMap = MiniMapLayout.Build(UIBuilder.Fill(ui.SceneObject, "MiniMap"), out var closeMiniMap);
        var settings = SettingPanelLayout.Build(UIBuilder.Fill(ui.SceneObject, "SettingPanel"));
        var controls = ControlsPanelLayout.Build(UIBuilder.Fill(ui.SceneObject, "ControlsPanel"));
        settings._controlsPanel = controls;
        var panels = new PlayScreenPanels
        {
            FinishBuilding = building.Finish, RemoveBuilding = building.Remove, MaterialList = building.MaterialList, Missions = missions.Panel,
            RunOutBlock = progression.RunOutBlock, Guide = progression.Guide, OnlineGift = progression.OnlineGift,
            MiniMap = miniMap, Settings = settings,
        };
        var playScreen = PlayScreenLayout.Build(ui.SceneObject, new SceneObject(scene, "Touch Controls"), manager, data,
            catalogues.Items, item => ItemIcons.For(item, world.Atlas), panels, scene.Engine.Options.Touch);
        var coinShop = CoinShopScene.Build(scene, ui.SceneObject, data);
        coinShop._notEnoughCoin = progression.NotEnoughCoin;
        miniMap._notEnoughCoin = progression.NotEnoughCoin;
        manager._registeredUIStack =
            [playScreen.Panel, playScreen.Inventory, playScreen.ToolBar, .. building.Stack, missions.Panel, .. progression.Stack, coinShop, miniMap, settings, controls, .. levels.Stack];
        // Before the building system takes the rating panel from the records holder.
        LevelScene.Use(levels, data);
        // Over every panel: the veil of the zoom transitions, the frame rate, the toast, and the loading panel on top.
        UIManagerLayout.Build(manager, "Tessera");
        var shortcuts = new ControllerPanels
        {
            _uiManager = manager, _inventoryManager = playScreen.Inventory, _buildingShop = building.Shop, _settingPanel = panels.Settings,
            _controlsPanel = controls,
        };
        var (player, screenPlayer, controllers) = PlaySceneSetup.Player(scene, world, view, playScreen, shortcuts, manager, data);
        player._miniMap = panels.MiniMap;
        player._waitPanel = UIManagerLayout.WaitPanel(manager);
        var developer = DeveloperSwitch.IsOn(scene.Engine);
        player.TestingActions = developer;
        (controls._player, controls._dataManager) = (screenPlayer, data);
        if (controllers != null)
            controllers.EventOnControllerChanged += controller => progression.Guide.UseControls(ControllerSwitch.SchemeOf(controller));
        // The model tool is a developer's keyboard tool; touch play has no way to reach it.
        if (developer && world.Settings.Input is KeyboardMouseController keyboard)
            ToolModelScene.Build(scene, world, player, keyboard, buildings);
        MapAndSettings(miniMap, closeMiniMap, settings, playScreen, screenPlayer, data, view);
        BuildingScene.UsePlayer(building, player, data, playScreen.Controls);
        Mission.MissionScene.UsePlayer(missions, player, playScreen);
        ProgressionScene.Connect(progression, data, playScreen, building, player);
        yield return 1f;
    }

    private static void MapAndSettings(MiniMap miniMap, UIButton closeMiniMap, SettingPanel settings, PlayScreen playScreen,
        PlayScreenPlayer player, DataManager data, Camera view)
    {
        miniMap._dualTouchController = playScreen.Controls;
        miniMap._touchJoystick = playScreen.Joystick;
        miniMap._playerManager = player;
        miniMap._dataManager = data;
        miniMap._camera = view;
        // The map's close button is one of the touch controls' own, with its ad before closing.
        playScreen.Controls._buttonCloseMiniMap = closeMiniMap;
        settings._dataManager = data;
        settings._player = player;
        // The header's name follows the renames.
        settings._nameText = data._nameText;
    }
}
