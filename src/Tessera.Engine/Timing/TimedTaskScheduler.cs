using Tessera.Engine.Platform;
using Tessera.Engine.Core;

namespace Tessera.Engine.Timing;

/// <summary>
/// Runs timed tasks at the points of the frame their waits name. A new task runs at once
/// up to its first yield; after that it resumes only in the phase it waits for.
/// </summary>
/// <remarks>Main thread only.</remarks>
public sealed class TimedTaskScheduler(GameTime time, Log? log = null)
{
    private readonly List<TimedTask> _tasks = [];
    // Kept: a method group would allocate a new delegate every frame.
    private Func<TimedTask, bool>? _isFrameWaitDone;

    public int Count => _tasks.Count;

    /// <summary>Starts a task; a null owner makes it run until it ends or is stopped.</summary>
    public TimedTask Start(Component? owner, IEnumerator<object?> routine)
    {
        if (owner is { IsRunning: false })
            throw new InvalidOperationException($"'{owner.GetType().Name}' on '{owner.Name}' is not active, so it cannot start a timed task.");
        var task = new TimedTask(owner, routine);
        _tasks.Add(task);
        Advance(task);
        return task;
    }

    public void StopOwnedBy(Component owner)
    {
        foreach (var task in _tasks)
            if (task.Owner == owner)
                task.Stop();
    }

    public void StopAll()
    {
        foreach (var task in _tasks)
            task.Stop();
    }

    /// <summary>Resumes tasks waiting for a frame, for seconds, for a condition or for another task.</summary>
    public void RunFrameWaits() => Resume(_isFrameWaitDone ??= IsFrameWaitDone);

    public void RunFixedStepWaits() => Resume(static t => t.Kind == WaitKind.FixedStep);

    public void RunEndOfFrameWaits() => Resume(static t => t.Kind == WaitKind.EndOfFrame);

    // Frame times summed in floating point land a hair short of a wait that they exactly cover.
    private const double WaitSlack = 1e-6;

    private bool IsFrameWaitDone(TimedTask task) => task.Kind switch
    {
        WaitKind.NextFrame => time.FrameCount >= task.ResumeFrame,
        WaitKind.ScaledSeconds => time.TimeSinceStart + WaitSlack >= task.ResumeAt,
        WaitKind.RealSeconds => time.RealTimeSinceStart + WaitSlack >= task.ResumeAt,
        WaitKind.Condition => task.Condition!(),
        WaitKind.Task => !task.Awaited!.IsRunning,
        _ => false,
    };

    private void Resume(Func<TimedTask, bool> isDue)
    {
        // Tasks started while resuming others have already run to their first yield.
        var count = _tasks.Count;
        for (var i = 0; i < count; i++)
        {
            var task = _tasks[i];
            if (task.IsRunning && isDue(task))
                Advance(task);
        }
        _tasks.RemoveAll(static t => !t.IsRunning);
    }

    private void Advance(TimedTask task)
    {
        while (task.IsRunning)
        {
            var routine = task.Stack.Peek();
            bool moved;
            try
            {
                moved = routine.MoveNext();
            }
            catch (Exception e)
            {
                // A faulty task ends alone; the frame and the other tasks go on.
                task.Finish();
                log?.Error($"Timed task of '{task.Owner?.Name ?? "engine"}' failed: {e}");
                return;
            }
            if (!moved)
            {
                task.Stack.Pop();
                if (task.Stack.Count == 0)
                {
                    task.Finish();
                    return;
                }
                continue;
            }
            if (SetWait(task, routine.Current))
                return;
        }
    }

    /// <returns>False when the yielded value is a nested iterator to run at once.</returns>
    private bool SetWait(TimedTask task, object? yielded)
    {
        task.Condition = null;
        task.Awaited = null;
        switch (yielded)
        {
            case null:
                task.Kind = WaitKind.NextFrame;
                task.ResumeFrame = time.FrameCount + 1;
                return true;
            case WaitForSeconds wait:
                task.Kind = WaitKind.ScaledSeconds;
                task.ResumeAt = time.TimeSinceStart + wait.Seconds;
                return true;
            case WaitForSecondsRealtime wait:
                task.Kind = WaitKind.RealSeconds;
                task.ResumeAt = time.RealTimeSinceStart + wait.Seconds;
                return true;
            case WaitForEndOfFrame:
                task.Kind = WaitKind.EndOfFrame;
                return true;
            case WaitForFixedUpdate:
                task.Kind = WaitKind.FixedStep;
                return true;
            case WaitUntil wait:
                task.Kind = WaitKind.Condition;
                task.Condition = wait.Condition;
                return true;
            case TimedTask other:
                task.Kind = WaitKind.Task;
                task.Awaited = other;
                return true;
            case IEnumerator<object?> nested:
                task.Stack.Push(nested);
                return false;
            default:
                // Unknown values wait one frame, like null.
                task.Kind = WaitKind.NextFrame;
                task.ResumeFrame = time.FrameCount + 1;
                return true;
        }
    }
}
