namespace Tessera;

/// <summary>The building catalogue. A building's <c>Id</c> is its index in <see cref="BuildingDatas"/>.</summary>
public sealed class BuildingFactory
{
    public BuildingData[] BuildingDatas = [];
}
