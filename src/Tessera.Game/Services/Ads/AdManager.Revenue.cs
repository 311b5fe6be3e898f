/*
 * Turns each paid impression of the interstitial, rewarded video and banner into analytics events
 * and one attribution record; all three subscribe OnAdRevenuePaid. Two running sums are kept in
 * the platform preferences between calls: one is emptied when it reaches the remote threshold, the
 * other is not reset here.
 */
using Tessera.Services.Ads;
using Tessera.Services.Analytics;
using Tessera.Services.Attribution;

namespace Tessera;

public sealed partial class AdManager
{
    /// <summary>
    /// Both strings are storage keys; renaming one makes its sum start again from 0.
    /// </summary>
    public const string TaichiTroasCacheKey = "TaichiTroasCache";
    public const string TotalRevenueKey = "Total_Revenue";

    // The single-precision 0.8 and 1.2 widened to double, as the reports have always used them.
    private const double Revenue80Factor = 0.800000011920929;
    private const double Revenue120Factor = 1.2000000476837158;

    /// <summary>Reports one impression's revenue to analytics and attribution (every kind of ad).</summary>
    private void OnAdRevenuePaid(string adUnitId, AdInfo info)
    {
        var revenue = info.Revenue;
        var preferences = Engine.Platform.Preferences;
        var cache = preferences.GetFloat(TaichiTroasCacheKey, 0f) + (float)revenue;
        // The whole sum is reported and nothing is carried over. With a threshold of 0.01, a
        // stored 0.008 plus 0.003 logs 0.011 and saves 0.
        if (cache >= RemoteConfigControl.taichi_Threshold)
        {
            AnalyticsService.LogEvent("ad_revenue_with_threshold",
                [AnalyticsParameter.Of("currency", "usd"), AnalyticsParameter.Of("value", (double)cache)]);
            cache = 0f;
        }
        preferences.SetFloat(TaichiTroasCacheKey, cache);
        preferences.SetFloat(TotalRevenueKey, preferences.GetFloat(TotalRevenueKey, 0f) + (float)revenue);

        AnalyticsService.LogEvent("paid_ad_impression", ImpressionParameters(info, revenue));
        AnalyticsService.LogEvent("paid_ad_impression_80", ImpressionParameters(info, revenue * Revenue80Factor));
        AnalyticsService.LogEvent("paid_ad_impression_120", ImpressionParameters(info, revenue * Revenue120Factor));
        // The name must match a list entry exactly. "AdMob" is left out of this event unless its
        // placement is in the bidding list; a network not listed is always reported.
        if (!Network_Admob.Contains(info.NetworkName) || IdsAdmobBidding.Contains(info.NetworkPlacement))
        {
            AnalyticsService.LogEvent("ad_impression", ImpressionParameters(info, revenue));
            Engine.Log.Info("ad_impression: non admob");
        }
        else
            Engine.Log.Info("ad_impression: admob");
        Engine.Log.Info("ad_impression: NetworkName: " + info.NetworkName);
        Engine.Log.Info("ad_impression: NetworkPlacement: " + info.NetworkPlacement);

        // Sent for each impression, whichever branch ran above, with the unscaled revenue rather
        // than the running sum.
        Attribution.TrackAdRevenue(new AdRevenue("applovin_max_sdk", revenue, "USD", info.NetworkName, info.AdUnitIdentifier, info.Placement));
    }

    /// <summary>
    /// The value is passed apart from info so that the scaled events differ from the plain one only
    /// in that number.
    /// </summary>
    private static AnalyticsParameter[] ImpressionParameters(AdInfo info, double value) =>
    [
        AnalyticsParameter.Of("ad_platform", "Applovin"),
        AnalyticsParameter.Of("ad_unit", info.AdUnitIdentifier),
        AnalyticsParameter.Of("ad_format", info.Format),
        AnalyticsParameter.Of("ad_network", info.NetworkName),
        AnalyticsParameter.Of("currency", "usd"),
        AnalyticsParameter.Of("value", value),
    ];
}
