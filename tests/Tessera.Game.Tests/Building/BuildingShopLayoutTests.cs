/*
 * Tests the building shop's detail column in a headless scene that holds only a canvas, the shop
 * and its data. ShopScene builds them from a catalogue with a single building and keeps the shop
 * for the test. One test compares the screen rectangles of the column's parts, so it depends on
 * the part names used by the layout; the other switches between an empty tab and a filled one.
 */
using Tessera.Engine.Core;
using Tessera.Engine.UI;
using Tessera.Testing;

namespace Tessera.Game.Tests.Building;

public class BuildingShopLayoutTests
{
    private sealed class ShopScene : ISceneBuilder
    {
        public BuildingShop? Shop { get; private set; }

        public string Name => "Shop";

        public IEnumerable<float> Build(Scene scene)
        {
            var canvas = UICanvas.Create(scene, "Canvas");
            var buildings = new BuildingFactory { BuildingDatas = [new BuildingData { Id = 0, Name = "Well", LevelUnlock = 1, TagIndex = 1, AmountFree = 1 }] };
            Shop = BuildingShopLayout.Build(UIBuilder.Fill(canvas.SceneObject, "BuildingShop"), buildings);
            var data = new SceneObject(scene, "DataManager").AddComponent<DataManager>();
            (data._itemFactory, data._buildingFactory, data._levelData, data._dontInit) = (new ItemFactory(), buildings, new LevelData(), true);
            // The shop and the data manager share one building factory, so both know the same
            // catalogue.
            Shop._dataManager = data;
            yield return 1f;
        }
    }

    /// <summary>
    /// Runs with a short and a longer name, as a long one is the likelier to outgrow its row.
    /// </summary>
    [Theory]
    [InlineData("Well")]
    [InlineData("Village Fountain")]
    public void DetailShowsTheNameTheBlockCountAndTheButtonEachInItsOwnRow(string name)
    {
        using var game = new HeadlessGame();
        var builder = new ShopScene();
        game.Load(builder);
        var shop = builder.Shop!;
        shop._previewBuildingName!.Text = name;
        shop._amountBlock!.Text = "1234";
        var detail = shop._previewBuildingName.Node.ParentNode!;
        // Finds a part by its object name and reads its rectangle in screen space, where parts
        // under different parents can be compared.
        UIRect Bounds(string part) => detail.SceneObject.FindChild(part)!.GetComponent<RectNode>()!.ScreenBounds;

        // The order matters: the overlap check takes the first four rows and leaves out the button
        // and the padlock strip, which are meant to cover each other.
        var rows = new[] { ("picture", Bounds("Icon")), ("name", Bounds("Name")), ("blocks label", Bounds("BlocksLabel")), ("block count", Bounds("Blocks")), ("button", Bounds("Purchase")), ("padlock strip", Bounds("Locked")) };
        // A part lies inside the column exactly when cutting it to the column leaves it unchanged.
        foreach (var (part, bounds) in rows)
            Assert.True(detail.ScreenBounds.Intersect(bounds) == bounds, $"the {part} sticks out of the detail column");
        // The padlock strip covers the button with a margin, so clearing it clears the button too.
        foreach (var (part, bounds) in rows[..4])
            Assert.True(Area(bounds.Intersect(Bounds("Locked"))) == 0f, $"the {part} lies under the button");
        Assert.True(Area(Bounds("Name").Intersect(Bounds("Blocks"))) == 0f, "the name and the block count overlap");
        // Compares the measured width of the text with its row, with half a unit of tolerance for
        // rounding.
        foreach (var text in new[] { shop._previewBuildingName, shop._amountBlock })
            Assert.True(text.CurrentLayout.Size.X <= text.Node.Rect.Width + 0.5f, $"'{text.Text}' does not fit its row");
    }

    /// <summary>
    /// No building has been placed, so the player's own tab is empty: the name is cleared and the
    /// picture, button and materials are hidden. Going back to tab 0 must bring the name, button
    /// and picture back, which fails if the empty state only ever hides them.
    /// </summary>
    [Fact]
    public void AnEmptyTabShowsNoBuildingAndOffersNothingToBuild()
    {
        using var game = new HeadlessGame();
        var builder = new ShopScene();
        game.Load(builder);
        var shop = builder.Shop!;
        shop.CurrentTabBuiding = SharedBuildingFile.MyBuildingsTab;

        Assert.Empty(shop.Items);
        Assert.Equal("", shop._previewBuildingName!.Text);
        Assert.False(shop._previewBuildingIcon!.SceneObject.ActiveSelf);
        Assert.False(shop._purchase!.SceneObject.ActiveSelf);
        Assert.False(shop._materials!.SceneObject.ActiveSelf);

        shop.CurrentTabBuiding = 0;

        Assert.Equal("Well", shop._previewBuildingName.Text);
        Assert.True(shop._purchase.SceneObject.ActiveSelf);
        Assert.True(shop._previewBuildingIcon.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Parts that merely touch share a strip of zero width or height, so their common area is 0 and
    /// they count as apart.
    /// </summary>
    private static float Area(UIRect rect) => rect.Width * rect.Height;
}
