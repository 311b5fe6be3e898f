/*
 * Checks which seed and land SaveStartup.ChooseWorld picks from the saves on disk, the seed asked
 * for and the new-world flag. The constructor gives every test a saved set with seed 42 on the
 * first land. A test then changes the folder or the request and looks at the returned StartWorld
 * or the SaveStartupException. Refusals must also leave the saves as they were.
 */
using System.Numerics;
using System.Security.Cryptography;
using Tessera.Engine.Platform;
using Tessera.Voxels.Persistence;
using Tessera.Voxels.Terrain;
using Tessera.Voxels.World;

namespace Tessera.Game.Tests.Core;

/// <summary>The seed and the key belong to the saves: what a start is refused, and what --new-world keeps aside.</summary>
public sealed class SaveStartupTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Log _log = new();

    public SaveStartupTests()
    {
        // The world file comes first because the set written next passes null for its world.
        WorldSaveFile.Write(_folder.File("World.dat"), 42, EarthWorld.FirstLand, 0, Vector3.Zero, []);
        new SaveSet(new SaveStore(_folder.Path, SaveKey.Resolve(_folder.Path), _log), _log).Write(new UserData { Gold = 5f }, new MissionData(), new BuildingUserData(), null);
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Asking for no seed and asking for the saved one give the same result. The land stays
    /// FirstLand, so a saved world is not moved to newer terrain.
    /// </summary>
    [Theory]
    [InlineData(null, 42)]
    [InlineData(42, 42)]
    public void ASavedWorldRunsWithItsOwnSeedAndLand(int? asked, int runs) =>
        Assert.Equal(new StartWorld(runs, EarthWorld.FirstLand), SaveStartup.ChooseWorld(_folder.Path, _log, TimeProvider.System, asked, newWorld: false, out _));

    [Theory]
    // Ground heights and biomes of seed 7 as the first land painted them.
    [InlineData(1, 0, 0, 28f, "Forest")]
    [InlineData(2, 37, -12, 27f, "Plains")]
    [InlineData(2, -150, 90, 23f, "Lake Bed")]
    [InlineData(2, 600, 40, 30f, "Forest")]
    public void AWorldSavedBeforeLandsWereRecordedGrowsItsFirstLandAgain(int version, int x, int z, float ground, string biome)
    {
        // Replaces the constructor's world with one in an old format and with seed 7.
        OldWorldSave.Write(_folder.File("World.dat"), 7, version);

        var start = SaveStartup.ChooseWorld(_folder.Path, _log, TimeProvider.System, null, newWorld: false, out _);

        Assert.Equal(new StartWorld(7, EarthWorld.FirstLand), start);
        var land = new HeightMapCache(EarthWorld.CreateDefinition(EarthWorld.LoadBlocks().Types, start.Seed, start.Land), start.Seed);
        // Biomes are indexed by row within a 16 by 16 column. Cell (37, -12) gives x 5 and z 4, so
        // index 4 * 16 + 5 = 69; & 15 keeps negative coordinates in 0 to 15, where % would not.
        Assert.Equal((ground, biome), (land.GroundLevel(x, z), land.Get(ColumnCoord.FromCell(x, z)).Biomes[(z & 15) * 16 + (x & 15)]!.Name));
    }

    [Fact]
    public void AWorldOfALandThisVersionDoesNotKnowIsRefusedAndKept()
    {
        var path = _folder.File("World.dat");
        // Seed and generation are carried over from the existing file, so the unknown land is the
        // only reason left to refuse it.
        WorldSaveFile.Write(path, 42, EarthWorld.NewestLand + 1, WorldSaveFile.Decode(File.ReadAllBytes(path)).Generation, Vector3.Zero, []);

        var refusal = Assert.Throws<SaveStartupException>(() => SaveStartup.ChooseWorld(_folder.Path, _log, TimeProvider.System, null, newWorld: false, out _));

        Assert.Contains($"land {EarthWorld.NewestLand + 1}", refusal.Message);
        Assert.Equal(EarthWorld.NewestLand + 1, WorldSaveFile.Decode(File.ReadAllBytes(path)).Land);
    }

    [Fact]
    public void AnotherSeedIsRefusedWithExitTwoAndNothingChanges()
    {
        // Sorted because GetFiles promises no order, and the two lists are compared item by item.
        var files = Directory.GetFiles(_folder.SavesFolder).Order().ToList();

        var refusal = Assert.Throws<SaveStartupException>(() => SaveStartup.ChooseWorld(_folder.Path, _log, TimeProvider.System, 5, newWorld: false, out _).Seed);

        // A seed conflict exits with 2, while a wrong key exits with 1.
        Assert.Equal(2, refusal.ExitCode);
        Assert.Contains("seed 42", refusal.Message);
        Assert.Contains("--new-world", refusal.Message);
        Assert.Equal(files, Directory.GetFiles(_folder.SavesFolder).Order().ToList());
    }

    [Fact]
    public void ANewWorldKeepsTheOldSetAsideInOneFolderAndSaysWhere()
    {
        var start = SaveStartup.ChooseWorld(_folder.Path, _log, TimeProvider.System, 5, newWorld: true, out var note);

        // The same request for seed 5 that is refused without the flag now succeeds, and a new
        // world gets the newest land.
        Assert.Equal(new StartWorld(5, EarthWorld.NewestLand), start);
        var kept = Assert.Single(Directory.GetDirectories(_folder.SavesFolder, "old-world-*"));
        Assert.Contains(kept, note);
        Assert.True(File.Exists(Path.Combine(kept, "World.dat")) && File.Exists(Path.Combine(kept, "SaveData.dat")));
        // GetFiles looks only at the top level, so the files inside the kept folder do not count.
        Assert.Empty(Directory.GetFiles(_folder.SavesFolder, "*.dat"));
    }

    [Fact]
    public void SavesWrittenWithAnotherKeyStopTheStartWithOneLineAndSaveCheckSaysTheSame()
    {
        var key = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
        // The constructor has already saved, so a new random key in the settings no longer matches
        // the files. The settings file lies outside the save folder and does not disturb the byte
        // comparison.
        File.WriteAllText(Path.Combine(_folder.Path, SaveKey.SettingsFileName), $"{{\"{SaveKey.SettingName}\":\"{key}\"}}");
        var files = _folder.SavedBytes();

        var refusal = Assert.Throws<SaveStartupException>(() => SaveStartup.ChooseWorld(_folder.Path, _log, TimeProvider.System, null, newWorld: false, out _).Seed);
        var output = new StringWriter();
        var check = SaveCommand.Run(["check", "--data-dir", _folder.Path], output, new StringWriter());

        Assert.Equal(1, refusal.ExitCode);
        Assert.DoesNotContain('\n', refusal.Message);
        Assert.Contains("another save key", refusal.Message);
        Assert.Equal(1, check);
        Assert.Contains("another save key", output.ToString());
        Assert.DoesNotContain(key, output.ToString() + refusal.Message);
        Assert.Equal(files, _folder.SavedBytes());
    }
}
