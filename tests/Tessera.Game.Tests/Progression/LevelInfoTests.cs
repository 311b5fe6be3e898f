/*
 * Checks the panel behind the level star: its texts, progress bar and list of coming unlocks, and
 * how it closes and reopens. Each test starts a LevelWorld, clicks the star and waits 0.8 s for
 * the panel to open before reading or closing it.
 */
namespace Tessera.Game.Tests.Progression;

public sealed class LevelInfoTests
{
    /// <summary>
    /// Level L needs 100·L experience, so 150 at level 3 reads 150/300. The list shows the next
    /// level's buildings in catalogue order: Mill and Inn both unlock at 4.
    /// </summary>
    [Theory]
    [InlineData(1, 40, "LEVEL 1", "REACH LEVEL 2 TO UNLOCK", "40/100", new[] { "Tower" })]
    [InlineData(3, 150, "LEVEL 3", "REACH LEVEL 4 TO UNLOCK", "150/300", new[] { "Mill", "Inn" })]
    [InlineData(4, 0, "LEVEL 4", "REACH LEVEL 5 TO UNLOCK", "0/400", new[] { "Barn" })]
    public void TheLevelStarOpensTheNextLevelsUnlocksAndTheProgressTowardsIt(int level, int exp, string title, string detail, string progress, string[] listed)
    {
        using var game = new LevelWorld().Start();
        if (level > 1)
            game.ReachLevel(level);
        // ReachLevel lands exactly on the threshold, so this amount is the whole progress within
        // the level.
        game.Data.AddExp(exp);

        game.Data._levelInformationButton!.Click();
        game.World.Seconds(0.8f);

        var info = game.Panels.LevelInfo;
        Assert.Same(info, game.Top);
        Assert.Equal(title, info._textLevel!.Text);
        Assert.Equal(detail, info._textLevelDetail!.Text);
        Assert.Equal(progress, info._textProgress!.Text);
        Assert.Equal(exp / (100f * level), info._sliderProgress!.Value, 3);
        Assert.Equal(listed, LevelWorld.Listed(info._content!));
    }

    [Fact]
    public void ItsCloseButtonClosesItAtOnceAndOnlyItEvenWhenPressedTwice()
    {
        using var game = new LevelWorld().Start();
        game.Data._levelInformationButton!.Click();
        game.World.Seconds(0.8f);
        var info = game.Panels.LevelInfo;

        info._exit!.Click();
        // Read with no time passed: the panel must leave the stack on the click itself, before any
        // closing animation.
        Assert.Equal("UIStackForController", game.StackNames);
        // A second press while the panel is closing must not take the play screen off the stack
        // too.
        info._exit.Click();
        game.World.Seconds(0.8f);

        Assert.Equal("UIStackForController", game.StackNames);
        Assert.True(game.World.Screen.Panel.SceneObject.ActiveSelf);
        Assert.False(info.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ReopeningListsTheIconsAfreshNotTwice()
    {
        using var game = new LevelWorld().Start();
        var info = game.Panels.LevelInfo;
        for (var i = 0; i < 2; i++)
        {
            game.Data._levelInformationButton!.Click();
            game.World.Seconds(0.8f);
            info._exit!.Click();
            game.World.Seconds(0.8f);
        }
        // Tower unlocks at level 2, the next level for a new player; a list not cleared on opening
        // would hold it twice.
        Assert.Equal(["Tower"], LevelWorld.Listed(info._content!));
    }
}
