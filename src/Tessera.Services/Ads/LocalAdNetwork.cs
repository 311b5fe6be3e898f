/*
 * Simulates an ad network by deciding each outcome at the time of the call and posting it to the
 * dispatcher with a delay. After Initialize has completed, Load fills a unit's single slot, and
 * Show empties that slot into an AdPresentation which holds CurrentPresentation until its close is
 * processed. Closing or clicking a presentation or banner comes back here through the delegates
 * given to it. Banners follow their own path: CreateBanner loads a view, which then keeps
 * refreshing itself until another view replaces it. The state has no locks and relies on calls and
 * callbacks sharing the main loop.
 */
using Tessera.Engine.Platform;
using Tessera.Engine.Timing;

namespace Tessera.Services.Ads;

/// <summary>
/// The ad network that runs on the player's machine in place of a mediation SDK. Loads fill or
/// fail after realistic latencies according to <see cref="Mode"/>; shown ads become
/// <see cref="AdPresentation"/>s and banners <see cref="BannerView"/>s that the game draws as
/// overlays; every impression pays a simulated revenue.
/// </summary>
/// <remarks>All notifications arrive on the main loop through the <see cref="MainLoopDispatcher"/>.</remarks>
public sealed class LocalAdNetwork : IAdNetwork
{
    /// <summary>
    /// Until this has run out, AdPresentation refuses to close an interstitial.
    /// </summary>
    public const float InterstitialCountdownSeconds = 3f;
    /// <summary>
    /// Used twice per video: as the countdown the player sees and as the delay of the posted
    /// reward.
    /// </summary>
    public const float RewardedCountdownSeconds = 5f;
    /// <summary>
    /// Counted from a successful fill; a hidden banner also waits this long between checks.
    /// </summary>
    public const float BannerRefreshSeconds = 30f;

    private static readonly string[] _networkNames = ["AppLovin", "Google AdMob", "Unity Ads", "Mintegral", "AdMob"];

    private readonly MainLoopDispatcher _dispatcher;
    private readonly GameTime _time;
    private readonly Log _log;
    private readonly Random _random;
    private readonly Func<bool> _isOnline;
    /// <summary>
    /// Keyed by kind as well as id, so an id used for both kinds keeps two independent slots.
    /// </summary>
    private readonly Dictionary<(AdKind Kind, string AdUnitId), FullScreenUnit> _units = [];
    /// <summary>
    /// Holds the current view of each id. Posted callbacks compare their view with this entry to
    /// learn whether they are stale.
    /// </summary>
    private readonly Dictionary<string, BannerView> _banners = new(StringComparer.Ordinal);
    private string _sdkKey = "";
    /// <summary>
    /// True from an accepted Initialize until its posted completion, so that a second call in
    /// between cannot raise the event twice.
    /// </summary>
    private bool _initializing;
    /// <summary>
    /// Counts ads created, shown or not; it only feeds the suffix of the network placement.
    /// </summary>
    private int _impressions;

    /// <param name="isOnline">The device's network reachability; without it every load fails as in <see cref="AdNetworkMode.Offline"/>.</param>
    public LocalAdNetwork(MainLoopDispatcher dispatcher, GameTime time, AdNetworkMode mode, Log log, Func<bool>? isOnline = null, int seed = 0)
    {
        _dispatcher = dispatcher;
        _time = time;
        _log = log;
        _isOnline = isOnline ?? (() => true);
        // A fixed seed makes latencies, revenues and network names repeat when the same calls come
        // in the same order.
        _random = new Random(seed);
        Mode = mode;
    }

    public event Action? EventOnInitialized;

    /// <summary>Raised when a full-screen ad appears, right before its displayed notification.</summary>
    public event Action<AdPresentation>? EventOnPresentationStarted;

    /// <summary>Raised when a full-screen ad has been closed, right after its hidden notification.</summary>
    public event Action<AdPresentation>? EventOnPresentationEnded;

