/*
 * Presses each ad-backed button three times around one ad and checks that a single reward arrives,
 * only after the ad is closed. Open brings up the panel for the offer and returns its button; the
 * test then steps the rig's clock through the request, the showing and the closing of the ad. The
 * offers share this path and differ in their setup, countdown and reward.
 */
using Tessera.Engine.UI;
using Tessera.Services.Ads;

namespace Tessera.Game.Tests.Progression;

/// <summary>A second press of a button whose video or interstitial is already on its way: ignored, with no false toast and no failed ad status.</summary>
public sealed class AdButtonDoublePressTests : IDisposable
{
    private readonly ProgressionWorld _rig = new();

    public void Dispose() => _rig.Dispose();

    public enum Offer
    {
        Shortage,
        Refill,
        GiftTwice,
        GiftClaim,
    }

    [Theory]
    [InlineData(Offer.Shortage, 500f)]
    [InlineData(Offer.Refill, 0f)]
    [InlineData(Offer.GiftTwice, 200f)]
    [InlineData(Offer.GiftClaim, 100f)]
    public void ASecondPressWhileTheAdIsOnItsWayIsIgnoredAndTheRewardIsPaidOnceAfterTheAd(Offer offer, float gold)
    {
        // One gift of 100 gold: the plain claim pays 100 and the double claim 200. It must be set
        // before Start.
        _rig.Schedule = static () => [new() { Time = 2, Gold = 100, Gem = 1 }];
        _rig.Start();
        var button = Open(offer);
        var blocks = _rig.Blocks(1);

        // The second press comes after 0.1 seconds, while the first request is pending; by 0.35
        // seconds the ad must be showing.
        button.Click();
        _rig.Seconds(0.1f);
        button.Click();
        _rig.Seconds(0.25f);
        var ad = _rig.Network.CurrentPresentation;
        Assert.NotNull(ad);
        // Pressed again while the ad shows (a click through to the panel would do the same).
        button.Click();
        _rig.Seconds(0.3f);
        Assert.Equal(0f, _rig.Data.GetCoin(TypeCoin.Gold));
        // GiftClaim waits out an interstitial, the other offers a rewarded video. The extra half
        // second passes the countdown, so that Close succeeds.
        _rig.Seconds((offer == Offer.GiftClaim ? LocalAdNetwork.InterstitialCountdownSeconds : LocalAdNetwork.RewardedCountdownSeconds) + 0.5f);
        Assert.True(ad.Close());
        _rig.Seconds(0.8f);

        Assert.Equal(gold, _rig.Data.GetCoin(TypeCoin.Gold));
        // A refill pays in blocks, 20 of them, which is why its expected gold is 0.
        if (offer == Offer.Refill)
            Assert.Equal(blocks + 20, _rig.Blocks(1));
        Assert.NotEqual("No internet connection!", _rig.Engine.Platform.Toasts.Current?.Text);
        Assert.DoesNotContain(_rig.Analytics.AdStatuses(), s => s.EndsWith("_fail", StringComparison.Ordinal));
    }

    private UIButton Open(Offer offer)
    {
        var panels = _rig.Panels;
        switch (offer)
        {
            case Offer.Shortage:
                _rig.Open(panels.NotEnoughCoin);
                ((INotEnoughCoinPanel)panels.NotEnoughCoin).SetTypeCoin(TypeCoin.Gold, Analytics.Feature_SHOP.FROM._play_screen);
                return panels.NotEnoughCoin._buy!;
            case Offer.Refill:
                panels.RunOutBlock.SetBlock(1);
                _rig.Open(panels.RunOutBlock);
                return panels.RunOutBlock._refill!;
            default:
                // Both gift offers land here. Only the plain claim needs full-screen ads switched
                // on, since the double claim has its own video.
                RemoteConfigControl.fullads_enable = offer == Offer.GiftClaim ? 1 : 0;
                // Runs the gift clock just past 120 seconds: a reading of 20 would wait 100.5. The
                // gift panel then has to come up by itself.
                _rig.Seconds(120f - _rig.Clock.TimeForTakeGift + 0.5f);
                Assert.Same(_rig.GiftPanel, _rig.Top);
                return offer == Offer.GiftClaim ? _rig.GiftPanel._claim! : _rig.GiftPanel._claimx2!;
        }
    }
}
