/*
 * Runs purchases through `IAPControl` against the engine's local store and checks what reaches the
 * player's data, the save, the ad switch and the button callbacks. A test picks the store's mode,
 * starts the `PurchaseWorld`, requests a product and runs game time so that the store can answer.
 * A second `Start` plays a restart: gateway and ad switch are built anew, while the store keeps
 * its open sheet. The `Succeeded` and `Failed` lists are not cleared by a restart, so their counts
 * cover the whole test.
 */
using Tessera.Engine.Core;
using Tessera.Engine.Platform;
using Tessera.Services.Purchasing;

namespace Tessera.Game.Tests.Services.Purchasing;

public sealed class IAPControlTests : IDisposable
{
    private readonly PurchaseWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>Starts a store that asks, requests <paramref name="product"/> and returns the sheet waiting for the player.</summary>
    private PurchaseSheet AskFor(string product)
    {
        _world.Store.Mode = PurchaseStoreMode.Ask;
        _world.Start();
        _world.Buy(product);
        // The sheet opens only after some game time; returned any earlier, it could still be null.
        _world.Run(0.3f);
        return _world.Store.CurrentSheet!;
    }

    [Theory]
    [InlineData(IapProducts.Gem250, 0, 250, false)]
    [InlineData(IapProducts.Gem1250, 0, 1250, false)]
    [InlineData(IapProducts.Gem2500, 0, 2500, false)]
    [InlineData(IapProducts.SpecialPack, 10000, 300, true)]
    [InlineData(IapProducts.RemoveAds, 0, 0, true)]
    public void EachProductPaysOutItsGrantOnceAndKeepsItInTheSave(string product, int gold, int gems, bool removesAds)
    {
        _world.Start();

        _world.Buy(product);
        _world.Run(1f);

        var data = _world.Data;
        var purchase = Assert.Single(_world.Succeeded);
        Assert.Empty(_world.Failed);
        Assert.Equal((gold, gems), ((int)data.GetCoin(TypeCoin.Gold), (int)data.GetCoin(TypeCoin.Gem)));
        // The two purchase flags are kept apart: the special pack removes ads without counting as
        // a purchase of ad removal, though the saved `RemoveAds` is true for both.
        Assert.Equal(product == IapProducts.SpecialPack, data.GetBuySpecialPack());
        Assert.Equal(product == IapProducts.RemoveAds, data.GetBuyRemoveAds());
        Assert.Equal(!removesAds, data.ShowAds);
        Assert.Equal(!removesAds, _world.Ads.ShowAds);
        var saved = _world.Saved;
        Assert.Equal((gold, gems, removesAds), ((int)saved.Gold, (int)saved.Gem, saved.RemoveAds));
        // The transaction id is saved along with the grant; it is what lets a repeated delivery be
        // recognised.
        Assert.Equal([purchase.TransactionId], saved.PurchaseReceipts!);
        // If this flag stayed set, the next request would be turned away as still in progress.
        Assert.False(_world.Iap.m_PurchaseInProgress);
    }

    [Fact]
    public void DeliveryRepeatedByTheStoreIsNeverPaidTwiceNotEvenAfterARestart()
    {
        _world.Start();
        _world.Buy(IapProducts.Gem250);
        _world.Run(1f);
        var purchase = Assert.Single(_world.Succeeded);

        // Calling the gateway directly plays a store that delivers the same purchase again. The
        // answer is `Complete` although nothing more is paid.
        Assert.Equal(PurchaseProcessingResult.Complete, _world.Iap.ProcessPurchase(purchase));
        // After the restart the receipt has to come from the save, since the data holder that took
        // the payment is gone.
        _world.Start();
        Assert.Equal(PurchaseProcessingResult.Complete, _world.Iap.ProcessPurchase(purchase));

        Assert.Equal(250f, _world.Data.GetCoin(TypeCoin.Gem));
        Assert.Single(_world.Succeeded);
    }

    [Fact]
    public void PurchaseAnsweredAfterTheSceneChangedIsPaidIntoTheNextSceneWithoutTheOldButtonsCallback()
    {
        var sheet = AskFor(IapProducts.Gem1250);

        // The sheet was opened for the previous gateway. The new one receives the confirmed
        // purchase but has no callbacks for it, so the gems are paid while `Succeeded` stays
        // empty.
        _world.Start();
        sheet.Confirm();
        _world.Run(1f);

        Assert.Equal(1250f, _world.Data.GetCoin(TypeCoin.Gem));
        Assert.Equal(1250f, _world.Saved.Gem);
        Assert.Empty(_world.Succeeded);
        Assert.Empty(_world.Store.OpenTransactions);
    }

    [Fact]
    public void PurchaseDeliveredWhileNoGatewayCanPayIsKeptForTheNextOne()
    {
        var sheet = AskFor(IapProducts.Gem250);
        // With the gateway gone, nobody can pay when the sheet is confirmed, so the transaction
        // has to stay open in the store.
        _world.Iap.SceneObject.Destroy();

        sheet.Confirm();
        _world.Run(1f);
        Assert.Single(_world.Store.OpenTransactions);
        Assert.Equal(0f, _world.Data.GetCoin(TypeCoin.Gem));

        // Nothing is bought again here: the new gateway is handed the open transaction once it is
        // up. `_world.Iap` still refers to the destroyed gateway, because `AddGateway` does not
        // set it.
        PurchaseWorld.AddGateway(_world.Data.SceneObject.Scene, _world.Data);
        _world.Run(1f);

        Assert.Equal(250f, _world.Data.GetCoin(TypeCoin.Gem));
        Assert.Empty(_world.Store.OpenTransactions);
    }

