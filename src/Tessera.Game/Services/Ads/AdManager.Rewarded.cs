/*
 * Handles the rewarded video from loading to payout. Once the network is initialised, the
 * callbacks are subscribed and a load is queued; later loads follow from display, closing or
 * failure. ShowRewardVideo stores the caller's action, the reward callback starts PayOutReward,
 * and that runs the action after a short wait. The sound, the interval and the flags for an ad
 * under way are shared with the interstitials, so a change here affects those too.
 */
using Analytics;
using Tessera.Services.Ads;

namespace Tessera;

public sealed partial class AdManager
{
    /// <summary>
    /// Shows the rewarded video. <paramref name="actionDone"/> runs 0.3 s (real time) after the
    /// reward is earned, and not at all when the video cannot be shown or is closed early.
    /// </summary>
    public void ShowRewardVideo(Action? actionDone, string position)
    {
        // Stored even when no video can be shown; the callbacks carry no position of ours and
        // report this one.
        rewardAdsPosition = position;
        if (Network.IsRewardedAdReady(RewardedAdUnitId) && ShowAds)
        {
            // Both are set before the network is called, so a callback finds them ready. With
            // isAdsShowing true, the app's return from a pause clears the flag instead of
            // requesting an interstitial.
            actionRewarded = actionDone;
            isAdsShowing = true;
            Network.ShowRewardedAd(RewardedAdUnitId, position);
            return;
        }
        // Whatever the reason (no fill, ads removed), the player is told the same.
        ShowMessage("No internet connection!");
        // The toast's wording is fixed, but the record carries the reachability measured now.
        SendAdStatus(position, InternetStatus(), Feature_AD_STATUS.ACTION_NAME._ads_reward, Feature_AD_STATUS.STATUS_RESULT._fail);
    }

    private void InitializeRewardedAds()
    {
        var callbacks = Network.Rewarded;
        callbacks.EventOnLoaded += OnRewardedAdLoaded;
        callbacks.EventOnLoadFailed += OnRewardedAdLoadFailed;
        callbacks.EventOnDisplayed += OnRewardedAdDisplayed;
        callbacks.EventOnDisplayFailed += OnRewardedAdDisplayFailed;
        callbacks.EventOnClicked += OnRewardedAdClicked;
        callbacks.EventOnHidden += OnRewardedAdHidden;
        callbacks.EventOnRewardReceived += OnRewardedAdReceivedReward;
        callbacks.EventOnRevenuePaid += OnAdRevenuePaid;
        After(ReloadDelaySeconds, LoadRewardedAd);
    }

    /// <summary>
    /// Mirrors InitializeRewardedAds, so a handler added there must be removed here, or the network
    /// would go on calling a destroyed manager. Removing a handler that was never added does
    /// nothing, so this also works before initialisation.
    /// </summary>
    private void UnsubscribeRewarded(AdUnitCallbacks callbacks)
    {
        callbacks.EventOnLoaded -= OnRewardedAdLoaded;
        callbacks.EventOnLoadFailed -= OnRewardedAdLoadFailed;
        callbacks.EventOnDisplayed -= OnRewardedAdDisplayed;
        callbacks.EventOnDisplayFailed -= OnRewardedAdDisplayFailed;
        callbacks.EventOnClicked -= OnRewardedAdClicked;
        callbacks.EventOnHidden -= OnRewardedAdHidden;
        callbacks.EventOnRewardReceived -= OnRewardedAdReceivedReward;
        callbacks.EventOnRevenuePaid -= OnAdRevenuePaid;
    }

    /// <summary>Loads only once the network is initialised; its initialisation starts the first load.</summary>
    private void LoadRewardedAd()
    {
        // Unlike LoadInterstitial, this queues no retry when the network is not ready.
        if (Network.IsInitialized)
            Network.LoadRewardedAd(RewardedAdUnitId);
    }

    private void OnRewardedAdLoaded(string adUnitId, AdInfo info)
    {
        Engine.Log.Info("Rewarded ad loaded");
        rewardedRetryAttempt = 0;
    }

    private void OnRewardedAdLoadFailed(string adUnitId, AdError error)
    {
        rewardedRetryAttempt++;
        Engine.Log.Info("Rewarded ad failed to load with error code: " + error);
        // The counter is raised first, so the first failure waits 2 s, the third 8 s, and the
        // sixth and later ones 64 s.
        After(RetryDelay(rewardedRetryAttempt), LoadRewardedAd);
        SendAdStatus(rewardAdsPosition, Feature_AD_STATUS.STATUS_INTERNET._yes, Feature_AD_STATUS.ACTION_NAME._ads_reward, Feature_AD_STATUS.STATUS_RESULT._fail);
        Unmute();
    }

    private void OnRewardedAdDisplayed(string adUnitId, AdInfo info)
    {
        After(ReloadDelaySeconds, LoadRewardedAd);
        Mute();
    }

    private void OnRewardedAdDisplayFailed(string adUnitId, AdError error, AdInfo info) => After(ReloadDelaySeconds, LoadRewardedAd);

    private void OnRewardedAdClicked(string adUnitId, AdInfo info) => Engine.Log.Info("Rewarded ad clicked");

    private void OnRewardedAdHidden(string adUnitId, AdInfo info)
    {
        Engine.Log.Info("Rewarded ad dismissed - end pause game");
        After(ReloadDelaySeconds, LoadRewardedAd);
        // Must be cleared before Unmute, which leaves the sound off while this flag is set.
        _fullScreenAdOnScreen = false;
        ForgetShowingUnlessPaused();
        Unmute();
    }

    private void OnRewardedAdReceivedReward(string adUnitId, AdReward reward, AdInfo info)
    {
        Engine.Log.Info("Rewarded ad received reward - end pause game");
        if (actionRewarded != null)
        {
            // Keeps IsFullScreenAdUnderway true through the wait, even if the video closes before
            // the action has run.
            _payoutPending = true;
            StartTask(PayOutReward());
        }
        // An interstitial that respects the interval cannot follow the reward directly.
        RestartInterval();
        SendAdStatus(rewardAdsPosition, Feature_AD_STATUS.STATUS_INTERNET.NONE, Feature_AD_STATUS.ACTION_NAME._ads_reward, Feature_AD_STATUS.STATUS_RESULT._succeed);
    }

    private IEnumerator<object?> PayOutReward()
    {
        yield return _waitRewarded;
        _payoutPending = false;
        var reward = actionRewarded;
        if (reward == null)
            yield break;
        // Cleared before the action runs, so a second payout finds null and stops, and an action
        // that requests another video does not have its new request wiped.
        actionRewarded = null;
        RestartInterval();
        Unmute();
        // Runs last, with the bookkeeping done, so an exception in the caller's action cannot
        // leave the payout pending.
        reward();
    }
}
