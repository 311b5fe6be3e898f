/*
 * Runs the desktop program as a separate process on a virtual X display and judges it from
 * outside, by exit code, error output, screenshots and the preferences file. Key presses come from
 * small script files that the program plays back. Both tests keep scripts, data and images in one
 * temporary folder per test, and successive runs within a test share its data folder, so what one
 * run saves can affect the next.
 */
using System.Text.RegularExpressions;

namespace Tessera.Desktop.Tests;

/// <summary>The window's own keys and memory: F2 screenshots, the F3 overlay, F11 and the window's size and place.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class DesktopKeysWindowTests(XvfbDisplay display) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so no test sees another's preferences or
    /// screenshots.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("tessera-keys-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Data => Path.Combine(_folder, "data");

    [Fact]
    public void F2SavesAScreenshotInTheDataFolderAndF3ShowsThePerformanceOverlayOnIt()
    {
        // F3 comes before F2, with a pause between, so that the overlay is already on screen when
        // the screenshot is taken.
        var script = Script("""
            wait 3
            key press F3
            wait 0.5
            key press F2
            wait 1
            quit
            """);

        var run = ProgramRun.Start(display.Display, "--ads", "nofill", "--script", script, "--data-dir", Data);

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.DoesNotContain("[error]", run.Errors, StringComparison.Ordinal);
        var shot = Assert.Single(Directory.GetFiles(Path.Combine(Data, "Screenshots")));
        Assert.Matches(StampedName(), Path.GetFileName(shot));
        Assert.Contains($"Screenshot saved to '{shot}'", run.Errors, StringComparison.Ordinal);
        var image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // The overlay's orange header in the top-left corner.
        var (r, g, b) = Rgb(image.Pixel(120, 20));
        Assert.True(r > 220 && g is > 100 and < 180 && b < 110, $"expected the overlay's orange header, found ({r}, {g}, {b})");
    }

    [Fact]
    public void TheWindowOpensWhereItWasLeftUnlessTheCommandLineSaysOrItFitsNoMonitorAndF11IsKept()
    {
        var given = ProgramRun.Start(display.Display, "--frames", "3", "--width", "1000", "--height", "600", "--data-dir", Data);
        Assert.True(given.ExitCode == 0, given.Errors);
        // A missing preferences file passes too: the && stops before reading it.
        Assert.False(File.Exists(Preferences) && File.ReadAllText(Preferences).Contains("window.width", StringComparison.Ordinal), "the command line's size was saved");

        WritePlace(50, 40, 1000, 600);
        var shot = Path.Combine(_folder, "kept.png");
        var full = Path.Combine(_folder, "full.png");
        // F11 is pressed twice, so the run ends windowed again; the saved width must then still be
        // 1000, not the full-screen 1280.
        var kept = ProgramRun.Start(display.Display, "--ads", "nofill", "--script", Script($"""
            wait 1
            screenshot {shot}
            key press F11
            wait 1
            screenshot {full}
            key press F11
            wait 1
            quit
            """), "--data-dir", Data);
        Assert.True(kept.ExitCode == 0, kept.Errors);
        Assert.Equal((1000, 600), Size(shot));
        Assert.Equal((1280, 720), Size(full));
        Assert.Contains("\"window.width\": 1000", File.ReadAllText(Preferences), StringComparison.Ordinal);

        // An x of 5000 lies beyond the display, so the window must fall back to 1280 by 720. The
        // shot path is reused: a stale image would still measure 1000 by 600 and fail.
        WritePlace(5000, 40, 1000, 600);
        var lost = ProgramRun.Start(display.Display, "--frames", "3", "--screenshot", shot, "--data-dir", Data);
        Assert.True(lost.ExitCode == 0, lost.Errors);
        Assert.Contains("fits no monitor", lost.Errors, StringComparison.Ordinal);
        Assert.Equal((1280, 720), Size(shot));
    }

    private string Preferences => Path.Combine(Data, "preferences.json");

    private void WritePlace(int x, int y, int width, int height)
    {
        // The folder may not exist before the first run; creating it again does no harm.
        Directory.CreateDirectory(Data);
        File.WriteAllText(Preferences, $$"""
            { "version": 1, "ints": { "window.x": {{x}}, "window.y": {{y}}, "window.width": {{width}}, "window.height": {{height}} } }
            """);
    }

    private string Script(string text)
    {
        // A fresh name per call keeps scripts of the same test apart.
        var path = Path.Combine(_folder, Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(path, text);
        return path;
    }

    private static (int Width, int Height) Size(string png)
    {
        var image = PngImage.Read(png);
        return (image.Width, image.Height);
    }

    [GeneratedRegex(@"^\d{4}-\d{2}-\d{2}_\d{2}-\d{2}-\d{2}\.png$")]
    private static partial Regex StampedName();

    /// <summary>
    /// Red sits in the top byte and alpha, in the lowest, is dropped: 0xFF8800FF gives (255, 136,
    /// 0), which would pass the orange check.
    /// </summary>
    private static (int R, int G, int B) Rgb(uint rgba) => ((int)(rgba >> 24), (int)((rgba >> 16) & 0xFF), (int)((rgba >> 8) & 0xFF));
}
