using System.Diagnostics;

namespace Tessera.Engine.Hosting;

/// <summary>
/// How long each phase of the last frame took, in milliseconds: input (devices, actions, pointer
/// events), update (starts, fixed steps, Update, timed tasks, tweens), late update (LateUpdate,
/// audio, toasts) and render (whatever the host draws). Read by the performance overlay.
/// </summary>
/// <remarks>Written by <see cref="EngineLoop"/> on the main thread; measured with the performance counter, never the wall clock.</remarks>
public sealed class FramePhases
{
    private long _mark;

    public double InputMilliseconds { get; private set; }

    public double UpdateMilliseconds { get; private set; }

    public double LateUpdateMilliseconds { get; private set; }

    public double RenderMilliseconds { get; private set; }

    internal void Begin() => _mark = Stopwatch.GetTimestamp();

    internal void EndInput() => InputMilliseconds = Lap();

    internal void EndUpdate() => UpdateMilliseconds = Lap();

    internal void EndLateUpdate() => LateUpdateMilliseconds = Lap();

    internal void EndRender() => RenderMilliseconds = Lap();

    private double Lap()
    {
        var now = Stopwatch.GetTimestamp();
        var elapsed = Stopwatch.GetElapsedTime(_mark, now).TotalMilliseconds;
        _mark = now;
        return elapsed;
    }
}
