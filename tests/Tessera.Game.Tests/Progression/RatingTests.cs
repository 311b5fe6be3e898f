/*
 * Tests the rating panel in a started level world: stars are clicked, the rating is sent, and the
 * thanks panel must take the rating panel's place above the play screen. Whether the store page
 * opens depends on the stars and a remote minimum, which is set after the world has started.
 * Checks cover the panel stack, the play controls, the last address opened and the player record
 * on disk.
 */
namespace Tessera.Game.Tests.Progression;

public sealed class RatingTests
{
    private const string StorePage = "https://play.google.com/store/apps/details?id=com.tessera.village";

    /// <summary>
    /// The last star pressed decides, so 5 then 2 counts as 2. The minimum is inclusive (1 of 1
    /// opens the store), but no stars at all does not open it, even with a minimum of 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 2 }, 4, 2, false)]
    [InlineData(new int[0], 4, 0, false)]
    [InlineData(new int[0], 0, 0, false)]
    [InlineData(new[] { 1 }, 1, 1, true)]
    [InlineData(new[] { 3 }, 4, 3, false)]
    [InlineData(new[] { 2, 4 }, 4, 4, true)]
    public void RatingThanksThePlayerAndOnlyEnoughStarsOpenTheStorePage(int[] choices, int minRatingScore, int stars, bool toStore)
    {
        using var game = new LevelWorld().Start();
        RemoteConfigControl.minRatingScore = minRatingScore;
        var rating = game.Panels.Rating;
        game.Open(rating);
        var buttons = new[] { rating._starOne, rating._starTwo, rating._starThree, rating._starFour, rating._starFive };
        foreach (var choice in choices)
            buttons[choice - 1]!.Click();

        Assert.Equal(stars, rating.AmountStarRating);
        Assert.Equal(stars, rating._highlightStars.Count(s => s.ActiveSelf));
        Assert.All(rating._highlightStars.Take(stars), s => Assert.True(s.ActiveSelf));
        game.Press(rating._ratingGame);
        game.World.Seconds(0.8f);

        Assert.Same(game.Panels.ThankRating, game.Top);
        Assert.Equal("UIStackForController ThankRatingPanel", game.StackNames);
        Assert.False(game.World.Screen.Controls.Asset!.Enabled);
        Assert.Equal(toStore ? StorePage : null, game.World.Engine.Platform.LastOpenedAddress);
        // The player is marked as having rated only when the store page opens, in memory and in
        // the save alike.
        Assert.Equal(toStore, game.Data.GetUserHasRatingGame());
        Assert.Equal(toStore, SaveSystem.LoadData<UserData>(DataManager.PlayerFileName)!.HasRatingGame);
    }

    [Fact]
    public void TheStarsChosenAreStillLitWhenThePanelOpensAgain()
    {
        using var game = new LevelWorld().Start();
        var rating = game.Panels.Rating;
        game.Open(rating);
        rating._starThree!.Click();
        game.Press(rating._exit);
        game.World.Seconds(0.8f);
        Assert.Equal("UIStackForController", game.StackNames);

        game.Open(rating);

        Assert.Equal(3, rating.AmountStarRating);
        Assert.Equal([true, true, true, false, false], rating._highlightStars.Select(s => s.ActiveSelf));
    }

    [Fact]
    public void RatePressedTwiceInARowThanksOnceAndTheThanksCloseBackToPlay()
    {
        using var game = new LevelWorld().Start();
        var rating = game.Panels.Rating;
        game.Open(rating);

        rating._ratingGame!.Click();
        // No frame runs between the two clicks, so the second arrives before the panel has begun
        // to close and must not push the thanks twice.
        rating._ratingGame.Click();
        game.World.Seconds(1f);
        Assert.Equal("UIStackForController ThankRatingPanel", game.StackNames);

        game.Press(game.Panels.ThankRating._otherExit);
        game.World.Seconds(0.8f);
        Assert.Equal("UIStackForController", game.StackNames);
        Assert.True(game.World.Screen.Controls.Asset!.Enabled);
    }
}
