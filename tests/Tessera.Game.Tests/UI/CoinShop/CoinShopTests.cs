/*
 * Checks what taps in the coin shop do to the two balances, the panel stack, the buttons and the
 * reported events. xUnit makes a new instance of the class for each test, so each begins with a
 * new CoinShopWorld. A test must call Start before it touches the shop or the balance, since the
 * scene objects exist only from then on.
 */
using Analytics;
using Tessera.Services.Purchasing;

namespace Tessera.Game.Tests.UI.CoinShop;

public sealed class CoinShopTests : IDisposable
{
    /// <summary>
    /// Not readonly, because tests that need another store mode or no popup dispose this world and
    /// put their own in its place; Dispose then cleans up whichever is current.
    /// </summary>
    private CoinShopWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Looked up on each use, since a replaced world or a second Start brings a different shop
    /// object.
    /// </summary>
    private Tessera.CoinShop Shop => _world.Shop;

    private ShopItem GoldItem(int i) => Shop._shopItemGold[i];

    private ShopItem GemItem(int i) => Shop._shopItemGem[i];

    /// <summary>
    /// Both currencies in one tuple, so each check also proves that the other currency did not
    /// move.
    /// </summary>
    private (float Gold, float Gems) Balance => (_world.Data.GetCoin(TypeCoin.Gold), _world.Data.GetCoin(TypeCoin.Gem));

    [Theory]
    [InlineData(Tessera.CoinShop.TabGold)]
    [InlineData(Tessera.CoinShop.TabGem)]
    public void CounterOpensTheShopOnItsTabAndTheCountersStayOffUntilItCloses(int tab)
    {
        _world.Start();

        _world.Open(tab);

        Assert.Same(Shop, _world.Top);
        Assert.Equal(tab, Shop.CurrentTab);
        Assert.Equal(tab == Tessera.CoinShop.TabGem, Shop._shopGem!.ActiveSelf);
        Assert.Equal(tab == Tessera.CoinShop.TabGold, Shop._shopGold!.ActiveSelf);
        Assert.False(_world.GoldCounter.Interactable || _world.GemCounter.Interactable);

        Shop._exit!.Click();
        _world.Seconds(1f);

        Assert.Same(_world.Home, _world.Top);
        Assert.True(_world.GoldCounter.Interactable && _world.GemCounter.Interactable);
    }

    /// <summary>
    /// Item 0 trades 5 gems for 500 gold. From 100 gems, two quick taps must leave 500 gold and 95
    /// gems, and a later one 1000 and 90.
    /// </summary>
    [Fact]
    public void TradePaysOnceForTwoTapsWithinTheDelayAndAgainAfterIt()
    {
        _world.Start();
        _world.SetBalance(0f, 100f);
        _world.Open(Tessera.CoinShop.TabGold);

        // Clicks without running a frame, so the click inside Tap follows at once and falls within
        // the delay.
        GoldItem(0)._purchase!.Click();
        _world.Tap(GoldItem(0));
        Assert.Equal((500f, 95f), Balance);
        Assert.True(Shop.EffectGold!.SceneObject.ActiveSelf);
        var shopEvent = Assert.Single(_world.Analytics.Named("shop"), p => p.Any(x => x.Text == "_purchase"));
        Assert.Equal(["_coin", "_action", "_purchase", "_play_screen", "_500_coin"], shopEvent.Select(p => p.Text));

        _world.Seconds(ShopItem.BuyDelaySeconds);
        _world.Tap(GoldItem(0));
        Assert.Equal((1000f, 90f), Balance);
        Assert.Equal(1000f, _world.Data.UserData.Gold);
    }

