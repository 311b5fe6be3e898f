using Analytics;
using Tessera.Engine.Platform;
using Tessera.Engine.Timing;
using Tessera.Services;
using Tessera.Services.Ads;
using Tessera.Services.Analytics;
using Tessera.Services.Attribution;

namespace Tessera;

/// <summary>
/// The one place where the game talks to the ad network. It keeps one interstitial, one
/// rewarded video and one banner loaded, decides whether an interstitial may show now (remote
/// switch, <see cref="ShowAds"/>, minimum interval from the end of the last ad), runs the
/// caller's continuation when the ad is over, pays out rewarded videos, and reports every
/// show, failure and reward as an ad_status record and every impression's revenue.
/// </summary>
/// <remarks>
/// Lifecycle: created → registered as the single instance, <see cref="ShowAds"/> on, kept across
/// scene loads (a later copy destroys itself); first frame → the network is given its key and
/// initialised; network initialised → interstitial and rewarded loads after 1 s, the banner after
/// 2 s; from then on every network notification, delay and retry runs on the main loop, on real time.
/// </remarks>
public sealed partial class AdManager : Singleton<AdManager>, IAdSwitch
{
    /// <summary>Networks whose impressions are not reported as "ad_impression" unless their placement is bidding.</summary>
    public string[] Network_Admob = ["Google AdMob", "Google AdMob Native", "AdMob Native", "AdMob"];

    /// <summary>The interstitial interval has run out; true at start so the first request can show at once.</summary>
    public bool doneAdsInterval = true;

    /// <summary>An interstitial or rewarded video was started and the app has not yet come back from it.</summary>
    public bool isAdsShowing;

    /// <summary>Used only by <see cref="ToggleBannerVisibility"/>.</summary>
    public bool isBannerShowing;

    public int interstitialRetryAttempt;
    public int rewardedRetryAttempt;
    public int bannerRetryAttempt;

    private const float ReloadDelaySeconds = 1f;
    private const float RewardDelaySeconds = 0.3f;

    private WaitForSecondsRealtime _waitRewarded = new(RewardDelaySeconds);
    private TimedTask? _intervalTask;
    private IAdNetwork? _network;
    private IAnalyticsService? _analytics;
    private IAttribution? _attribution;
    private AdNetworkSettings? _settings;
    private bool _fullScreenAdOnScreen;
    private bool _payoutPending;

    /// <summary>The continuation of the interstitial being shown.</summary>
    public static Action? actionFullAds { get => Requests.actionFullAds; set => Requests.actionFullAds = value; }

    /// <summary>The reward action of the rewarded video being shown.</summary>
    public static Action? actionRewarded { get => Requests.actionRewarded; set => Requests.actionRewarded = value; }

    /// <summary>Position of the last interstitial request.</summary>
    public static string forceAdsPosition { get => Requests.forceAdsPosition; set => Requests.forceAdsPosition = value; }

    /// <summary>Position of the last rewarded request.</summary>
    public static string rewardAdsPosition { get => Requests.rewardAdsPosition; set => Requests.rewardAdsPosition = value; }

    /// <summary>Placements that count as bidding; filled by <see cref="RemoteConfigControl.ParseIdAdmobBidding"/>.</summary>
    public static List<string> IdsAdmobBidding => Requests.IdsAdmobBidding;

    /// <summary>True from the start of an interstitial or rewarded video until it is closed and its reward paid.</summary>
    public bool IsFullScreenAdUnderway => isAdsShowing || _fullScreenAdOnScreen || _payoutPending;

    /// <summary>Master switch: false blocks interstitials, the rewarded video and the banner.</summary>
    public bool ShowAds { get; set; } = true;

    /// <summary>The ad network; a builder or test may set it before the first frame.</summary>
    public IAdNetwork Network
    {
        get => _network ??= LocalServices.For(Engine).Ads;
        set => _network = value;
    }

    public IAnalyticsService AnalyticsService
    {
        get => _analytics ??= LocalServices.For(Engine).Analytics;
        set => _analytics = value;
    }

    public IAttribution Attribution
    {
        get => _attribution ??= LocalServices.For(Engine).Attribution;
        set => _attribution = value;
    }

    /// <summary>The build's key and ad unit ids.</summary>
    public AdNetworkSettings Settings
    {
        get => _settings ??= LocalServices.For(Engine).AdSettings;
        set => _settings = value;
    }

    /// <summary>Draws the local network's ads; null over another network.</summary>
    public AdOverlay? Overlay { get; private set; }

    public string InterstitialAdUnitId => Settings.InterstitialAdUnitId;

    public string RewardedAdUnitId => Settings.RewardedAdUnitId;

    public string BannerAdUnitId => Settings.BannerAdUnitId;

    private static AdRequests Requests => AdRequests.Current;

