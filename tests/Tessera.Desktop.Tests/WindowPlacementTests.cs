/*
 * Checks two pure pieces of window hosting without opening a window: whether a remembered window
 * place is still usable on the present monitors, and how screenshot files are named. The naming
 * test works in a temporary folder, since the next free name depends on the files already there.
 */
using Tessera.Desktop.Hosting;

namespace Tessera.Desktop.Tests;

public class WindowPlacementTests
{
    /// <summary>
    /// Side by side: the second monitor covers x 1920 to 3199 and is 56 pixels shorter.
    /// </summary>
    private static readonly WindowRect[] _twoMonitors = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    [Theory]
    [InlineData(100, 100, 1280, 720, true)]
    [InlineData(2000, 50, 1200, 900, true)]
    [InlineData(-200, 0, 1280, 720, true)]
    [InlineData(3300, 100, 1280, 720, false)]
    [InlineData(100, 1050, 1280, 720, false)]
    [InlineData(100, -40, 1280, 720, false)]
    [InlineData(0, 0, 2560, 1440, false)]
    [InlineData(10, 10, 100, 80, false)]
    public void APlaceIsUsedOnlyWhereAMonitorHoldsTheWindowAndItsTitleBar(int x, int y, int width, int height, bool fits)
    {
        // Hanging 200 pixels off the left edge is accepted. Refused are a window starting right of
        // x 3200, one with only 30 rows left above the bottom, one with its top at -40, one larger
        // than either monitor, and a tiny one of 100×80.
        Assert.Equal(fits, WindowPlacement.Fits(new WindowRect(x, y, width, height), _twoMonitors));
    }

    [Fact]
    public void ScreenshotsInTheSameSecondGetTheirOwnNames()
    {
        var folder = Directory.CreateTempSubdirectory("tessera-shots-").FullName;
        try
        {
            var at = new DateTimeOffset(2027, 1, 2, 19, 40, 5, TimeSpan.Zero);
            var first = ScreenshotFolder.NextPath(folder, at);
            Directory.CreateDirectory(Path.GetDirectoryName(first)!);
            // The file has to exist before the second call, which otherwise finds the first name
            // still free.
            File.WriteAllText(first, "");

            Assert.Equal(Path.Combine(folder, "Screenshots", "2027-01-02_19-40-05.png"), first);
            Assert.Equal(Path.Combine(folder, "Screenshots", "2027-01-02_19-40-05-2.png"), ScreenshotFolder.NextPath(folder, at));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
