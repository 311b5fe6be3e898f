using Tessera.Voxels.Blocks;

namespace Tessera;

/// <summary>One inventory item of the catalogue; a value, copied with every hand-over.</summary>
public struct Item
{
    public TypeItem TypeItem;

    /// <summary>Display name.</summary>
    public string? Name;

    /// <summary>Equal to the item's index in <see cref="ItemFactory.ItemDatas"/>.</summary>
    public int ID;

    /// <summary>The inventory tab the item is listed under.</summary>
    public int Tag;

    /// <summary>Name of the inventory picture; for a block, the block type's name.</summary>
    public string? Icon;

    /// <summary>Price of one refill, in <see cref="TypeCoin"/>.</summary>
    public int Price;

    public TypeCoin TypeCoin;

    /// <summary>Blocks one refill gives; a new player starts with as many.</summary>
    public int AmountByBuy;

    /// <summary>The block type placed from this item; its name is the name kept in the inventory.</summary>
    public BlockType? voxelDefinition;
}
