using Tessera.Engine.Audio;
using Tessera.Engine.Hosting;
using Tessera.Engine.Input;
using Tessera.Engine.Physics;
using Tessera.Engine.Platform;
using Tessera.Engine.Timing;
using Tessera.Engine.Tweening;
using Tessera.Engine.UI;

namespace Tessera.Engine.Core;

/// <summary>
/// One running game: its clock, scenes, components, timed tasks, tweens, input, physics,
/// audio and platform services. Tests make as many as they like; the program makes one.
/// </summary>
public sealed class GameEngine
{
    [ThreadStatic]
    private static GameEngine? _current;

    public GameEngine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Log = Options.Log ?? new Log();
        Time = new GameTime();
        Tasks = new TimedTaskScheduler(Time, Log);
        Components = new ComponentRegistry();
        Tweens = new TweenRunner(Time);
        Input = new InputSystem(Time);
        UI = new UIEventSystem(Input);
        Physics = new PhysicsWorld();
        Audio = new AudioMixer(Log);
        Platform = new PlatformServices(Options, Log);
        Application = new AppLifecycle();
        Scenes = new SceneManager(this);
        MakeCurrent();
    }

    /// <summary>
    /// The engine the main thread is running. Game code that has no object at hand
    /// (single instances, static helpers) reaches the engine through it.
    /// </summary>
    public static GameEngine Current => _current ?? throw new InvalidOperationException("No engine is running on this thread.");

    public static bool HasCurrent => _current != null;

    public EngineOptions Options { get; }

    public GameTime Time { get; }

    /// <summary>The date and time of day; frame time is <see cref="Time"/>.</summary>
    public TimeProvider Clock => Options.Clock;

    public TimedTaskScheduler Tasks { get; }

    public ComponentRegistry Components { get; }

    public TweenRunner Tweens { get; }

    public InputSystem Input { get; }

    /// <summary>UI canvases and pointer events; updated right after input each frame.</summary>
    public UIEventSystem UI { get; }

    public PhysicsWorld Physics { get; }

    public AudioMixer Audio { get; }

    public PlatformServices Platform { get; }

    public SceneManager Scenes { get; }

    /// <summary>Pause, focus and quit as the host reports them, and requests to the host.</summary>
    public AppLifecycle Application { get; }

    public Log Log { get; }

    /// <summary>True for runs without a window: tests, benchmarks, scripted play.</summary>
    public bool IsHeadless => Options.Headless;

    /// <summary>Makes this engine the one <see cref="Current"/> returns on this thread.</summary>
    public void MakeCurrent() => _current = this;
}
