/*
 * Runs the remote config control in headless games and checks the static values it leaves behind
 * after a fetch. A remote-config.json written into the test's data folder plays the server, so a
 * test writes it before launching. Most tests go through Launch, which runs the game for two
 * seconds and quits; the values are static, so they can still be read afterwards. The interval
 * test keeps its game running instead, because it needs an ads manager that acts on the fetched
 * value.
 */
using Tessera.Engine.Core;
using Tessera.Engine.Hosting;
using Tessera.Testing;

namespace Tessera.Game.Tests.Services;

public class RemoteConfigControlTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so every case, theory rows included, gets
    /// its own folder and no server file or cache from another.
    /// </summary>
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "tessera-rc-" + Guid.NewGuid().ToString("N"));

    public RemoteConfigControlTests() => Directory.CreateDirectory(_dataDirectory);

    [Fact]
    public void FirstLaunchOfflineKeepsTheDefaultsButRatingScoreFallsBackToOne()
    {
        var (engine, control) = Launch(new() { ["ads"] = "offline" });

        Assert.Equal(1, RemoteConfigControl.minRatingScore);
        Assert.Equal(1, RemoteConfigControl.fullads_enable);
        Assert.Equal(1, RemoteConfigControl.banner_enable);
        Assert.Equal(30, RemoteConfigControl.interstitialAds_Interval);
        Assert.Equal(0.01f, RemoteConfigControl.taichi_Threshold);
        Assert.Equal("2|6|10|13|20|30", RemoteConfigControl.TimeOnlineGift);
        Assert.Equal(1, RemoteConfigControl.ActiveOnlineGift);
        Assert.False(control.isDataFetched);
        Assert.True(engine.Log.Contains("Fetch encountered an error."));
        Assert.True(engine.Log.Contains("Fetch failed for unknown reason"));
    }

    [Fact]
    public void FetchedValuesAreTakenCachedAndSurviveARestartWithoutServer()
    {
        WriteServer("""
            { "fullads_enable": 0, "interstitialAds_Interval": 45, "taichi_Threshold": 0.02, "minRatingScore": 5,
              "TimeOnlineGift": "1|2|3", "ActiveOnlineGift": 2.9, "ID_Admob_Bidding": "p1|p2" }
            """);
        var fetches = 0;
        var (engine, control) = Launch(before: c => c.OnFetchDone = () => fetches++);

        Assert.True(control.isDataFetched);
        Assert.Equal(1, fetches);
        Assert.True(engine.Log.Contains("Fetch completed successfully!"));
        Assert.Equal(45, RemoteConfigControl.interstitialAds_Interval);
        // The server sent 2.9, so a whole-number setting drops the fraction rather than rounding
        // to 3.
        Assert.Equal(2, RemoteConfigControl.ActiveOnlineGift);
        Assert.Equal(["p1", "p2"], AdManager.IdsAdmobBidding);
        // The server text has no minBuilding, and a key missing from a successful fetch leaves
        // this value at 1.
        Assert.Equal(1, RemoteConfigControl.minBuilding);

        // With the file gone the second fetch fails, so the values checked after the restart
        // cannot come from a new one. They all differ from the first-launch defaults, such as 45
        // against 30.
        File.Delete(Path.Combine(_dataDirectory, "remote-config.json"));
        var (restarted, _) = Launch();

        Assert.True(restarted.Log.Contains("Fetch failed for unknown reason"));
        Assert.Equal(0, RemoteConfigControl.fullads_enable);
        Assert.Equal(45, RemoteConfigControl.interstitialAds_Interval);
        Assert.Equal(0.02f, RemoteConfigControl.taichi_Threshold);
        Assert.Equal(5, RemoteConfigControl.minRatingScore);
        Assert.Equal("1|2|3", RemoteConfigControl.TimeOnlineGift);
        Assert.Equal(["p1", "p2"], AdManager.IdsAdmobBidding);
    }

    [Theory]
    [InlineData(" ca-1 | ca-2 |", new[] { "ca-1", "ca-2", "" })]
    [InlineData("ca-1", new[] { "ca-1" })]
    [InlineData("", new string[0])]
    public void BiddingPlacementsAreSplitWithSpacesRemovedAndEmptyPiecesKept(string fetched, string[] placements)
    {
        WriteServer($$"""{ "ID_Admob_Bidding": "{{fetched}}" }""");

        Launch();

        Assert.Equal(placements, AdManager.IdsAdmobBidding);
    }

    [Fact]
    public void NewIntervalTakesEffectForTheNextIntervalStartedAfterTheFetch()
    {
        WriteServer("""{ "interstitialAds_Interval": 45 }""");
        using var game = new AdsTestGame(_dataDirectory);
        // The control must exist before Start, whose five seconds of game time also cover the
        // fetch.
        new SceneObject(game.Engine.Scenes.Active, "RemoteConfigControl").AddComponent<RemoteConfigControl>();
        var ads = game.Start();
        Assert.Equal(45, RemoteConfigControl.interstitialAds_Interval);

        ads.ShowAdUnit(null, "Pause", false);
        game.WatchAndClose(3f);
        // About 40 s after the close lies past the default 30 but short of 45, so an interval
        // still running proves the fetched value is used; 6 s more passes 45.
        game.Run(40f);
        Assert.False(ads.doneAdsInterval);
        game.Run(6f);
        Assert.True(ads.doneAdsInterval);
    }

    public void Dispose()
    {
        // AdsTestGame deletes the folder it was given, so it may already be gone here. The
        // resulting DirectoryNotFoundException is an IOException and is swallowed.
        try
        {
            Directory.Delete(_dataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void WriteServer(string json) => File.WriteAllText(Path.Combine(_dataDirectory, "remote-config.json"), json);

    /// <summary>Starts a game on the data folder with a remote config control and waits for its fetch.</summary>
    private (GameEngine Engine, RemoteConfigControl Control) Launch(Dictionary<string, string>? settings = null, Action<RemoteConfigControl>? before = null)
    {
        var game = new HeadlessGame(settings: settings, dataDirectory: _dataDirectory);
        var control = new SceneObject(game.Scene, "RemoteConfigControl").AddComponent<RemoteConfigControl>();
        // Runs before the first frame, so a callback set here is in place when the fetch
        // completes.
        before?.Invoke(control);
        game.Seconds(2f);
        var engine = game.Engine;
        game.Quit();
        return (engine, control);
    }
}
