namespace Tessera.Engine.Core;

/// <summary>
/// Lays out one scene in code. <see cref="Build"/> creates the scene's objects and yields its
/// progress (0..1) between slices of work, so a background load can spread it over frames.
/// Components stay asleep until the build ends and the scene is activated.
/// </summary>
public interface ISceneBuilder
{
    string Name { get; }

    IEnumerable<float> Build(Scene scene);
}