    [Theory]
    [InlineData(Tessera.CoinShop.TabGold, TypeCoin.Gem)]
    [InlineData(Tessera.CoinShop.TabGem, TypeCoin.Gold)]
    public void ShortTradeChangesNothingAndAsksForTheMissingCurrency(int tab, TypeCoin missing)
    {
        // 4 gems are one short of gold item 0's price of 5, and 5000 gold does not cover gem item
        // 0, so one balance serves both rows.
        _world.Start();
        _world.SetBalance(5000f, 4f);
        _world.Open(tab);

        _world.Tap(tab == Tessera.CoinShop.TabGold ? GoldItem(0) : GemItem(0), 1f);

        Assert.Equal((5000f, 4f), Balance);
        Assert.Same(_world.Popup, _world.Top);
        Assert.Equal([(missing, Feature_SHOP.FROM._play_screen)], _world.Popup.Asked);
    }

    /// <summary>
    /// With no popup to ask, a refused trade switches from the gold tab to the gem tab instead.
    /// </summary>
    [Fact]
    public void ShortTradeWithoutThePopupShowsTheTabThatSellsGems()
    {
        _world.Dispose();
        _world = new CoinShopWorld(withPopup: false);
        _world.Start();
        _world.Open(Tessera.CoinShop.TabGold);

        _world.Tap(GoldItem(3));

        Assert.Equal(Tessera.CoinShop.TabGem, Shop.CurrentTab);
        Assert.Equal((0f, 0f), Balance);
    }

    [Fact]
    public void ItemRefusedBehindThePopupCanBeBoughtOnceThePlayerComesBackWithGems()
    {
        _world.Start();
        _world.Open(Tessera.CoinShop.TabGold);
        _world.Tap(GoldItem(1), 1f);
        Assert.Same(_world.Popup, _world.Top);

        _world.Manager.PopUIToStack(0);
        // Outlasts the buy delay, so the refused tap cannot be what blocks the next one.
        _world.Seconds(ShopItem.BuyDelaySeconds + 1f);
        // Exactly the price of item 1: the trade must go through and leave 0 gems.
        _world.SetBalance(0f, 45f);
        _world.Tap(GoldItem(1));

        Assert.Equal((5000f, 0f), Balance);
    }

    [Fact]
    public void StoreItemShowsTheStorePriceAndPaysItsGemsOnceTheSheetIsConfirmed()
    {
        _world.Dispose();
        _world = new CoinShopWorld(PurchaseStoreMode.Ask);
        _world.Start();
        _world.Open(Tessera.CoinShop.TabGem);
        var label = GemItem(2)._purchase!.SceneObject.FindChild("Face")!.FindChild("Label")!.GetComponent<Tessera.Engine.UI.UIText>()!;
        Assert.Equal(LocalPurchaseStore.PriceText, label.Text);

        _world.Tap(GemItem(2));
        var overlay = _world.Shop.Engine.Scenes.Persistent.Find<StoreOverlay>()!;
        Assert.True(overlay.IsSheetVisible);
        // The tap only brings up the sheet; gems are paid after the confirm click.
        Assert.Equal((0f, 0f), Balance);
        overlay.ConfirmButton.Click();
        _world.Seconds(1f);

        Assert.False(overlay.IsSheetVisible);
        Assert.Equal((0f, 1250f), Balance);
        Assert.True(Shop.EffectGem!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void SpecialPackTurnsBothOneTimeButtonsOffAndTheyStayOffAfterARestart()
    {
        _world.Start();
        _world.Open(Tessera.CoinShop.TabGem);
        var pack = _world.Below<SpecialPack>();
        var ads = _world.Below<RemoveAdsItem>();
        Assert.True(pack._purchase!.Interactable && ads._purchase!.Interactable);

        pack._purchase.Click();
        _world.Seconds(1.5f);

        Assert.Equal((10000f, 300f), Balance);
        Assert.False(pack._purchase.Interactable || ads._purchase.Interactable);
        Assert.True(pack._owned!.ActiveSelf && ads._owned!.ActiveSelf);

        // Loads the scene again over the same data folder, so the owned state must come from what
        // was saved. The pack and ads variables belong to the earlier scene, hence the new lookups
        // below.
        _world.Start();
        _world.Open(Tessera.CoinShop.TabGem);
        Assert.False(_world.Below<SpecialPack>()._purchase!.Interactable || _world.Below<RemoveAdsItem>()._purchase!.Interactable);
        Assert.Equal((10000f, 300f), Balance);
    }
}
