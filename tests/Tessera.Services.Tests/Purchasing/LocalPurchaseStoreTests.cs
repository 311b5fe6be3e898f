/*
 * Drives the local purchase store through its life: initialisation, buying, refusal, redelivery,
 * restore and the loading of its mode. The store answers through the dispatcher, so a test makes a
 * call, runs the rig's loop for some simulated time, and then inspects what the recording listener
 * has noted. Initialisation has to be answered before a purchase can succeed, which the Started
 * helper takes care of. The network state and the messages to the player are fields of the test
 * class, reached by the store through delegates.
 */
using Tessera.Engine.Platform;
using Tessera.Services.Purchasing;

namespace Tessera.Services.Tests.Purchasing;

public sealed class LocalPurchaseStoreTests : IDisposable
{
    /// <summary>
    /// The order matters to the test that takes the consumable as Catalogue[1].
    /// </summary>
    private static readonly ProductDefinition[] Catalogue =
    [
        new("remove_ads", ProductType.NonConsumable),
        new("250_gem", ProductType.Consumable),
    ];

    private readonly ServiceTestRig _rig = new();
    private readonly List<string> _messages = [];
    /// <summary>
    /// The store gets a lambda over this field, not its value, so setting it to false takes a store
    /// that is already running offline.
    /// </summary>
    private bool _online = true;

    public void Dispose() => _rig.Dispose();

    private LocalPurchaseStore NewStore(PurchaseStoreMode mode) =>
        new(_rig.Dispatcher, mode, _rig.Engine.Log, () => _online, _messages.Add);

    /// <summary>
    /// Returns a store that is ready to sell. The second of loop time lets the initialisation
    /// answer arrive; the assertion stops a test early if it did not.
    /// </summary>
    private (LocalPurchaseStore Store, RecordingStoreListener Listener) Started(PurchaseStoreMode mode)
    {
        var store = NewStore(mode);
        var listener = new RecordingStoreListener();
        store.Initialize(listener, Catalogue);
        _rig.Run(1f);
        Assert.NotNull(listener.Controller);
        return (store, listener);
    }

    /// <summary>
    /// The id must be one from Catalogue, since an unknown id gives a null product.
    /// </summary>
    private void Buy(LocalPurchaseStore store, string id) => store.InitiatePurchase(store.Products.WithID(id)!);

    [Fact]
    public void InitialisationOffersTheRegisteredProductsForNothingInTheTestCurrency()
    {
        var store = NewStore(PurchaseStoreMode.Succeed);
        var listener = new RecordingStoreListener();

        store.Initialize(listener, Catalogue);
        // The listener must not be called from inside Initialize, so that the game can finish its
        // own setup first.
        Assert.Null(listener.Controller);
        _rig.Run(1f);

        Assert.Same(store, listener.Controller);
        var gems = store.Products.WithID("250_gem")!;
        // The title is derived from the id: "250_gem" becomes "250 Gem".
        Assert.Equal((LocalPurchaseStore.PriceText, "XTS", 0m, "250 Gem"),
            (gems.Metadata.LocalizedPriceString, gems.Metadata.IsoCurrencyCode, gems.Metadata.LocalizedPrice, gems.Metadata.LocalizedTitle));
        Assert.Null(store.Products.WithID("castle"));
    }

    [Fact]
    public void UnavailableStoreFailsToInitialise()
    {
        var store = NewStore(PurchaseStoreMode.Unavailable);
        var listener = new RecordingStoreListener();

        store.Initialize(listener, Catalogue);
        _rig.Run(1f);

        Assert.Equal(InitializationFailureReason.PurchasingUnavailable, listener.InitFailure);
        Assert.Null(listener.Controller);
    }

    [Fact]
    public void SucceedingPurchaseIsDeliveredOnceLaterWithItsOwnTransaction()
    {
        var (store, listener) = Started(PurchaseStoreMode.Succeed);

        Buy(store, "250_gem");
        // Nothing may be delivered before the loop runs, even though the outcome is already
        // settled by the mode.
        Assert.Empty(listener.Purchases);
        _rig.Run(1f);
        Buy(store, "250_gem");
        _rig.Run(1f);

        Assert.Equal(["250_gem", "250_gem"], listener.Purchases.Select(p => p.PurchasedProduct.Id));
        // Buying the same consumable twice is two transactions. With a shared id, the second could
        // not be told from a redelivery of the first.
        Assert.NotEqual(listener.Purchases[0].TransactionId, listener.Purchases[1].TransactionId);
        Assert.All(listener.Purchases, p => Assert.Contains(p.TransactionId, p.Receipt, StringComparison.Ordinal));
        // The listener answered Complete by default, which closes each transaction.
        Assert.Empty(store.OpenTransactions);
        Assert.Empty(listener.Failures);
    }

