/*
 * Tests the material list panel and the purchase of missing blocks against a running building
 * world. Amounts owned and prices are set by hand, a building is placed or a catalogue entry
 * chosen, and the rows are compared as block, needed, owned and missing. The panel refreshes as
 * frames run, so the tests advance the rig before reading its rows. The purchase is checked both
 * directly through MissingBlocks and through the panel's own button action.
 */
namespace Tessera.Game.Tests.Building;

public sealed class MaterialListTests : IDisposable
{
    private const int Post = 0, Patio = 1;
    /// <summary>
    /// Used both as positions in ItemDatas and as item ids in Own, so the two must agree.
    /// </summary>
    private const int Stone = 0, Planks = 1;

    private readonly BuildingWorld _rig = new();

    public void Dispose() => _rig.Dispose();

    private DataManager Data => _rig.Data;

    private MaterialListPanel List => _rig.Panels.MaterialList;

    private void Own(int item, int amount) => Data.UserData.ListItemDatas.Find(e => e.Id == item)!.Amount = amount;

    // Stone: 20 gold a refill of 100; planks: 3 gems a refill of 100.
    private void PriceTheBlocks()
    {
        var items = Data._itemFactory!.ItemDatas;
        // The changed copy must be stored back in the array, because "with" leaves the old entry
        // as it was.
        items[Stone] = items[Stone] with { Price = 20, TypeCoin = TypeCoin.Gold };
        items[Planks] = items[Planks] with { Price = 3, TypeCoin = TypeCoin.Gem };
    }

    private static (string, int, int, int)[] Counts(IEnumerable<MaterialRow> rows) => [.. rows.Select(r => (r.Block, r.Needed, r.Owned, r.Missing))];

    [Fact]
    public void ListCountsTheUnbuiltBitsMostMissingFirstAndFollowsTheBuilding()
    {
        _rig.Start();
        Data.UserData.Gold = 50;
        var record = _rig.Place(Patio);
        Own(Stone, 4);
        Own(Planks, 7);

        List.OpenForBuilding(_rig.Player.CurrentBuilding);
        _rig.Seconds(0.5f);
        // 9 needed less 4 owned leaves 5; the 7 planks get no row because the patio uses none.
        Assert.Equal([("Stone", 9, 4, 5)], Counts(List.Rows));

        // Two bits built use two stones, so needed falls 9 to 7 and owned 4 to 2, while missing
        // stays 5.
        _rig.Player.DoTapHighlightBlock();
        _rig.Player.DoTapHighlightBlock();
        _rig.Frame();
        // Unbuilt bits are split over two arrays, and the list's needed count is their sum.
        Assert.Equal(7, record.BitWaiting!.Length + record.BitIndexRemaining!.Length);
        Assert.Equal([("Stone", 7, 2, 5)], Counts(List.Rows));

        List.OpenForCatalogue(Post);
        _rig.Seconds(0.5f);
        Own(Stone, 0);
        _rig.Frame();
        // Owning 7 planks for 1 needed gives 0 missing, not -6, and stone comes first as the block
        // still missing.
        Assert.Equal([("Stone", 1, 0, 1), ("Planks", 1, 7, 0)], Counts(List.Rows));
    }

    [Theory]
    // One stone (20 gold a refill of 100) and one plank (3 gems a refill of 100) missing: 1 gold and 1 gem,
    // rounded up per currency; short of either currency, nothing is taken and that currency is named.
    [InlineData(100, 10, null, 99f, 9f, 1)]
    [InlineData(0, 10, TypeCoin.Gold, 0f, 10f, 0)]
    [InlineData(100, 0, TypeCoin.Gem, 100f, 0f, 0)]
    public void GetMissingBuysExactlyTheShortfallOrNothing(int gold, int gems, TypeCoin? refused, float goldLeft, float gemsLeft, int owned)
    {
        _rig.Start();
        PriceTheBlocks();
        Own(Stone, 0);
        Own(Planks, 0);
        Data.UserData.Gold = gold;
        Data.UserData.Gem = gems;
        // Built after both amounts are zeroed, so one stone and one plank are missing.
        var rows = MaterialList.ForWhole(Data.GetModelDefinition(Post)!, Data.UserData);

        // 1 × 20 / 100 = 0.2 gold and 1 × 3 / 100 = 0.03 gems, and both round up to 1.
        Assert.Equal((1, 1), MissingBlocks.Cost(rows, Data._itemFactory!));
        Assert.Equal(refused, MissingBlocks.TryBuy(rows, Data._itemFactory!, Data));

        Assert.Equal((goldLeft, gemsLeft), (Data.GetCoin(TypeCoin.Gold), Data.GetCoin(TypeCoin.Gem)));
        Assert.Equal([owned, owned], Data.UserData.ListItemDatas.Take(2).Select(e => e.Amount));
    }

    [Fact]
    public void GetMissingOfAHalfBuiltBuildingTakesTheListToZero()
    {
        _rig.Start();
        PriceTheBlocks();
        Data.UserData.Gold = 50;
        _rig.Place(Patio);
        _rig.Player.DoTapHighlightBlock();
        Own(Stone, 3);
        Data.UserData.Gold = 1000;
        List.OpenForBuilding(_rig.Player.CurrentBuilding);
        _rig.Seconds(0.5f);
        // One bit is built, so 8 are needed and 3 owned: 5 × 20 / 100 is exactly 1 gold.
        Assert.Equal("Get missing 1" + Constant.GoldIconString, List._price!.Text);

        Data.UserData.Gold = 0;
        List.GetMissing();
        _rig.Seconds(0.5f);
        Assert.Equal((TypeCoin.Gold, Analytics.Feature_SHOP.FROM._play_screen), Assert.Single(_rig.Shortage.Asked));
        // The refusal puts the shortage screen on top of the stack, which is why it is popped
        // before the second try.
        Assert.Same(_rig.Shortage, _rig.Manager.Stack[^1]);
        Assert.Equal([("Stone", 8, 3, 5)], Counts(List.Rows));

        _rig.Manager.PopUIToStack(UIManager.ZoomTransition);
        _rig.Seconds(0.5f);
        Data.UserData.Gold = 1000;
        List.GetMissing();
        _rig.Frame();

        // The purchase adds just the 5 missing, 3 + 5 = 8, for 1 gold of the 1000.
        Assert.Equal([("Stone", 8, 8, 0)], Counts(List.Rows));
        Assert.Equal(999f, Data.GetCoin(TypeCoin.Gold));
        Assert.False(List._getMissing!.SceneObject.ActiveSelf);
    }
}
