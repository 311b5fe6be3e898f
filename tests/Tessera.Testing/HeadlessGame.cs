using System.Globalization;
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Hosting;
using Tessera.Engine.Input;

namespace Tessera.Testing;

/// <summary>
/// A headless engine for one test: a temp data folder (or one the test gives), a fixed frame
/// time, a fake clock, and steps that read like a player's: frames, waits for a condition,
/// taps, clicks and typing through the scripted input, and a restart on the same data folder.
/// </summary>
/// <remarks>
/// <paramref name="setUp"/> runs on every start, the restarts too: register scenes there.
/// Positions are window pixels from the top-left corner, as in an input script.
/// </remarks>
public sealed class HeadlessGame(
    float frameTime = HeadlessGame.DefaultFrameTime,
    IReadOnlyDictionary<string, string>? settings = null,
    string? dataDirectory = null,
    int seed = 0,
    bool touch = false,
    Action<GameEngine>? setUp = null,
    bool developer = false) : IDisposable
{
    public const float DefaultFrameTime = 0.02f;

    // Named now, made on first use (by the engine or the test), removed at the end when it is the harness's own.
    private readonly string _directory = dataDirectory ?? TempDataFolder.NewPath();
    private GameEngine? _engine;
    private EngineLoop? _loop;

    public GameEngine Engine => _engine ?? Start();

    public EngineLoop Loop
    {
        get
        {
            _ = Engine;
            return _loop!;
        }
    }

    public FakeClock Clock { get; } = new();

    /// <summary>The data folder, made when a test asks for it.</summary>
    public string DataDirectory => Directory.CreateDirectory(_directory).FullName;

    public Scene Scene => Engine.Scenes.Active;

    public InputSystem Input => Engine.Input;

    /// <summary>How many times the engine was started on this data folder.</summary>
    public int Starts { get; private set; }

    /// <summary>Builds <paramref name="builder"/> (registered first) and makes it the active scene.</summary>
    public Scene Load(ISceneBuilder builder)
    {
        Engine.Scenes.Register(builder);
        return Load(builder.Name);
    }

    public Scene Load(string name, Action<Scene> build) => Load(new SceneFromCode(name, build));

    public Scene Load(string name)
    {
        Engine.MakeCurrent();
        return Engine.Scenes.Load(name);
    }

    public void Frame(int count = 1) => Loop.RunFrames(count);

    /// <summary>Runs frames until <paramref name="seconds"/> of frame time have passed.</summary>
    public void Seconds(float seconds) => Loop.RunSeconds(seconds);

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="timeoutSeconds"/> of frame time.</summary>
    public void Until(Func<bool> condition, float timeoutSeconds = 10f, string? what = null)
    {
        var frames = (int)MathF.Ceiling(timeoutSeconds / frameTime);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
                return;
            Frame();
        }
        if (!condition())
            throw new TimeoutException($"{what ?? "The condition"} did not hold within {timeoutSeconds.ToString(CultureInfo.InvariantCulture)} s of frames.");
    }

    /// <summary>Moves the date and time the game reads; frames do not run.</summary>
    public void Advance(TimeSpan by) => Clock.Advance(by);

    /// <summary>Plays an input script (see <see cref="InputScript"/>) to its end, its closing wait included.</summary>
    public ScriptedInput Play(string script)
    {
        var playing = Input.Play(InputScript.Parse(script, "test"));
        Until(() => playing.IsFinished, 120f, $"The script '{script.ReplaceLineEndings(" | ")}'");
        return playing;
    }

    public void Tap(Vector2 at) => Play($"tap {Number(at.X)} {Number(at.Y)}");

    public void Click(Vector2 at, bool right = false) => Play($"mouse click {Number(at.X)} {Number(at.Y)}{(right ? " right" : "")}");

    /// <summary>Moves the mouse (and so the aim of a held cursor) to <paramref name="at"/>.</summary>
    public void Aim(Vector2 at) => Play($"mouse move {Number(at.X)} {Number(at.Y)}");

    /// <summary>Presses and releases a key by its script name ("W", "Space", "Escape").</summary>
    public void Press(string key) => Play($"key press {key}");

    public void Type(string text) => Play($"type {text}");

    /// <summary>
    /// Ends the running engine as a quit would (scenes torn down, so they save) and starts a
    /// new one on the same data folder and clock.
    /// </summary>
    public GameEngine Restart()
    {
        Quit();
        return Start();
    }

    /// <summary>Ends the running engine as closing the window would: scenes are torn down, so they save.</summary>
    public void Quit()
    {
        _loop?.Shutdown();
        _engine = null;
        _loop = null;
    }

    public void Dispose()
    {
        _engine?.MakeCurrent();
        if (dataDirectory == null)
            TempDataFolder.Delete(_directory);
    }

    private GameEngine Start()
    {
        _engine = new GameEngine(new EngineOptions
        {
            Headless = true,
            FixedFrameTime = frameTime,
            DataDirectory = _directory,
            Seed = seed,
            Touch = touch,
            Developer = developer,
            Settings = settings ?? new Dictionary<string, string>(),
            Clock = Clock,
        });
        _loop = new EngineLoop(_engine);
        Starts++;
        setUp?.Invoke(_engine);
        return _engine;
    }

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
