/*
 * Writes save sets to a temporary folder, disturbs a file, a key or a rename, and checks which
 * generation a new SaveSet settles on. WriteTwoSets gives most tests their starting point and
 * Damage spoils one file of it. Load builds a new store and set each time, so its answer comes
 * from the disk and not from the writer's memory. The gold in the player record shows which
 * generation that record came from.
 */
using System.Numerics;
using System.Security.Cryptography;
using Tessera.Engine.Platform;
using Tessera.Voxels.Persistence;

namespace Tessera.Game.Tests.Core;

/// <summary>
/// The save set on disk: two complete sets (generation 1 in the backups, 2 in the main files), then one
/// file damaged or out of step, and which set a start loads.
/// </summary>
public sealed class SaveSetTests : IDisposable
{
    private const int Seed = 7;

    private readonly TempFolder _folder = new();
    private readonly Log _log = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each row is a file, the damage done to it and the generation expected. A damaged main file
    /// costs the whole of generation 2, so 1 loads; a damaged backup leaves 2 complete.
    /// </summary>
    public static TheoryData<string, string, long> Damages => new()
    {
        { "World.dat", "truncated", 1 },
        { "SaveData.dat", "zeroed", 1 },
        { "SaveDataB.dat", "random", 1 },
        { "SaveDataM.dat", "directory", 1 },
        { "SaveData.dat", "other key", 1 },
        { "World.dat.bak", "random", 2 },
        { "SaveDataB.dat.bak", "truncated", 2 },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileIsMovedAsideAndTheNewestCompleteSetLoads(string file, string damage, long loads)
    {
        WriteTwoSets();
        Damage(file, damage);

        var loaded = Load();

        Assert.True(loaded.Complete);
        Assert.Equal(loads, loaded.Generation);
        // Expects 10 gold for generation 1 and 20 for 2, so the player record must come from the
        // same generation as the world checked next.
        Assert.Equal(loads * 10f, loaded.Record<UserData>(SavePart.Player)!.Gold);
        Assert.Equal(loads, loaded.World!.Generation);
        // Both kinds are checked because the "directory" case leaves a folder under the file's
        // name.
        Assert.False(File.Exists(_folder.File(file)) || Directory.Exists(_folder.File(file)));
        Assert.Single(Directory.GetFileSystemEntries(_folder.SavesFolder, file + ".corrupt-*"));
    }

    [Fact]
    public void ALoneNewerPartIsKeptAsideAndNeverMixedWithTheOlderSet()
    {
        WriteTwoSets();
        // A third set cut short after the world and the buildings record.
        var store = Store();
        // Only the world and buildings reach generation 3. Their main files no longer hold 2, so
        // the load has to complete set 2 from other files.
        WorldSaveFile.Write(_folder.File("World.dat"), Seed, EarthWorld.NewestLand, 3, Vector3.Zero, []);
        store.Save(new BuildingUserData { SaveGeneration = 3, AutoBuildingSavings = [new() { Id = 1 }] }, DataManager.BuildingFileName);

        var loaded = Load();

        Assert.Equal(2, loaded.Generation);
        // The entry with Id 1 exists only in generation 3, so an empty list proves the older
        // buildings record was taken.
        Assert.Empty(loaded.Record<BuildingUserData>(SavePart.Buildings)!.AutoBuildingSavings!);
        Assert.Equal(2, loaded.World!.Generation);
        Assert.Single(Directory.GetFiles(_folder.SavesFolder, "World.dat.aside-*"));
        Assert.Single(Directory.GetFiles(_folder.SavesFolder, "SaveDataB.dat.aside-*"));
        Assert.Contains("generation 3 was not saved in full", loaded.Describe());
    }

    [Fact]
    public void AWriteThatFailsPartWayKeepsTheLastCompleteSetOnDiskEvenWhenTheNextFailsToo()
    {
        WriteTwoSets();
        // Every rename of the buildings record fails: the world, player and mission records of sets 3 and 4 are written, it is not.
        var set = new SaveSet(Store(new PickyFileSystem((from, _) => from.Contains("SaveDataB", StringComparison.Ordinal))), _log);
        Assert.False(WriteGold(set, 30f));
        Assert.NotNull(set.Trouble);
        // The second failure is the harder case: if the backups were replaced again, the
        // incomplete set 3 would push out the last parts of set 2.
        Assert.False(WriteGold(set, 40f));

        var loaded = Load();

        Assert.Equal(2, loaded.Generation);
        Assert.Equal(20f, loaded.Record<UserData>(SavePart.Player)!.Gold);
    }

    [Fact]
    public void SavesWrittenWithAnotherKeyAreLeftAsTheyAreAndNothingIsSavedOverThem()
    {
        WriteTwoSets();
        var before = _folder.SavedBytes();

        var set = new SaveSet(new SaveStore(_folder.Path, RandomNumberGenerator.GetBytes(16), _log), _log);

        Assert.True(set.Loaded.WrongKey);
        // The right key could still open these files, so the write must be refused rather than
        // replace them.
        Assert.False(WriteGold(set, 0f));
        Assert.Equal(before, _folder.SavedBytes());
    }

    [Fact]
    public void ADamagedFileThatCannotBeMovedStaysInPlaceTheGameGoesOnAndTheNextSaveReplacesIt()
    {
        WriteTwoSets();
        Damage("SaveData.dat", "random");
        // Only renames to a ".corrupt-" name fail, so the damaged file cannot be moved aside while
        // ordinary saving still works.
        var set = new SaveSet(Store(new PickyFileSystem((_, to) => to.Contains(".corrupt-", StringComparison.Ordinal))), _log);

        Assert.Equal(1, set.Loaded.Generation);
        Assert.True(File.Exists(_folder.File("SaveData.dat")));
        Assert.True(_log.Contains("left in place", LogLevel.Warning));
        Assert.True(WriteGold(set, 30f));

        var loaded = Load();
        // The number goes from the loaded 1 to 3, not 2. Generation 2 was already used by the set
        // that lost its player record, and reusing it would make old and new parts look alike.
        Assert.Equal(3, loaded.Generation);
        Assert.Equal(30f, loaded.Record<UserData>(SavePart.Player)!.Gold);
    }

    [Fact]
    public void SavesOlderThanGenerationsLoadAsOneSet()
    {
        // No generation is set on these records and no mission file is written, yet the set must
        // count as complete, with generation 0.
        var store = Store();
        store.Save(new UserData { Gold = 5f }, DataManager.PlayerFileName);
        store.Save(new BuildingUserData(), DataManager.BuildingFileName);
        OldWorldSave.Write(_folder.File("World.dat"), Seed, version: 1);

        var loaded = Load();

        Assert.True(loaded.Complete);
        Assert.Equal(0, loaded.Generation);
        Assert.Equal(5f, loaded.Record<UserData>(SavePart.Player)!.Gold);
        Assert.Equal(Seed, loaded.World!.Seed);
    }

    /// <summary>
    /// Passes null for the world, so a world file must already be on disk. The return value tells
    /// whether the set was saved in full.
    /// </summary>
    private static bool WriteGold(SaveSet set, float gold) =>
        set.Write(new UserData { Gold = gold }, new MissionData(), new BuildingUserData { AutoBuildingSavings = [] }, null);

    private SaveSetChoice Load() => new SaveSet(Store(), _log).Loaded;

    /// <summary>
    /// The key is resolved from the folder each time, so separate stores can read each other's
    /// files.
    /// </summary>
    private SaveStore Store(ISaveFileSystem? files = null) => new(_folder.Path, SaveKey.Resolve(_folder.Path), _log, files);

    // Generation n holds 10·n gold; a world-less writer restamps the world save on disk.
    private void WriteTwoSets()
    {
        WorldSaveFile.Write(_folder.File("World.dat"), Seed, EarthWorld.NewestLand, 0, Vector3.Zero, []);
        // A new SaveSet per round has to find the previous generation on disk and count on from
        // it: 0 becomes 1, then 2.
        for (var n = 1; n <= 2; n++)
            Assert.True(WriteGold(new SaveSet(Store(), _log), 10f * n));
    }

    private void Damage(string file, string damage)
    {
        var path = _folder.File(file);
        // "zeroed" and "random" keep the file's length, so its size alone cannot give the damage
        // away.
        var length = (int)new FileInfo(path).Length;
        switch (damage)
        {
            case "truncated":
                File.WriteAllBytes(path, File.ReadAllBytes(path)[..(length / 2)]);
                break;
            case "zeroed":
                File.WriteAllBytes(path, new byte[length]);
                break;
            case "random":
                File.WriteAllBytes(path, RandomNumberGenerator.GetBytes(length));
                break;
            case "directory":
                File.Delete(path);
                Directory.CreateDirectory(path);
                break;
            case "other key":
                // Produces a properly encrypted file whose only fault is its key. The helper store
                // works in a subfolder of its own, so it leaves the set under test alone.
                new SaveStore(Path.Combine(_folder.Path, "other"), RandomNumberGenerator.GetBytes(16), _log).Save(new UserData(), "X");
                File.Copy(Path.Combine(_folder.Path, "other", SaveStore.FolderName, "X.dat"), path, overwrite: true);
                break;
        }
    }

    /// <summary>The disk, except that the renames <paramref name="refuses"/> picks fail.</summary>
    private sealed class PickyFileSystem(Func<string, string, bool> refuses) : DiskFileSystemStandIn
    {
        public override void Move(string from, string to)
        {
            // Throws before touching the disk, so a refused rename leaves both names as they were.
            if (refuses(from, to))
                throw new IOException("Permission denied");
            Disk.Move(from, to);
        }
    }
}