    /// <summary>
    /// Shows an interstitial if the rules allow. <paramref name="actionDone"/> runs exactly once:
    /// at once when nothing is shown, else when the ad closes or fails to display.
    /// </summary>
    /// <param name="position">Where the request comes from, for analytics.</param>
    public void ShowAdUnit(Action? actionDone, string position, bool ignore_ads_interval)
    {
        forceAdsPosition = position;
        if (RemoteConfigControl.fullads_enable == 0 && ShowAds)
        {
            Engine.Log.Info("fullads_enable_" + RemoteConfigControl.fullads_enable);
            actionDone?.Invoke();
            return;
        }
        if ((ignore_ads_interval || doneAdsInterval) && ShowAds)
        {
            if (Network.IsInterstitialReady(InterstitialAdUnitId))
            {
                Engine.Log.Info("ad ready, show ad");
                doneAdsInterval = false;
                // Never null: the pending continuation is what restarts the interval when the ad ends.
                actionFullAds = actionDone ?? (static () => { });
                isAdsShowing = true;
                Network.ShowInterstitial(InterstitialAdUnitId, position);
                return;
            }
            Engine.Log.Info("ad not ready");
            SendAdStatus(position, InternetStatus(), Feature_AD_STATUS.ACTION_NAME._force_ads, Feature_AD_STATUS.STATUS_RESULT._fail);
            actionDone?.Invoke();
            return;
        }
        Engine.Log.Info("miss time");
        actionDone?.Invoke();
    }

    /// <summary>Same as <see cref="ShowAdUnit"/> with the interval respected.</summary>
    public void CheckShowAdsIOS(Action? actionDone, string position) => ShowAdUnit(actionDone, position, false);

    /// <summary>Loads an interstitial unless one is ready; retries later while the network is not initialised.</summary>
    public void LoadInterstitial()
    {
        if (!Network.IsInitialized)
        {
            interstitialRetryAttempt++;
            Engine.Log.Info("Ad network SDK is not ready; loading the interstitial later.");
            After(RetryDelay(interstitialRetryAttempt), LoadInterstitial);
            return;
        }
        if (Network.IsInterstitialReady(InterstitialAdUnitId))
        {
            Engine.Log.Info("Load Full Ads - AdsIsReady - Not Load");
            return;
        }
        Network.LoadInterstitial(InterstitialAdUnitId);
    }

    /// <summary>After a pause the ad did not end itself: forget the ad and restart the interval.</summary>
    public void CheckResetAdsInterval()
    {
        if (!isAdsShowing)
            return;
        Engine.Log.Info("Reset AdsShowing");
        isAdsShowing = false;
        RestartInterval();
    }

    public void ShowNoInternetConnection() => ShowMessage("No Internet");

    /// <summary>True when the device reports any network reachability.</summary>
    public bool CheckInternet() => Engine.Platform.Reachability != NetworkReachability.NotReachable;

    /// <summary>A short toast.</summary>
    public void ShowMessage(string msg) => Engine.Platform.ShowToast(msg);

    protected override void AwakeInstance()
    {
        ShowAds = true;
        Engine.Scenes.KeepAcrossLoads(SceneObject);
        Engine.Application.EventOnApplicationPause += OnApplicationPause;
    }

    protected override void Start()
    {
        if (Network is LocalAdNetwork local)
            Overlay = AdOverlay.Create(Engine, local);
        _waitRewarded = new WaitForSecondsRealtime(RewardDelaySeconds);
        Network.EventOnInitialized += OnSdkInitialized;
        Network.SetSdkKey(Settings.SdkKey);
        Network.Initialize();
    }

    protected override void OnDestroy()
    {
        Engine.Application.EventOnApplicationPause -= OnApplicationPause;
        if (_network != null)
        {
            _network.EventOnInitialized -= OnSdkInitialized;
            Unsubscribe(_network);
        }
        base.OnDestroy();
    }

    private void OnSdkInitialized()
    {
        Engine.Log.Info("Ad network SDK is initialized");
        InitializeInterstitialAds();
        InitializeRewardedAds();
        InitializeBannerAds();
    }

    private void InitializeInterstitialAds()
    {
        var callbacks = Network.Interstitials;
        callbacks.EventOnLoaded += OnInterstitialLoaded;
        callbacks.EventOnLoadFailed += OnInterstitialLoadFailed;
        callbacks.EventOnDisplayed += OnInterstitialDisplayed;
        callbacks.EventOnDisplayFailed += OnInterstitialDisplayFailed;
        callbacks.EventOnHidden += OnInterstitialHidden;
        callbacks.EventOnRevenuePaid += OnAdRevenuePaid;
        After(ReloadDelaySeconds, LoadInterstitial);
    }

