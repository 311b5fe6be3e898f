namespace Tessera.Services.Purchasing;

public enum PurchaseFailureReason
{
    /// <summary>The store cannot take payments now (not initialised, no network).</summary>
    PurchasingUnavailable,
    /// <summary>Another purchase is still open at the store.</summary>
    ExistingPurchasePending,
    /// <summary>The store has no such product to sell.</summary>
    ProductUnavailable,
    SignatureInvalid,
    /// <summary>The player cancelled on the store's sheet.</summary>
    UserCancelled,
    PaymentDeclined,
    /// <summary>A non-consumable the player owns already.</summary>
    DuplicateTransaction,
    Unknown,
}
