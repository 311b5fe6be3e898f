using System.Numerics;
using Tessera.Engine.Core;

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
        var building = BuildingScene.Build(scene, ui.SceneObject, buildings);
        var panels = new PlayScreenPanels { FinishBuilding = building.Finish, RemoveBuilding = building.Remove };
        var playScreen = PlayScreenLayout.Build(ui.SceneObject, new SceneObject(scene, "Touch Controls"), manager, data,
            catalogues.Items, item => ItemIcons.For(item, world.Atlas), panels, scene.Engine.Options.Touch);
        manager._registeredUIStack = [playScreen.Panel, playScreen.Inventory, playScreen.ToolBar, .. building.Stack];
        // Over every panel: the veil of the zoom transitions, the frame rate, and the loading panel on top.
        UIManagerLayout.Build(manager, "Tessera");
        var shortcuts = new ControllerPanels
        {
            _uiManager = manager, _inventoryManager = playScreen.Inventory, _buildingShop = building.Shop, _settingPanel = panels.Settings,
        };
        var player = PlaySceneSetup.Player(scene, world, view, playScreen, shortcuts, manager, data);
        player._miniMap = panels.MiniMap;
        BuildingScene.UsePlayer(building, player, data, playScreen.Controls);
        yield return 1f;
    }
}
