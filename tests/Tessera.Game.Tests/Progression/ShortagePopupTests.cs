/*
 * Tests the two popups shown when the player lacks something: one offers a video or the coin shop
 * for missing currency, the other refills a block for coins or a video. They chain, since a refill
 * the player cannot afford puts the currency popup above it. Each test starts the rig, opens a
 * popup directly or by running short, presses its buttons and then compares the panel stack,
 * balances, block amounts and logged events.
 */
using Analytics;

namespace Tessera.Game.Tests.Progression;

public sealed class ShortagePopupTests : IDisposable
{
    private readonly ProgressionWorld _rig = new();

    public void Dispose() => _rig.Dispose();

    private NotEnoughCoin Shortage => _rig.Panels.NotEnoughCoin;

    private RunOutBlock Refill => _rig.Panels.RunOutBlock;

    /// <summary>
    /// The popup is pushed first and told its currency and origin second, with no frame in between.
    /// The wait then lets the opening transition finish, since the buttons are pressed next.
    /// </summary>
    private void OpenShortage(TypeCoin type, Feature_SHOP.FROM from)
    {
        _rig.Manager.PushUIToStack(Shortage.ID, UIManager.ZoomTransition);
        ((INotEnoughCoinPanel)Shortage).SetTypeCoin(type, from);
        _rig.Seconds(0.8f);
    }

    [Theory]
    [InlineData(TypeCoin.Gem, "You need more gem!", "NOT ENOUGH GEM", "+5", 0f, 5f, "_not_enough_gem _gem_by_ad _click_button")]
    [InlineData(TypeCoin.Gold, "You need more coin!", "NOT ENOUGH COIN", "+500", 500f, 0f, "_not_enough_coin _coin_by_ad _click_button")]
    public void AWatchedVideoPaysTheFixedAmountOfTheLackingCurrencyAndCloses(TypeCoin type, string text, string title, string offer,
        float gold, float gem, string logged)
    {
        _rig.Start();
        OpenShortage(type, Feature_SHOP.FROM._building_shop);
        Assert.Equal((text, title, offer), (Shortage._text!.Text, Shortage._textTitle!.Text, Shortage._textBuy!.Text));
        Assert.Equal(type == TypeCoin.Gem, Shortage._gemIcon!.ActiveSelf);
        Assert.Equal(type == TypeCoin.Gold, Shortage._goldIconBuy!.ActiveSelf);

        _rig.Press(Shortage._buy);
        _rig.Watch();

        Assert.Equal((gold, gem), (_rig.Data.GetCoin(TypeCoin.Gold), _rig.Data.GetCoin(TypeCoin.Gem)));
        Assert.Contains(logged, _rig.Popups());
        Assert.Same(_rig.Home, _rig.Top);
    }

    [Fact]
    public void AVideoClosedEarlyPaysNothingAndLeavesThePopupOpen()
    {
        _rig.Start();
        OpenShortage(TypeCoin.Gold, Feature_SHOP.FROM._play_screen);

        _rig.Press(Shortage._buy);
        // One second is too short for the reward. The popup stays so that the player can try
        // again.
        _rig.Watch(1f);

        Assert.Equal(0f, _rig.Data.GetCoin(TypeCoin.Gold));
        Assert.Same(Shortage, _rig.Top);
    }

    /// <summary>
    /// Gems are on tab 2 and gold on tab 1. The shop replaces the popup rather than covering it,
    /// and the place of the shortage is passed on to the shop's analytics.
    /// </summary>
    [Theory]
    [InlineData(TypeCoin.Gem, Feature_SHOP.FROM._building_shop, 2, "_gem _building_shop")]
    [InlineData(TypeCoin.Gold, Feature_SHOP.FROM.mini_map, 1, "_coin mini_map")]
    public void TheShopOpensOnTheLackingCurrencysTabAndReportsWhereTheShortageHappened(TypeCoin type, Feature_SHOP.FROM from, int tab, string reported)
    {
        _rig.Start();
        OpenShortage(type, from);

        _rig.Press(Shortage._goToShop);
        _rig.Seconds(0.8f);

        Assert.Equal("Home CoinShop", _rig.StackNames);
        Assert.Equal(tab, _rig.Shop.Tab);
        Assert.Equal([reported], _rig.ShopOpenings());
    }

