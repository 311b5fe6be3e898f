namespace Analytics;

/// <summary>Event <c>ad_status</c>: the outcome of an ad request.</summary>
public struct Feature_AD_STATUS
{
    public EVENT_NAME eventName { get; set; }

    /// <summary>The position text of the ad request.</summary>
    public string? status_Ad_position { get; set; }

    public STATUS_INTERNET status_internet { get; set; }

    public ACTION_NAME action_name { get; set; }

    public STATUS_RESULT status_result { get; set; }

    public enum EVENT_NAME
    {
        ad_status = 0,
    }

    public enum STATUS_INTERNET
    {
        NONE = 0,
        _yes = 1,
        _no = 2,
    }

    public enum ACTION_NAME
    {
        NONE = 0,
        _force_ads = 1,
        _ads_reward = 2,
    }

    public enum STATUS_RESULT
    {
        NONE = 0,
        _fail = 1,
        _succeed = 2,
    }
}
