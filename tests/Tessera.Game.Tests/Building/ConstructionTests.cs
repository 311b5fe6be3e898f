/*
 * Drives building construction from placement to completion or removal, and checks the world's
 * blocks, the building records and the player's coins, items and marker against each other. Each
 * test starts the rig, places a post or a patio, acts through the player manager or the shop, and
 * lets time pass with the rig's frame, second and until helpers before it asserts. All state sits
 * in one rig per test, and its start has to come before anything reads the data or the player. A
 * second start on the same rig stands for a restart: records must then be fetched again from the
 * data manager. Private helpers at the end shape the ground, aim the view and record the progress
 * display.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Physics;
using Tessera.Voxels.Blocks;
using Tessera.Voxels.Persistence;
using Tessera.Voxels.World;

namespace Tessera.Game.Tests.Building;

public sealed class ConstructionTests : IDisposable
{
    /// <summary>
    /// Ids as the shop cards and the placing calls use them. The post has two bits, stone below and
    /// planks above it; the patio has nine bits, all stone, and costs 50 gold.
    /// </summary>
    private const int Post = 0, Patio = 1;

    /// <summary>
    /// xUnit creates a new instance of the class for each case, so every case gets its own world
    /// and saves, and Dispose releases them afterwards.
    /// </summary>
    private readonly BuildingWorld _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Read through the rig at each use rather than kept in a field, so that a test which starts
    /// the rig twice works with the rig's present manager after the second start.
    /// </summary>
    private DataManager Data => _rig.Data;

    private PlayerManager Player => _rig.Player;

    private void Preview(int id, float shiftX = 0f) => _rig.Preview(id, shiftX);

    /// <summary>
    /// Returns the new building's record. The shift moves the site along x; tests with two
    /// buildings pass 8 so that the second stands clear of the first.
    /// </summary>
    private BuildingUserData.AutoBuildingSaving Place(int id, float shiftX = 0f) => _rig.Place(id, shiftX);

    /// <summary>
    /// Gives the scene position of the centre of one bit's cell: for a bit resting on the flat
    /// ground, y is Ground + 0.5.
    /// </summary>
    private Vector3 Cell(BuildingUserData.AutoBuildingSaving record, int bit) => _rig.Cell(record, bit);

    /// <summary>
    /// Runs once with the cursor held by the view and once without, because the turn towards the
    /// site must not depend on that focus.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PlacingABuildingTurnsTheViewToItsSiteAtOnceWhetherOrNotTheViewHasTheCursor(bool focused)
    {
        _rig.Start();
        Player.InputController!.Focused = focused;
        var view = Player._virtualCameraFirstPerson!.Transform;
        var record = Place(Post);

        var site = Cell(record, 0) - view.Position;
        // For unit vectors the dot product is the cosine of the angle between them, so 0.95 lets
        // the view miss the first bit by about 18 degrees at most.
        Assert.True(Vector3.Dot(view.Forward, Vector3.Normalize(site)) > 0.95f, $"the view looks along {view.Forward}, the site lies along {site}");
    }

    [Fact]
    public void PlacedBuildingStandsOnTheChosenBlockWhereItsPreviewWasDrawn()
    {
        _rig.Start();
        var shop = _rig.Panels.Shop;
        shop.SetUp();
        // ChangeItem takes a position in the card list and not a building id, so the id is looked
        // up first; FindIndex would give -1 if no card had it.
        shop.ChangeItem(shop.Items.ToList().FindIndex(card => card.ID == Patio));
        Data.UserData.Gold = 100;
        shop.BuildingModel();
        // Taken before the building starts, so that what the preview showed can be compared with
        // the record made from it.
        var drawn = Player._modelBuildPreviewGO!.Transform.Position;

        Assert.True(Player.StartBuildingModel());

        var record = Data.GetAutoBuildingSaving(Player.CurrentBuilding)!;
        // The record's y is the height of the ground's surface, while a cell is known by its
        // centre. The first bit is therefore half a unit above the record, and the block one unit
        // below that centre is the ground's stone.
        Assert.Equal(BuildingWorld.Ground, record.y);
        Assert.Equal(record.y, drawn.Y);
        Assert.Equal(BuildingWorld.Ground + 0.5f, Cell(record, 0).Y);
        Assert.Equal("Stone", _rig.BlockAt(Cell(record, 0) - Vector3.UnitY));
        Assert.Equal(Cell(record, 0), Player.MarkerCubePosition);
    }

    /// <summary>
    /// The rises cover a gentle climb, a climb of two cells per step and a descent. The first spot
    /// comes from the shop without a tap, so nothing but the preview itself can fit it to the
    /// ground.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(-1)]
    public void FirstPreviewSpotOnASlopeStandsOnItsGroundAsATappedSpotDoes(int rise)
    {
        _rig.Start();
        Slope(rise);
        var shop = _rig.Panels.Shop;
        shop.SetUp();
        shop.ChangeItem(shop.Items.ToList().FindIndex(card => card.ID == Patio));
        Data.UserData.Gold = 100;

        shop.BuildingModel();

        var anchor = Player.PreviewAnchor;
        // The anchor is the ground block that carries the building, so it has content and the cell
        // above it has none. The two checks together pin it to the surface.
        Assert.True(_rig.World.GetVoxel(anchor).HasContent, "the spot hangs in the air");
        Assert.False(_rig.World.GetVoxel(anchor + Vector3.UnitY).HasContent, "the spot lies inside the ground");
        var drawn = Player._modelBuildPreviewGO!.Transform.Position;
        Assert.True(Player.StartBuildingModel());
        var record = Data.GetAutoBuildingSaving(Player.CurrentBuilding)!;
        // The anchor is the centre of the ground block; adding half a unit gives its top face,
        // which is where the record must stand.
        Assert.Equal(anchor.Y + 0.5f, record.y);
        Assert.Equal(record.y, drawn.Y);
    }

    [Fact]
    public void TwoBitBuildingCompletesAfterTwoBuildsAndPaysItsRewardsOnce()
    {
        _rig.Start();
        var completed = new List<int>();
        Player.EventOnCompleteBuilding += completed.Add;
        var record = Place(Post);
        // The post is placed without any gold, so the 40 gold found at the end can come from the
        // reward alone.
        Assert.Equal(0f, Data.GetCoin(TypeCoin.Gold));
        Assert.Equal("Stone Trans", _rig.BlockAt(Cell(record, 0)));
        Assert.Equal(Cell(record, 0), Player.MarkerCubePosition);

        // Each tap builds the marked bit. After the first one the marker moves to the second bit
        // without any time passing, which lets the next tap follow directly.
        Player.DoTapHighlightBlock();
        Assert.Equal(Cell(record, 1), Player.MarkerCubePosition);
        Player.DoTapHighlightBlock();

        Assert.Equal(["Stone", "Planks"], new[] { _rig.BlockAt(Cell(record, 0)), _rig.BlockAt(Cell(record, 1)) });
        Assert.Equal([Post], completed);
        // One completion of the post pays 40 gold, 1 gem and 20 experience; paying twice would
        // show as 80, 2 and 40.
        Assert.Equal((40f, 1f, 20), (Data.GetCoin(TypeCoin.Gold), Data.GetCoin(TypeCoin.Gem), Data.UserData.Exp));
        // The first item is stone. Of the 100 at the start only one is spent, because the second
        // bit takes planks.
        Assert.Equal(99, Data.UserData.ListItemDatas[0].Amount);
        Assert.Null(Player.MarkerCubePosition);
        // The completion panel is not expected at once, so half a second passes before the top of
        // the stack is checked.
        _rig.Seconds(0.5f);
        Assert.Same(_rig.Panels.Complete, _rig.Manager.Stack[^1]);

        // A double press of its close button closes it alone: the play screen stays.
        _rig.Panels.Complete._exit!.Click();
        _rig.Panels.Complete._exit.Click();
        _rig.Seconds(1f);
        Assert.Single(_rig.Manager.Stack);
    }

    [Fact]
    public void BuildingTheLastWaitingBitHidesTheMarkerUntilTheWorkerShowsTheNextBits()
    {
        _rig.Start();
        Data.UserData.Gold = 80;
        var record = Place(Patio);
        // A bought copy costs exactly its price.
        Assert.Equal(30f, Data.GetCoin(TypeCoin.Gold));

        // The patio starts with two bits waiting. Two taps use them up while other bits still
        // remain, so the marker has nothing to point at until new placeholders are shown.
        Player.DoTapHighlightBlock();
        Player.DoTapHighlightBlock();
        Assert.Null(Player.MarkerCubePosition);
        Assert.Empty(record.BitWaiting!);

        _rig.Until(() => Player.MarkerCubePosition != null);
        Assert.NotEmpty(record.BitWaiting!);
        Assert.All(record.BitWaiting!, bit => Assert.Equal("Stone Trans", _rig.BlockAt(Cell(record, bit))));
        // Every bit is waiting, remaining or built. With two built, the two lists must hold the
        // other seven, so a bit lost or listed twice on the way between them would break the sum.
        Assert.Equal(9, record.BitWaiting!.Length + record.BitIndexRemaining!.Length + 2);
    }

    [Fact]
    public void QuickFinishPlacesEveryBitPaysOnceAndResumesFromTheFirstBitAfterARestart()
    {
        _rig.Start();
        Data.UserData.Gold = 50;
        Place(Patio);
        Player.DoTapHighlightBlock();
        Player.BeginBuilding(Player.CurrentBuilding);
        // A second start while it runs is ignored: the rewards come once.
        Player.BeginBuilding(Player.CurrentBuilding);
        // Short enough to leave the building unfinished, which the check of the active flag after
        // the restart confirms.
        _rig.Seconds(0.2f);

        // Starting the same rig again loads what was saved, so the record is fetched anew below
        // instead of reusing the one returned by Place.
        _rig.Start();
        var resumed = Data.GetAutoBuildingSaving(0)!;
        Assert.True(resumed.HasActiveAutoBuilding);
        _rig.Until(() => resumed.HasCompleteAutoBuilding);
        _rig.Seconds(1f);

        Assert.All(Enumerable.Range(0, 9), bit => Assert.Equal("Stone", _rig.BlockAt(Cell(resumed, bit))));
        // 50 gold less the price of 50, plus one reward of 60, makes 60. A second payment would
        // make it 120.
        Assert.Equal(60f, Data.GetCoin(TypeCoin.Gold));
        Assert.Same(_rig.Panels.Complete, _rig.Manager.Stack[^1]);
    }

    [Fact]
    public void AQuickFinishAroundThePlayerPutsThePlayerOnAFreeSpotBesideTheBuilding()
    {
        _rig.Start();
        var record = Place(Post);
        // The foot of the post, where its lower block will stand.
        var middle = Cell(record, 0);
        // The cell's centre less 0.48 puts the feet 0.02 above the cell's floor, inside the space
        // that the stone is going to fill.
        Player.PlacePlayerAt(middle - new Vector3(0f, 0.48f, 0f));
        _rig.Frame(2);

        Player.BeginBuilding(Player.CurrentBuilding);
        _rig.Until(() => record.HasCompleteAutoBuilding);
        _rig.Seconds(0.5f);

        var feet = _rig.Player.Transform.Position;
        Assert.Equal("Stone", _rig.BlockAt(middle));
        // Both heights are set to zero so that only the distance across the ground counts; being
        // lifted on top of the post would not pass.
        Assert.True(Vector3.Distance(feet with { Y = 0f }, middle with { Y = 0f }) > 1.5f, $"still at {feet}, the post stands at {middle}");
        // The two samples, 0.1 and 1.5 above the feet, fall into the lower and the upper cell that
        // the body takes up, and both must be free.
        Assert.Equal(["Air", "Air"], new[] { Name(feet + new Vector3(0f, 0.1f, 0f)), Name(feet + new Vector3(0f, 1.5f, 0f)) });
    }

    /// <summary>
    /// Names the block at a scene position. Content is tested before the type is looked up, so a
    /// cell without any reads as "Air" whatever its type is called.
    /// </summary>
    private string Name(Vector3 scene)
    {
        var voxel = _rig.World.GetVoxel(_rig.World.SceneToVoxel(scene));
        return voxel.HasContent ? _rig.World.GetBlockType(voxel).Name : "Air";
    }

    [Fact]
    public void ASaveWithPlaceholdersWaitingToBeBuiltLoadsIntoAReadyWorldWithThemInPlace()
    {
        _rig.Start();
        Data.UserData.Gold = 50;
        var record = Place(Patio);
        Player.DoTapHighlightBlock();
        _rig.Until(() => Player.MarkerCubePosition != null);
        // Copied before the restart, so that the expected bits stay fixed whatever happens to the
        // record's own array.
        var waiting = record.BitWaiting!.ToArray();

        _rig.Start();

        Assert.True(_rig.World.Initialized && _rig.World.ViewRingComplete, "the world never got ready");
        var resumed = Data.GetAutoBuildingSaving(0)!;
        Assert.Equal(waiting, resumed.BitWaiting);
        Assert.All(waiting, bit => Assert.Equal("Stone Trans", _rig.BlockAt(Cell(resumed, bit))));
    }

    [Fact]
    public void TheAutosaveWritesTheBlocksJustBuiltToTheWorldSaveAlongWithTheRecordThatCountsThem()
    {
        _rig.Start();
        var record = Place(Post);
        Player.DoTapHighlightBlock();
        // A bit in neither list has been built. Single also asserts that exactly one of the two
        // bits is in that state after one tap.
        var built = Enumerable.Range(0, 2).Single(bit => !record.BitWaiting!.Contains(bit) && !record.BitIndexRemaining!.Contains(bit));
        var cell = _rig.World.SceneToVoxel(Cell(record, built));
        // Guards the comparison at the end, which would prove nothing if the cell were empty both
        // in the world and on disk.
        Assert.NotEqual("Empty", _rig.BlockAt(Cell(record, built)));

        // Nothing shuts down: what is on disk after the autosave is all a crash would leave.
        _rig.Seconds(PlayerManager.AutoSaveInterval + 0.5f);

        var saved = WorldSaveFile.Decode(File.ReadAllBytes(_rig.World.Settings.SaveFilePath!));
        // Floor and not a plain cast, because a cast rounds towards zero: -2.5 has to become cell
        // -3, not -2.
        var (x, y, z) = ((int)MathF.Floor(cell.X), (int)MathF.Floor(cell.Y), (int)MathF.Floor(cell.Z));
        // The mask keeps the low four bits, the position inside a chunk 16 cells wide. It also
        // holds for negative cells: -3 & 15 is 13, where a remainder would give -3.
        var voxel = saved.Chunks[ChunkCoord.FromCell(x, y, z)].Voxels[Chunk.IndexOf(x & 15, y & 15, z & 15)];
        Assert.Equal(_rig.BlockAt(Cell(record, built)), _rig.World.GetBlockType(voxel).Name);
        Assert.False(_rig.World.HasUnsavedChanges);
    }

    /// <summary>
    /// The other task is either a removal or a quick finish of the patio. Both take the marker and
    /// the progress display away from the half-built post and must hand them back.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BuildingLeftInProgressGetsItsMarkerAndProgressBackAsSoonAsATaskOnAnotherEnds(bool removal)
    {
        _rig.Start();
        var progress = new ProgressBar();
        ((KeyboardMouseController)Player.InputController!).Display = progress;
        // 50 pays for the patio. The quick finish also costs a fixed sum for each of its nine
        // blocks, so that case starts with exactly that much more.
        Data.UserData.Gold = 50 + (removal ? 0 : 9 * PlayerManager.FinishGoldPerBlock);
        var post = Place(Post);
        Player.DoTapHighlightBlock();
        Preview(Patio, shiftX: 8f);
        BuildingUserData.AutoBuildingSaving patio;
        if (removal)
        {
            Assert.True(Player.StartBuildingModel());
            patio = Data.GetAutoBuildingSaving(Player.CurrentBuilding)!;
            Player.BeginRemoveBuilding(Player.CurrentBuilding);
        }
        else
        {
            Player.FinishPreviewAtOnce();
            patio = Data.GetAutoBuildingSaving(Player.CurrentBuilding)!;
        }
        Assert.NotSame(post, patio);
        Assert.Null(Player.MarkerCubePosition);
        Assert.Null(progress.Shown);

        // A removal ends when the record leaves the list, a finish when the record is marked
        // complete, so each case waits for its own sign.
        _rig.Until(() => removal ? !Data.BuildingUserData.ListAutoBuildingSavings.Contains(patio) : patio.HasCompleteAutoBuilding);

        Assert.Same(post, Data.GetAutoBuildingSaving(Player.CurrentBuilding));
        Assert.Equal(Cell(post, 1), Player.MarkerCubePosition);
        // One of the post's two bits was built before the other task began, and that count must
        // come back with the marker.
        Assert.Equal((1, 2), progress.Shown);
        // The next build goes on from there as usual.
        Player.DoTapHighlightBlock();
        Assert.Equal("Planks", _rig.BlockAt(Cell(post, 1)));
    }

    [Fact]
    public void RemovalTakesTheBlocksOutAndGivesBackOneFreeCopyOfABoughtBuilding()
    {
        _rig.Start();
        Data.UserData.Gold = 50;
        var record = Place(Patio);
        Player.DoTapHighlightBlock();
        // This row is held across the removal and read again afterwards, so the counts have to
        // change on the row itself.
        var row = Data.GetListBuildingUnlocksByCondition(Patio)[0];
        Assert.Equal((1, 0), (row.AmountHadBuilding, row.AmountFreeRemaining));

        Player.BeginRemoveBuilding(Player.CurrentBuilding);
        _rig.Until(() => Data.GetAmountElementBuildingSaving() == 0);

        // The copy moves from placed to free, (1, 0) to (0, 1). The 50 gold is not paid back; the
        // next patio can be placed free instead.
        Assert.Equal((0, 1), (row.AmountHadBuilding, row.AmountFreeRemaining));
        Assert.False(_rig.World.GetVoxel(_rig.World.SceneToVoxel(Cell(record, 0))).HasContent);
        Assert.Equal(-1, Player.CurrentBuilding);
    }

    [Fact]
    public void RunningRemovalStaysWithItsBuildingWhenAnEarlierRecordIsRemoved()
    {
        _rig.Start();
        Data.UserData.Gold = 50;
        var first = Place(Post);
        var second = Place(Patio, shiftX: 8f);
        Player.BeginRemoveBuilding(1);
        // Dropping record 0 moves the patio from index 1 to index 0 while its removal runs. A task
        // that went by index would lose its building here.
        Data.RemoveBuildingSaving(0);
        _rig.Until(() => Data.GetAmountElementBuildingSaving() == 0);

        Assert.False(_rig.World.GetVoxel(_rig.World.SceneToVoxel(Cell(second, 4))).HasContent);
        // Only the post's record was dropped, so its placeholder must still stand. If it were
        // gone, the removal would have worked on the wrong building.
        Assert.Equal("Stone Trans", _rig.BlockAt(Cell(first, 0)));
    }

    [Fact]
    public void BuildOnAPlaceholderOfNoBuildingRaisesTheEventsAndChangesNoRecord()
    {
        _rig.Start();
        var record = Place(Post);
        var waiting = record.BitWaiting!.ToArray();
        // Six cells along z from the post's column, resting on the ground, where no record claims
        // the cell.
        var stray = new Vector3(0.5f, BuildingWorld.Ground + 0.5f, 6.5f);
        _rig.World.PlaceVoxel(_rig.World.SceneToVoxel(stray), _rig.World.BlockTypes.Find("Stone" + BlockTableLoader.PlaceholderSuffix)!);
        var events = new List<string>();
        Player.EventOnPlaceBlock += () => events.Add("place");
        Player.EventOnDoBuild += () => events.Add("build");
        Aim(stray);

        Player.DoReplaceInAutoBuilding();

        // The order matters as well as the number: the place event comes before the build event,
        // and each is raised once.
        Assert.Equal(["place", "build"], events);
        Assert.Equal("Stone", _rig.BlockAt(stray));
        Assert.Equal(waiting, record.BitWaiting!);
        Assert.Equal(1, Data.GetAmountElementBuildingSaving());
    }

    /// <summary>
    /// An emptied cell or one holding planks gets its placeholder back and stays marked. Stone,
    /// which the bit wanted anyway, and bedrock count as built, so the marker moves to another bit.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("Planks", true)]
    [InlineData("Bedrock", false)]
    [InlineData("Stone", false)]
    public void AWaitingBitThatLostItsPlaceholderIsBuiltWhereItStandsOrCountsAsBuiltAndNeverStallsTheMarker(string? into, bool standsAgain)
    {
        _rig.Start();
        Data.UserData.Gold = 80;
        var record = Place(Patio);
        var first = Cell(record, record.BitWaiting![0]);
        // Counts the bits still to be built, here all nine. It stays 9 when the placeholder is put
        // back and drops to 8 when the cell counts as built.
        var left = record.BitWaiting.Length + record.BitIndexRemaining!.Length;
        // Emptied (as a hit, or water that the placeholder replaced and that came back), or taken by another block.
        if (into == null)
            _rig.World.DestroyVoxel(_rig.World.SceneToVoxel(first));
        else
            _rig.World.PlaceVoxel(_rig.World.SceneToVoxel(first), _rig.World.BlockTypes.Find(into)!);

        Player.Construction.ShowNextBit(record);

        Assert.Equal("Stone Trans", _rig.BlockAt(Player.MarkerCubePosition!.Value));
        Assert.Equal(standsAgain, Player.MarkerCubePosition == first);
        Assert.Equal(standsAgain ? left : left - 1, record.BitWaiting.Length + record.BitIndexRemaining.Length);
        var stone = Data.UserData.ListItemDatas[0].Amount;
        Player.DoTapHighlightBlock();
        // One stone is spent by the tap, which shows that the marked cell could really be built
        // and was not just displayed.
        Assert.Equal(stone - 1, Data.UserData.ListItemDatas[0].Amount);
    }

    /// <summary>
    /// Over water every bit takes its own tap, nine in all. With the corner walled in, eight taps
    /// are enough, yet all nine cells must end as stone.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABuildingWithAWalledInBitOrOneOverWaterIsFinishedByBuildingTheMarkedBitsAlone(bool overWater)
    {
        _rig.Start();
        Data.UserData.Gold = 80;
        var completed = new List<int>();
        Player.EventOnCompleteBuilding += completed.Add;
        var record = Place(Patio);
        var world = _rig.World;
        var corner = Cell(record, 0);
        // Over water this stays the cell beside the corner, which the marker must not pick; in the
        // other case it is replaced by the corner itself.
        var walledIn = Cell(record, 0) - Vector3.UnitX;
        if (overWater)
        {
            // The ground under the first row has turned to water, which also took the first placeholder.
            foreach (var bit in new[] { 0, 1, 2 })
                world.PlaceVoxel(world.SceneToVoxel(Cell(record, bit) - Vector3.UnitY), world.BlockTypes.Find("Water")!);
            world.PlaceVoxel(world.SceneToVoxel(corner), world.BlockTypes.Find("Water")!);
        }
        else
        {
            // Stone all round the corner bit; the second bit's placeholder closes its last side.
            foreach (var step in new[] { -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitY })
                world.PlaceVoxel(world.SceneToVoxel(corner + step), world.BlockTypes.Find("Stone")!);
            walledIn = corner;
        }

        Player.Construction.ShowNextBit(record);
        Assert.NotEqual(walledIn, Player.MarkerCubePosition);
        var builds = 0;
        while (completed.Count == 0)
        {
            // Waits for either outcome, since the marker disappears while new bits are being
            // searched for and also for good once the building is complete.
            _rig.Until(() => Player.MarkerCubePosition != null || completed.Count > 0);
            if (Player.MarkerCubePosition is not { } marker)
                break;
            Assert.NotEqual(walledIn, marker);
            Assert.EndsWith(BlockTableLoader.PlaceholderSuffix, _rig.BlockAt(marker));
            Player.DoTapHighlightBlock();
            // Bounds the loop: more than nine builds for nine bits means that the marker keeps
            // coming back to cells already done.
            Assert.True(++builds <= 9, "the building never ends");
        }

        Assert.Equal([Patio], completed);
        Assert.Equal(overWater ? 9 : 8, builds);
        Assert.All(Enumerable.Range(0, 9), bit => Assert.Equal("Stone", _rig.BlockAt(Cell(record, bit))));
    }

    [Fact]
    public void ABuildTapOnABuiltBlockSaysWhatToAimAtOnceInAWhile()
    {
        _rig.Start();
        var notice = NoticeLayout.Build(_rig.Manager.SceneObject, 160f);
        var record = Place(Post);
        // Two cells beside the post and one down is a block of the ground: solid and in view, but
        // no placeholder, so the build press has nothing to replace.
        var built = Cell(record, 0) + new Vector3(2f, -1f, 0f);
        Aim(built);

        Player.DoReplaceInAutoBuilding();
        Assert.True(notice._notice!.ActiveSelf);
        Assert.Equal(PlayerManager.AimHint, notice._text!.Text);
        // By now the notice has hidden itself, yet the interval between hints has not passed, so
        // the second press must leave it hidden.
        _rig.Seconds(3.5f);
        Player.DoReplaceInAutoBuilding();
        Assert.False(notice._notice.ActiveSelf);
        _rig.Seconds(PlayerManager.AimHintInterval);
        Player.DoReplaceInAutoBuilding();
        Assert.True(notice._notice.ActiveSelf);
        Assert.Equal("Stone", _rig.BlockAt(built));
    }

    /// <summary>
    /// A body in the cell refuses the block, while one that only touches a face does not. Both ways
    /// of building are tried, the tap on the marker and the press on the aimed block.
    /// </summary>
    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    [InlineData(false, 1f)]
    public void PlaceholderThatABodyStandsInIsRefusedBeforeTheBlockIsTaken(bool onMarker, float bodyShiftX)
    {
        _rig.Start();
        var record = Place(Post);
        // The marker stands on the first bit; the second stands above the ground, in plain view of the crosshair.
        var cell = Cell(record, onMarker ? 0 : 1);
        // A crate-sized body in the cell, or in the cell behind it (seen from the player) with only a face touching it.
        var away = cell - _rig.World.Settings.Camera!.Transform.Position;
        // Picks the axis along which the player mainly looks and takes one step away from the
        // player: for away = (1, -1, -4) the result is (0, 0, -1). The body then does not stand
        // between the eye and the cell.
        var behind = MathF.Abs(away.X) > MathF.Abs(away.Z) ? new Vector3(MathF.Sign(away.X), 0f, 0f) : new Vector3(0f, 0f, MathF.Sign(away.Z));
        var crate = new SceneObject(_rig.Player.SceneObject.Scene, "Crate") { Layer = 5 };
        crate.Transform.Position = cell + behind * bodyShiftX;
        crate.AddComponent<BoxCollider>().Size = Vector3.One;
        _rig.Frame(1);
        Aim(cell);
        var placeholder = _rig.World.BlockTypes.Find(_rig.BlockAt(cell))!;
        // Summed over all items, because the first bit uses stone and the second planks; a refused
        // build must leave the total untouched.
        var blocks = Data.UserData.ListItemDatas.Sum(item => item.Amount);

        if (onMarker)
            Player.DoTapHighlightBlock();
        else
            Player.DoReplaceInAutoBuilding();

        var blocked = bodyShiftX == 0f;
        Assert.Equal(blocked ? placeholder.Name : placeholder.ReplacedBy!.Name, _rig.BlockAt(cell));
        Assert.Equal(blocks - (blocked ? 0 : 1), Data.UserData.ListItemDatas.Sum(item => item.Amount));
    }

    [Fact]
    public void FinishAtOnceOverAnotherBuildingTakesNoGoldAndPlacesNothing()
    {
        _rig.Start();
        Place(Post);
        Data.UserData.Gold = 500;
        var shop = _rig.Panels.Shop;
        shop.ChangeItem(shop.Items.ToList().FindIndex(card => card.ID == Post));
        Data.GetListBuildingUnlocksByCondition(Post)[0].AmountFreeRemaining = 1;
        shop.BuildingModel();
        Player.ModelBuildPreviewUpdate(true);
        // The target is moved onto the standing post's first cell by hand, and the second preview
        // update then finds the overlap there.
        var target = Player.InputController!.TargetVoxelHitInfo;
        target.VoxelCenter = _rig.World.SceneToVoxel(Cell(Data.GetAutoBuildingSaving(0)!, 0));
        Player.InputController.TargetVoxelHitInfo = target;
        Player.ModelBuildPreviewUpdate(true);
        Assert.True(Player.IsOverlapMarkerShown);

        Player.FinishPreviewAtOnce();

        Assert.Equal(500f, Data.GetCoin(TypeCoin.Gold));
        Assert.Equal(1, Data.GetAmountElementBuildingSaving());
        // The refusal keeps the preview open, so the player can still move it to a free place.
        Assert.True(Player.IsInBuildingPreview);
    }

    [Fact]
    public void CompletionPanelRemovesItsRecordOnceWhenAnotherPanelOpensAboveIt()
    {
        _rig.Start();
        Data.UserData.Gold = 50;
        // Placed first and left unfinished, so that a second removal by the completion panel would
        // have a record to hit.
        var patio = Place(Patio, shiftX: 8f);
        Place(Post);
        Player.DoTapHighlightBlock();
        Player.DoTapHighlightBlock();
        _rig.Seconds(0.5f);
        Assert.Same(_rig.Panels.Complete, _rig.Manager.Stack[^1]);

        _rig.Manager.PushUIToStack(_rig.Panels.Finish.ID, UIManager.ZoomTransition);
        _rig.Seconds(0.8f);
        // The post's record goes as soon as another panel covers the completion panel. Going back
        // through that panel and closing it must then leave the patio alone.
        Assert.Equal([patio], Data.BuildingUserData.ListAutoBuildingSavings);
        _rig.Manager.GoBack(UIManager.ZoomTransition);
        _rig.Seconds(0.8f);
        _rig.Manager.GoBack(UIManager.ZoomTransition);
        _rig.Seconds(0.8f);

        Assert.Equal([patio], Data.BuildingUserData.ListAutoBuildingSavings);
    }

    /// <summary>
    /// Reshapes the flat ground beside the player (who stands on column x = 0) into a slope along x:
    /// column x ≥ 1 ends <paramref name="rise"/> cells per step higher (lower when negative).
    /// </summary>
    private void Slope(int rise)
    {
        var world = _rig.World;
        var stone = world.BlockTypes.Find("Stone")!;
        for (var x = 1; x <= 6; x++)
            for (var z = -12; z <= 12; z++)
            {
                var top = BuildingWorld.Ground + rise * x;
                for (var y = Math.Min(top, BuildingWorld.Ground); y < Math.Max(top, BuildingWorld.Ground); y++)
                {
                    var cell = world.SceneToVoxel(new Vector3(x + 0.5f, y + 0.5f, z + 0.5f));
                    if (rise > 0)
                        world.PlaceVoxel(cell, stone, playSound: false, refresh: false);
                    else
                        world.DestroyVoxel(cell, playSound: false, refresh: false);
                }
            }
    }

    /// <summary>Stands for the play screen's progress bar: keeps what it was last told to show.</summary>
    private sealed class ProgressBar : Tessera.Voxels.Characters.BaseInputController
    {
        public (int Amount, int Total)? Shown { get; private set; }

        public override void SetProgressBuilding(int amount, int total) => Shown = (amount, total);

        public override void DeactiveProgressBuilding() => Shown = null;

        protected override void UpdateInputState() { }

        protected override void LatedUpdateInputState() { }
    }

    /// <summary>
    /// Turns the view until the crosshair lies on a scene position. The offset from eye to target
    /// is added to the player's own position, so the direction from there equals the one from the
    /// eye, which sits elsewhere. The frames at the end let the aimed block follow the view.
    /// </summary>
    private void Aim(Vector3 target)
    {
        // The ray goes through the pointer: put it in the middle of the view.
        _rig.Play("mouse move 640 360");
        var eye = _rig.World.Settings.Camera!.Transform.Position;
        Player.MouseLook.LookTargetNotInPlane(Player.Transform.Position + (target - eye), Player.SceneObject);
        _rig.Frame(2);
    }
}
