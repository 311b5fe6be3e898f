/*
 * Checks what the player sees of an ad: the full-screen card with its close button, and the banner
 * strip. The ads manager, created by AdsTestGame, opens the ads, and the tests read the overlay's
 * state or click its button as a player would. Game time has to run between a request and its
 * check, because the overlay is read only after frames have passed.
 */
using Tessera.Engine.UI;
using Tessera.Services.Ads;

namespace Tessera.Game.Tests.Services;

public class AdOverlayTests
{
    [Fact]
    public void InterstitialCardOffersItsCloseButtonOnlyAfterTheCountdownAndPausesTheGame()
    {
        using var game = new AdsTestGame();
        var ads = game.Start();
        var overlay = ads.Overlay!;
        // A speed other than 1 shows that closing the ad restores the earlier value and does not
        // simply reset it to 1.
        game.Engine.Time.TimeScale = 0.5f;
        var closed = false;

        ads.ShowAdUnit(() => closed = true, "Open Coin Shop", false);
        game.Run(0.5f);
        Assert.True(overlay.IsFullScreenAdVisible);
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        Assert.Null(CloseButton(overlay));

        // The countdown must go on even though the ad has set the time scale to 0.
        game.Run(LocalAdNetwork.InterstitialCountdownSeconds);
        CloseButton(overlay)!.Click();
        game.Run(0.1f);

        Assert.True(closed);
        Assert.False(overlay.IsFullScreenAdVisible);
        Assert.Equal(0.5f, game.Engine.Time.TimeScale);
    }

    [Fact]
    public void RewardedVideoCanBeSkippedFromTheFirstSecond()
    {
        using var game = new AdsTestGame();
        var ads = game.Start();
        var rewards = 0;

        ads.ShowRewardVideo(() => rewards++, "Buy Coin By Ads");
        game.Run(1f);
        // One second is enough for the button to be offered here, unlike on an interstitial, but
        // closing this early earns no reward.
        CloseButton(ads.Overlay!)!.Click();
        game.Run(1f);

        Assert.Equal(0, rewards);
        Assert.False(ads.Overlay!.IsFullScreenAdVisible);
    }

    [Fact]
    public void BannerStripSitsAtTheBottomCentreWhileShown()
    {
        using var game = new AdsTestGame();
        var ads = game.Start();
        var overlay = ads.Overlay!;

        ads.ShowBanner();
        game.Run(0.1f);
        Assert.True(overlay.IsBannerVisible);
        var strip = overlay.SceneObject.FindChild("Banner")!.GetComponent<RectNode>()!.ScreenBounds;
        var screen = game.Engine.Input.ScreenSize;
        // Y is 0 at the bottom edge of the screen; both positions are compared to one decimal
        // place.
        Assert.Equal(0f, strip.Y, 1);
        Assert.Equal(screen.X / 2f, strip.Center.X, 1);

        ads.HideBanner();
        game.Run(0.1f);
        Assert.False(overlay.IsBannerVisible);
    }

    /// <summary>
    /// Gives null when part of the path is missing or the button is hidden, so a null result means
    /// the player has nothing to press.
    /// </summary>
    private static UIButton? CloseButton(AdOverlay overlay) =>
        overlay.SceneObject.FindChild("FullScreenAd")?.FindChild("Card")?.FindChild("Close") is { ActiveInHierarchy: true } close
            ? close.GetComponent<UIButton>()
            : null;
}
