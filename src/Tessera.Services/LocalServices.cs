using Tessera.Engine.Core;
using Tessera.Engine.Platform;
using Tessera.Services.Ads;
using Tessera.Services.Analytics;
using Tessera.Services.Attribution;
using Tessera.Services.Purchasing;
using Tessera.Services.RemoteConfig;

namespace Tessera.Services;

/// <summary>
/// The local stand-ins of one engine, made on first use from its options and data folder and
/// shared by everything that runs in it: ad network, remote configuration, attribution and
/// analytics and the purchase store, all delivering on one <see cref="MainLoopDispatcher"/>.
/// </summary>
/// <remarks>
/// Ads mode "offline" also makes the platform's network unreachable, so that every service
/// and every "is there internet" check agrees. Main thread only.
/// </remarks>
public sealed class LocalServices
{
    private LocalServices(GameEngine engine)
    {
        var platform = engine.Platform;
        var log = engine.Log;
        Dispatcher = new MainLoopDispatcher(engine);
        AdSettings = AdNetworkSettings.Load(platform.DataDirectory, engine.Options.Settings, log);
        if (AdSettings.Mode == AdNetworkMode.Offline)
            platform.Reachability = NetworkReachability.NotReachable;
        bool IsOnline() => platform.Reachability != NetworkReachability.NotReachable;
        Ads = new LocalAdNetwork(Dispatcher, engine.Time, AdSettings.Mode, log, IsOnline, engine.Options.Seed);
        RemoteConfig = new LocalRemoteConfig(Dispatcher, engine.Time, platform.DataDirectory, log, engine.Clock, IsOnline)
        {
            LatencySeconds = AdSettings.Mode == AdNetworkMode.Slow ? 4f : 0.6f,
        };
        Attribution = new LocalAttribution(platform.DataDirectory, log, engine.Clock);
        var analyticsSettings = AnalyticsSettings.FromOverrides(engine.Options.Settings, out var problem);
        if (problem != null)
            log.Warning(problem);
        Analytics = new LocalAnalytics(platform.DataDirectory, log, Dispatcher, engine.Clock, analyticsSettings);
        StoreSettings = PurchaseStoreSettings.Load(platform.DataDirectory, engine.Options.Settings, log);
        Store = new LocalPurchaseStore(Dispatcher, StoreSettings.Mode, log, IsOnline, text => platform.ShowToast(text));
    }

    public MainLoopDispatcher Dispatcher { get; }

    public AdNetworkSettings AdSettings { get; }

    public LocalAdNetwork Ads { get; }

    public LocalRemoteConfig RemoteConfig { get; }

    public LocalAttribution Attribution { get; }

    public LocalAnalytics Analytics { get; }

    public PurchaseStoreSettings StoreSettings { get; }

    public LocalPurchaseStore Store { get; }

    /// <summary>The stand-ins of <paramref name="engine"/>, made on the first call.</summary>
    public static LocalServices For(GameEngine engine) => PerEngine<LocalServices>.For(engine, static e => new LocalServices(e));
}
