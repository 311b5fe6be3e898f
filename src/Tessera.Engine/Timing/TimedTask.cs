using Tessera.Engine.Core;

namespace Tessera.Engine.Timing;

/// <summary>
/// A running iterator on the main thread. Yield null for the next frame, a wait record,
/// another <see cref="TimedTask"/> or a nested iterator to wait for it.
/// </summary>
public sealed class TimedTask
{
    internal TimedTask(Component? owner, IEnumerator<object?> routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public Component? Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal Stack<IEnumerator<object?>> Stack { get; } = new();

    internal WaitKind Kind { get; set; }

    internal double ResumeAt { get; set; }

    internal long ResumeFrame { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal TimedTask? Awaited { get; set; }

    public void Stop() => IsRunning = false;

    internal void Finish() => IsRunning = false;
}

internal enum WaitKind
{
    NextFrame,
    ScaledSeconds,
    RealSeconds,
    EndOfFrame,
    FixedStep,
    Condition,
    Task,
}
