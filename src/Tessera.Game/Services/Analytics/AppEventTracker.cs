/*
 * Turns the game's calls into filled feature records and hands them to Tracker, which passes them
 * to the TrackerController. The controller reads each record's properties in declaration order:
 * the first one's text names the event, and the rest become parameters. A property left unset here
 * stays null or NONE and is therefore absent from the event, which is how the short reports differ
 * from the full ones. No method sets eventName, because its default value already carries the
 * event's name.
 */
using Tessera.Engine.Core;

namespace Analytics;

/// <summary>One operation per kind of report the game makes; each does nothing until analytics is ready.</summary>
public static class AppEventTracker
{
    /// <summary>
    /// Looked up anew on each call, since the controller can appear, be destroyed or become ready
    /// at any time. The pattern is false for a missing instance too, so no record is built or boxed
    /// in vain.
    /// </summary>
    private static bool Ready => TrackerController.Instance is { analyticsReady: true };

    public static void PushLevelDropUser(string dataLevel)
    {
        if (Ready)
            Tracker.LogEvent(new Feature_LEVEL_STATUS { action_name = Feature_LEVEL_STATUS.ACTION_NAME._level_up, level = dataLevel });
    }

    public static void PushActionUserInShopBuilding(string nameBuilding, Feature_BUILDING_SYSTEM.TYPE_BUILDING typeBuilding,
        Feature_BUILDING_SYSTEM.ACTION_TYPE actionType, Feature_BUILDING_SYSTEM.ACTION_NAME actionName)
    {
        if (Ready)
            Tracker.LogEvent(new Feature_BUILDING_SYSTEM { name_building = nameBuilding, type_building = typeBuilding, action_type = actionType, action_name = actionName });
    }

    public static void PushActionOpenBuildingShop()
    {
        if (Ready)
            Tracker.LogEvent(new Feature_BUILDING_SYSTEM { action_type = Feature_BUILDING_SYSTEM.ACTION_TYPE._start });
    }

    public static void PushActionCloseBuildingShop()
    {
        if (Ready)
            Tracker.LogEvent(new Feature_BUILDING_SYSTEM { action_type = Feature_BUILDING_SYSTEM.ACTION_TYPE._end });
    }

    /// <summary>
    /// The variant that also carries type_complete; passing NONE for it gives the same event as
    /// PushActionUserInShopBuilding, plus a log line.
    /// </summary>
    public static void PushActionUserInBuilding(string nameBuilding, Feature_BUILDING_SYSTEM.TYPE_BUILDING typeBuilding,
        Feature_BUILDING_SYSTEM.ACTION_TYPE actionType, Feature_BUILDING_SYSTEM.ACTION_NAME actionName, Feature_BUILDING_SYSTEM.TYPE_COMPLETE type_complete)
    {
        // Returns early so that the log line, too, is written only when the record is really
        // handed on.
        if (!Ready)
            return;
        GameEngine.Current.Log.Info($"{typeBuilding}, name {nameBuilding}");
        Tracker.LogEvent(new Feature_BUILDING_SYSTEM
        {
            name_building = nameBuilding,
            type_building = typeBuilding,
            action_type = actionType,
            action_name = actionName,
            type_complete = type_complete,
        });
    }

    public static void PushToggleShopCoin(Feature_SHOP.TYPE_SHOP typeShop, Feature_SHOP.ACTION_TYPE actionType, Feature_SHOP.FROM from)
    {
        if (Ready)
            Tracker.LogEvent(new Feature_SHOP { type_shop = typeShop, action_type = actionType, from = from });
    }

    public static void PushActionUserInShopCoin(Feature_SHOP.PRODUCT_ID productId, Feature_SHOP.TYPE_SHOP typeShop,
        Feature_SHOP.ACTION_TYPE actionType, Feature_SHOP.ACTION_NAME actionName, Feature_SHOP.FROM from)
    {
        if (Ready)
            Tracker.LogEvent(new Feature_SHOP { product_id = productId, type_shop = typeShop, action_type = actionType, action_name = actionName, from = from });
    }

    public static void PushActionPopup(Feature_FORCE_POPUP.POP_UP_NAME popupName, Feature_FORCE_POPUP.BUTTON_NAME buttonName, Feature_FORCE_POPUP.ACTION_NAME actionName)
    {
        if (Ready)
            Tracker.LogEvent(new Feature_FORCE_POPUP { pop_up_name = popupName, button_name = buttonName, action_name = actionName });
    }

    public static void PushActionOpenPopup(Feature_FORCE_POPUP.POP_UP_NAME popupName, Feature_FORCE_POPUP.ACTION_NAME actionName)
    {
        if (Ready)
            Tracker.LogEvent(new Feature_FORCE_POPUP { pop_up_name = popupName, action_name = actionName });
    }

    public static void PushActionOpenMissionPopup()
    {
        if (Ready)
            Tracker.LogEvent(new Feature_DAILY_MISSION { action_type = Feature_DAILY_MISSION.ACTION_TYPE._start });
    }

    public static void PushActionMission(Feature_DAILY_MISSION.ACTION_TYPE action_type, Feature_DAILY_MISSION.ACTION_NAME action_name,
        Feature_DAILY_MISSION.MISSION_TYPE mission_type, string missionId)
    {
        if (Ready)
            Tracker.LogEvent(new Feature_DAILY_MISSION { action_type = action_type, action_name = action_name, mission_type = mission_type, mission_id = missionId });
    }

    public static void PushActionOpenMinimap()
    {
        if (Ready)
            Tracker.LogEvent(new Feature_MINI_MAP { action_name = Feature_MINI_MAP.ACTION_NAME._open });
    }

    /// <summary>Reports a mini-map button with the action <c>_open</c>, as the reports have always read.</summary>
    public static void PushActionMinimap(Feature_MINI_MAP.BUTTON_NAME button_name)
    {
        if (Ready)
            Tracker.LogEvent(new Feature_MINI_MAP { action_name = Feature_MINI_MAP.ACTION_NAME._open, button_name = button_name });
    }

    public static void PushActionTutorial(Feature_TUTORIAL.TUTORIAL_NAME tutorialName, string stepOrder, Feature_TUTORIAL.STEP_NAME stepName, Feature_TUTORIAL.ACTION_NAME actionName)
    {
        if (Ready)
            Tracker.LogEvent(new Feature_TUTORIAL { tutorial_name = tutorialName, step_order = stepOrder, step_name = stepName, action_name = actionName });
    }
}
