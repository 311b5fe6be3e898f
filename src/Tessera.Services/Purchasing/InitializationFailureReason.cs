namespace Tessera.Services.Purchasing;

public enum InitializationFailureReason
{
    /// <summary>In-app purchases are switched off on this device.</summary>
    PurchasingUnavailable = 0,
    /// <summary>None of the registered products is offered by the store.</summary>
    NoProductsAvailable = 1,
    /// <summary>The store does not know the app.</summary>
    AppNotKnown = 2,
}
