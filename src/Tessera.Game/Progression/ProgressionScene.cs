using Tessera.Engine.Core;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>Builds the online gifts, the shortage popups and the guide into the world scene and connects them.</summary>
public static class ProgressionScene
{
    /// <summary>Lays out the panels under <paramref name="ui"/> and makes the gift clock.</summary>
    /// <param name="iconFor">The catalogue items' pictures, for the refill popup.</param>
    /// <param name="touch">The guide describes the touch controls instead of keyboard and mouse.</param>
    public static ProgressionPanels Build(Scene scene, SceneObject ui, UIManager manager, GameCatalogues catalogues,
        Func<Item, UISprite?> iconFor, bool touch)
    {
        var gifts = OnlineGiftLayout.Build(UIBuilder.Fill(ui, nameof(OnlineGiftUI)), catalogues.Gifts, manager);
        var notEnoughCoin = ProgressionPopupsLayout.BuildNotEnoughCoin(UIBuilder.Fill(ui, nameof(NotEnoughCoin)));
        var runOutBlock = ProgressionPopupsLayout.BuildRunOutBlock(UIBuilder.Fill(ui, nameof(RunOutBlock)), catalogues.Items, iconFor);
        runOutBlock._notEnoughCoin = notEnoughCoin;
        var guide = ProgressionPopupsLayout.BuildGuide(UIBuilder.Fill(ui, nameof(Guild)), touch);
        var clock = new SceneObject(scene, nameof(OnlineGift)).AddComponent<OnlineGift>();
        clock._onlineGiftData = catalogues.Gifts;
        clock._onlineGiftUI = gifts;
        clock._uiManager = manager;
        gifts._onlineGift = clock;
        return new ProgressionPanels(clock, gifts, notEnoughCoin, runOutBlock, guide);
    }

    /// <summary>
    /// Hands the panels to the records holder (refill popup, first-play guide) and to the building
    /// system's purchases (shortage popup), and puts the gift countdown on the play screen's gift button.
    /// </summary>
    public static void Connect(ProgressionPanels panels, DataManager data, PlayScreen? screen, BuildingPanels? building, PlayerManager? player)
    {
        foreach (var panel in new PopupPanel[] { panels.OnlineGift, panels.NotEnoughCoin, panels.RunOutBlock, panels.Guide })
            panel._dataManager = data;
        data._runOutBlock = panels.RunOutBlock;
        data._guildUI = panels.Guide;
        if (building != null)
        {
            building.Shop._notEnoughCoin = panels.NotEnoughCoin;
            building.Finish._notEnoughCoin = panels.NotEnoughCoin;
            building.MaterialList._notEnoughCoin = panels.NotEnoughCoin;
        }
        if (player != null)
            player._notEnoughCoin = panels.NotEnoughCoin;
        // The button's caption becomes the countdown: the gift glyph already says what it counts to.
        if (screen?.Controls._onlineGift?.SceneObject.FindChild("Caption")?.GetComponent<UIText>() is { } caption)
            panels.Clock._timeText = caption;
    }
}
