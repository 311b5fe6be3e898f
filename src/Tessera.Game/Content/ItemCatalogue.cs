using Tessera.Voxels.Blocks;

namespace Tessera;

/// <summary>
/// Reads the inventory catalogue, items.json: tabs of items, each naming the block it places,
/// the price of one refill in "Gold" or "Gem", and the blocks one refill gives (also a new
/// player's starting amount). Items are numbered in file order; a tab's index is the items' tag.
/// <code>{"tabs":[{"name":"Wood","items":[{"block":"Oak Planks","price":20,"coin":"Gold","amountByBuy":100}]}]}</code>
/// </summary>
public static class ItemCatalogue
{
    public const string FileName = "items.json";

    /// <param name="findBlock">Looks a block type up by name; null when there is none.</param>
    /// <exception cref="ContentException">The file is missing or not JSON, a block is unknown, not placeable or listed twice, or an amount is wrong.</exception>
    public static ItemFactory Load(string path, Func<string, BlockType?> findBlock) => Parse(ContentFile.Read(path), findBlock);

    internal static ItemFactory Parse(ContentFile file, Func<string, BlockType?> findBlock)
    {
        var tabs = file.Deserialize<ItemsFile>().Tabs;
        if (tabs.Count == 0)
            throw file.Error("$.tabs", "needs at least one tab");
        var items = new List<Item>();
        var names = new string[tabs.Count];
        var listed = new HashSet<string>(StringComparer.Ordinal);
        for (var t = 0; t < tabs.Count; t++)
        {
            var tab = tabs[t];
            if (string.IsNullOrWhiteSpace(tab.Name))
                throw file.Error($"$.tabs[{t}].name", "must name the tab");
            names[t] = tab.Name;
            for (var i = 0; i < tab.Items.Count; i++)
                items.Add(ReadItem(file, tab.Items[i], $"$.tabs[{t}].items[{i}]", t, items.Count, findBlock, listed));
        }
        return new ItemFactory { ItemDatas = [.. items], TabNames = names };
    }

    private static Item ReadItem(ContentFile file, ItemEntry entry, string at, int tag, int id, Func<string, BlockType?> findBlock, HashSet<string> listed)
    {
        var block = findBlock(entry.Block)
            ?? throw file.Error($"{at}.block", $"there is no block type named \"{entry.Block}\"");
        if (!block.Placeable || !block.HasItem || block.ForAutoBuilding || block.IsBedrock)
            throw file.Error($"{at}.block", $"\"{entry.Block}\" is not a block the player can place");
        if (!listed.Add(block.Name))
            throw file.Error($"{at}.block", $"\"{entry.Block}\" is listed twice");
        if (entry.Price < 0)
            throw file.Error($"{at}.price", "must not be negative");
        if (entry.AmountByBuy <= 0)
            throw file.Error($"{at}.amountByBuy", "must be at least 1");
        return new Item
        {
            TypeItem = TypeItem.Block,
            Name = entry.Name ?? block.Name,
            ID = id,
            Tag = tag,
            Icon = block.Name,
            Price = entry.Price,
            TypeCoin = entry.Coin,
            AmountByBuy = entry.AmountByBuy,
            voxelDefinition = block,
        };
    }

    internal sealed class ItemsFile
    {
        public required List<TabEntry> Tabs { get; init; }
    }

    internal sealed class TabEntry
    {
        public required string Name { get; init; }

        public required List<ItemEntry> Items { get; init; }
    }

    internal sealed class ItemEntry
    {
        public required string Block { get; init; }

        /// <summary>Display name; the block's name when left out.</summary>
        public string? Name { get; init; }

        public required int Price { get; init; }

        public required TypeCoin Coin { get; init; }

        public required int AmountByBuy { get; init; }
    }
}