    [Theory]
    [InlineData(PurchaseStoreMode.Cancel, PurchaseFailureReason.UserCancelled, false)]
    [InlineData(PurchaseStoreMode.Fail, PurchaseFailureReason.PaymentDeclined, true)]
    public void FailingModesReportTheirReasonAndDeliverNothing(PurchaseStoreMode mode, PurchaseFailureReason reason, bool toldThePlayer)
    {
        var (store, listener) = Started(mode);

        Buy(store, "250_gem");
        _rig.Run(1f);

        Assert.Equal([("250_gem", reason)], listener.Failures);
        Assert.Empty(listener.Purchases);
        // A declined payment produces one message for the player. A cancel needs none, as the
        // player chose it.
        Assert.Equal(toldThePlayer, _messages.Count == 1);
        // Nothing stays open: the next purchase is not refused as pending.
        store.Mode = PurchaseStoreMode.Succeed;
        // The mode is read again for this purchase, so the same store can go from failing to
        // succeeding without a new initialisation.
        Buy(store, "250_gem");
        _rig.Run(1f);
        Assert.Single(listener.Purchases);
    }

    [Fact]
    public void SheetAsksThePlayerWhoseAnswerCountsOnce()
    {
        var (store, listener) = Started(PurchaseStoreMode.Ask);
        PurchaseSheet? opened = null;
        store.EventOnSheetOpened += sheet => opened = sheet;

        Buy(store, "250_gem");
        // A tenth of a second is enough for the sheet to open; it is not opened within the
        // purchase call.
        _rig.Run(0.1f);
        Assert.Same(opened, store.CurrentSheet);
        Assert.Equal("250_gem", opened!.Product.Id);
        // Five seconds without an answer: the sheet has no timeout that would decide for the
        // player.
        _rig.Run(5f);
        Assert.Empty(listener.Purchases);

        // Only the first answer counts. The cancel must not turn into a failure, and the second
        // confirm must not deliver the product again.
        opened.Confirm();
        opened.Cancel();
        opened.Confirm();
        // The sheet closes at once, before the loop has delivered the purchase.
        Assert.Null(store.CurrentSheet);
        _rig.Run(1f);

        Assert.Single(listener.Purchases);
        Assert.Empty(listener.Failures);
    }

    [Fact]
    public void CancelledSheetReportsTheCancel()
    {
        var (store, listener) = Started(PurchaseStoreMode.Ask);

        Buy(store, "remove_ads");
        _rig.Run(0.1f);
        store.CurrentSheet!.Cancel();
        _rig.Run(0.1f);

        Assert.Equal([("remove_ads", PurchaseFailureReason.UserCancelled)], listener.Failures);
        // A non-consumable becomes owned only by a finished purchase; otherwise the next attempt
        // would be refused as a duplicate.
        Assert.Empty(store.OwnedProductIds);
        Assert.Empty(_messages);
    }

    [Theory]
    [InlineData("second purchase while one is open", PurchaseFailureReason.ExistingPurchasePending)]
    [InlineData("no network", PurchaseFailureReason.PurchasingUnavailable)]
    [InlineData("unknown product", PurchaseFailureReason.ProductUnavailable)]
    [InlineData("owned non-consumable", PurchaseFailureReason.DuplicateTransaction)]
    public void RefusedPurchasesFailWithTheirReason(string situation, PurchaseFailureReason reason)
    {
        // Ask mode leaves the first purchase waiting on its sheet, which is what keeps it open
        // while the second is tried.
        var (store, listener) = Started(situation == "second purchase while one is open" ? PurchaseStoreMode.Ask : PurchaseStoreMode.Succeed);
        var product = store.Products.WithID("remove_ads")!;
        switch (situation)
        {
            case "second purchase while one is open":
                store.InitiatePurchase(store.Products.WithID("250_gem")!);
                _rig.Run(0.1f);
                break;
            case "no network":
                _online = false;
                break;
            case "unknown product":
                // The metadata is borrowed from a real product, so the unknown id is all that sets
                // this one apart.
                product = new Product(new ProductDefinition("castle", ProductType.Consumable), product.Metadata);
                break;
            default:
                // Buys the product first so that it is owned, then clears the record, so the final
                // check sees only the second attempt.
                store.InitiatePurchase(product);
                _rig.Run(1f);
                listener.Purchases.Clear();
                break;
        }

        store.InitiatePurchase(product);
        _rig.Run(1f);

        Assert.Equal([(product.Id, reason)], listener.Failures);
        Assert.Empty(listener.Purchases);
    }