    private void Unsubscribe(IAdNetwork network)
    {
        var interstitials = network.Interstitials;
        interstitials.EventOnLoaded -= OnInterstitialLoaded;
        interstitials.EventOnLoadFailed -= OnInterstitialLoadFailed;
        interstitials.EventOnDisplayed -= OnInterstitialDisplayed;
        interstitials.EventOnDisplayFailed -= OnInterstitialDisplayFailed;
        interstitials.EventOnHidden -= OnInterstitialHidden;
        interstitials.EventOnRevenuePaid -= OnAdRevenuePaid;
        UnsubscribeRewarded(network.Rewarded);
        UnsubscribeBanner(network.Banners);
    }

    private void OnInterstitialLoaded(string adUnitId, AdInfo info) => interstitialRetryAttempt = 0;

    private void OnInterstitialLoadFailed(string adUnitId, AdError error)
    {
        interstitialRetryAttempt++;
        After(RetryDelay(interstitialRetryAttempt), LoadInterstitial);
    }

    private void OnInterstitialDisplayed(string adUnitId, AdInfo info) => Mute();

    private void OnInterstitialDisplayFailed(string adUnitId, AdError error, AdInfo info)
    {
        Engine.Log.Info("Interstitial failed to display with error code: " + error);
        EndInterstitial(Feature_AD_STATUS.STATUS_INTERNET._yes, Feature_AD_STATUS.STATUS_RESULT._fail);
    }

    private void OnInterstitialHidden(string adUnitId, AdInfo info)
    {
        Engine.Log.Info("Interstitial dismissed - end pause game");
        _fullScreenAdOnScreen = false;
        ForgetShowingUnlessPaused();
        EndInterstitial(Feature_AD_STATUS.STATUS_INTERNET.NONE, Feature_AD_STATUS.STATUS_RESULT._succeed);
    }

    /// <summary>The interstitial is over, shown or not: bookkeeping first, the caller's continuation last.</summary>
    private void EndInterstitial(Feature_AD_STATUS.STATUS_INTERNET internet, Feature_AD_STATUS.STATUS_RESULT result)
    {
        var done = actionFullAds;
        actionFullAds = null;
        if (done != null)
            RestartInterval();
        After(ReloadDelaySeconds, LoadInterstitial);
        SendAdStatus(forceAdsPosition, internet, Feature_AD_STATUS.ACTION_NAME._force_ads, result);
        Unmute();
        done?.Invoke();
    }

    /// <summary>The interval runs from the end of the last ad; a new start replaces the wait of an older one.</summary>
    private void RestartInterval()
    {
        doneAdsInterval = false;
        StopTask(_intervalTask);
        _intervalTask = StartTask(IntervalWait());
    }

    private IEnumerator<object?> IntervalWait()
    {
        yield return new WaitForSecondsRealtime(RemoteConfigControl.interstitialAds_Interval);
        doneAdsInterval = true;
    }

    // An ad drawn inside the window never pauses the app, so no resume would clear the flag.
    private void ForgetShowingUnlessPaused()
    {
        if (!Engine.Application.IsPaused)
            isAdsShowing = false;
    }

    private void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Engine.Log.Info("Pause");
            return;
        }
        if (!isAdsShowing)
            ShowAdUnit(static () => { }, "FA_Pause_Game", false);
        else
            isAdsShowing = false;
    }

    private void Mute()
    {
        _fullScreenAdOnScreen = true;
        Engine.Audio.ListenerVolume = 0f;
    }

    /// <summary>Game sound comes back, unless a full-screen ad is still on screen.</summary>
    private void Unmute()
    {
        if (!_fullScreenAdOnScreen)
            Engine.Audio.ListenerVolume = 1f;
    }

    private Feature_AD_STATUS.STATUS_INTERNET InternetStatus() =>
        CheckInternet() ? Feature_AD_STATUS.STATUS_INTERNET._yes : Feature_AD_STATUS.STATUS_INTERNET._no;

    private static void SendAdStatus(string position, Feature_AD_STATUS.STATUS_INTERNET internet, Feature_AD_STATUS.ACTION_NAME action, Feature_AD_STATUS.STATUS_RESULT result) =>
        Tracker.LogEvent(new Feature_AD_STATUS
        {
            eventName = Feature_AD_STATUS.EVENT_NAME.ad_status,
            status_Ad_position = position,
            status_internet = internet,
            action_name = action,
            status_result = result,
        });

    /// <summary>2, 4, 8, 16, 32, then 64 seconds for every further failure.</summary>
    private static float RetryDelay(int attempt) => 1 << Math.Clamp(attempt, 0, 6);

    private void After(float seconds, Action action) => StartTask(Delayed(seconds, action));

    private static IEnumerator<object?> Delayed(float seconds, Action action)
    {
        yield return new WaitForSecondsRealtime(seconds);
        action();
    }
}