    /// <summary>May be changed at run time; loads already under way finish as they started.</summary>
    public AdNetworkMode Mode { get; set; }

    public bool IsInitialized { get; private set; }

    public AdUnitCallbacks Interstitials { get; } = new();

    public AdUnitCallbacks Rewarded { get; } = new();

    public AdUnitCallbacks Banners { get; } = new();

    /// <summary>The full-screen ad on screen, or null.</summary>
    public AdPresentation? CurrentPresentation { get; private set; }

    /// <summary>
    /// A live view of the table, hidden banners included. Creating a banner with a new id while
    /// enumerating it invalidates the enumeration.
    /// </summary>
    public IReadOnlyCollection<BannerView> BannerViews => _banners.Values;

    /// <summary>The banner on screen, or null; read every frame, so it walks the table without allocating.</summary>
    public BannerView? ShownBanner
    {
        get
        {
            // The dictionary's concrete type gives a struct enumerator here; declaring the field
            // as an interface would box it on every call. With several banners shown, the first
            // one found wins.
            foreach (var banner in _banners.Values)
                if (banner.IsShown)
                    return banner;
            return null;
        }
    }

    /// <summary>
    /// Null becomes an empty key so that Initialize can test the length. Only Initialize reads the
    /// key, so setting it afterwards changes nothing.
    /// </summary>
    public void SetSdkKey(string key) => _sdkKey = key ?? "";

    public void Initialize()
    {
        // A malformed key leaves both flags false, so Initialize may be called again after a
        // corrected key is set.
        if (IsInitialized || _initializing)
            return;
        if (_sdkKey.Length == 0)
            _log.Warning($"No ad network key is set (\"ads.sdkKey\" in settings.json or {AdNetworkSettings.KeyVariable}); the local ad network serves test ads.");
        else if (!IsWellFormedKey(_sdkKey))
        {
            // A real network refuses a bad key; the key itself stays out of the log.
            _log.Error($"The ad network key is malformed (expected 86 letters, digits, '-' or '_'; got {_sdkKey.Length} characters); ads stay off.");
            return;
        }
        _initializing = true;
        _dispatcher.Post(Mode == AdNetworkMode.Slow ? 3f : 0.4f, () =>
        {
            // The flags change before the event, so a handler that loads an ad at once does not
            // get NotInitialized.
            _initializing = false;
            IsInitialized = true;
            EventOnInitialized?.Invoke();
        });
    }

    public void LoadInterstitial(string adUnitId) => Load(AdKind.Interstitial, adUnitId);

    public bool IsInterstitialReady(string adUnitId) => IsReady(AdKind.Interstitial, adUnitId);

    public void ShowInterstitial(string adUnitId, string placement) => Show(AdKind.Interstitial, adUnitId, placement);

    public void LoadRewardedAd(string adUnitId) => Load(AdKind.Rewarded, adUnitId);

    public bool IsRewardedAdReady(string adUnitId) => IsReady(AdKind.Rewarded, adUnitId);

    public void ShowRewardedAd(string adUnitId, string placement) => Show(AdKind.Rewarded, adUnitId, placement);

