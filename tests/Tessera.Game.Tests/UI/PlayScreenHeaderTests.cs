/*
 * Measures the laid-out play screen to check that texts fit their pills and do not run under
 * neighbouring parts. Each test starts a PlayScreenWorld, sets a value through the data holder or
 * the controls, and compares screen bounds of sibling nodes found by name. The last test clicks
 * the coin counters instead and checks that the panel stack is unchanged.
 */
using Tessera.Engine.UI;

namespace Tessera.Game.Tests.UI;

public class PlayScreenHeaderTests
{
    [Theory]
    [InlineData(TypeCoin.Gold, 0)]
    [InlineData(TypeCoin.Gold, 1234567)]
    [InlineData(TypeCoin.Gem, 1234567)]
    public void AmountReadsBetweenTheIconAndThePlusInsideThePill(TypeCoin type, int amount)
    {
        using var world = new PlayScreenWorld().Start();
        world.Data.AddCoin(amount, type);
        var text = type == TypeCoin.Gold ? world.Data.GoldText! : world.Data.GemText!;
        var counter = text.Node.ParentNode!.SceneObject;
        // Looks a part up by name beside the text; a renamed part fails here with a null
        // reference.
        UIRect Bounds(string part) => counter.FindChild(part)!.GetComponent<RectNode>()!.ScreenBounds;

        // Plain digits without group separators, and exactly the amount added, so the count has to
        // start from zero.
        Assert.Equal(amount.ToString(System.Globalization.CultureInfo.InvariantCulture), text.Text);
        var layout = text.CurrentLayout;
        // Half a unit of slack absorbs rounding in the text layout.
        Assert.True(layout.Size.X <= text.Node.Rect.Width + 0.5f, $"'{text.Text}' needs {layout.Size.X} units, the counter gives it {text.Node.Rect.Width}");
        // Long amounts may not be made to fit by shrinking the text below 24.
        Assert.True(text.ShownFontSize >= 24f);
        // These are the bounds of the text's node, not of its glyphs; the width check above is
        // what ties the glyphs to them.
        var shown = text.Node.ScreenBounds;
        Assert.True(shown.X >= Bounds("Icon").XMax, $"the amount starts at {shown.X}, under the icon ending at {Bounds("Icon").XMax}");
        Assert.True(shown.XMax <= Bounds("Plus").X, $"the amount ends at {shown.XMax}, under the plus starting at {Bounds("Plus").X}");
        Assert.True(shown.XMax <= Bounds("Back").XMax);
    }

    [Fact]
    public void TheShareBuiltReadsInsideTheProgressPillBesideTheBar()
    {
        using var world = new PlayScreenWorld().Start();
        var controls = world.Screen.Controls;
        // The first number is what is still left to build: 0 left of 51 reads as 100%, the widest
        // share the text has to hold.
        controls.SetProgressBuilding(0, 51);
        var group = controls._progressBuilding!;
        UIRect Bounds(string part) => group.FindChild(part)!.GetComponent<RectNode>()!.ScreenBounds;

        var percent = controls._textPercent!;
        Assert.Equal("100% built", percent.Text);
        Assert.True(percent.CurrentLayout.Size.X <= percent.Node.Rect.Width + 0.5f, $"'{percent.Text}' needs {percent.CurrentLayout.Size.X} units of {percent.Node.Rect.Width}");
        var shown = percent.Node.ScreenBounds;
        var pill = Bounds("Back");
        Assert.True(shown.X >= Bounds("Bar").XMax && shown.XMax <= pill.XMax, $"the share ({shown.X}..{shown.XMax}) is not between the bar and the pill's end");
        Assert.True(shown.Y >= pill.Y && shown.YMax <= pill.YMax, $"the share ({shown.Y}..{shown.YMax}) sticks out of the pill ({pill.Y}..{pill.YMax})");
    }

    [Fact]
    public void TheSaveTroubleNoticeLeavesTheCountersInSight()
    {
        using var world = new PlayScreenWorld().Start();
        var notice = SaveTroubleNoticeLayout.Build(world.Manager.SceneObject);
        var banner = notice._banner!.GetComponent<RectNode>()!.ScreenBounds;

        foreach (var amount in new[] { world.Data.GoldText!, world.Data.GemText! })
        {
            var counter = amount.Node.ParentNode!.ScreenBounds;
            // The banner must lie wholly to one side of the counter vertically; sharing any height
            // fails even if they are apart sideways.
            Assert.True(banner.YMax <= counter.Y || banner.Y >= counter.YMax,
                $"the notice ({banner.Y}..{banner.YMax}) covers a counter ({counter.Y}..{counter.YMax})");
        }
        Assert.True(notice._text!.Node.ScreenBounds.Height >= 16f, "the notice stays readable");
    }

    [Fact]
    public void CountersStayLiveAndOpenNothingWithoutACoinShop()
    {
        using var world = new PlayScreenWorld().Start();
        var gold = world.Data._toggleShopCoinGold!;
        var gem = world.Data._toggleShopCoinGem!;

        gold.Click();
        world.Seconds(0.5f);
        gem.Click();
        world.Seconds(0.5f);

        Assert.True(gold.Interactable);
        Assert.True(gem.Interactable);
        // Both clicks have had time to open something, so a single entry shows that neither pushed
        // a panel.
        Assert.Same(world.Screen.Panel, Assert.Single(world.Manager.Stack));
    }
}
