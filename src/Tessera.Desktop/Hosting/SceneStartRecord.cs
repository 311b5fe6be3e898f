using System.Diagnostics;
using Tessera.Engine.Core;

namespace Tessera.Desktop.Hosting;

/// <summary>
/// Logs when each scene's first frame has been drawn, in seconds since the process entered its
/// main method, so a run says how long the menu and the world took to show.
/// </summary>
internal sealed class SceneStartRecord
{
    private static long _launched;
    private string? _loaded;

    public SceneStartRecord(GameEngine engine) => engine.Scenes.EventOnSceneLoaded += scene => _loaded = scene.Name;

    /// <summary>Called first thing in the program: the moment the times count from.</summary>
    public static void MarkLaunch() => _launched = Stopwatch.GetTimestamp();

    /// <summary>After a frame is drawn: the line for the log when it was a scene's first, else null.</summary>
    public string? FrameDrawn()
    {
        if (_loaded is not { } name)
            return null;
        _loaded = null;
        return $"First frame of the {name} scene {Stopwatch.GetElapsedTime(_launched).TotalSeconds:0.00} s after launch.";
    }
}
