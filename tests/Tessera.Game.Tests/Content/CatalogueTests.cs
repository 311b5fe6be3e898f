/*
 * Tests the game's content catalogues in two ways. The shipped JSON files are loaded from the
 * default folder and checked for rules that tie them together, such as block types against shop
 * items. Small JSON texts with one mistake each are then parsed from memory, and the resulting
 * ContentException must point to the line and the field at fault. Item parsing needs a lookup from
 * block name to block type: the shipped table supplies it for the real files, FewBlocks for the
 * small texts.
 */
using Tessera.Voxels.Blocks;

namespace Tessera.Game.Tests.Content;

public class CatalogueTests
{
    /// <summary>
    /// The block table is read on first use and then shared by the tests that need it, so tests
    /// that only parse small texts don't depend on blocks.json.
    /// </summary>
    private static readonly Lazy<BlockTypeTable> _blocks = new(() => BlockTableLoader.LoadFile(Path.Combine(GameCatalogues.DefaultFolder, "blocks.json")).Types);

    [Fact]
    public void ShippedCataloguesLoad()
    {
        var catalogues = GameCatalogues.Load(GameCatalogues.DefaultFolder, _blocks.Value.Find);

        Assert.InRange(catalogues.Items.TabNames.Length, 4, 6);
        // An item's ID must equal its position in the array, so a new item also needs the ID of
        // the slot it lands in.
        Assert.All(catalogues.Items.ItemDatas, (item, i) => Assert.Equal(i, item.ID));
        Assert.All(catalogues.Items.ItemDatas, item => Assert.True(item.AmountByBuy > 0 && item.Price > 0, item.Name));
        Assert.Contains(catalogues.Items.ItemDatas, item => item.TypeCoin == TypeCoin.Gem);
        Assert.Equal([2f, 6f, 10f, 13f, 20f, 30f], catalogues.Gifts.Gifts.Select(g => g.Time));
    }

    /// <summary>
    /// Compares sorted names rather than sets, so a block without an item, an item for an excluded
    /// block and a block with two items each make the sequences differ.
    /// </summary>
    [Fact]
    public void EveryPlaceableBlockHasExactlyOneItem()
    {
        var items = GameCatalogues.Load(GameCatalogues.DefaultFolder, _blocks.Value.Find).Items.ItemDatas;
        var placeable = _blocks.Value.All
            .Where(b => b.Placeable && b.HasItem && !b.ForAutoBuilding && !b.IsBedrock && b.HasContent)
            .Select(b => b.Name)
            .Order();

        Assert.Equal(placeable, items.Select(i => i.voxelDefinition!.Name).Order());
    }

    [Fact]
    public void LevelCurveRisesGentlyAndPaysEveryLevel()
    {
        var levels = LevelCatalogue.Load(Path.Combine(GameCatalogues.DefaultFolder, LevelCatalogue.FileName)).LevelDatas;
        // ExpNeed is a running total, so the cost of one level is the difference from the total
        // before it. Totals of 100, 250 and 450 give costs of 100, 150 and 200.
        var needs = levels.Select((l, i) => l.ExpNeed - (i == 0 ? 0 : levels[i - 1].ExpNeed)).ToArray();

        // Starts at 1 because the first level has no earlier cost to compare with. A step from 100
        // to 150 is the steepest allowed; equal costs pass, and a falling cost fails.
        for (var i = 1; i < needs.Length; i++)
            Assert.InRange(needs[i] / (double)needs[i - 1], 1.0, 1.5);
        Assert.All(levels, level => Assert.True(level.GoldReward > 0 && level.GemReward > 0));
        Assert.True(levels.Length >= 30);
    }

