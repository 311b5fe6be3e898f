using Analytics;
using Tessera.Engine.Core;
using Tessera.Engine.Hosting;
using Tessera.Services;
using Tessera.Services.Ads;
using Tessera.Testing;

namespace Tessera.Game.Tests.Services;

/// <summary>
/// A headless game with an ads manager over the local ad network (or a given one), analytics
/// recorded, and its own data folder. The network is initialised and the first ads loaded
/// by <see cref="Start"/>.
/// </summary>
internal sealed class AdsTestGame : IDisposable
{
    private readonly HeadlessGame _game;

    public AdsTestGame(string? dataDirectory = null, Dictionary<string, string>? settings = null)
    {
        _game = new HeadlessGame(settings: settings, dataDirectory: dataDirectory);
        var tracker = new SceneObject(Engine.Scenes.Active, "TrackerController");
        tracker.SetActive(false);
        tracker.AddComponent<TrackerController>().Service = Analytics;
        tracker.SetActive(true);
    }

    public string DataDirectory => _game.DataDirectory;

    public GameEngine Engine => _game.Engine;

    public EngineLoop Loop => _game.Loop;

    public RecordingAnalytics Analytics { get; } = new();

    public AdManager Ads { get; private set; } = null!;

    public LocalAdNetwork Network => LocalServices.For(Engine).Ads;

    /// <summary>Creates the ads manager and runs long enough for the network to start and fill.</summary>
    public AdManager Start(IAdNetwork? network = null, Action<AdManager>? beforeFirstFrame = null)
    {
        Ads = new SceneObject(Engine.Scenes.Active, "AdManager").AddComponent<AdManager>();
        Ads.AnalyticsService = Analytics;
        if (network != null)
            Ads.Network = network;
        beforeFirstFrame?.Invoke(Ads);
        Run(5f);
        return Ads;
    }

    public void Run(float seconds) => Loop.RunSeconds(seconds);

    /// <summary>Waits for the interstitial or rewarded video on screen and closes it after <paramref name="watchSeconds"/>.</summary>
    public void WatchAndClose(float watchSeconds)
    {
        Run(0.5f);
        var ad = Network.CurrentPresentation ?? throw new InvalidOperationException("No ad is on screen.");
        Run(watchSeconds);
        Assert.True(ad.Close(), "The ad could not be closed.");
        Run(0.1f);
    }

    public void Dispose()
    {
        _game.Dispose();
        // A folder handed in from an earlier game goes too: the test that made it is done with it.
        TempDataFolder.Delete(DataDirectory);
    }
}
