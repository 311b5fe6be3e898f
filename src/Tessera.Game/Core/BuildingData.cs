using Analytics;
using Tessera.Voxels.Models;

namespace Tessera;

/// <summary>One catalogue building: what it costs, what it pays and the model that is built.</summary>
public sealed class BuildingData
{
    /// <summary>Display name; also the building's name in analytics events.</summary>
    public string? Name;

    /// <summary>Equal to the building's index in <see cref="BuildingFactory.BuildingDatas"/>.</summary>
    public int Id;

    /// <summary>Player level from which the building can be bought.</summary>
    public int LevelUnlock;

    /// <summary>The model that is built; its bits are placeholder block types, at least two of them.</summary>
    public VoxelModel? ModelDefinition;

    /// <summary>Name of the shop and panel picture.</summary>
    public string? Icon;

    /// <summary>Shop tab the building is listed under; tab 0 lists every building.</summary>
    public int TagIndex;

    public Feature_BUILDING_SYSTEM.TYPE_BUILDING TYPE_BUILDING;

    public int GemReward;
    public int GoldReward;
    public int ExpReward;

    /// <summary>Copies owned from the start and placed without paying.</summary>
    public int AmountFree;

    /// <summary>Price of each further copy, in <see cref="TypePrice"/>.</summary>
    public int Price;

    public TypeCoin TypePrice;
}
