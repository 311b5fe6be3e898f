namespace Tessera;

/// <summary>One block type of a building's material list: how many its unbuilt bits need and how many the player owns.</summary>
/// <param name="ItemId">Catalogue item of the block; −1 when the catalogue sells no such block.</param>
public readonly record struct MaterialRow(int ItemId, string Block, int Needed, int Owned)
{
    public int Missing => Math.Max(0, Needed - Owned);
}
