namespace Tessera;

public sealed partial class DataManager
{
    /// <summary>How many paid-out store transactions the player record remembers; a store delivers a purchase again within days, not hundreds of purchases.</summary>
    public const int KeptPurchaseReceipts = 100;

    public bool HasPurchaseReceipt(string transactionId) => UserData.PurchaseReceipts?.Contains(transactionId, StringComparer.Ordinal) == true;

    /// <summary>
    /// Notes store transaction <paramref name="transactionId"/> as paid out; false, with nothing changed, when it was
    /// noted before. Kept by the next save of the player record, which the pay-out itself makes. A transaction without
    /// an id cannot be recognised again and is not noted: paying it is better than losing it.
    /// </summary>
    public bool RecordPurchaseReceipt(string transactionId)
    {
        if (string.IsNullOrEmpty(transactionId))
            return true;
        if (HasPurchaseReceipt(transactionId))
            return false;
        var receipts = UserData.PurchaseReceipts ?? [];
        UserData.PurchaseReceipts = [.. receipts.Skip(Math.Max(0, receipts.Length + 1 - KeptPurchaseReceipts)), transactionId];
        return true;
    }
}
