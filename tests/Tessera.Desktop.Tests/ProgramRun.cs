using System.Diagnostics;

namespace Tessera.Desktop.Tests;

/// <summary>The built program run as a process, as a player or CI runs it.</summary>
internal sealed record ProgramRun(int ExitCode, string Output, string Errors)
{
    private static readonly TimeSpan _timeout = TimeSpan.FromSeconds(90);

    public static ProgramRun Start(string? display, params string[] args) => Start(display, null, null, args);

    /// <summary>Runs the program and, once <paramref name="until"/> holds, sends it <paramref name="signal"/> ("SIGTERM", "SIGHUP").</summary>
    public static ProgramRun Start(string? display, Func<bool>? until, string? signal, params string[] args)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Tessera.dll");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(program);
        foreach (var argument in args)
            start.ArgumentList.Add(argument);
        if (display != null)
            start.Environment["DISPLAY"] = display;
        else
            start.Environment.Remove("DISPLAY");
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The program did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (until != null && signal != null)
        {
            var clock = Stopwatch.StartNew();
            while (!until() && !process.HasExited && clock.Elapsed < _timeout)
                Thread.Sleep(50);
            // The first save comes as the world starts; give it a moment to finish before the signal.
            Thread.Sleep(500);
            using var kill = Process.Start("kill", ["-s", signal["SIG".Length..], process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            kill.WaitForExit();
        }
        if (!process.WaitForExit(_timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program ran longer than {_timeout.TotalSeconds} s: {string.Join(' ', args)}");
        }
        return new ProgramRun(process.ExitCode, output.Result, errors.Result);
    }
}
