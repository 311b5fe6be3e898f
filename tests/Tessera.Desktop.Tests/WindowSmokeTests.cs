/*
 * Runs the built program end to end and checks its contract with the outside: exit codes,
 * messages, screenshots, recorded sound and saves. Tests that need a window pass the virtual
 * display; the others pass null, which removes DISPLAY from the child's environment. The exit
 * codes told apart here are 0 for a normal end, 1 for a failed start and 2 for bad arguments. Each
 * run that writes data gets a folder inside the test's temporary one.
 */
using Tessera.Testing;

namespace Tessera.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class WindowSmokeTests(XvfbDisplay display) : IDisposable
{
    private readonly TempDataFolder _folder = new("tessera-window-");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void WindowRunsSixtyFramesAndSavesAScreenshotOfTheWorld()
    {
        var shot = _folder.File("world.png");

        var run = ProgramRun.Start(display.Display, "--scene", "World", "--frames", "60", "--screenshot", shot, "--data-dir", _folder.File("data"));

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.DoesNotContain("[error]", run.Errors, StringComparison.Ordinal);
        var image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.True(image.DistinctColours() > 1, "the screenshot is a single colour");
        // Sky above the horizon and land below it, not the loading scene's dark backdrop. Most of a
        // row is enough: a cloud or a tree crown may cover any one pixel.
        var skyPixels = Enumerable.Range(0, 32).Count(i => IsSky(Rgb(image.Pixel(40 + i * 38, 120))));
        // The 32 samples lie on row 120 from x 40 to 1218, 38 pixels apart; at least 17 must look
        // like sky.
        Assert.True(skyPixels > 16, $"expected sky above the horizon, found it in {skyPixels} of 32 pixels");
        var (r, g, b) = Rgb(image.Pixel(640, 600));
        Assert.False(b > r && b > 150, $"expected land below the horizon, found ({r}, {g}, {b})");
    }

    [Fact]
    public void FirstFramesShowTheLoadingSceneWithItsBar()
    {
        var shot = _folder.File("loading.png");

        // Stopping after a single frame catches the loading scene before it can give way to the
        // next one.
        var run = ProgramRun.Start(display.Display, "--frames", "1", "--screenshot", shot, "--data-dir", _folder.File("data"));

        Assert.True(run.ExitCode == 0, run.Errors);
        var image = PngImage.Read(shot);
        var backdrop = image.Pixel(640, 100);
        // The bar's empty track sits just below the middle (20 of 1080 canvas units).
        var track = image.Pixel(640, image.Height / 2 + image.Height * 20 / 1080);
        // On 720 rows the track is sampled at 360 + 13 = 373; equal colours would mean that no bar
        // was drawn.
        Assert.NotEqual(backdrop, track);
        var (r, g, b) = Rgb(backdrop);
        Assert.True(r < 60 && g < 60 && b < 80, $"expected the dark loading backdrop, found ({r}, {g}, {b})");
    }

    [Fact]
    public void HeadlessRunNeedsNoDisplayAndRecordsTheMix()
    {
        var wav = _folder.File("mix.wav");

        var run = ProgramRun.Start(null, "--headless", "--frames", "300", "--audio-out", wav, "--data-dir", _folder.File("data"));

        Assert.True(run.ExitCode == 0, run.Errors);
        // The log goes to standard error, so the closing message is looked for there.
        Assert.Contains("Stopped after 300 frames", run.Errors, StringComparison.Ordinal);
        // 300 frames of 1/60 s are five seconds of 16-bit mono samples after the header.
        Assert.Equal(44 + 5 * 44100 * 2, new FileInfo(wav).Length);
    }

    [Theory]
    [InlineData("SIGTERM")]
    [InlineData("SIGHUP")]
    public void ASignalToEndSavesLikeClosingTheWindowAndExitsWithZero(string signal)
    {
        var data = _folder.File("data");
        var saves = Path.Combine(data, "SavesData", "SaveData.dat");
        // The save file's appearance tells that the world is running and the signal can be sent;
        // no frame limit is given, so the signal is what ends the run.
        var run = ProgramRun.Start(null, until: () => File.Exists(saves), signal, "--headless", "--scene", "World", "--data-dir", data);

        // A process simply killed by the signal would report a non-zero code, so zero shows that
        // it was handled.
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Contains("Stopped after", run.Errors, StringComparison.Ordinal);
        // A lock left behind would mean the shutdown did not run to its end.
        Assert.False(File.Exists(Path.Combine(data, SaveLock.FileName)));
        // A second process reads the same folder, so the save is judged from disk by the program's
        // own check.
        var check = ProgramRun.Start(null, "save", "check", "--data-dir", data);
        Assert.True(check.ExitCode == 0, check.Output);
    }

    [Fact]
    public void BadOptionPrintsTheUsageAndExitsWithTwo()
    {
        var run = ProgramRun.Start(null, "--headless", "--frames", "ten");

        // The bad number must be refused while the arguments are parsed, with the usage printed,
        // instead of falling back to a default.
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--frames takes a whole number", run.Errors, StringComparison.Ordinal);
        Assert.Contains("Usage:", run.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void HelpListsTheOptionsAndTheSaveSubcommands()
    {
        var run = ProgramRun.Start(null, "--help");

        Assert.Equal(0, run.ExitCode);
        foreach (var line in new[] { "--script FILE", "tessera save export", "tessera save check" })
            Assert.Contains(line, run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void UnknownSceneExitsWithTwoAndNamesTheScenes()
    {
        var run = ProgramRun.Start(null, "--headless", "--frames", "1", "--scene", "Nowhere", "--data-dir", _folder.File("data"));

        // The same code as for a malformed option, although the name is well formed and merely
        // unknown.
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("World", run.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void WindowWithoutADisplayFailsWithOneClearLineAndExitsWithOne()
    {
        // Neither a display nor the headless option is given, so opening the window has to fail.
        var run = ProgramRun.Start(null, "--frames", "1", "--data-dir", _folder.File("data"));

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("[error] fatal: Could not open a window", run.Errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// Blue may equal red, so a grey cloud such as (200, 200, 200) counts as sky, while the dark
    /// loading backdrop with blue under 80 does not.
    /// </summary>
    private static bool IsSky((int R, int G, int B) c) => c.B >= c.R && c.B > 150;

    private static (int R, int G, int B) Rgb(uint rgba) => ((int)(rgba >> 24), (int)((rgba >> 16) & 0xFF), (int)((rgba >> 8) & 0xFF));
}
