namespace Tessera;

/// <summary>The inventory catalogue. An item's <c>ID</c> is its index in <see cref="ItemDatas"/>.</summary>
public sealed class ItemFactory
{
    public Item[] ItemDatas = [];

    /// <summary>Names of the inventory tabs; an item's <c>Tag</c> indexes it.</summary>
    public string[] TabNames = [];
}
