using Tessera.Engine.Core;
using Tessera.Engine.Graphics;

namespace Tessera;

/// <summary>The main menu: for now its backdrop camera.</summary>
public sealed class MenuScene : ISceneBuilder
{
    public string Name => nameof(Loader.Scene.Menu);

    public IEnumerable<float> Build(Scene scene)
    {
        var camera = new SceneObject(scene, "Main Camera").AddComponent<Camera>();
        camera.Background = Color.FromHex("#3A6EA5");
        yield return 1f;
    }
}
