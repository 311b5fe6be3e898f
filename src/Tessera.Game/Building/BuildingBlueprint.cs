namespace Tessera;

/// <summary>
/// A building as authored in its data file: what the shop shows and pays, the model box and its
/// bits in voxel-index order, each naming its placeholder block type.
/// </summary>
public sealed record BuildingBlueprint(
    string Name,
    int TagIndex,
    int LevelUnlock,
    int ExpReward,
    int GoldReward,
    int GemReward,
    int AmountFree,
    int Price,
    TypeCoin TypePrice,
    ModelGeometry Geometry,
    IReadOnlyList<BlueprintBit> Bits);
