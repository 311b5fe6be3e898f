/*
 * Describes one building_system event, filled by AppEventTracker and read by reflection in
 * TrackerController. Property and enum member names are sent as text, so renaming one changes the
 * reported data.
 */
namespace Analytics;

/// <summary>Event <c>building_system</c>: the building shop and the life of a building.</summary>
public struct Feature_BUILDING_SYSTEM
{
    /// <summary>
    /// Must stay the first property, since the controller takes the event's name from it.
    /// </summary>
    public EVENT_NAME eventName { get; set; }

    public string? name_building { get; set; }

    public TYPE_BUILDING type_building { get; set; }

    public ACTION_TYPE action_type { get; set; }

    public ACTION_NAME action_name { get; set; }

    public TYPE_COMPLETE type_complete { get; set; }

    public enum EVENT_NAME
    {
        /// <summary>
        /// Zero makes it the default, which names the event although no report sets eventName.
        /// </summary>
        building_system = 0,
    }

    /// <summary>The building category; also the catalogue's category of each building.</summary>
    public enum TYPE_BUILDING
    {
        NONE = 0,
        _amusement = 1,
        _others = 2,
        _city = 3,
        _fame = 4,
    }

    public enum ACTION_TYPE
    {
        NONE = 0,
        _start = 1,
        _end = 2,
        _action = 3,
    }

    public enum ACTION_NAME
    {
        NONE = 0,
        _select_type_building = 1,
        _select_building = 2,
        _start_build = 3,
        _confirm_build = 4,
        _remove_building = 5,
        _cancel_build = 6,
        _complete = 7,
    }

    public enum TYPE_COMPLETE
    {
        /// <summary>
        /// Sent as nothing: reports that do not concern completion simply lack the parameter.
        /// </summary>
        NONE = 0,
        _normal = 1,
        _use_coin = 2,
    }
}
