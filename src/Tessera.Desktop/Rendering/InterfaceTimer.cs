using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tessera.Desktop.Rendering;

/// <summary>
/// Times the interface pass with the GPU's queue finished on both sides, so the figure holds the
/// pixels the software rasteriser fills and not just the commands handed over. Only while the F3
/// panel is open: finishing the queue stalls the frame. Keeps the frames it timed for a summary.
/// </summary>
public sealed unsafe class InterfaceTimer
{
    private const int Kept = 4096;

    private readonly double[] _milliseconds = new double[Kept];
    private delegate* unmanaged<void> _finish;
    private bool _looked;
    private long _start;
    private int _count;

    public bool Enabled { get; set; }

    public double LastMilliseconds { get; private set; }

    public void Begin()
    {
        if (!Enabled)
            return;
        Finish();
        _start = Stopwatch.GetTimestamp();
    }

    public void End()
    {
        if (!Enabled)
            return;
        Finish();
        LastMilliseconds = Stopwatch.GetElapsedTime(_start).TotalMilliseconds;
        _milliseconds[_count % Kept] = LastMilliseconds;
        _count++;
    }

    /// <summary>One line for the log, or null when no frame was timed.</summary>
    public string? Summary()
    {
        if (_count == 0)
            return null;
        var kept = Math.Min(_count, Kept);
        var sorted = _milliseconds[..kept];
        Array.Sort(sorted);
        return $"Interface pass, GPU finished on both sides: {_count} frames timed, median {sorted[kept / 2]:0.00} ms, best {sorted[0]:0.00} ms, slowest {sorted[^1]:0.00} ms.";
    }

    private void Finish()
    {
        if (!_looked)
        {
            _looked = true;
            var library = OperatingSystem.IsWindows() ? "opengl32.dll" : "libGL.so.1";
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glFinish", out var export))
                _finish = (delegate* unmanaged<void>)export;
        }
        if (_finish != null)
            _finish();
    }
}
