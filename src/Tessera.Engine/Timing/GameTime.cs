namespace Tessera.Engine.Timing;

/// <summary>
/// The engine's clock. The loop advances it; logic reads it. During fixed steps
/// <see cref="DeltaTime"/> is the fixed step, as physics code expects.
/// </summary>
public sealed class GameTime
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame (the fixed step inside fixed steps).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : UnscaledDeltaTime * _timeScale;

    /// <summary>Real seconds of the current frame, ignoring the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Scaled seconds since start-up, advanced once per frame.</summary>
    public double TimeSinceStart { get; private set; }

    /// <summary>Scaled seconds covered by the fixed steps run so far.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Real seconds since start-up.</summary>
    public double RealTimeSinceStart { get; private set; }

    public long FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>0 pauses scaled time; real-time waits and tweens keep running.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = Math.Max(0f, value);
    }

    public float Time => (float)TimeSinceStart;

    public float RealTime => (float)RealTimeSinceStart;

    internal void BeginFrame(float realDelta)
    {
        UnscaledDeltaTime = realDelta;
        RealTimeSinceStart += realDelta;
        TimeSinceStart += realDelta * _timeScale;
    }

    internal void AdvanceFixed(double seconds) => FixedTime += seconds;

    internal void EndFrame() => FrameCount++;
}
