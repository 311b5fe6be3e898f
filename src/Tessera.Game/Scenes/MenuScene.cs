using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// The main menu, where the game starts: its panel manager with the home panel and the play button,
/// its theme music, and a records holder in reduced mode, which the play button asks whether the tutorial is due.
/// </summary>
public sealed class MenuScene : ISceneBuilder
{
    public string Name => nameof(Loader.Scene.Menu);

    public IEnumerable<float> Build(Scene scene)
    {
        var camera = new SceneObject(scene, "Main Camera").AddComponent<Camera>();
        camera.Background = Color.FromHex("#3A6EA5");
        var canvas = UICanvas.Create(scene, "Canvas");
        var ui = UIBuilder.Fill(canvas.SceneObject, "UI");
        var manager = ui.AddComponent<MenuUIManager>();
        manager._registeredUIStack = [MenuLayout.Build(ui.SceneObject, manager, desktop: !scene.Engine.Options.Touch)];
        PanelFocus.Create(scene, manager, homeIsPlayScreen: false);
        new SceneObject(scene, nameof(MusicPlayer)).AddComponent(new MusicPlayer { Mood = MusicMood.Menu });
        yield return 0.5f;

        // The records are checked against the catalogues as in the world, so a save the menu writes
        // (the tutorial flag, a new player's record) keeps every inventory entry and building row.
        var blocks = EarthWorld.LoadBlocks();
        var data = new SceneObject(scene, nameof(DataManager)).AddComponent<DataManager>();
        data._dontInit = true;
        data.UseCatalogues(GameCatalogues.Load(GameCatalogues.DefaultFolder, blocks.Types.Find),
            BuildingCatalogue.Load(BuildingCatalogueFiles.DefaultFolder, blocks.Types, null));
        manager._dataManager = data;
        yield return 1f;
    }
}
