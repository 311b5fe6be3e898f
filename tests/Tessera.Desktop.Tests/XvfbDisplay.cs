using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tessera.Desktop.Tests;

/// <summary>
/// The X display the window tests draw on: the one in DISPLAY, or an Xvfb started here on a
/// free display number and stopped when the tests end.
/// </summary>
public sealed partial class XvfbDisplay : IDisposable
{
    private const int SigTerm = 15;

    private readonly Process? _xvfb;

    public XvfbDisplay()
    {
        var current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(current))
        {
            Display = current;
            return;
        }
        var number = Enumerable.Range(90, 200).First(n => !File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}"));
        Display = $":{number}";
        var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in new[] { Display, "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
            start.ArgumentList.Add(argument);
        _xvfb = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        _xvfb.BeginErrorReadLine();
        _xvfb.BeginOutputReadLine();
        var socket = $"/tmp/.X11-unix/X{number}";
        var clock = Stopwatch.StartNew();
        while (!File.Exists(socket))
        {
            if (_xvfb.HasExited || clock.Elapsed > TimeSpan.FromSeconds(15))
                throw new InvalidOperationException($"Xvfb did not open display {Display}.");
            Thread.Sleep(50);
        }
    }

    public string Display { get; }

    public void Dispose()
    {
        if (_xvfb is not { HasExited: false })
            return;
        // A polite stop lets Xvfb remove its lock file and socket; a kill would leave them behind.
        Kill(_xvfb.Id, SigTerm);
        if (!_xvfb.WaitForExit(5000))
            _xvfb.Kill();
        _xvfb.Dispose();
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<XvfbDisplay>
{
    public const string Name = "window";
}
