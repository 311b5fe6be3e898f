namespace Tessera.Engine.Timing;

/// <summary>Yielded by a timed task: resume after this many scaled seconds.</summary>
public sealed record WaitForSeconds(float Seconds);

/// <summary>Yielded by a timed task: resume after this many real seconds, whatever the time scale.</summary>
public sealed record WaitForSecondsRealtime(float Seconds);

/// <summary>Yielded by a timed task: resume once the frame has been rendered.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Yielded by a timed task: resume after the next fixed step (after its physics step).</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Yielded by a timed task: resume on the first frame the condition holds.</summary>
public sealed record WaitUntil(Func<bool> Condition);
