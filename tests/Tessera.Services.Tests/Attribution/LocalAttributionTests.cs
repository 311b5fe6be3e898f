/*
 * Tests the attribution service that records ad revenue as JSON lines in a file per day. Each test
 * builds a ServiceTestRig and passes its folder, log and clock to LocalAttribution. One test reads
 * the written file back; the other blocks the folder to check that failed writes stay harmless to
 * the caller.
 */
using System.Text.Json;
using Tessera.Engine.Platform;
using Tessera.Services.Attribution;

namespace Tessera.Services.Tests.Attribution;

public class LocalAttributionTests
{
    [Fact]
    public void EachReportIsOneJsonLineInTheDaysFile()
    {
        using var rig = new ServiceTestRig();
        // One minute before midnight, so a file named by a clock running ahead of this one would
        // get the wrong date.
        rig.Clock.SetLocal(new DateTime(2025, 3, 9, 23, 59, 0));
        var attribution = new LocalAttribution(rig.DataDirectory, rig.Engine.Log, rig.Engine.Clock);

        attribution.TrackAdRevenue(new AdRevenue("applovin_max_sdk", 0.004, "USD", "Unity Ads", "5c0e7a19d3b84f62", "Pause"));
        attribution.TrackAdRevenue(new AdRevenue("applovin_max_sdk", 0.01, "USD", "AdMob", "a81f4d60c29e7b35", "Free Gem"));

        var path = Path.Combine(rig.DataDirectory, "analytics", "attribution-2025-03-09.jsonl");
        Assert.Equal(path, attribution.CurrentFile);
        // Checks the raw first byte because ReadAllLines would silently drop a byte order mark,
        // which would break a reader that takes the line as plain JSON.
        Assert.Equal((byte)'{', File.ReadAllBytes(path)[0]);
        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        var root = first.RootElement;
        Assert.Equal("ad_revenue", root.GetProperty("event").GetString());
        Assert.Equal(0.004, root.GetProperty("revenue").GetDouble());
        Assert.Equal("USD", root.GetProperty("currency").GetString());
        Assert.Equal("Unity Ads", root.GetProperty("network").GetString());
        Assert.Equal("5c0e7a19d3b84f62", root.GetProperty("adUnit").GetString());
        Assert.Equal("Pause", root.GetProperty("placement").GetString());
    }

    [Fact]
    public void AnUnwritableFolderWarnsOnceAndNeverThrows()
    {
        using var rig = new ServiceTestRig();
        // A file where the analytics folder should be makes every write fail.
        File.WriteAllText(Path.Combine(rig.DataDirectory, "analytics"), "");
        var attribution = new LocalAttribution(rig.DataDirectory, rig.Engine.Log, rig.Engine.Clock);
        var revenue = new AdRevenue("applovin_max_sdk", 0.004, "USD", "AdMob", "5c0e7a19d3b84f62", "");

        // An exception from either call would fail the test, so no assertion is needed for that.
        // The second call shows that a repeated failure adds no second warning.
        attribution.TrackAdRevenue(revenue);
        attribution.TrackAdRevenue(revenue);

        Assert.Equal(1, rig.Engine.Log.CountOf(LogLevel.Warning));
    }
}
