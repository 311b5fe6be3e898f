namespace Tessera.Services.Purchasing;

/// <summary>The initialised store: its catalogue and the purchase operations.</summary>
/// <remarks>Main thread only; outcomes arrive later through the <see cref="IStoreListener"/>.</remarks>
public interface IStoreController
{
    ProductCollection Products { get; }

    /// <summary>Starts buying <paramref name="product"/>: the store asks the player, then delivers the purchase or reports a failure.</summary>
    void InitiatePurchase(Product product);

    /// <summary>Closes a transaction the game answered <see cref="PurchaseProcessingResult.Pending"/> for, once it has granted it.</summary>
    void ConfirmPendingPurchase(string transactionId);

    /// <summary>Delivers every owned non-consumable again (marked restored), then reports whether the store could be asked.</summary>
    void RestorePurchases(Action<bool, string?> onDone);
}