    /// <summary>
    /// Recreating a banner carries over only its visibility; position comes from the argument, and
    /// extra parameters must be set again.
    /// </summary>
    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        // Without its ad the old view no longer counts as shown, so an overlay still holding it
        // cannot pass on clicks.
        if (_banners.TryGetValue(adUnitId, out var old))
            old.Info = null;
        // A fresh view: callbacks of the old one's loads and refreshes see they are stale.
        var view = new BannerView(adUnitId, position, OnBannerClicked) { IsVisible = old?.IsVisible ?? false };
        _banners[adUnitId] = view;
        LoadBanner(view);
    }

    public void SetBannerExtraParameter(string adUnitId, string key, string value)
    {
        if (_banners.TryGetValue(adUnitId, out var view))
            view.ExtraParameters[key] = value;
        else
            _log.Warning($"Banner '{adUnitId}' was not created; extra parameter '{key}' ignored.");
    }

    /// <summary>
    /// May come before the first fill: the view is then only marked visible, and the load callback
    /// pays the impression once an ad arrives.
    /// </summary>
    public void ShowBanner(string adUnitId)
    {
        if (!_banners.TryGetValue(adUnitId, out var view))
        {
            _log.Warning($"Banner '{adUnitId}' was not created; it cannot be shown.");
            return;
        }
        view.IsVisible = true;
        PayBannerImpression(view);
    }

    /// <summary>
    /// The ad and its paid mark stay, so showing the same ad again does not pay a second time.
    /// </summary>
    public void HideBanner(string adUnitId)
    {
        if (_banners.TryGetValue(adUnitId, out var view))
            view.IsVisible = false;
    }

    /// <summary>Mirrors a real key's shape: 86 letters, digits, hyphens and underscores.</summary>
    public static bool IsWellFormedKey(string key) =>
        key.Length == 86 && key.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    private AdUnitCallbacks Callbacks(AdKind kind) => kind switch
    {
        AdKind.Interstitial => Interstitials,
        AdKind.Rewarded => Rewarded,
        _ => Banners,
    };

    /// <summary>
    /// Creates the entry on first use, so callbacks of a unit share one object. Showing a unit that
    /// was never loaded also lands here and finds an empty slot.
    /// </summary>
    private FullScreenUnit Unit(AdKind kind, string adUnitId)
    {
        if (!_units.TryGetValue((kind, adUnitId), out var unit))
        {
            unit = new FullScreenUnit();
            _units[(kind, adUnitId)] = unit;
        }
        return unit;
    }

    private bool IsReady(AdKind kind, string adUnitId) => _units.TryGetValue((kind, adUnitId), out var unit) && unit.Ready != null;

    /// <summary>
    /// A unit holds one ad and runs one load at a time; a call while it is loading or filled does
    /// nothing and raises no notification.
    /// </summary>
    private void Load(AdKind kind, string adUnitId)
    {
        var unit = Unit(kind, adUnitId);
        if (unit.Loading || unit.Ready != null)
            return;
        unit.Loading = true;
        var callbacks = Callbacks(kind);
        // Drawn now and captured by the callback, which is why a later change of Mode does not
        // touch this load.
        var (delay, error) = LoadOutcome();
        _dispatcher.Post(delay, () =>
        {
            // Cleared before any notification so that a load-failed handler can call Load again
            // straight away.
            unit.Loading = false;
            if (error != null)
            {
                callbacks.RaiseLoadFailed(adUnitId, error);
                return;
            }
            // Stored before the event so that a loaded handler already sees the unit as ready. The
            // placement stays blank until Show supplies it.
            unit.Ready = NewAdInfo(kind, adUnitId, "");
            callbacks.RaiseLoaded(adUnitId, unit.Ready);
        });
    }

    /// <summary>The latency and, for a failure, the error of a load started now.</summary>
    private (float Delay, AdError? Error) LoadOutcome()
    {
        // Initialization is checked before connectivity, and both before the random draw, so these
        // failures do not advance the random sequence.
        if (!IsInitialized)
            return (0.05f, AdError.NotInitialized);
        if (!_isOnline())
            return (0.1f, AdError.NoConnection);
        var jitter = (float)_random.NextDouble();
        // With a jitter of 0.5, NoFill fails after 1.15 s, Slow fills after 8 s and Fill after 1
        // s.
        return Mode switch
        {
            AdNetworkMode.NoFill => (0.8f + 0.7f * jitter, AdError.NoFill),
            AdNetworkMode.Offline => (0.1f, AdError.NoConnection),
            AdNetworkMode.Slow => (6f + 4f * jitter, null),
            _ => (0.5f + jitter, null),
        };
    }

    /// <summary>
    /// Either takes the unit's ad and schedules its display, or posts a display failure; nothing is
    /// raised before the call returns.
    /// </summary>
    private void Show(AdKind kind, string adUnitId, string placement)
    {
        var callbacks = Callbacks(kind);
        var unit = Unit(kind, adUnitId);
        // An ad already on screen takes precedence over an empty slot when both apply.
        var error = CurrentPresentation != null ? AdError.AlreadyShowing : unit.Ready == null ? AdError.NotReady : null;
        if (error != null)
        {
            // An ad refused because another is showing stays in its slot for a later attempt. With
            // no ad loaded, a placeholder with zero revenue fills the notification.
            var failed = unit.Ready ?? new AdInfo(adUnitId, Format(kind), "", "", placement, 0);
            _dispatcher.Post(0f, () => callbacks.RaiseDisplayFailed(adUnitId, error, failed));
            return;
        }
        var info = unit.Ready! with { Placement = placement };
        // The slot is freed now, so the next ad can be loaded while this one is still on screen.
        unit.Ready = null;
        var countdown = kind == AdKind.Rewarded ? RewardedCountdownSeconds : InterstitialCountdownSeconds;
        var presentation = new AdPresentation(kind, info, countdown, _time, OnPresentationClosed, OnPresentationClicked);
        // Reserved at once so that a second show in the same frame fails instead of stacking.
        CurrentPresentation = presentation;
        _dispatcher.Post(Mode == AdNetworkMode.Slow ? 0.8f : 0.15f, () => Present(presentation));
    }

    /// <summary>
    /// Start comes first so that handlers see a displayed ad with a running countdown. The
    /// presentation event, the displayed notification and the revenue then follow in that order.
    /// </summary>
    private void Present(AdPresentation presentation)
    {
        var callbacks = Callbacks(presentation.Kind);
        var id = presentation.Info.AdUnitIdentifier;
        presentation.Start();
        EventOnPresentationStarted?.Invoke(presentation);
        callbacks.RaiseDisplayed(id, presentation.Info);
        callbacks.RaiseRevenuePaid(id, presentation.Info);
        // The reward is posted for the end of the countdown. A video closed after 2 of its 5
        // seconds is already marked closed when this runs and earns nothing here.
        if (presentation.Kind == AdKind.Rewarded)
            _dispatcher.Post(presentation.CountdownSeconds, () =>
            {
                if (!presentation.IsClosed)
                    GrantReward(presentation);
            });
    }

    /// <summary>
    /// Reached from both the countdown timer and the close handler; the flag lets only the first of
    /// them pay.
    /// </summary>
    private void GrantReward(AdPresentation presentation)
    {
        if (presentation.RewardEarned)
            return;
        presentation.RewardEarned = true;
        Rewarded.RaiseRewardReceived(presentation.Info.AdUnitIdentifier, new AdReward("coins", 1), presentation.Info);
    }

    /// <summary>
    /// Posted so that Close returns before any handler runs. The reward, if due, is raised ahead of
    /// the hidden notification.
    /// </summary>
    private void OnPresentationClosed(AdPresentation presentation) => _dispatcher.Post(0f, () =>
    {
        // Closed on the very frame the countdown ran out: the video was watched to the end.
        if (presentation.Kind == AdKind.Rewarded && presentation.IsCountdownDone)
            GrantReward(presentation);
        // Cleared before the notifications so that a hidden handler can show another ad without
        // getting AlreadyShowing.
        CurrentPresentation = null;
        Callbacks(presentation.Kind).RaiseHidden(presentation.Info.AdUnitIdentifier, presentation.Info);
        EventOnPresentationEnded?.Invoke(presentation);
    });

    private void OnPresentationClicked(AdPresentation presentation) =>
        _dispatcher.Post(0f, () => Callbacks(presentation.Kind).RaiseClicked(presentation.Info.AdUnitIdentifier, presentation.Info));

    /// <summary>
    /// Serves both the first fill and later refreshes; the view keeps its present ad until a new
    /// one replaces it.
    /// </summary>
    private void LoadBanner(BannerView view)
    {
        var (delay, error) = LoadOutcome();
        _dispatcher.Post(delay, () =>
        {
            // CreateBanner may have replaced the view during the delay; a stale load then ends
            // silently and schedules nothing further.
            if (!IsCurrent(view))
                return;
            if (error != null)
            {
                Banners.RaiseLoadFailed(view.AdUnitId, error);
                return;
            }
            view.Info = NewAdInfo(AdKind.Banner, view.AdUnitId, "");
            // A new ad means a new impression. Reset after the payment call below, the flag would
            // stop a refreshed banner from being paid.
            view.ImpressionPaid = false;
            Banners.RaiseLoaded(view.AdUnitId, view.Info);
            PayBannerImpression(view);
            _dispatcher.Post(BannerRefreshSeconds, () => RefreshBanner(view));
        });
    }

    /// <summary>
    /// A hidden banner loads nothing and only looks again 30 s later, so after being shown again it
    /// may keep its old ad until the next check.
    /// </summary>
    private void RefreshBanner(BannerView view)
    {
        if (!IsCurrent(view))
            return;
        if (view.IsVisible)
            LoadBanner(view);
        else
            _dispatcher.Post(BannerRefreshSeconds, () => RefreshBanner(view));
    }

    /// <summary>
    /// Compares object identity, since a recreated banner has the same id but is another view.
    /// </summary>
    private bool IsCurrent(BannerView view) => _banners.TryGetValue(view.AdUnitId, out var current) && current == view;

    /// <summary>
    /// Called on both show and fill because either may come last; the flag limits each ad to one
    /// payment.
    /// </summary>
    private void PayBannerImpression(BannerView view)
    {
        if (!view.IsShown || view.ImpressionPaid)
            return;
        view.ImpressionPaid = true;
        // Captured now so that the posted notification names this ad even if the view has been
        // refilled by then.
        var info = view.Info!;
        _dispatcher.Post(0f, () => Banners.RaiseRevenuePaid(view.AdUnitId, info));
    }

    private void OnBannerClicked(BannerView view)
    {
        // Not null, because BannerView.Click calls this only while the banner is shown, which
        // requires an ad.
        var info = view.Info!;
        _dispatcher.Post(0f, () => Banners.RaiseClicked(view.AdUnitId, info));
    }

    private AdInfo NewAdInfo(AdKind kind, string adUnitId, string placement)
    {
        // Typical eCPMs of casual games: a few dollars for full-screen ads, cents for banners.
        var (low, high) = kind switch
        {
            AdKind.Interstitial => (0.004, 0.02),
            AdKind.Rewarded => (0.008, 0.03),
            _ => (0.0002, 0.0012),
        };
        // A draw of 0.5 for an interstitial gives 0.004 + 0.016 * 0.5 = 0.012 dollars. Six
        // decimals keep the small banner amounts distinct.
        var revenue = Math.Round(low + (high - low) * _random.NextDouble(), 6);
        var network = _networkNames[_random.Next(_networkNames.Length)];
        _impressions++;
        // The suffix cycles 1, 2, 3, 0 as ads are created, across all kinds and units.
        var networkPlacement = $"{network.Replace(" ", "", StringComparison.Ordinal).ToLowerInvariant()}-{Format(kind).ToLowerInvariant()}-{_impressions % 4}";
        return new AdInfo(adUnitId, Format(kind), network, networkPlacement, placement, revenue);
    }

    private static string Format(AdKind kind) => kind switch
    {
        AdKind.Interstitial => "INTER",
        AdKind.Rewarded => "REWARDED",
        _ => "BANNER",
    };

    /// <summary>
    /// Moves from empty to loading to ready and back to empty on show. Load's guard and the order
    /// in its callback keep Loading and Ready from being set together.
    /// </summary>
    private sealed class FullScreenUnit
    {
        public bool Loading { get; set; }

        public AdInfo? Ready { get; set; }
    }
}
