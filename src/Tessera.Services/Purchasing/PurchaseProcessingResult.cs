namespace Tessera.Services.Purchasing;

/// <summary>The game's answer to a delivered purchase.</summary>
public enum PurchaseProcessingResult
{
    /// <summary>Granted (or known to be granted already): the store closes the transaction.</summary>
    Complete,

    /// <summary>Not granted yet: the store keeps the transaction and delivers it again at the next initialisation.</summary>
    Pending,
}
