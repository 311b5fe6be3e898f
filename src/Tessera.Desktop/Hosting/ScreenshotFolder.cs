using System.Globalization;

namespace Tessera.Desktop.Hosting;

/// <summary>Where F2 puts its pictures: <c>Screenshots/</c> in the data folder, one file per press named after the local date and time.</summary>
public static class ScreenshotFolder
{
    public const string Name = "Screenshots";

    /// <summary>A path in the folder that no file takes yet: "2027-01-02_19-40-05.png", then "…-2.png" within the same second.</summary>
    public static string NextPath(string dataDirectory, DateTimeOffset localNow)
    {
        var folder = Path.Combine(dataDirectory, Name);
        var stamp = localNow.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stamp + ".png");
        for (var n = 2; File.Exists(path); n++)
            path = Path.Combine(folder, $"{stamp}-{n}.png");
        return path;
    }
}
