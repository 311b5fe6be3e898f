/*
 * Describes one daily_mission event; TrackerController sends its first property's text as the
 * event name and the others as parameters, skipping null and NONE.
 */
namespace Analytics;

/// <summary>Event <c>daily_mission</c>: the mission panel and the missions' progress.</summary>
public struct Feature_DAILY_MISSION
{
    public EVENT_NAME eventName { get; set; }

    public ACTION_TYPE action_type { get; set; }

    public ACTION_NAME action_name { get; set; }

    public MISSION_TYPE mission_type { get; set; }

    public string? mission_id { get; set; }

    public enum EVENT_NAME
    {
        daily_mission = 0,
    }

    /// <summary>
    /// The numbers differ from the building record's (_action is 2 here, 3 there), so convert by
    /// name, not by cast.
    /// </summary>
    public enum ACTION_TYPE
    {
        NONE = 0,
        _start = 1,
        _action = 2,
    }

    public enum ACTION_NAME
    {
        NONE = 0,
        _finish = 1,
        _claim = 2,
        _click_go = 3,
    }

    public enum MISSION_TYPE
    {
        NONE = 0,
        _main_mission = 1,
        _daily_mission = 2,
    }
}
