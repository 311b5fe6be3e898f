using System.Globalization;
using Tessera.Engine.Platform;
using Tessera.Services;
using Tessera.Services.RemoteConfig;

namespace Tessera;

/// <summary>
/// The game's tunable values, readable at any time from anywhere, never waiting. Values move
/// from the built-in defaults to the copy cached in the preference store at start-up, and to
/// the server's values when a fetch succeeds; fetched values are cached for the next launch.
/// A failed, pending or throttled fetch leaves the current values in force.
/// </summary>
/// <remarks>
/// Lifecycle: created → registered as the single instance; first frame → cache read, defaults
/// handed to the service, fetch started (once per instance); fetch ended → on the main loop,
/// the outcome logged and, on success, the values taken and cached, then <see cref="OnFetchDone"/>.
/// The values belong to the running engine (see <see cref="RemoteConfigValues"/>).
/// </remarks>
public sealed class RemoteConfigControl : Singleton<RemoteConfigControl>
{
    public const string DefaultTimeOnlineGift = "2|6|10|13|20|30";

    /// <summary>Run after every fetch completion, success or not.</summary>
    public Action? OnFetchDone;

    /// <summary>True once values were taken from a successful fetch.</summary>
    public bool isDataFetched;

    private bool _initialized;
    private IRemoteConfigService? _service;

    /// <summary>0 switches interstitials off; any other value allows them.</summary>
    public static int fullads_enable { get => Values.fullads_enable; set => Values.fullads_enable = value; }

    /// <summary>The banner is created and shown only when greater than 0.</summary>
    public static int banner_enable { get => Values.banner_enable; set => Values.banner_enable = value; }

    /// <summary>Fetched and cached only.</summary>
    public static int startapp_enable { get => Values.startapp_enable; set => Values.startapp_enable = value; }

    /// <summary>Seconds from the end of one ad to the next interstitial.</summary>
    public static int interstitialAds_Interval { get => Values.interstitialAds_Interval; set => Values.interstitialAds_Interval = value; }

    /// <summary>Accumulated ad revenue (US dollars) at which "ad_revenue_with_threshold" is sent.</summary>
    public static float taichi_Threshold { get => Values.taichi_Threshold; set => Values.taichi_Threshold = value; }

    /// <summary>Stars at or above which the rating panel sends the player to the store page.</summary>
    public static int minRatingScore { get => Values.minRatingScore; set => Values.minRatingScore = value; }

    /// <summary>Completed buildings above which the rating panel is offered.</summary>
    public static int minBuilding { get => Values.minBuilding; set => Values.minBuilding = value; }

    /// <summary>The online gifts' times in minutes, separated by "|".</summary>
    public static string TimeOnlineGift { get => Values.TimeOnlineGift; set => Values.TimeOnlineGift = value; }

    /// <summary>Non-zero runs the online gift timer; exactly 1 shows the online gift button.</summary>
    public static int ActiveOnlineGift { get => Values.ActiveOnlineGift; set => Values.ActiveOnlineGift = value; }

    /// <summary>Placements, separated by "|", whose impressions count as bidding although their network is AdMob.</summary>
    public static string ID_Admob_Bidding { get => Values.ID_Admob_Bidding; set => Values.ID_Admob_Bidding = value; }

    /// <summary>The remote configuration service; a builder or test may set it before the first frame.</summary>
    public IRemoteConfigService Service
    {
        get => _service ??= LocalServices.For(Engine).RemoteConfig;
        set => _service = value;
    }

    private static RemoteConfigValues Values => RemoteConfigValues.Current;

    private PreferenceStore Preferences => Engine.Platform.Preferences;

    /// <summary>Rebuilds <see cref="AdManager.IdsAdmobBidding"/> from <see cref="ID_Admob_Bidding"/>: spaces removed, split at "|", empty pieces kept.</summary>
    public static void ParseIdAdmobBidding()
    {
        var ids = AdManager.IdsAdmobBidding;
        ids.Clear();
        if (string.IsNullOrEmpty(ID_Admob_Bidding))
            return;
        ids.AddRange(ID_Admob_Bidding.Replace(" ", "", StringComparison.Ordinal).Split('|'));
    }

    /// <summary>Reads the cache, hands the current values to the service as defaults, and fetches.</summary>
    public void Initialize()
    {
        LoadCachedData();
        Service.SetDefaults(new Dictionary<string, object>
        {
            ["fullads_enable"] = fullads_enable,
            ["banner_enable"] = banner_enable,
            ["startapp_enable"] = startapp_enable,
            ["interstitialAds_Interval"] = interstitialAds_Interval,
            ["taichi_Threshold"] = taichi_Threshold,
            ["minRatingScore"] = minRatingScore,
            ["minBuilding"] = minBuilding,
            ["TimeOnlineGift"] = TimeOnlineGift,
            ["ActiveOnlineGift"] = ActiveOnlineGift,
            ["ID_Admob_Bidding"] = ID_Admob_Bidding,
        });
        Engine.Log.Info("RemoteConfig configured and ready!");
        FetchDataAsync();
    }

