/*
 * Checks what the data holder does with the save files while it starts: creating them, restoring
 * them, repairing them against the catalogues and falling back from a damaged one. A test may
 * first write records with SaveBeforeStart, then calls GameWorld.Start, which loads the scene, and
 * lets time run to reach the later stages of start-up. Calling Start again acts as a restart on
 * the same folder. Records and settings must be in place before Start, because the loading happens
 * inside it.
 */
using System.Numerics;

namespace Tessera.Game.Tests.Core;

public class DataManagerStartupTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void NewGameCreatesTheThreeFilesWithANewPlayer()
    {
        var data = _world.Start();

        foreach (var name in new[] { "SaveData.dat", "SaveDataM.dat", "SaveDataB.dat" })
            Assert.True(File.Exists(_world.Folder.File(name)), name);
        var player = _world.ReadSaved<UserData>("SaveData")!;
        Assert.Equal(("Name", 1, 0f, 0f, true, true), (player.NameUser, player.Level, player.Gold, player.Gem, player.FirstTimePlayGame, player.FirstTimeClickBuildingShop));
        // The amounts are the AmountByBuy values of the item catalogue in GameWorld.
        Assert.Equal([(0, "Oak Planks", 100), (1, "Stone", 50), (2, "Glass", 20)], player.ItemDatas!.Select(e => (e.Id, e.Name!, e.Amount)));
        // Both the owned and the free amounts come from AmountFree in the building catalogue, 1
        // for the first building and 2 for the second, while nothing has been placed yet.
        Assert.Equal([(0, 1, 1, 0), (1, 2, 2, 0)], player.BuildingUnlocks!.Select(r => (r.Id, r.AmountBuildingOwn, r.AmountFreeRemaining, r.AmountHadBuilding)));
        var mission = _world.ReadSaved<MissionData>("SaveDataM")!;
        Assert.Equal(new MissionData.MissionDone().Progress, Assert.Single(mission.MissionDones!).Progress);
        Assert.Equal(_world.Engine.Clock.GetLocalNow().DateTime.AddDays(-1), mission.PreviousDate);
        Assert.True(data.ShowAds);
    }

    [Fact]
    public void RestartRestoresEveryField()
    {
        var data = _world.Start();
        // Past the start-up stage that places the player, so its position is saved too.
        _world.RunSeconds(3.1f);
        data.AddCoin(120, TypeCoin.Gold);
        data.AddCoin(9, TypeCoin.Gem);
        // Level 1 takes 100 experience, so 130 leads to level 2 with 30 left over, as checked
        // after the restart.
        data.AddExp(130);
        data.TakeBlock(1);
        data.UpdateNameUser("Mira");
        data.BuyRemoveAds();
        data.SetUserRating(true);
        data.GetListBuildingUnlocksByCondition(1)[0].AmountHadBuilding = 1;
        _world.Player.PlayerPosition = new Vector3(4.5f, 12f, -7.25f);
        data.AddAutoBuilding(new Vector3(10, 5, 20), 90, 1, [2, 3], [0, 1]);
        data.GetAutoBuildingSaving(0)!.HasActiveAutoBuilding = true;
        data.SetProgressMissionOne(3);
        data.SetCurrentMissionMainHasDone(true);
        data.SetCurrentMissionMainHasClaim();
        data.SetTimeInitMissionDaily(new DateTime(2024, 3, 4, 0, 0, 0, DateTimeKind.Local));
        // The snapshot saves before it serializes, so fields set directly on a record, such as
        // HasActiveAutoBuilding, are on disk for the restart as well.
        var before = Snapshot(data);

        var again = _world.Start();

        Assert.NotSame(data, again);
        Assert.Equal(before, Snapshot(again));
        Assert.Equal(("Mira", 120f, 9f, 2, 30, 49), (again.GetNameUser(), again.GetCoin(TypeCoin.Gold), again.GetCoin(TypeCoin.Gem), again.GetLevelPlayer(), again.UserData.Exp, again.GetListItemDatasByCondition(1)[0].Amount));
        Assert.False(again.ShowAds);
    }

    [Fact]
    public void ReturningPlayerInventoryAndOwnershipAreRepairedAgainstTheCatalogues()
    {
        // Id 0 stands twice in the inventory, so both entries go and it is granted afresh with
        // 300. Id 5 is not in the catalogue and is dropped, and the missing id 1 is added with
        // 300. For buildings the first row of a duplicate wins: (1, 3) stays, (1, 9) and the
        // unknown 7 go, and the missing 0 is added with its free amount of 1.
        SaveBeforeStart(new UserData
        {
            Level = 1,
            ItemDatas = [Entry(0, 5), Entry(0, 6), Entry(2, 7), Entry(5, 9)],
            BuildingUnlocks = [Row(1, 3), Row(7, 1), Row(1, 9)],
        });

        var data = _world.Start();

        Assert.Equal([(2, 7), (0, 300), (1, 300)], data.UserData.ListItemDatas.Select(e => (e.Id, e.Amount)));
        Assert.Equal([(1, 3), (0, 1)], data.GetBuildingUnlocks().Select(r => (r.Id, r.AmountBuildingOwn)));
    }

    [Fact]
    public void MissionRecordWithoutItsMainEntryGetsOne()
    {
        // With main mission 1 current and no list at all, start-up has to supply entries up to
        // index 1, hence the count of two. Without them the progress set below would have nowhere
        // to go.
        SaveBeforeStart(new MissionData { CurrentMainMission = 1, MissionDones = null }, DataManager.MissionFileName);

        var data = _world.Start();
        data.SetProgressMissionMain(4);

        Assert.Equal(2, data.MissionData.ListMissionDones.Count);
        Assert.Equal(4, data.GetProgressMissionMain());
    }

    [Fact]
    public void DamagedPlayerFileCostsNoMoreThanTheLastSave()
    {
        var data = _world.Start();
        data.AddCoin(10, TypeCoin.Gold);
        data.AddCoin(20, TypeCoin.Gold);
        // This saves the 30 gold once more, so the backup, which is one save behind, holds 30 too.
        // It also disables the old holder before the file is damaged, so the restart does not
        // write a good file over it.
        _world.Engine.Scenes.Active.Roots[0].SetActive(false);
        File.WriteAllBytes(_world.Folder.File("SaveData.dat"), new byte[64]);

        var again = _world.Start();

        Assert.Equal(30f, again.GetCoin(TypeCoin.Gold));
        Assert.Single(Directory.GetFiles(_world.Folder.SavesFolder, "SaveData.dat.corrupt-*"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReducedModeSetsUpNoPromptsAndDoesNotSaveOnDisable(bool dontInit)
    {
        // A level 2 player who is on the first run and has not rated the game meets the conditions
        // for both the welcome and the rating panel, so an empty panel list can be put down to the
        // reduced mode.
        SaveBeforeStart(new UserData { Level = 2, FirstTimePlayGame = true, ItemDatas = [], BuildingUnlocks = [] });
        SaveBeforeStart(new BuildingUserData { AutoBuildingSavings = [new BuildingUserData.AutoBuildingSaving { Id = 0, HasActiveAutoBuilding = true }] }, DataManager.BuildingFileName);
        _world.DontInit = dontInit;
        _world.GiftTimes = "1|2|3";
        var data = _world.Start();

        // Six seconds are enough for the quick finish, the gift times and both prompts to have
        // happened in the normal mode.
        _world.RunSeconds(6f);
        data.UserData.Gold = 55;
        _world.Engine.Scenes.Active.Roots[0].SetActive(false);

        var expectedPanels = dontInit ? new int[0] : [_world.Welcome.ID, _world.Rating.ID];
        Assert.Equal(expectedPanels, _world.Panels.Pushed);
        Assert.Equal(dontInit ? [] : new[] { 0 }, _world.Player.QuickFinishes);
        Assert.Equal(dontInit ? 2f : 1f, _world.Gifts.Gifts[0].Time);
        // In reduced mode the 55 gold set in memory stays off the disk when the holder is
        // disabled, so the file still has 0.
        Assert.Equal(dontInit ? 0f : 55f, _world.ReadSaved<UserData>("SaveData")!.Gold);
    }

    [Fact]
    public void SecondStagePlacesAReturningPlayerAtTheSavedPosition()
    {
        SaveBeforeStart(new UserData { Level = 1, HasRatingGame = true, PlayerPositionX = 3, PlayerPositionY = 40, PlayerPositionZ = -2, ItemDatas = [], BuildingUnlocks = [] });
        _world.Start();

        // The saved position is applied about three seconds after the start: at 2.9 s the player
        // is still at the origin, at 3.2 s it has been moved.
        _world.RunSeconds(2.9f);
        Assert.Equal(Vector3.Zero, _world.Player.PlayerPosition);
        _world.RunSeconds(0.3f);

        Assert.Equal(new Vector3(3, 40, -2), _world.Player.PlayerPosition);
        Assert.Empty(_world.Panels.Pushed);
    }

    [Fact]
    public void QuittingBeforeTheSavedPositionIsPutBackKeepsItAndLaterSavesFollowThePlayer()
    {
        SaveBeforeStart(new UserData { Level = 1, HasRatingGame = true, PlayerPositionX = 3, PlayerPositionY = 40, PlayerPositionZ = -2, ItemDatas = [], BuildingUnlocks = [] });
        _world.Start();
        // Stands for a player who has moved before the saved position is applied. The restart one
        // second later saves through the old holder, and that save must keep (3, 40, -2) instead
        // of taking over (0, 44, 0).
        _world.Player.PlayerPosition = new Vector3(0, 44, 0);
        _world.RunSeconds(1f);

        var again = _world.Start();

        Assert.Equal(new Vector3(3, 40, -2), again.GetPlayerPosition());
        _world.RunSeconds(3.1f);
        Assert.Equal(new Vector3(3, 40, -2), _world.Player.PlayerPosition);
        // Once the saved position has been applied, the next save takes the player's current
        // position.
        _world.Player.PlayerPosition = new Vector3(5, 41, 1);
        again.SavePlayerData();
        Assert.Equal(5f, _world.ReadSaved<UserData>("SaveData")!.PlayerPositionX);
    }

    [Fact]
    public void BadGiftTimeKeepsTheCatalogueTimeAndIsLogged()
    {
        // The first entry replaces 2 with 4, the second cannot be parsed and leaves 6, and the
        // third gift has no entry and keeps 10.
        _world.GiftTimes = "4|soon";
        _world.Start();

        _world.RunSeconds(3.1f);

        Assert.Equal([4f, 6f, 10f], _world.Gifts.Gifts.Select(g => g.Time));
        Assert.True(_world.Log.Contains("\"soon\" is not a number"));
    }

    [Fact]
    public void FirstRunKeepsTheFirstPlacementAsTheSavedPosition()
    {
        var data = _world.Start();

        Assert.True(data.SetPositionInFirstTimePlayGame(new Vector3(1, 2, 3)));
        Assert.Equal(new Vector3(1, 2, 3), _world.Player.PlayerPosition);
        Assert.Equal(3f, _world.ReadSaved<UserData>("SaveData")!.PlayerPositionZ);
        // The flag decides the result: while it is set the position is applied and saved, and once
        // it is cleared the call returns false.
        data.UserData.FirstTimePlayGame = false;
        Assert.False(data.SetPositionInFirstTimePlayGame(new Vector3(9, 9, 9)));
    }

    [Fact]
    public void HeaderShowsTheRecordAndItsButtonsOpenTheShops()
    {
        SaveBeforeStart(new UserData { NameUser = "Ann", Level = 2, Exp = 75, Gold = 1250, Gem = 3, HasRatingGame = true, ItemDatas = [], BuildingUnlocks = [] });
        _world.WithHeader = true;
        _world.Start();
        var header = _world.Widgets!;

        // The catalogue holds running totals, so level 2 spans 250 - 100 = 150 experience, and 75
        // of it fills half of the bar.
        Assert.Equal(("1250", "3", "Lv 2", "75/150", "Ann"), (header.Gold.Text, header.Gem.Text, header.Level.Text, header.Exp.Text, header.Name.Text));
        Assert.Equal(0.5f, header.Bar.Value, 4);

        header.GemButton.Click();

        Assert.Equal(2, _world.CoinShop.Tab);
        Assert.Equal("gem", header.Debug.Text);
        Assert.False(header.GoldButton.Interactable);
        header.LevelInformationButton.Click();
        Assert.Equal([_world.CoinShop.ID, _world.LevelInformation.ID], _world.Panels.Pushed);
    }

    /// <summary>
    /// Puts a record on disk as if an earlier session had left it. It has to run before Start,
    /// which is when the holder reads the files; the name defaults to the player file.
    /// </summary>
    private void SaveBeforeStart<T>(T record, string name = DataManager.PlayerFileName) where T : class
    {
        _world.Engine.MakeCurrent();
        _world.Store.Save(record, name);
    }

    /// <summary>
    /// Saves first, so that values kept outside the records, such as the player's position, are
    /// brought into them. The generations are cleared in memory after that write, so the files keep
    /// theirs.
    /// </summary>
    private static string Snapshot(DataManager data)
    {
        data.SaveNotDelay();
        // Every save has a generation of its own; the records themselves are what must come back.
        data.UserData.SaveGeneration = data.MissionData.SaveGeneration = data.BuildingUserData.SaveGeneration = 0;
        return SaveJson.SerializeToText(data.UserData) + SaveJson.SerializeToText(data.MissionData) + SaveJson.SerializeToText(data.BuildingUserData);
    }

    private static UserData.ItemData Entry(int id, int amount) => new() { Id = id, Name = "b" + id, Amount = amount };

    private static UserData.Building Row(int id, int own) => new() { Id = id, AmountBuildingOwn = own };
}