    [Theory]
    [InlineData(PurchaseStoreMode.Cancel, PurchaseFailureReason.UserCancelled)]
    [InlineData(PurchaseStoreMode.Fail, PurchaseFailureReason.PaymentDeclined)]
    public void CancelledOrDeclinedPurchaseLeavesNoTraceAndTheNextOneGoesThrough(PurchaseStoreMode mode, PurchaseFailureReason reason)
    {
        _world.Store.Mode = mode;
        _world.Start();

        _world.Buy(IapProducts.SpecialPack);
        _world.Run(1f);

        Assert.Equal([reason], _world.Failed);
        Assert.Empty(_world.Succeeded);
        Assert.Equal((0f, 0f, false, true), (_world.Data.GetCoin(TypeCoin.Gold), _world.Data.GetCoin(TypeCoin.Gem), _world.Data.GetBuySpecialPack(), _world.Ads.ShowAds));
        // Null rather than an empty array: no receipt has been written at all.
        Assert.Null(_world.Saved.PurchaseReceipts);

        // A purchase that now succeeds shows that the failure also ended the purchase in progress.
        _world.Store.Mode = PurchaseStoreMode.Succeed;
        _world.Buy(IapProducts.Gem250);
        _world.Run(1f);
        Assert.Equal(250f, _world.Data.GetCoin(TypeCoin.Gem));
    }

    [Fact]
    public void SecondRequestWhileOneIsOpenIsOnlyLogged()
    {
        var sheet = AskFor(IapProducts.Gem250);

        // This request is turned away without a sheet or a callback. Confirming the first sheet
        // must therefore pay 250 gems, neither 2500 nor 2750.
        _world.Buy(IapProducts.Gem2500);
        _world.Run(0.3f);
        Assert.True(_world.Log.Contains("Please wait, purchase in progress"));
        Assert.Same(sheet, _world.Store.CurrentSheet);

        sheet.Confirm();
        _world.Run(1f);
        Assert.Equal(250f, _world.Data.GetCoin(TypeCoin.Gem));
        Assert.Single(_world.Succeeded);
    }

    [Theory]
    [InlineData(PurchaseStoreMode.Succeed, "castle", "No product has id castle")]
    [InlineData(PurchaseStoreMode.Unavailable, IapProducts.Gem250, "Purchasing is not initialized")]
    public void RequestTheStoreCannotServeIsOnlyLogged(PurchaseStoreMode mode, string product, string error)
    {
        _world.Store.Mode = mode;
        _world.Start();

        _world.Buy(product);
        _world.Run(1f);

        Assert.True(_world.Log.Contains(error, LogLevel.Error));
        Assert.False(_world.Iap.m_PurchaseInProgress);
        Assert.Empty(_world.Succeeded);
        Assert.Empty(_world.Failed);
    }

    [Fact]
    public void AdRemovalSwitchesAdsOffAtOnceAndAgainAfterARestart()
    {
        _world.Start();
        // Long enough to pass the delayed second start-up, so ads are seen to stay on without a
        // purchase.
        _world.Run(4f);
        Assert.True(_world.Ads.ShowAds);

        _world.Buy(IapProducts.RemoveAds);
        _world.Run(1f);
        Assert.False(_world.Ads.ShowAds);

        _world.Start();
        // The new switch starts on; the saved flag turns it off, and the delayed second start-up keeps it so.
        _world.Run(4f);
        Assert.False(_world.Ads.ShowAds);
        Assert.True(_world.Data.GetBuyRemoveAds());
    }

    [Fact]
    public void RestoreGivesAdRemovalBackToARecordThatLostItOnly()
    {
        _world.Start();
        _world.Buy(IapProducts.RemoveAds);
        _world.Run(1f);
        // Plays a record that lost the purchase. The receipts must go as well as the flags, or the
        // restore would take the purchase for one already paid out.
        var user = _world.Data.UserData;
        (user.HasBuyRemoveAds, user.RemoveAds, user.PurchaseReceipts) = (false, false, null);
        // The purchase left ads off; switching them on gives the restore something to undo.
        _world.Data.ShowAds = true;
        bool? restored = null;

        _world.Iap.RestorePurchases(ok => restored = ok);
        _world.Run(1f);
        // The second restore finds the receipt written by the first, so it only logs and adds no
        // other. It also covers the call without a callback.
        _world.Iap.RestorePurchases();
        _world.Run(1f);

        Assert.True(restored);
        Assert.True(_world.Data.GetBuyRemoveAds());
        Assert.False(_world.Ads.ShowAds);
        Assert.Single(_world.Data.UserData.PurchaseReceipts!);
        Assert.True(_world.Log.Contains("was paid out before"));
    }

    [Fact]
    public void RecordKeepsTheNewestReceiptsOnlyAndKnowsEachOnce()
    {
        _world.Start();
        var data = _world.Data;

        // The last id is t119, so 120 receipts go in and the limit works out at 100. The oldest
        // twenty, t0 to t19, drop out, leaving t20 first and t119 last.
        for (var i = 0; i < DataManager.KeptPurchaseReceipts + 20; i++)
            Assert.True(data.RecordPurchaseReceipt("t" + i));

        // A known id is refused with false and does not change the list.
        Assert.False(data.RecordPurchaseReceipt("t119"));
        Assert.Equal(DataManager.KeptPurchaseReceipts, data.UserData.PurchaseReceipts!.Length);
        Assert.Equal(("t20", "t119"), (data.UserData.PurchaseReceipts[0], data.UserData.PurchaseReceipts[^1]));
    }
}
