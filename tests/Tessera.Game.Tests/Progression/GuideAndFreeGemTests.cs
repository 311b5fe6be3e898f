/*
 * Covers the guide's paging and first-run opening, and the free gem button of the gift panel. The
 * tests share a ProgressionWorld rig that supplies panels, time and saved data; calling its Start
 * again within a test plays the part of a restart.
 */
using Tessera.Engine.Core;
using Tessera.Engine.UI;

namespace Tessera.Game.Tests.Progression;

public sealed class GuideAndFreeGemTests : IDisposable
{
    private readonly ProgressionWorld _rig = new();

    public void Dispose() => _rig.Dispose();

    private Guild Guide => _rig.Panels.Guide;

    /// <summary>
    /// Five pages, numbered 0 to 4: five steps forward return to 0, and one step back from 0 gives
    /// 4. "&lt;&lt;&gt;" goes 0, 4, 3, 4.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData(">", 1)]
    [InlineData(">>", 2)]
    [InlineData(">>>", 3)]
    [InlineData(">>>>", 4)]
    [InlineData(">>>>>", 0)]
    [InlineData("<", 4)]
    [InlineData("<<>", 4)]
    public void PagingWrapsAroundAndLightsTheDotOfThePage(string presses, int page)
    {
        _rig.Start();
        _rig.Open(Guide);

        foreach (var press in presses)
            (press == '>' ? Guide._nextTo : Guide._backToPrevious)!.Click();

        Assert.Equal(page, Guide.CurrentContent);
        // Collecting the indexes of all active pages proves that the others are hidden too, not
        // just that the right one shows.
        Assert.Equal([page], Guide._content.Select((c, i) => (c, i)).Where(p => p.c.ActiveSelf).Select(p => p.i));
        Assert.Equal(Guide._content.Length, Guide._pageDots.Length);
        Assert.Equal([page], Guide._pageDots.Select((d, i) => (d, i)).Where(p => p.d.ActiveSelf).Select(p => p.i));
    }

    [Fact]
    public void TheGuideOpensByItselfOnlyUntilThePlayerHasLeftItOnce()
    {
        // Set before Start, because the guide opens during startup.
        _rig.FirstPlay = true;
        _rig.Start();
        Assert.Same(Guide, _rig.Top);
        Assert.True(Guide._backgroundFade!.ActiveSelf);
        Guide._nextTo!.Click();

        _rig.Press(Guide._exit);
        _rig.Seconds(1f);
        Assert.Same(_rig.Home, _rig.Top);
        Assert.False(_rig.Data.UserData.FirstTimePlayGame);

        // It keeps its page between openings.
        _rig.Open(Guide);
        Assert.Equal(1, Guide.CurrentContent);

        // The second start must find the first-run flag already cleared in the save, so home comes
        // up in place of the guide.
        _rig.Start();
        Assert.Same(_rig.Home, _rig.Top);
        Assert.False(_rig.SavedPlayer()!.FirstTimePlayGame);
    }

    [Fact]
    public void ASecondFreeGemPressWithinASecondIsIgnoredAndAWatchedVideoPaysFiveGems()
    {
        _rig.Start();
        _rig.Open(_rig.GiftPanel, UIManager.FadeTransition);
        // Found by node names, so renaming "Window" or "FreeGem" in the panel breaks this lookup.
        var button = _rig.GiftPanel.SceneObject.FindChild("Window")!.FindChild("FreeGem")!.GetComponent<UIButton>()!;

        button.Click();
        _rig.Seconds(0.5f);
        button.Click();
        _rig.Watch();

        Assert.Equal(FreeGem.Gems, _rig.Data.GetCoin(TypeCoin.Gem));
        // One entry for two presses: the ignored press must not be reported either.
        Assert.Equal(["_online_gift _free_gem _click_button"], _rig.Popups().Where(p => p.Contains("_free_gem", StringComparison.Ordinal)));

        // Once the first video is over the button works again, bringing the total to twice
        // FreeGem.Gems.
        button.Click();
        _rig.Watch();
        Assert.Equal(2 * FreeGem.Gems, _rig.Data.GetCoin(TypeCoin.Gem));
    }
}
