/*
 * Describes one tutorial event, which PushActionTutorial fills in full and TrackerController turns
 * into text parameters. Parameters follow the declaration order here, not the order of that
 * method's arguments.
 */
namespace Analytics;

/// <summary>Event <c>tutorial</c>: a step of the first-time tutorial.</summary>
public struct Feature_TUTORIAL
{
    public EVENT_NAME eventName { get; set; }

    public ACTION_NAME action_name { get; set; }

    public TUTORIAL_NAME tutorial_name { get; set; }

    /// <summary>The step number as decimal text.</summary>
    public string? step_order { get; set; }

    public STEP_NAME step_name { get; set; }

    public enum EVENT_NAME
    {
        /// <summary>
        /// The default value of eventName, and thus the event's name in each report.
        /// </summary>
        tutorial = 0,
    }

    public enum ACTION_NAME
    {
        NONE = 0,
        _skip = 1,
        _start = 2,
        _finish = 3,
    }

    public enum TUTORIAL_NAME
    {
        NONE = 0,
        _first_tut = 1,
    }

    /// <summary>
    /// The numbers do not follow the tutorial's sequence (_complete_tutorial is 8, _open_inventory
    /// 10); the step's position travels in step_order.
    /// </summary>
    public enum STEP_NAME
    {
        NONE = 0,
        _move_joystick = 1,
        _exit_inventory = 2,
        _toggle_change_mode_to_hit = 3,
        _select_shop_building = 4,
        _toggle_item_inventory = 5,
        _place_block = 6,
        _toggle_change_mode_to_autobuilding = 7,
        _complete_tutorial = 8,
        _swipe_screen = 9,
        _open_inventory = 10,
        _toggle_placeholder = 11,
    }
}
