using Tessera.Engine.Core;
using Tessera.Engine.UI;

namespace Tessera.Mission;

/// <summary>Builds the missions into the world scene and connects them to the player and the play screen.</summary>
public static class MissionScene
{
    /// <summary>Lays out the missions panel under <paramref name="ui"/> and makes the manager of <paramref name="catalogue"/>'s missions.</summary>
    public static MissionSystem Build(Scene scene, SceneObject ui, MissionFactory catalogue, DataManager data, UIManager uiManager, BuildingShop? shop)
    {
        var panel = MissionPanelLayout.Build(UIBuilder.Fill(ui, "Missions"));
        var manager = new SceneObject(scene, nameof(MissionManager)).AddComponent<MissionManager>();
        manager._missionFactory = catalogue;
        manager._missionUIStack = panel;
        manager._uiManager = uiManager;
        manager._buildingShop = shop;
        manager._dataManager = data;
        panel._missionManager = manager;
        return new MissionSystem(manager, panel);
    }

    /// <summary>Lets the missions count the player's events and the play screen show whether dailies are left.</summary>
    public static void UsePlayer(MissionSystem missions, IMissionPlayer player, PlayScreen playScreen)
    {
        missions.Manager._playerManager = player;
        playScreen.Panel._hasDoneAllDailyMission = missions.Manager.HasDoneAllDailyMission;
        // A new day's draw opens the dailies again while the play screen may already be up.
        missions.Manager.EventOnMissionsBound += playScreen.Panel.RefreshHints;
    }
}
