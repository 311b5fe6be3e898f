/*
 * Describes one force_popup event, whose names and values are taken by reflection from the
 * property and enum member names. The declaration order is the order of the parameters, with
 * eventName first because it names the event.
 */
namespace Analytics;

/// <summary>Event <c>force_popup</c>: a popup opened, closed or one of its buttons pressed.</summary>
public struct Feature_FORCE_POPUP
{
    public EVENT_NAME eventName { get; set; }

    public POP_UP_NAME pop_up_name { get; set; }

    public ACTION_NAME action_name { get; set; }

    /// <summary>
    /// Stays NONE, and so unsent, when a popup is merely reported through PushActionOpenPopup.
    /// </summary>
    public BUTTON_NAME button_name { get; set; }

    public enum EVENT_NAME
    {
        force_popup = 0,
    }

    /// <summary>The popup's name in analytics; every panel carries one.</summary>
    public enum POP_UP_NAME
    {
        NONE = 0,
        _refill = 1,
        _finish_building = 2,
        _not_enough_coin = 3,
        _level_up = 4,
        _setting = 5,
        _complete_building = 6,
        _not_enough_gem = 7,
        _remove_building = 8,
        _online_gift = 9,
        _thank_rating = 10,
        _inventory = 11,
        _rating = 12,
    }

    public enum ACTION_NAME
    {
        NONE = 0,
        _click_button = 1,
        _close = 2,
        _open = 3,
    }

    /// <summary>
    /// Members go out as their names, so _claimx2 arrives as that very text; the leading underscore
    /// is part of the reported value.
    /// </summary>
    public enum BUTTON_NAME
    {
        NONE = 0,
        _select_pack = 1,
        _gem_by_ad = 2,
        _home = 3,
        _claimx2 = 4,
        _coin_by_ad = 5,
        _no = 6,
        _free_gem = 7,
        _exit = 8,
        _refill_by_ad = 9,
        _rename = 10,
        _go_to_shop = 11,
        _refill_by_coin = 12,
        _select_star_id = 13,
        _claim = 14,
        _select_block_id = 15,
        _yes = 16,
        _rate = 17,
    }
}
