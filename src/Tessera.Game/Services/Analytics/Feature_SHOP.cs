namespace Analytics;

/// <summary>Event <c>shop</c>: the coin shop opened, used or closed.</summary>
public struct Feature_SHOP
{
    public EVENT_NAME eventName { get; set; }

    public TYPE_SHOP type_shop { get; set; }

    public ACTION_TYPE action_type { get; set; }

    public ACTION_NAME action_name { get; set; }

    public FROM from { get; set; }

    public PRODUCT_ID product_id { get; set; }

    public enum EVENT_NAME
    {
        shop = 0,
    }

    public enum TYPE_SHOP
    {
        NONE = 0,
        _gem = 1,
        _coin = 2,
    }

    /// <summary>Not the order of the building record's action types: the values are sent by name, and stored nowhere.</summary>
    public enum ACTION_TYPE
    {
        NONE = 0,
        _end = 1,
        _action = 2,
        _start = 3,
    }

    public enum ACTION_NAME
    {
        NONE = 0,
        _purchase = 1,
    }

    /// <summary>Where the shop was opened from; every panel carries one.</summary>
    public enum FROM
    {
        NONE = 0,
        _play_screen = 1,
        _level_up = 2,
        _complete_building = 3,
        _building_shop = 4,
        mini_map = 5,
    }

    public enum PRODUCT_ID
    {
        NONE = 0,
        _1250_gem = 1,
        _10000_coin = 2,
        _50000_coin = 3,
        _2500_gem = 4,
        _remove_ads = 5,
        _5000_coin = 6,
        _500_coin = 7,
        _50_gem = 8,
        _special_pack = 9,
        _250_gem = 10,
        _gem = 11,
    }
}
