using System.Diagnostics;

namespace Tessera.Desktop.Hosting;

/// <summary>
/// Wall-clock time of each window frame, summed up at exit so a run under Xvfb says how
/// smoothly it went. The first second is left out: it holds the start-up and the first uploads.
/// What the main thread allocates a frame, and the full collections, count from the tenth second,
/// once the world around the start has loaded.
/// </summary>
internal sealed class FrameTimeRecord
{
    private const double WarmUpSeconds = 1.0;
    private const double SteadySeconds = 10.0;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _lastSeconds;
    private double _totalSeconds;
    private double _slowestSeconds;
    private int _frames;
    private int _slowFrames;
    private long _lastAllocated = GC.GetAllocatedBytesForCurrentThread();
    private long _steadyAllocated;
    private long _mostAllocated;
    private int _steadyFrames;
    private int _allocatingFrames;
    private int _fullCollections = -1;

    public void FrameEnded()
    {
        var now = _clock.Elapsed.TotalSeconds;
        var frame = now - _lastSeconds;
        _lastSeconds = now;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var used = allocated - _lastAllocated;
        _lastAllocated = allocated;
        if (now - frame >= SteadySeconds)
        {
            if (_fullCollections < 0)
                _fullCollections = GC.CollectionCount(2);
            _steadyFrames++;
            _steadyAllocated += used;
            if (used > 0)
                _allocatingFrames++;
            _mostAllocated = Math.Max(_mostAllocated, used);
        }
        if (now - frame < WarmUpSeconds)
            return;
        _frames++;
        _totalSeconds += frame;
        _slowestSeconds = Math.Max(_slowestSeconds, frame);
        if (frame > 1.0 / 30)
            _slowFrames++;
    }

    /// <summary>One line for the log, or null when the run was too short to say anything.</summary>
    public string? Summary()
    {
        if (_frames == 0)
            return null;
        var line = $"Frames after the first second: {_frames}, mean {_totalSeconds / _frames * 1000:0.0} ms ({_frames / _totalSeconds:0} per second), slowest {_slowestSeconds * 1000:0} ms, {_slowFrames} slower than 1/30 s.";
        return _steadyFrames == 0
            ? line
            : $"{line} From the tenth second: {_steadyAllocated / _steadyFrames} B allocated a frame on the main thread, {_mostAllocated} B in the worst, {_allocatingFrames} of {_steadyFrames} frames allocating, {GC.CollectionCount(2) - _fullCollections} full collections.";
    }
}
