/*
 * Checks the shop's purchase rules, button label, tabs and card badges in the world of
 * BuildingWorld. Each test selects a building by id, calls BuildingModel as the purchase action,
 * and reads the ownership row, the gold and whether a preview began. Ids 0, 1 and 2 are the free
 * Post, the Patio for 50 gold and the Tower locked until level 3.
 */
namespace Tessera.Game.Tests.Building;

public sealed class BuildingShopTests : IDisposable
{
    private readonly BuildingWorld _rig = new();

    public BuildingShopTests()
    {
        // The shop panel exists only after the world has started, so SetUp has to come second.
        _rig.Start();
        Shop.SetUp();
    }

    public void Dispose() => _rig.Dispose();

    private BuildingShop Shop => _rig.Panels.Shop;

    /// <summary>
    /// ChangeItem takes a position in the card list, not an id. The id must be on the current tab,
    /// or FindIndex returns -1.
    /// </summary>
    private void Select(int id) => Shop.ChangeItem(Shop.Items.ToList().FindIndex(card => card.ID == id));

    [Fact]
    public void PurchaseOfACopyToBuyCountsItOwnedAtOnceAndAgainAfterACancel()
    {
        _rig.Data.UserData.Gold = 60;
        var row = _rig.Data.GetListBuildingUnlocksByCondition(1)[0];
        Select(1);

        Shop.BuildingModel();
        // The copy counts as owned when the preview begins, while the 60 gold stays untouched.
        Assert.Equal(1, row.AmountBuildingOwn);
        Assert.Equal(60f, _rig.Data.GetCoin(TypeCoin.Gold));
        Assert.True(_rig.Player.IsInBuildingPreview);

        _rig.Player.ModelPreviewCancel();
        _rig.Seconds(0.5f);
        // Cancelling does not take the count back, so the next purchase raises it to 2.
        Assert.Equal(1, row.AmountBuildingOwn);
        Shop.BuildingModel();
        Assert.Equal(2, row.AmountBuildingOwn);
    }

    [Fact]
    public void LabelShowsBuildNowForAFreeCopyThePriceForABoughtOneAndTheLevelForALockedOne()
    {
        _rig.Data.UserData.Gold = 10;
        Select(0);
        Assert.Equal(("Build Now", false, false), (Shop._textPurchase!.Text, Shop._iconPurchaseGold!.ActiveSelf, Shop._lockBuyBuilding!.ActiveSelf));

        Select(1);
        // With no free copies, the label adds the price on a second line and the gold icon shows.
        Assert.Equal(("Build Now\n50", true), (Shop._textPurchase.Text, Shop._iconPurchaseGold.ActiveSelf));
        // Too little gold: nothing is counted and no preview starts.
        Shop.BuildingModel();
        Assert.Equal(0, _rig.Data.GetListBuildingUnlocksByCondition(1)[0].AmountBuildingOwn);
        Assert.False(_rig.Player.IsInBuildingPreview);

        Select(2);
        Assert.Equal(("Unlock at Lv3", true), (Shop._textPurchase.Text, Shop._lockBuyBuilding.ActiveSelf));
        Assert.True(Shop.Items[2].IsLocked);
        // The lock alone must stop the purchase of the Tower, so no preview may begin.
        Shop.BuildingModel();
        Assert.False(_rig.Player.IsInBuildingPreview);
    }

    [Fact]
    public void ShortOfGoldWithoutThePopupTheShopOffersTheCoinShopOnItsGoldTab()
    {
        // This panel records the tab it is asked to open, which the test reads afterwards.
        var coinShop = new Core.FakePanel(0);
        _rig.Data._shopCoin = coinShop;
        _rig.Data.UserData.Gold = 10;
        Select(1);

        Shop.BuildingModel();

        Assert.Equal(1, coinShop.Tab);
        Assert.False(_rig.Player.IsInBuildingPreview);
        Assert.Equal(10f, _rig.Data.GetCoin(TypeCoin.Gold));
    }

    [Fact]
    public void TabThreeListsOnlyItsBuildingsAndLogsTheFameCategory()
    {
        // Setting the tab refills the card list, logs the choice and moves the highlight.
        Shop.CurrentTabBuiding = 3;

        // The Tower is the only building in the catalogue with TagIndex 3.
        Assert.Equal([2], Shop.Items.Select(card => card.ID));
        Assert.Contains(_rig.Analytics.Events, e => e.Parameters.Any(p => p.Text == "_select_type_building") && e.Parameters.Any(p => p.Text == "_fame"));
        Assert.True(Shop._tabBuilding[3].Highlight!.ActiveSelf);
        Assert.False(Shop._tabBuilding[0].Highlight!.ActiveSelf);
    }

    [Fact]
    public void NewBadgeGoesOnceACopyStandsInTheWorld()
    {
        Assert.True(Shop.Items[0]._tagNew!.ActiveSelf);
        _rig.Data.GetListBuildingUnlocksByCondition(0)[0].AmountHadBuilding = 1;

        // Changing the row does not redraw the card; this call reads the row again and updates the
        // badge and the count.
        Shop.Items[0].UpdateAmountFree();

        Assert.False(Shop.Items[0]._tagNew!.ActiveSelf);
        Assert.Equal("1/1", Shop.Items[0]._amountFree!.Text);
    }
}
