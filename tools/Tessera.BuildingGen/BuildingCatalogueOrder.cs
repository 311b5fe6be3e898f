namespace Tessera.BuildingGen;

/// <summary>The file that fixes the catalogue order, and with it every building's Id.</summary>
public static class BuildingCatalogueOrder
{
    public const string FileName = "order.txt";

    public const string Header =
        "# Catalogue order: a building's Id is its place in this list, from 0. Saves refer to Ids, so only append.";
}
