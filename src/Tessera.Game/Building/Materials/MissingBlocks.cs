namespace Tessera;

/// <summary>
/// Buying exactly the blocks a material list misses, at the refill's own rate: a block costs its item's
/// refill price over the refill's size, the sum per currency rounded up, so it is never cheaper than refills.
/// </summary>
public static class MissingBlocks
{
    /// <summary>What the missing blocks cost in gold and in gems.</summary>
    public static (int Gold, int Gem) Cost(IEnumerable<MaterialRow> rows, ItemFactory items)
    {
        double gold = 0, gem = 0;
        foreach (var row in rows)
        {
            if (row.Missing == 0 || Item(items, row) is not { } item)
                continue;
            var cost = (double)row.Missing * item.Price / item.AmountByBuy;
            if (item.TypeCoin == TypeCoin.Gem)
                gem += cost;
            else
                gold += cost;
        }
        return (RoundUp(gold), RoundUp(gem));
    }

    /// <summary>
    /// Takes the cost and adds exactly the missing blocks, then saves the player record. Nothing changes
    /// and the currency short is returned when the balance of either currency does not cover its part.
    /// </summary>
    public static TypeCoin? TryBuy(IReadOnlyList<MaterialRow> rows, ItemFactory items, DataManager data)
    {
        var (gold, gem) = Cost(rows, items);
        if (data.GetCoin(TypeCoin.Gold) < gold)
            return TypeCoin.Gold;
        if (data.GetCoin(TypeCoin.Gem) < gem)
            return TypeCoin.Gem;
        // The price and the blocks reach the disk in one save.
        using (data.SaveTogether())
        {
            if (gold > 0)
                data.TakeCoin(gold, TypeCoin.Gold);
            if (gem > 0)
                data.TakeCoin(gem, TypeCoin.Gem);
            foreach (var row in rows)
                if (row.Missing > 0 && Item(items, row) is { } item)
                    data.AddBlock(item.ID, row.Missing);
            data.SavePlayerData();
        }
        return null;
    }

    /// <summary>What one rewarded video gives, as the refill popup's does: one refill of the block missing most, no more than it misses.</summary>
    public static bool GiveOneRefill(IReadOnlyList<MaterialRow> rows, ItemFactory items, DataManager data)
    {
        foreach (var row in rows)
        {
            if (row.Missing == 0 || Item(items, row) is not { } item)
                continue;
            data.AddBlock(item.ID, Math.Min(row.Missing, item.AmountByBuy));
            data.SavePlayerData();
            return true;
        }
        return false;
    }

    /// <summary>Whether any missing block can be bought: the catalogue sells it.</summary>
    public static bool AnyToBuy(IEnumerable<MaterialRow> rows, ItemFactory items) => rows.Any(row => row.Missing > 0 && Item(items, row) is not null);

    private static Item? Item(ItemFactory items, MaterialRow row) =>
        row.ItemId >= 0 && row.ItemId < items.ItemDatas.Length && items.ItemDatas[row.ItemId].AmountByBuy > 0 ? items.ItemDatas[row.ItemId] : null;

    // A sum of fractions can land a hair above a whole number; rounding that up would overcharge by one.
    private static int RoundUp(double amount) => (int)Math.Ceiling(amount - 1e-9);
}