    /// <summary>Takes the values cached by the last successful fetch; a first run falls back as the table of values says.</summary>
    public void LoadCachedData()
    {
        var preferences = Preferences;
        fullads_enable = preferences.GetInt(nameof(fullads_enable), 1);
        banner_enable = preferences.GetInt(nameof(banner_enable), 1);
        startapp_enable = preferences.GetInt(nameof(startapp_enable), 1);
        interstitialAds_Interval = preferences.GetInt(nameof(interstitialAds_Interval), interstitialAds_Interval);
        taichi_Threshold = preferences.GetFloat(nameof(taichi_Threshold), taichi_Threshold);
        // A player who never reached the server is sent to the store page whatever the stars.
        minRatingScore = preferences.GetInt(nameof(minRatingScore), 1);
        minBuilding = preferences.GetInt(nameof(minBuilding), 1);
        TimeOnlineGift = preferences.GetString(nameof(TimeOnlineGift), DefaultTimeOnlineGift);
        ActiveOnlineGift = preferences.GetInt(nameof(ActiveOnlineGift), 1);
        ID_Admob_Bidding = preferences.GetString(nameof(ID_Admob_Bidding), ID_Admob_Bidding);
        ParseIdAdmobBidding();
    }

    public void FetchDataAsync()
    {
        Engine.Log.Info("Fetching data...");
        Service.FetchAsync(TimeSpan.Zero, FetchComplete);
    }

    protected override void Start()
    {
        if (_initialized)
            return;
        _initialized = true;
        Initialize();
    }

    private void FetchComplete(FetchOutcome outcome)
    {
        var log = Engine.Log;
        log.Info(outcome switch
        {
            FetchOutcome.Canceled => "Fetch canceled.",
            FetchOutcome.Faulted => "Fetch encountered an error.",
            _ => "Fetch completed successfully!",
        });
        var info = Service.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Pending:
                log.Info("Latest Fetch call still pending.");
                break;
            case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Throttled:
                log.Info("Fetch throttled until " + info.ThrottledEndTime.ToString(CultureInfo.InvariantCulture));
                break;
            case LastFetchStatus.Failure:
                log.Info("Fetch failed for unknown reason");
                break;
            case LastFetchStatus.Success:
                Service.Activate();
                log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", info.FetchTime));
                TakeFetchedValues();
                break;
        }
        OnFetchDone?.Invoke();
    }

    private void TakeFetchedValues()
    {
        var service = Service;
        fullads_enable = Truncate(service.GetValue(nameof(fullads_enable)).DoubleValue);
        banner_enable = Truncate(service.GetValue(nameof(banner_enable)).DoubleValue);
        startapp_enable = Truncate(service.GetValue(nameof(startapp_enable)).DoubleValue);
        interstitialAds_Interval = (int)Math.Clamp(service.GetValue(nameof(interstitialAds_Interval)).LongValue, int.MinValue, int.MaxValue);
        taichi_Threshold = (float)service.GetValue(nameof(taichi_Threshold)).DoubleValue;
        minRatingScore = Truncate(service.GetValue(nameof(minRatingScore)).DoubleValue);
        minBuilding = Truncate(service.GetValue(nameof(minBuilding)).DoubleValue);
        TimeOnlineGift = service.GetValue(nameof(TimeOnlineGift)).StringValue;
        ActiveOnlineGift = Truncate(service.GetValue(nameof(ActiveOnlineGift)).DoubleValue);
        ID_Admob_Bidding = service.GetValue(nameof(ID_Admob_Bidding)).StringValue;
        ParseIdAdmobBidding();

        var preferences = Preferences;
        preferences.SetInt(nameof(fullads_enable), fullads_enable);
        preferences.SetInt(nameof(banner_enable), banner_enable);
        preferences.SetInt(nameof(startapp_enable), startapp_enable);
        preferences.SetInt(nameof(interstitialAds_Interval), interstitialAds_Interval);
        preferences.SetFloat(nameof(taichi_Threshold), taichi_Threshold);
        preferences.SetInt(nameof(minRatingScore), minRatingScore);
        preferences.SetInt(nameof(minBuilding), minBuilding);
        preferences.SetString(nameof(TimeOnlineGift), TimeOnlineGift);
        preferences.SetInt(nameof(ActiveOnlineGift), ActiveOnlineGift);
        preferences.SetString(nameof(ID_Admob_Bidding), ID_Admob_Bidding);
        isDataFetched = true;
    }

    /// <summary>Toward zero; a value beyond the int range stops at its end rather than wrapping.</summary>
    private static int Truncate(double value) => (int)Math.Clamp(Math.Truncate(value), int.MinValue, int.MaxValue);
}
