namespace Tessera.Services.Purchasing;

/// <summary>One paid transaction as the store delivers it to the game.</summary>
/// <param name="TransactionId">Unique per payment; a delivery repeated by the store carries the same id.</param>
/// <param name="Receipt">The store's receipt text for the transaction.</param>
/// <param name="Restored">Delivered again by a restore of owned products, not by a new payment.</param>
public sealed record PurchaseEventArgs(Product PurchasedProduct, string TransactionId, string Receipt, bool Restored = false);
