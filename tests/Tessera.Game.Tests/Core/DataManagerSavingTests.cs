/*
 * Checks when the data holder puts its records on disk. A test changes the records, triggers a
 * save through a method, a scope, a disabled scene object or an application event, and reads the
 * files back with ReadSaved, so it judges the disk and not the objects in memory. The fake world
 * counts its saves and notes their generation numbers, which tells one save from several. Counts
 * are compared with a value taken earlier in the same test, so saves made before that point do not
 * matter.
 */
using System.Numerics;

namespace Tessera.Game.Tests.Core;

public class DataManagerSavingTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly DataManager _data;

    public DataManagerSavingTests() => _data = _world.Start();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void DelayedSaveWritesTheWorldAndEveryRecordAsOneSetAtOnceAndCallsBackTwoSecondsLater()
    {
        _world.RunFrames(1);
        var saves = _world.World.Saves;
        _data.UserData.Gold = 5;
        _data.SetProgressMissionTwo(4);
        var done = 0;

        _data.SaveAll(notDelay: false, () => done++);

        Assert.Equal(saves + 1, _world.World.Saves);
        Assert.Equal(5f, SavedGold());
        Assert.Equal(4, SavedMissionProgress());
        // The fake world notes the number it is given; finding the same number in the three record
        // files shows that they were written as one set with the world.
        var generation = _world.World.Generations[^1];
        Assert.Equal(generation, _world.ReadSaved<UserData>("SaveData")!.SaveGeneration);
        Assert.Equal(generation, _world.ReadSaved<MissionData>("SaveDataM")!.SaveGeneration);
        Assert.Equal(generation, _world.ReadSaved<BuildingUserData>("SaveDataB")!.SaveGeneration);
        // With frames of 0.1 s the two runs end at 1.9 s and 2.1 s, on either side of the
        // two-second callback.
        _world.RunSeconds(1.9f);
        Assert.Equal(0, done);
        _world.RunSeconds(0.2f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void ChangesMadeTogetherReachTheDiskInOneSaveWhenTheLastScopeEnds()
    {
        var saves = _world.World.Saves;

        using (_data.SaveTogether())
        {
            _data.AddCoin(30, TypeCoin.Gold);
            // The inner scope ends here while the outer one is still open, so the disk must stay
            // as it was. The one save at the end holds 30 - 10 = 20 gold and 2 gems.
            using (_data.SaveTogether())
                _data.TakeCoin(10, TypeCoin.Gold);
            _data.AddCoin(2, TypeCoin.Gem);
            Assert.Equal(saves, _world.World.Saves);
            Assert.Equal(0f, SavedGold());
        }

        Assert.Equal(saves + 1, _world.World.Saves);
        Assert.Equal((20f, 2f), (SavedGold(), _world.ReadSaved<UserData>("SaveData")!.Gem));
    }

    [Fact]
    public void PlacingABuildingSavesTheBuildingsRecordAtOnce()
    {
        _data.AddAutoBuilding(new Vector3(1, 2, 3), 180, 0, [4, 5], [0, 1]);

        var saved = Assert.Single(_world.ReadSaved<BuildingUserData>("SaveDataB")!.AutoBuildingSavings!);
        Assert.Equal(180, saved.Rotation);
        Assert.Equal([4, 5], saved.BitIndexRemaining!);
    }

    [Fact]
    public void SaveNotDelaySavesTheWorldAndEveryRecordAtOnce()
    {
        _data.UserData.Gem = 3;
        var done = false;
        var saves = _world.World.Saves;

        _data.SaveAll(notDelay: true, () => done = true);

        Assert.True(done);
        Assert.Equal(saves + 1, _world.World.Saves);
        Assert.Equal(3f, _world.ReadSaved<UserData>("SaveData")!.Gem);
    }

    [Fact]
    public void DisablingTheHolderSavesEverything()
    {
        _data.UserData.Gem = 8;
        _data.AddExp(20);
        var saves = _world.World.Saves;

        // Root 0 is the object that carries the data holder, because the scene builder creates it
        // first.
        _world.Engine.Scenes.Active.Roots[0].SetActive(false);

        Assert.Equal((8f, 20), (_world.ReadSaved<UserData>("SaveData")!.Gem, _world.ReadSaved<UserData>("SaveData")!.Exp));
        Assert.Equal(saves + 1, _world.World.Saves);
    }

    [Fact]
    public void PauseAndFocusLossSaveTheWorldTogetherWithTheRecords()
    {
        _data.UserData.Gem = 8;
        var saves = _world.World.Saves;

        _world.Engine.Application.ReportPause(true);
        _world.Engine.Application.ReportPause(false);
        _world.Engine.Application.ReportFocus(false);

        // Pausing, resuming and losing focus add three saves in total.
        Assert.Equal(saves + 3, _world.World.Saves);
        Assert.Equal(8f, _world.ReadSaved<UserData>("SaveData")!.Gem);
    }

    [Fact]
    public void InterruptedQuickFinishResumesTwoSecondsAfterStartUp()
    {
        _data.AddAutoBuilding(new Vector3(0, 0, 0), 0, 0, [1], []);
        _data.AddAutoBuilding(new Vector3(40, 0, 0), 0, 1, [1], []);
        _data.GetAutoBuildingSaving(1)!.HasActiveAutoBuilding = true;
        // The flag was set straight on the record, so this save is what carries it to the next
        // start.
        _world.Engine.Scenes.Active.Roots[0].SetActive(false);

        _world.Start();
        _world.RunSeconds(1.8f);
        Assert.Empty(_world.Player.QuickFinishes);
        _world.RunSeconds(0.4f);

        Assert.Equal([1], _world.Player.QuickFinishes);
    }

    private float SavedGold() => _world.ReadSaved<UserData>("SaveData")!.Gold;

    private int SavedMissionProgress() => _world.ReadSaved<MissionData>("SaveDataM")!.MissionDailyTwoProgress;
}
