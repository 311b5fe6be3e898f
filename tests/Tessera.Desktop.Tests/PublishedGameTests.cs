/*
 * Publishes the desktop project with the linux-x64 profile, checks that the result holds the
 * expected files, then runs the published executable headless and judges it by exit code and log.
 * Both steps go through Run, which starts a process, collects its two streams and kills it on a
 * timeout. The publish folder lies in the repository and outlives the test; the game's data goes
 * to a temporary folder that Dispose deletes. On anything but x64 Linux the test returns early and
 * passes without checking.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tessera.Desktop.Tests;

/// <summary>
/// The game as a player installs it: the linux-x64 publish profile's folder, run headless for a few frames.
/// Publishing is incremental, so a run after the first one reuses the folder and takes seconds.
/// </summary>
public sealed class PublishedGameTests : IDisposable
{
    private static readonly TimeSpan _publishTimeout = TimeSpan.FromMinutes(5);

    private readonly string _folder = Directory.CreateTempSubdirectory("tessera-published-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void TheLinuxPublishHoldsTheGameItsContentAndLicenceAndRunsHeadless()
    {
        // The profile builds for linux-x64; another machine cannot run what it makes.
        if (!OperatingSystem.IsLinux() || RuntimeInformation.OSArchitecture != Architecture.X64)
            return;
        var root = RepositoryRoot();
        var published = Path.Combine(root, "artifacts", "publish", "linux-x64");

        // The project path is relative, so the working directory has to be the repository root.
        var publish = Run("dotnet", root, _publishTimeout, "publish", "src/Tessera.Desktop", "-p:PublishProfile=linux-x64", "-nologo");
        Assert.True(publish.ExitCode == 0, publish.Output);
        foreach (var file in new[] { "Tessera", "libraylib.so", "Fonts/OFL.txt", "Content/blocks.json", "tessera.png", "tessera.desktop" })
            Assert.True(File.Exists(Path.Combine(published, file)), $"the published folder has no {file}");

        var game = Run(Path.Combine(published, "Tessera"), _folder, TimeSpan.FromSeconds(90),
            "--headless", "--scene", "World", "--frames", "120", "--data-dir", Path.Combine(_folder, "data"));
        Assert.True(game.ExitCode == 0, game.Output);
        Assert.Contains("Stopped after 120 frames", game.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("[error]", game.Output, StringComparison.Ordinal);
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries towards the drive root, whose Parent is null; the first
        // folder holding the solution file wins.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Tessera.sln")))
                return folder.FullName;
        throw new InvalidOperationException("The tests do not run inside the repository.");
    }

    // Standard output and error together, as a player's terminal shows them.
    private static (int ExitCode, string Output) Run(string program, string folder, TimeSpan timeout, params string[] args)
    {
        var start = new ProcessStartInfo(program) { WorkingDirectory = folder, UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in args)
            start.ArgumentList.Add(argument);
        start.Environment.Remove("DISPLAY");
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start.");
        // Both reads start before the wait, because a child that fills a pipe nobody reads would
        // block until the timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} ran longer than {timeout.TotalSeconds} s.");
        }
        // The streams are joined one after the other, not interleaved by time, which is enough for
        // searching the text.
        return (process.ExitCode, output.Result + errors.Result);
    }
}
