using Tessera.Engine.Core;

namespace Tessera;

/// <summary>Registers the builder of every scene the game can load.</summary>
public static class GameScenes
{
    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(new LoadingScene());
        scenes.Register(new WorldScene());
        scenes.Register(new TutorialScene());
        scenes.Register(new MenuScene());
        scenes.Register(new UiGalleryScene());
        scenes.Register(new EnemyDemoScene());
    }
}
