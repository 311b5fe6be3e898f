using Tessera.Engine.Core;

namespace Tessera;

/// <summary>
/// The first-time tutorial: the world scene's land, player, play screen and building panels, with the
/// tutorial laid over them. Nothing played here is kept: the world is not saved, the records are not
/// saved as the world's are, and the player's place in the real world is left alone; only the
/// tutorial's reward is.
/// </summary>
public sealed class TutorialScene : ISceneBuilder
{
    public string Name => nameof(Loader.Scene.TutorialScene);

    public IEnumerable<float> Build(Scene scene)
    {
        var touch = scene.Engine.Options.Touch;
        var (view, manager, ui) = PlaySceneSetup.CameraAndInterface(scene, WorldScene.CameraStart);
        var world = WorldFactory.Create(scene, view, saved: false);
        view.Transform.Position = WorldFactory.StartPosition(world, view.Transform.Position);
        var (data, catalogues, buildings) = PlaySceneSetup.Records(scene, world);
        // Reduced mode: no welcome panel, rating prompt or resumed quick finish here, and no save on leaving.
        data._dontInit = true;
        data._adSwitch = new TutorialAdSwitch(data._adSwitch);
        data._uiManager = manager;
        world.Settings.Ui = manager;

        var building = BuildingScene.Build(scene, ui.SceneObject, buildings, catalogues.Items, item => ItemIcons.For(item, world.Atlas));
        var panels = new PlayScreenPanels { FinishBuilding = building.Finish, RemoveBuilding = building.Remove, MaterialList = building.MaterialList };
        var controls = new SceneObject(scene, "Touch Controls");
        controls.AddComponent<TouchJoystickTutorial>();
        var playScreen = PlayScreenLayout.Build(ui.SceneObject, controls, manager, data,
            catalogues.Items, item => ItemIcons.For(item, world.Atlas), panels, touch);
        manager._registeredUIStack = [playScreen.Panel, playScreen.Inventory, playScreen.ToolBar, .. building.Stack];
        UIManagerLayout.Build(manager, "Tutorial");
        // The tutorial opens the panel keys one step at a time.
        var shortcuts = new ControllerPanels { _uiManager = manager };
        var (player, _, controllers) = PlaySceneSetup.Player(scene, world, view, playScreen, shortcuts, manager, data);
        player.AutoSave = false;
        BuildingScene.UsePlayer(building, player, data, playScreen.Controls);
        var tutorial = TutorialLayout.Build(new TutorialLayout.Parts(ui.SceneObject, manager, data, world, view, player, playScreen, building, shortcuts, catalogues.Items, touch));
        if (controllers != null)
            controllers.EventOnControllerChanged += controller => tutorial.UseController(controller, ControllerSwitch.SchemeOf(controller));
        yield return 1f;
    }
}