    [Theory]
    [InlineData("{\"tabs\":[{\"name\":\"A\",\"items\":[\n{\"block\":\"Stone\",\"price\":1,\"coin\":\"Gold\",\"amountByBuy\":5},\n{\"block\":\"Marble\",\"price\":1,\"coin\":\"Gold\",\"amountByBuy\":5}]}]}", 3, "$.tabs[0].items[1].block", "no block type named \"Marble\"")]
    [InlineData("{\"tabs\":[{\"name\":\"A\",\"items\":[\n{\"block\":\"Water\",\"price\":1,\"coin\":\"Gold\",\"amountByBuy\":5}]}]}", 2, "$.tabs[0].items[0].block", "not a block the player can place")]
    [InlineData("{\"tabs\":[{\"name\":\"A\",\"items\":[\n{\"block\":\"Stone\",\"price\":1,\"coin\":\"Gold\",\"amountByBuy\":5},\n{\"block\":\"Stone\",\"price\":1,\"coin\":\"Gold\",\"amountByBuy\":5}]}]}", 3, "$.tabs[0].items[1].block", "listed twice")]
    [InlineData("{\"tabs\":[{\"name\":\"A\",\"items\":[\n{\"block\":\"Stone\",\n\"price\":\"ten\",\"coin\":\"Gold\",\"amountByBuy\":5}]}]}", 3, "$.tabs[0].items[0].price", "")]
    [InlineData("{\"tabs\":[{\"name\":\"A\",\"items\":[\n{\"block\":\"Stone\",\"price\":1,\"coin\":\"Silver\",\"amountByBuy\":5}]}]}", 2, "$.tabs[0].items[0].coin", "")]
    [InlineData("{\"tabs\":[{\"name\":\"A\",\"items\":[\n{\"block\":\"Stone\",\"prize\":1,\"price\":1,\"coin\":\"Gold\",\"amountByBuy\":5}]}]}", 2, "$.tabs[0].items[0].prize", "")]
    [InlineData("{\"tabs\":[{\"name\":\"A\",\"items\":[\n{\"block\":\"Stone\",\"price\":1,\"coin\":\"Gold\",\n\"amountByBuy\":0}]}]}", 3, "$.tabs[0].items[0].amountByBuy", "at least 1")]
    public void ItemMistakesNameTheFileLineAndField(string text, int line, string field, string problem)
    {
        var error = Assert.Throws<ContentException>(() => ItemCatalogue.Parse(ContentFile.FromText("items.json", text), FewBlocks));

        Assert.Equal(("items.json", line, field), (error.File, error.Line, error.Field));
        Assert.Contains(problem, error.Problem);
        // The message must open with file, line and field in this order, for example
        // "items.json:3: $.tabs[0].items[1].block: ".
        Assert.StartsWith($"items.json:{line}: {field}: ", error.Message);
    }

    /// <summary>
    /// Covers the three answers a lookup can give: a block that can be placed, one that exists but
    /// can't be placed, and null for an unknown name such as Marble.
    /// </summary>
    private static BlockType? FewBlocks(string name) => name switch
    {
        "Stone" => new BlockType(12, "Stone"),
        "Water" => new BlockType(3, "Water") { Placeable = false },
        _ => null,
    };

    /// <summary>
    /// Since the totals must rise, 90 after 100 is refused at the second entry. A missing expNeed
    /// has no field of its own to point to, so the path stops at the object, $.levels[0], and the
    /// problem text names the field.
    /// </summary>
    [Theory]
    [InlineData("{\"levels\":[\n{\"expNeed\":100},\n{\"expNeed\":90}]}", 3, "$.levels[1].expNeed", "above the previous level's 100")]
    [InlineData("{\"levels\":[]}", 1, "$.levels", "at least one level")]
    [InlineData("{\"levels\":[\n{\"goldReward\":5}]}", 2, "$.levels[0]", "expNeed")]
    [InlineData("{\"levels\":[\n{\"expNeed\":100,\n\"gemReward\":-1}]}", 3, "$.levels[0].gemReward", "negative")]
    public void LevelMistakesNameTheFileLineAndField(string text, int line, string field, string problem)
    {
        var error = Assert.Throws<ContentException>(() => LevelCatalogue.Parse(ContentFile.FromText("levels.json", text)));

        Assert.Equal((line, field), (error.Line, error.Field));
        Assert.Contains(problem, error.Problem);
    }

    [Fact]
    public void GiftWithoutATimeIsRefused()
    {
        var error = Assert.Throws<ContentException>(() => OnlineGiftCatalogue.Parse(ContentFile.FromText("online_gifts.json", "{\"gifts\":[\n{\"minutes\":2},\n{\"minutes\":0,\"gold\":5}]}")));

        Assert.Equal((3, "$.gifts[1].minutes"), (error.Line, error.Field));
    }

    [Fact]
    public void MissingFileIsReportedByName()
    {
        var error = Assert.Throws<ContentException>(() => LevelCatalogue.Load("/nonexistent/levels.json"));

        Assert.Contains("/nonexistent/levels.json", error.Message);
        Assert.Contains("cannot be read", error.Message);
    }
}
