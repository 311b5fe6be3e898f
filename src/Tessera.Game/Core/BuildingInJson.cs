namespace Tessera;

/// <summary>Model tool: a model box in JSON form, one palette colour index per cell.</summary>
public sealed class BuildingInJson
{
    public int XSize;
    public int YSize;
    public int ZSize;
    public int[]? Block;
}
