/*
 * Checks how AdNetworkSettings.Load combines settings.json in the data directory with the command
 * line options. Each test writes its file, if it needs one, before loading, then inspects the
 * settings and the warnings in the log.
 */
using Tessera.Engine.Platform;
using Tessera.Services.Ads;

namespace Tessera.Services.Tests.Ads;

public class AdNetworkSettingsTests
{
    [Fact]
    public void FileGivesKeyAndUnitsAndTheCommandLineChoosesTheMode()
    {
        using var rig = new ServiceTestRig();
        var key = new string('a', 86);
        File.WriteAllText(Path.Combine(rig.DataDirectory, "settings.json"),
            $$"""{ "saveKey": "x", "ads": { "mode": "slow", "sdkKey": "{{key}}", "bannerAdUnitId": "00112233445566ff" } }""");

        // The file asks for "slow" but the command line wins. The interstitial unit is absent from
        // the file, so it must keep its default.
        var settings = AdNetworkSettings.Load(rig.DataDirectory, new Dictionary<string, string> { ["ads"] = "NoFill" }, rig.Engine.Log);

        Assert.Equal(AdNetworkMode.NoFill, settings.Mode);
        Assert.Equal(key, settings.SdkKey);
        Assert.Equal("00112233445566ff", settings.BannerAdUnitId);
        Assert.Equal(new AdNetworkSettings().InterstitialAdUnitId, settings.InterstitialAdUnitId);
    }

    [Theory]
    [InlineData("""{ "ads": "nofill" }""")]
    [InlineData("""{ "ads": { "mode": "sometimes", "rewardedAdUnitId": "XYZ" } }""")]
    [InlineData("""{ "ads": """)]
    public void BadSettingsWarnAndKeepTheDefaults(string json)
    {
        using var rig = new ServiceTestRig();
        File.WriteAllText(Path.Combine(rig.DataDirectory, "settings.json"), json);

        var settings = AdNetworkSettings.Load(rig.DataDirectory, new Dictionary<string, string>(), rig.Engine.Log);

        // Relies on settings comparing by value. In the second case two fields are bad, and
        // neither may leave a trace; the third is cut-off JSON.
        Assert.Equal(new AdNetworkSettings(), settings);
        Assert.True(rig.Engine.Log.CountOf(LogLevel.Warning) > 0);
    }

    [Fact]
    public void UnknownCommandLineModeWarns()
    {
        using var rig = new ServiceTestRig();

        var settings = AdNetworkSettings.Load(rig.DataDirectory, new Dictionary<string, string> { ["ads"] = "always" }, rig.Engine.Log);

        Assert.Equal(AdNetworkMode.Fill, settings.Mode);
        Assert.True(rig.Engine.Log.Contains("Unknown ads mode 'always'", LogLevel.Warning));
    }
}
