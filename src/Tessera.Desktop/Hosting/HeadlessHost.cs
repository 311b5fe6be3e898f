using Tessera.Desktop.Audio;
using Tessera.Engine.Core;

namespace Tessera.Desktop.Hosting;

/// <summary>
/// Runs the game without a window, as fast as it goes: every frame lasts the fixed frame
/// time, or 1/60 s, so a run is the same each time. Screenshots are skipped with a note.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(GameEngine engine, CommandLineOptions options)
        : base(engine, options)
    {
        engine.Input.EventOnScreenshotRequested += path => engine.Log.Info($"Screenshot '{path}' skipped: headless runs draw nothing.");
        if (options.ScreenshotPath != null)
            engine.Log.Warning("--screenshot is ignored by headless runs: they draw nothing.");
    }

    protected override int RunFrames(MixPump? pump)
    {
        var frameTime = Options.FixedDeltaTime ?? DefaultFrameTime;
        while (MayRunAnotherFrame)
        {
            RunFrame(frameTime, Options.Width, Options.Height, render: null);
            pump?.PumpByTime(Engine.Time.UnscaledDeltaTime);
            if (RequestedExitCode is { } code)
                return code;
        }
        return 0;
    }
}
