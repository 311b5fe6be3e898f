using Tessera.Engine.Core;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>Builds the level-up, level information and rating popups into the world scene and hands them to the records holder.</summary>
public static class LevelScene
{
    /// <summary>Lays out the four popups under <paramref name="ui"/>, hidden.</summary>
    public static LevelPanels Build(SceneObject ui, BuildingFactory buildings, LevelData levels)
    {
        PlayScreenIcons.Register();
        var levelUp = ProgressionLayout.BuildLevelUp(UIBuilder.Fill(ui, nameof(PopupLevel)), buildings, levels);
        var levelInfo = ProgressionLayout.BuildLevelInfo(UIBuilder.Fill(ui, nameof(PopupLevelInfo)), buildings);
        var rating = ProgressionLayout.BuildRating(UIBuilder.Fill(ui, nameof(RatingPanel)));
        var thanks = ProgressionLayout.BuildThankRating(UIBuilder.Fill(ui, nameof(ThankRatingPanel)));
        rating._thankRatingPanel = thanks;
        levelUp._ratingPanel = rating;
        return new LevelPanels(levelUp, levelInfo, rating, thanks);
    }

    /// <summary>
    /// Hands the popups to the records holder, which opens them, and aims the reward bursts at the play
    /// screen's gold and gem counters, which it fills. Call after the play screen is laid out.
    /// </summary>
    public static void Use(LevelPanels panels, DataManager data)
    {
        data._popupLevel = panels.LevelUp;
        data._popupLevelInformation = panels.LevelInfo;
        data._ratingPanel = panels.Rating;
        foreach (var popup in new PopupPanel[] { panels.LevelUp, panels.LevelInfo, panels.Rating, panels.ThankRating })
            popup._dataManager = data;
        panels.LevelUp._goldPosition = UIKit.CounterIcon(data.GoldText);
        panels.LevelUp._gemPosition = UIKit.CounterIcon(data.GemText);
    }
}
