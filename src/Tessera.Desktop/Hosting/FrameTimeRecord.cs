using System.Diagnostics;

namespace Tessera.Desktop.Hosting;

/// <summary>
/// Wall-clock time of each window frame, summed up at exit so a run under Xvfb says how
/// smoothly it went. The first second is left out: it holds the start-up and the first uploads.
/// </summary>
internal sealed class FrameTimeRecord
{
    private const double WarmUpSeconds = 1.0;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _lastSeconds;
    private double _totalSeconds;
    private double _slowestSeconds;
    private int _frames;
    private int _slowFrames;

    public void FrameEnded()
    {
        var now = _clock.Elapsed.TotalSeconds;
        var frame = now - _lastSeconds;
        _lastSeconds = now;
        if (now - frame < WarmUpSeconds)
            return;
        _frames++;
        _totalSeconds += frame;
        _slowestSeconds = Math.Max(_slowestSeconds, frame);
        if (frame > 1.0 / 30)
            _slowFrames++;
    }

    /// <summary>One line for the log, or null when the run was too short to say anything.</summary>
    public string? Summary() => _frames == 0
        ? null
        : $"Frames after the first second: {_frames}, mean {_totalSeconds / _frames * 1000:0.0} ms ({_frames / _totalSeconds:0} per second), slowest {_slowestSeconds * 1000:0} ms, {_slowFrames} slower than 1/30 s.";
}
