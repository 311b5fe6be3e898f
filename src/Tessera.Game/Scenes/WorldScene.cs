using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;

namespace Tessera;

/// <summary>The game world: the voxel land and the main camera flying over it.</summary>
public sealed class WorldScene : ISceneBuilder
{
    /// <summary>Where the camera stands before the player takes it over.</summary>
    public static readonly Vector3 CameraStart = new(0f, 24f, 0f);

    public string Name => nameof(Loader.Scene.World);

    public IEnumerable<float> Build(Scene scene)
    {
        var camera = new SceneObject(scene, "Main Camera");
        camera.Transform.Position = CameraStart;
        // A slight downward look shows ground and sky in equal measure.
        camera.Transform.EulerAngles = new Vector3(8f, 0f, 0f);
        var view = camera.AddComponent<Camera>();
        var world = WorldFactory.Create(scene, view);
        camera.Transform.Position = WorldFactory.StartPosition(world, camera.Transform.Position);
        camera.AddComponent<FreeFlyCamera>();
        yield return 1f;
    }
}
