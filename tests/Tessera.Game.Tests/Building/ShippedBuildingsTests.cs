/*
 * Guards the building files in the default catalogue folder against gaps in tabs and levels,
 * repeated names, and sizes or rewards out of bounds.
 */
namespace Tessera.Game.Tests.Building;

public class ShippedBuildingsTests
{
    private static readonly List<BuildingBlueprint> Buildings = BuildingCatalogueFiles.Read(BuildingCatalogueFiles.DefaultFolder);

    [Fact]
    public void VillageOffersAtLeastTwentyBuildingsOverEveryTabAndLevel()
    {
        Assert.True(Buildings.Count >= 20);
        Assert.Equal([1, 2, 3, 4], Buildings.Select(b => b.TagIndex).Distinct().Order());
        // Comparing the sorted distinct values catches both a level without a building and one
        // outside 1 to 15.
        Assert.Equal(Enumerable.Range(1, 15), Buildings.Select(b => b.LevelUnlock).Distinct().Order());
        Assert.Equal(Buildings.Count, Buildings.Select(b => b.Name).Distinct().Count());
    }

    [Fact]
    public void EveryBuildingIsMadeOfPlaceholdersWithinTheBlockBudget()
    {
        foreach (var building in Buildings)
        {
            // Both ends are included, so 30 and 1500 bits pass.
            Assert.InRange(building.Bits.Count, 30, 1500);
            Assert.All(building.Bits, bit => Assert.EndsWith(" Trans", bit.BlockName));
            Assert.True(building.ExpReward > 0 && building.GoldReward > 0 && building.Price > 0, building.Name);
        }
    }
}
