namespace Tessera;

/// <summary>What the level and rating popups add to the world scene.</summary>
public sealed record LevelPanels(PopupLevel LevelUp, PopupLevelInfo LevelInfo, RatingPanel Rating, ThankRatingPanel ThankRating)
{
    /// <summary>The panels to register with the panel manager.</summary>
    public UIStack[] Stack => [LevelUp, LevelInfo, Rating, ThankRating];
}