    [Fact]
    public void WithoutACoinShopOnlyTheVideoIsOffered()
    {
        // Must be set before Start, because the scene reads it while it is being built.
        _rig.WithCoinShop = false;
        _rig.Start();

        OpenShortage(TypeCoin.Gold, Feature_SHOP.FROM._play_screen);

        Assert.False(Shortage._goToShop!.SceneObject.ActiveSelf);
        Assert.True(Shortage._buy!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ASecondPressOfTheCloseButtonLeavesThePanelBelowOpen()
    {
        _rig.Start();
        _rig.Open(Refill);
        OpenShortage(TypeCoin.Gold, Feature_SHOP.FROM._play_screen);

        Shortage._exit!.Click();
        _rig.Seconds(0.1f);
        // Comes 0.1 s after the first click, while the popup is still closing. Were it to close
        // the top panel once more, the refill panel below would go as well.
        Shortage._exit.Click();
        _rig.Seconds(1f);

        Assert.Equal("Home RunOutBlock", _rig.StackNames);
    }

    [Fact]
    public void RunningOutOfABlockOpensItsRefillWithPriceCurrencyAndSize()
    {
        _rig.Start();
        _rig.Data.GetListItemDatasByCondition(1)[0].Amount = 0;

        // With none left the take fails, and that failure itself opens the refill for the block
        // asked for.
        Assert.False(_rig.Data.TakeBlock("Gold Ore"));
        _rig.Seconds(0.8f);

        Assert.Same(Refill, _rig.Top);
        Assert.Equal(1, Refill.CurrentBlock);
        Assert.Equal(("Gold Ore", "+20", "5"), (Refill._name!.Text, Refill._amount!.Text, Refill._price!.Text));
        Assert.Equal((false, true), (Refill._priceGold!.ActiveSelf, Refill._priceGem!.ActiveSelf));
        Assert.Contains("_refill _open", _rig.Popups());
    }

    [Fact]
    public void BuyingARefillTakesItsPriceAddsItsBlocksAndSavesBothAtOnce()
    {
        _rig.Start();
        _rig.Data.AddCoin(30, TypeCoin.Gold);
        _rig.Data.GetListItemDatasByCondition(0)[0].Amount = 0;
        Refill.SetBlock(0);
        _rig.Open(Refill);

        _rig.Press(Refill._buyNow);
        // A second click after the purchase must do nothing. It could not be paid from the 10 gold
        // left (30 less the price of 20), so if it were handled the shortage popup would be on top
        // instead of the home panel.
        Refill._buyNow!.Click();
        _rig.Seconds(1f);

        Assert.Equal((10f, 100), (_rig.Data.GetCoin(TypeCoin.Gold), _rig.Blocks(0)));
        var saved = _rig.SavedPlayer()!;
        Assert.Equal((10, 100), (saved.Gold, saved.ItemDatas!.OfType<UserData.ItemData>().Single(i => i.Id == 0).Amount));
        Assert.Same(_rig.Home, _rig.Top);
        Assert.Contains("_refill _refill_by_coin _click_button", _rig.Popups());
    }

    [Fact]
    public void BuyingARefillWithoutTheCurrencyOpensTheShortagePopupAboveIt()
    {
        _rig.Start();
        // 3 gems against a price of 5. The failed purchase takes nothing, so the 3 gems and the 20
        // blocks the player starts with remain.
        _rig.Data.AddCoin(3, TypeCoin.Gem);
        Refill.SetBlock(1);
        _rig.Open(Refill);

        _rig.Press(Refill._buyNow);
        _rig.Seconds(0.8f);

        Assert.Equal("Home RunOutBlock NotEnoughCoin", _rig.StackNames);
        Assert.Equal((TypeCoin.Gem, Feature_SHOP.FROM._play_screen), (Shortage.TypeCoin, Shortage.OpenFrom));
        Assert.Equal((3f, 20), (_rig.Data.GetCoin(TypeCoin.Gem), _rig.Blocks(1)));

        _rig.Press(Shortage._exit);
        _rig.Seconds(0.8f);
        Assert.Same(Refill, _rig.Top);
    }

    /// <summary>
    /// The player starts with 20 of this block and a full video adds 20 more, giving 40. An early
    /// close leaves the 20 and the refill panel open.
    /// </summary>
    [Theory]
    [InlineData(1f, 20)]
    [InlineData(Tessera.Services.Ads.LocalAdNetwork.RewardedCountdownSeconds + 0.5f, 40)]
    public void ARefillForAVideoComesOnlyWithAVideoWatchedToTheEnd(float watched, int blocks)
    {
        _rig.Start();
        Refill.SetBlock(1);
        _rig.Open(Refill);

        _rig.Press(Refill._refill);
        _rig.Watch(watched);

        Assert.Equal(blocks, _rig.Blocks(1));
        Assert.Equal(blocks > 20 ? _rig.Home : Refill, _rig.Top);
        Assert.Equal(0f, _rig.Data.GetCoin(TypeCoin.Gem));
    }
}
