using System.Diagnostics;
using Tessera.Engine.Core;
using Tessera.Voxels.World;

namespace Tessera.Desktop.Hosting;

/// <summary>
/// Logs when each scene's first frame has been drawn, in seconds since the process entered its
/// main method, and for a scene with a voxel world when its whole view ring first stood on screen,
/// so a run says how long the menu, the world and the far land took to show.
/// </summary>
internal sealed class SceneStartRecord
{
    private static long _launched;
    private string? _loaded;
    private Scene? _ringPending;
    private long _firstFrame;

    /// <summary>Starts with the scene active now, which was loaded before the window opened.</summary>
    public SceneStartRecord(GameEngine engine)
    {
        Loaded(engine.Scenes.Active);
        engine.Scenes.EventOnSceneLoaded += Loaded;
    }

    private void Loaded(Scene scene)
    {
        _loaded = scene.Name;
        _ringPending = scene;
    }

    /// <summary>Called first thing in the program: the moment the times count from.</summary>
    public static void MarkLaunch() => _launched = Stopwatch.GetTimestamp();

    /// <summary>After a frame is drawn: the line for the log when it was a scene's first or showed its view ring first, else null.</summary>
    /// <param name="uploadsPending">Chunk meshes still waiting for the renderer.</param>
    public string? FrameDrawn(int uploadsPending)
    {
        if (_loaded is { } name)
        {
            _loaded = null;
            _firstFrame = Stopwatch.GetTimestamp();
            return $"First frame of the {name} scene {Stopwatch.GetElapsedTime(_launched).TotalSeconds:0.00} s after launch.";
        }
        if (_ringPending is not { } scene)
            return null;
        if (scene.Find<VoxelWorld>() is not { } world)
        {
            _ringPending = null;
            return null;
        }
        if (!world.ViewRingComplete || uploadsPending > 0)
            return null;
        _ringPending = null;
        return $"View ring of the {scene.Name} scene (distance {world.Settings.ViewDistance}) on screen {Stopwatch.GetElapsedTime(_firstFrame).TotalSeconds:0.00} s after its first frame.";
    }
}
