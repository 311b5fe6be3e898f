/*
 * Checks that CommandLineOptions.Parse turns raw arguments into typed values and refuses malformed
 * ones. One test parses a long command line and reads back the properties and the string settings;
 * the other expects a CommandLineException for each bad command line.
 */
namespace Tessera.Desktop.Tests;

public class CommandLineOptionsTests
{
    [Fact]
    public void EveryOptionIsReadIntoItsSetting()
    {
        // A script path that names no file is refused, as a case below shows, so a real temporary
        // file is needed here; the finally block deletes it even when an assertion fails.
        var script = Path.GetTempFileName();
        try
        {
            var options = CommandLineOptions.Parse([
                "--headless", "--frames", "12", "--fixed-dt", "0.02", "--width", "800", "--height", "600", "--seed", "-7",
                "--scene", "Menu", "--touch", "--fullscreen", "--screenshot", "a.png", "--audio-out", "b.wav", "--log", "c.log",
                "--data-dir", "saves", "--script", script, "--ads", "nofill", "--store", "cancel", "--offline",
                "--developer", "--new-world",
            ]);

            Assert.True(options.Headless && options.Touch && options.Fullscreen && options.Offline && options.Developer && options.NewWorld);
            Assert.Equal((12, 0.02f, 800, 600, -7, "Menu"), (options.Frames, options.FixedDeltaTime, options.Width, options.Height, options.Seed, options.Scene));
            Assert.Equal(Path.GetFullPath("a.png"), options.ScreenshotPath);
            Assert.Equal(Path.GetFullPath("saves"), options.DataDirectory);
            var settings = options.Settings();
            Assert.Equal("nofill", settings["ads"]);
            Assert.Equal("cancel", settings["store"]);
            Assert.Equal("true", settings["offline"]);
            Assert.Equal(script, options.ScriptPath);
        }
        finally
        {
            File.Delete(script);
        }
    }

    /// <summary>
    /// Assert.Throws wants exactly this exception type, not a derived one. In "--frames",
    /// "--headless" the second option must not be swallowed as the frame count.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "--headless")]
    [InlineData("--fixed-dt", "0")]
    [InlineData("--fixed-dt", "fast")]
    [InlineData("--width", "99999")]
    [InlineData("--seed", "1.5")]
    [InlineData("--screenshot", "shot.jpg")]
    [InlineData("--audio-out", "mix.mp3")]
    [InlineData("--script", "/no/such/script.txt")]
    [InlineData("--data-dir", "")]
    [InlineData("--log", "")]
    public void BadOptionsAreRefused(params string[] args) =>
        Assert.Throws<CommandLineException>(() => CommandLineOptions.Parse(args));
}
