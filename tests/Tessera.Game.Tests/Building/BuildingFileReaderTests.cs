/*
 * Checks that BuildingFileReader.Parse turns a building's text into fields, a geometry and a block
 * list ordered by voxel index, and that a mistake raises a ContentException naming file, line and
 * field. Both tests start from the same Hut text; the error cases swap one piece of it.
 */
namespace Tessera.Game.Tests.Building;

public class BuildingFileReaderTests
{
    private const string Hut = """
        # a hut
        Name: Hut
        Tab: 2
        Level: 3
        Exp: 10
        Gold: 20
        Gem: 1
        Free: 1
        Price: 45 Gem
        Size: 3 3 2
        Key: s Stone Trans
        Key: p Oak Planks Trans
        Layer 0-1
        s.s
        sss
        Layer 2
        ppp
        ...
        """;

    [Fact]
    public void ReadsFieldsAndLayersInVoxelIndexOrder()
    {
        var hut = BuildingFileReader.Parse(Hut, "hut.bld");

        Assert.Equal(("Hut", 2, 3, 10, 20, 1, 1, 45, TypeCoin.Gem), (hut.Name, hut.TagIndex, hut.LevelUnlock, hut.ExpReward, hut.GoldReward, hut.GemReward, hut.AmountFree, hut.Price, hut.TypePrice));
        Assert.Equal(new ModelGeometry(3, 3, 2), hut.Geometry);
        // Layers 0 and 1 hold "s.s" plus "sss", five blocks each, and layer 2 holds "ppp".
        Assert.Equal(5 + 5 + 3, hut.Bits.Count);
        Assert.Equal(hut.Bits.OrderBy(b => b.VoxelIndex), hut.Bits);
        Assert.Contains(new BlueprintBit(hut.Geometry.VoxelIndex(2, 1, 1), "Stone Trans"), hut.Bits);
        Assert.Contains(new BlueprintBit(hut.Geometry.VoxelIndex(1, 2, 0), "Oak Planks Trans"), hut.Bits);
        // The dot in "s.s" is x 1 of the first row, z 0, and a dot yields no bit.
        Assert.DoesNotContain(hut.Bits, b => b.VoxelIndex == hut.Geometry.VoxelIndex(1, 0, 0));
    }

    [Theory]
    [InlineData("Size: 3 3 2", "Size: 3 3", "hut.bld:10: Size:")]
    [InlineData("Price: 45 Gem", "Price: 45 Rubies", "hut.bld:9: Price:")]
    [InlineData("sss\nLayer 2", "sxs\nLayer 2", "hut.bld:15: Layer: symbol 'x'")]
    [InlineData("ppp", "pp", "hut.bld:17: Layer: expected 3 cells")]
    [InlineData("Tab: 2", "Tab: two", "hut.bld:3: Tab:")]
    [InlineData("Layer 2", "Layer 3", "hut.bld:16: Layer:")]
    public void MistakesNameFileLineAndField(string find, string replace, string message)
    {
        var error = Assert.Throws<ContentException>(() => BuildingFileReader.Parse(Hut.Replace(find, replace), "hut.bld"));
        Assert.StartsWith(message, error.Message);
    }
}
