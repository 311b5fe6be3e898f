namespace Tessera.Services.Purchasing;

/// <summary>How the local store answers a purchase, so every path of the game's purchase logic can be driven.</summary>
public enum PurchaseStoreMode
{
    /// <summary>A confirmation sheet asks the player, who confirms or cancels.</summary>
    Ask,

    /// <summary>Every purchase goes through without asking.</summary>
    Succeed,

    /// <summary>Every purchase is cancelled, as if the player closed the sheet.</summary>
    Cancel,

    /// <summary>Every payment is declined.</summary>
    Fail,

    /// <summary>In-app purchases are switched off: initialisation fails.</summary>
    Unavailable,
}
