namespace Analytics;

/// <summary>Event <c>mini_map</c>: the mini map opened or one of its buttons pressed.</summary>
public struct Feature_MINI_MAP
{
    public EVENT_NAME eventName { get; set; }

    public ACTION_NAME action_name { get; set; }

    public BUTTON_NAME button_name { get; set; }

    public enum EVENT_NAME
    {
        mini_map = 0,
    }

    public enum ACTION_NAME
    {
        NONE = 0,
        _open = 1,
        _click_button = 2,
    }

    public enum BUTTON_NAME
    {
        NONE = 0,
        _cancel = 1,
        _teleport = 2,
    }
}
