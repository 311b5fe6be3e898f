namespace Tessera.Services.Purchasing;

/// <summary>What the game hears from the store.</summary>
/// <remarks>Every call comes on the main loop, never inside the call that caused it.</remarks>
public interface IStoreListener
{
    void OnInitialized(IStoreController controller);

    /// <param name="message">The store's own words, when it gives any.</param>
    void OnInitializeFailed(InitializationFailureReason error, string? message);

    /// <summary>A paid transaction, new or delivered again; the answer says whether the store may close it.</summary>
    PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs e);

    void OnPurchaseFailed(Product product, PurchaseFailureReason reason);
}
