using System.Numerics;
using Tessera.Desktop.Audio;
using Tessera.Engine.Audio;
using Tessera.Engine.Core;
using Tessera.Engine.Hosting;

namespace Tessera.Desktop.Hosting;

/// <summary>
/// What the window and the headless host share: the frame loop, the frame limit, the
/// script's quit request, the WAV recording of the mix and the clean shut-down.
/// </summary>
public abstract class GameHost
{
    protected GameHost(GameEngine engine, CommandLineOptions options)
    {
        Engine = engine;
        Options = options;
        Loop = new EngineLoop(engine);
        engine.Input.EventOnQuitRequested += () => engine.Application.Quit();
    }

    public GameEngine Engine { get; }

    public CommandLineOptions Options { get; }

    public EngineLoop Loop { get; }

    public int FramesRun { get; private set; }

    /// <summary>Runs until the frame limit, a quit request or the window closing.</summary>
    /// <returns>The exit code: 0 for a clean stop.</returns>
    public int Run()
    {
        using var pump = Options.AudioOutPath is { } path ? new MixPump(Engine.Audio, WavWriter.Create(path)) : null;
        var exitCode = RunFrames(pump);
        Loop.Shutdown();
        return exitCode;
    }

    protected abstract int RunFrames(MixPump? pump);

    /// <summary>True while the frame limit and the quit request allow another frame.</summary>
    protected bool MayRunAnotherFrame => Options.Frames is not { } limit || FramesRun < limit;

    protected int? RequestedExitCode => Engine.Application.RequestedExitCode;

    protected void RunFrame(float deltaTime, int width, int height, Action? render)
    {
        Engine.Input.ScreenSize = new Vector2(width, height);
        Loop.RunFrame(deltaTime, render);
        FramesRun++;
    }
}
