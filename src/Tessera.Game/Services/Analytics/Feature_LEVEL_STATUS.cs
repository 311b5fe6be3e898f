namespace Analytics;

/// <summary>Event <c>level_status</c>: the player reached a new level.</summary>
public struct Feature_LEVEL_STATUS
{
    public EVENT_NAME eventName { get; set; }

    public ACTION_NAME action_name { get; set; }

    /// <summary>The new level as decimal text.</summary>
    public string? level { get; set; }

    public enum EVENT_NAME
    {
        level_status = 0,
    }

    public enum ACTION_NAME
    {
        NONE = 0,
        _level_up = 1,
    }
}
