using Tessera.Engine.Core;
using Tessera.Engine.Platform;
using Tessera.Engine.Timing;

namespace Tessera.Services;

/// <summary>
/// Delivers service callbacks on the main loop after a delay in real seconds, timed by the
/// engine's clock, so a test that drives the loop by hand drives every service latency too.
/// </summary>
/// <remarks>
/// Callbacks run among the frame's timed tasks, after the components' Update. A callback that
/// throws is logged as an error and does not stop the others, as a platform SDK behaves.
/// </remarks>
public sealed class MainLoopDispatcher(TimedTaskScheduler scheduler, Log log)
{
    public MainLoopDispatcher(GameEngine engine)
        : this(engine.Tasks, engine.Log)
    {
    }

    /// <summary>Runs <paramref name="callback"/> once <paramref name="delaySeconds"/> of real time have passed (at the earliest next frame).</summary>
    /// <returns>A handle that can stop the callback before it runs.</returns>
    /// <remarks>Main thread only.</remarks>
    public TimedTask Post(float delaySeconds, Action callback) => scheduler.Start(null, Deliver(delaySeconds, callback));

    private IEnumerator<object?> Deliver(float delaySeconds, Action callback)
    {
        if (delaySeconds > 0f)
            yield return new WaitForSecondsRealtime(delaySeconds);
        else
            yield return null;
        try
        {
            callback();
        }
        catch (Exception exception)
        {
            log.Error($"A service callback failed: {exception}");
        }
    }
}
