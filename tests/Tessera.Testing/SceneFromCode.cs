using Tessera.Engine.Core;

namespace Tessera.Testing;

/// <summary>A scene laid out by a test's own code, in one slice.</summary>
public sealed class SceneFromCode(string name, Action<Scene> build) : ISceneBuilder
{
    public string Name => name;

    public IEnumerable<float> Build(Scene scene)
    {
        build(scene);
        yield return 1f;
    }
}