    [Fact]
    public void PurchaseBeforeInitialisationIsRefused()
    {
        var store = NewStore(PurchaseStoreMode.Succeed);
        var listener = new RecordingStoreListener();
        store.Initialize(listener, Catalogue);

        // Initialize was called but no frame has run, so the store is not ready. The product is
        // built by hand for the same reason. The refusal is decided at the call: the
        // initialisation that completes during the following run must not rescue the purchase.
        store.InitiatePurchase(new Product(Catalogue[1], new ProductMetadata("", "", "", "", 0m)));
        _rig.Run(1f);

        Assert.Equal([("250_gem", PurchaseFailureReason.PurchasingUnavailable)], listener.Failures);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void UnfinishedPurchaseIsDeliveredAgainToTheNextListenerUntilAnsweredComplete(bool throws)
    {
        var (store, first) = Started(PurchaseStoreMode.Succeed);
        // Both cases leave the purchase unfinished: one by answering Pending, the other by
        // throwing before any answer is returned. The store has to treat the exception like
        // Pending, or a crash during the payout would lose the purchase.
        first.Answer = PurchaseProcessingResult.Pending;
        first.Throws = throws;
        Buy(store, "250_gem");
        _rig.Run(1f);
        var transaction = Assert.Single(store.OpenTransactions).TransactionId;

        var second = new RecordingStoreListener();
        // The second listener receives the open transaction under its old id and answers Complete,
        // its default. That closes it, so the third gets nothing.
        store.Initialize(second, Catalogue);
        _rig.Run(1f);
        var third = new RecordingStoreListener();
        store.Initialize(third, Catalogue);
        _rig.Run(1f);

        Assert.Equal(transaction, Assert.Single(second.Purchases).TransactionId);
        Assert.Empty(third.Purchases);
        Assert.Empty(store.OpenTransactions);
    }

    [Fact]
    public void ConfirmingAPendingPurchaseClosesIt()
    {
        var (store, listener) = Started(PurchaseStoreMode.Succeed);
        listener.Answer = PurchaseProcessingResult.Pending;
        Buy(store, "250_gem");
        _rig.Run(1f);

        // Closes the transaction from outside the callback, as a game does when it pays out later.
        // Without this, the next listener would receive it again.
        store.ConfirmPendingPurchase(listener.Purchases[0].TransactionId);
        var next = new RecordingStoreListener();
        store.Initialize(next, Catalogue);
        _rig.Run(1f);

        Assert.Empty(next.Purchases);
    }

    [Fact]
    public void RestoreDeliversOwnedNonConsumablesAgainButNoConsumable()
    {
        var (store, listener) = Started(PurchaseStoreMode.Succeed);
        Buy(store, "remove_ads");
        _rig.Run(1f);
        Buy(store, "250_gem");
        _rig.Run(1f);
        var bought = listener.Purchases[0];
        listener.Purchases.Clear();
        // Nullable, so that "not answered yet" differs from a failed restore.
        bool? restored = null;

        listener.Controller!.RestorePurchases((ok, _) => restored = ok);
        _rig.Run(1f);

        Assert.True(restored);
        var again = Assert.Single(listener.Purchases);
        // The restored delivery keeps the transaction id of the first purchase and is marked as
        // restored, which lets a game avoid treating it as a new sale. The consumable bought in
        // between stays out.
        Assert.Equal(("remove_ads", bought.TransactionId, true), (again.PurchasedProduct.Id, again.TransactionId, again.Restored));
    }

    [Fact]
    public void RestoreWithoutNetworkFails()
    {
        var (store, listener) = Started(PurchaseStoreMode.Succeed);
        // The network goes away only after initialisation, so the failure comes from the restore
        // itself.
        _online = false;
        bool? restored = null;

        store.RestorePurchases((ok, _) => restored = ok);
        _rig.Run(1f);

        Assert.False(restored);
        Assert.Empty(listener.Purchases);
    }

    [Fact]
    public void ModeComesFromTheFileAndTheCommandLineOverridesIt()
    {
        File.WriteAllText(Path.Combine(_rig.DataDirectory, "settings.json"), """{ "store": { "mode": "Cancel" } }""");

        var fromFile = PurchaseStoreSettings.Load(_rig.DataDirectory, new Dictionary<string, string>(), _rig.Engine.Log);
        // The same file still says Cancel, so Fail shows that the command line wins. The
        // lower-case "fail" also shows that case is ignored there.
        var overridden = PurchaseStoreSettings.Load(_rig.DataDirectory, new Dictionary<string, string> { ["store"] = "fail" }, _rig.Engine.Log);

        Assert.Equal((PurchaseStoreMode.Cancel, PurchaseStoreMode.Fail), (fromFile.Mode, overridden.Mode));
    }

    /// <summary>
    /// The file cases are a wrong shape, an unknown name and cut-off JSON. The command line cases
    /// matter because Enum.TryParse on its own accepts numbers and comma-separated names, so the
    /// loader has to reject both.
    /// </summary>
    [Theory]
    [InlineData("""{ "store": "fail" }""", null)]
    [InlineData("""{ "store": { "mode": "sometimes" } }""", null)]
    [InlineData("""{ "store": """, null)]
    [InlineData(null, "1")]
    [InlineData(null, "ask,succeed")]
    public void BadModesWarnAndKeepAsking(string? file, string? commandLine)
    {
        if (file != null)
            File.WriteAllText(Path.Combine(_rig.DataDirectory, "settings.json"), file);
        var overrides = commandLine == null ? new Dictionary<string, string>() : new Dictionary<string, string> { ["store"] = commandLine };

        var settings = PurchaseStoreSettings.Load(_rig.DataDirectory, overrides, _rig.Engine.Log);

        Assert.Equal(PurchaseStoreMode.Ask, settings.Mode);
        Assert.True(_rig.Engine.Log.CountOf(LogLevel.Warning) > 0);
    }
}
