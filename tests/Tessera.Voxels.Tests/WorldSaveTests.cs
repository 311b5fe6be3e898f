/*
 * Checks that edits to a voxel world survive being written to disk and read back. A typical test
 * edits a world, calls SaveWorld, then builds a second world on the same path and calls LoadSave,
 * so nothing but the file links the two. Saved edits are checked by reading voxels with chunk
 * creation on, because LoadSave runs before the chunks exist and a chunk gets its edits back when
 * it is made. Other tests decode the file directly, or look at which files remain in the folder
 * after a damaged save or one with a different seed.
 */
using System.Numerics;
using Tessera.Voxels.Persistence;

namespace Tessera.Voxels.Tests;

public sealed class WorldSaveTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the GUID gives each its own folder and tests
    /// cannot see each other's saves or backups.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tessera-save-" + Guid.NewGuid().ToString("N"));

    private string SavePath => Path.Combine(_folder, "World.dat");

    /// <summary>
    /// Runs after each test, passed or failed. The check is needed because Directory.Delete throws
    /// when the folder is missing, and the delete is recursive because backups and files moved
    /// aside lie beside the save.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void SavedEditsComeBackWithTheirTintsAndOnlyModifiedChunksAreStored()
    {
        var world = VoxelFixture.World(savePath: SavePath);
        world.PlaceVoxel(new Vector3(3.5f, 5.5f, 3.5f), world.BlockTypes.Find("Stone")!, false, new Engine.Graphics.Color(1, 0, 0), refresh: false);
        VoxelFixture.Fill(world, "Glass", (40, 20, -7));
        // Creates a chunk without editing it; it must not add to the two chunk records counted
        // below.
        world.GetVoxel(new Vector3(100, 1, 100), createChunkIfMissing: true);
        Assert.True(world.SaveWorld());

        var loaded = VoxelFixture.World(savePath: SavePath);
        loaded.LoadSave();
        Assert.True(loaded.SaveFileLoaded);
        Assert.True(loaded.Engine.Log.Contains("save file loaded"));
        Assert.Equal(2, WorldSaveFile.Decode(File.ReadAllBytes(SavePath)).Chunks.Count);
        Assert.Equal("Stone", loaded.GetBlockType(loaded.GetVoxel(new Vector3(3.5f, 5.5f, 3.5f), true)).Name);
        // Cell -7 spans -7 to -6, so its centre is -6.5, not -7.5.
        Assert.Equal("Glass", loaded.GetBlockType(loaded.GetVoxel(new Vector3(40.5f, 20.5f, -6.5f), true)).Name);
        // The tint is looked up in the chunk by index. The chunk is there because the Stone check
        // above created it.
        loaded.GetVoxelIndex(new Vector3(3.5f, 5.5f, 3.5f), out var chunk, out var index);
        // Tints are packed red, green, blue, alpha from the highest byte down: opaque red (1, 0,
        // 0) gives FF 00 00 FF.
        Assert.Equal(0xFF0000FFu, chunk!.GetTint(index));
    }

    [Fact]
    public void ASaveRecordsTheLandItsWorldWasMadeWith()
    {
        var world = VoxelFixture.World(savePath: SavePath, land: 2);
        VoxelFixture.Fill(world, "Glass", (1, 1, 1));
        Assert.True(world.SaveWorld());

        Assert.Equal(2, WorldSaveFile.Decode(File.ReadAllBytes(SavePath)).Land);
        var other = VoxelFixture.World(savePath: SavePath, land: 1);
        other.LoadSave();
        // The loading world uses land 1, so the message must name the land stored in the file, not
        // its own.
        Assert.True(other.Engine.Log.Contains("made with land 2"));
    }

    [Fact]
    public void ASaveWrittenBeforeLandsWereRecordedLoadsItsEditsAndMeansTheFirstLand()
    {
        var world = VoxelFixture.World(savePath: SavePath);
        world.PlaceVoxel(new Vector3(3.5f, 5.5f, 3.5f), world.BlockTypes.Find("Stone")!, false, new Engine.Graphics.Color(1, 0, 0), refresh: false);
        VoxelFixture.Fill(world, "Glass", (40, 20, -7));
        // A distinctive value, so that reading 4 back proves the generation came from the
        // rewritten file.
        world.SaveGeneration = 4;
        Assert.True(world.SaveWorld());
        WriteAsFormatTwo(SavePath);

        var loaded = VoxelFixture.World(savePath: SavePath);
        loaded.LoadSave();

        var data = WorldSaveFile.Decode(File.ReadAllBytes(SavePath));
        // With no land stored, the decoder must report 1, while the generation and both chunk
        // records still read correctly.
        Assert.Equal((1, 4L, 2), (data.Land, data.Generation, data.Chunks.Count));
        Assert.True(loaded.SaveFileLoaded);
        Assert.False(loaded.Engine.Log.Contains("made with land"));
        Assert.Equal("Stone", loaded.GetBlockType(loaded.GetVoxel(new Vector3(3.5f, 5.5f, 3.5f), true)).Name);
        Assert.Equal("Glass", loaded.GetBlockType(loaded.GetVoxel(new Vector3(40.5f, 20.5f, -6.5f), true)).Name);
    }

    [Fact]
    public void EveryEditReachesTheNextSaveThoughUnchangedChunksAreNotEncodedAgain()
    {
        var world = VoxelFixture.World(savePath: SavePath);
        // Cells 1 and 40 lie in different chunks. The second is never touched again, so its record
        // has to be carried through two later saves.
        VoxelFixture.Fill(world, "Stone", (1, 1, 1), (40, 1, 1));
        world.SaveWorld();
        VoxelFixture.Fill(world, "Glass", (2, 1, 1));
        // Stone replaces Stone, so only the tint differs; a change of tint alone must still mark
        // the chunk for encoding.
        world.PlaceVoxel(new Vector3(1.5f, 1.5f, 1.5f), world.BlockTypes.Find("Stone")!, false, new Engine.Graphics.Color(0, 0, 1), refresh: false);
        world.SaveWorld();
        // Removes a block that the previous save already stored, so the last save must record the
        // empty cell instead of the old Glass.
        world.DestroyVoxel(new Vector3(2.5f, 1.5f, 1.5f), playSound: false, refresh: false);
        world.SaveWorld();

        var loaded = VoxelFixture.World(savePath: SavePath);
        loaded.LoadSave();
        string At(float x) => loaded.GetBlockType(loaded.GetVoxel(new Vector3(x, 1.5f, 1.5f), true)).Name;
        Assert.Equal(("Stone", "Empty", "Stone"), (At(1.5f), At(2.5f), At(40.5f)));
        loaded.GetVoxelIndex(new Vector3(1.5f, 1.5f, 1.5f), out var chunk, out var index);
        Assert.Equal(0x0000FFFFu, chunk!.GetTint(index));
    }

    [Fact]
    public void ALoadedWorldSavesWhatItReadWithWhatChangedSince()
    {
        var first = VoxelFixture.World(savePath: SavePath);
        VoxelFixture.Fill(first, "Stone", (1, 1, 1), (40, 1, 1), (80, 1, 1));
        first.SaveWorld();

        var second = VoxelFixture.World(savePath: SavePath);
        second.LoadSave();
        // Column 0 is taken in (its saved stone put back) and edited, column 2 only taken in, column 5 never.
        VoxelFixture.Fill(second, "Glass", (2, 1, 1));
        second.GetVoxel(new Vector3(40.5f, 1.5f, 1.5f), createChunkIfMissing: true);
        second.SaveWorld();

        var third = VoxelFixture.World(savePath: SavePath);
        third.LoadSave();
        string At(float x) => third.GetBlockType(third.GetVoxel(new Vector3(x, 1.5f, 1.5f), true)).Name;
        // The Stone at 80 was never brought into a chunk of the second world, so it can only come
        // from records that world read and wrote out again.
        Assert.Equal(("Stone", "Glass", "Stone", "Stone"), (At(1.5f), At(2.5f), At(40.5f), At(80.5f)));
    }

    [Fact]
    public void TheWorldKnowsWhetherWhatItHoldsIsSaved()
    {
        var world = VoxelFixture.World(savePath: SavePath);
        Assert.False(world.HasUnsavedChanges);
        VoxelFixture.Fill(world, "Stone", (1, 1, 1));
        Assert.True(world.HasUnsavedChanges);
        world.SaveWorld();
        Assert.False(world.HasUnsavedChanges);
        // Moving the origin edits no voxel, yet it counts as a change because the pivot is stored
        // in the save.
        world.ShiftOrigin(new Vector3(16, 0, 0));
        Assert.True(world.HasUnsavedChanges);
        world.SaveWorld();

        var loaded = VoxelFixture.World(savePath: SavePath);
        loaded.LoadSave();
        // Creating the chunk puts its saved Stone back, which must not count as a new edit.
        loaded.GetVoxel(new Vector3(1.5f, 1.5f, 1.5f), createChunkIfMissing: true);
        Assert.False(loaded.HasUnsavedChanges);
        Assert.Equal(new Vector3(16, 0, 0), loaded.WorldPivot);
    }

    [Fact]
    public void ASaveOfAnotherSeedIsNotLoadedAndSurvivesTheNewWorldsSaves()
    {
        var village = VoxelFixture.World(seed: 7, savePath: SavePath);
        VoxelFixture.Fill(village, "Stone", (1, 1, 1));
        village.SaveWorld();

        var other = VoxelFixture.World(seed: 8, savePath: SavePath);
        other.LoadSave();
        other.SaveWorld();
        // One save could leave the old file behind as the ordinary backup; a second would push it
        // out, so the seed 7 save needs a name of its own.
        other.SaveWorld();

        Assert.False(other.SaveFileLoaded);
        var kept = Assert.Single(Directory.GetFiles(_folder, "World.dat.seed-7-*"));
        Assert.Equal(7, WorldSaveFile.Decode(File.ReadAllBytes(kept)).Seed);
        Assert.Single(WorldSaveFile.Decode(File.ReadAllBytes(kept)).Chunks);
    }

    [Fact]
    public void SecondSaveKeepsTheFirstAsBackup()
    {
        var world = VoxelFixture.World(savePath: SavePath);
        VoxelFixture.Fill(world, "Stone", (1, 1, 1));
        world.SaveWorld();
        VoxelFixture.Fill(world, "Stone", (2, 1, 1));
        world.SaveWorld();

        Assert.True(File.Exists(WorldSaveFile.BackupPath(SavePath)));
        Assert.False(File.Exists(SavePath + ".tmp"));
    }

    [Fact]
    public void FlippedByteIsCaughtAndTheFileMovedAsideNotDeleted()
    {
        var world = VoxelFixture.World(savePath: SavePath);
        VoxelFixture.Fill(world, "Stone", (1, 1, 1));
        world.SaveWorld();
        var bytes = File.ReadAllBytes(SavePath);
        // Flips a single bit in the middle and keeps the length, so the damage has to be found by
        // checking content, not size.
        bytes[bytes.Length / 2] ^= 0x10;
        File.WriteAllBytes(SavePath, bytes);

        var loaded = VoxelFixture.World(savePath: SavePath);
        loaded.LoadSave();

        Assert.False(loaded.SaveFileLoaded);
        Assert.False(File.Exists(SavePath));
        var aside = Assert.Single(Directory.GetFiles(_folder, "World.dat.damaged-*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.True(loaded.Engine.Log.Contains("could not be read", Engine.Platform.LogLevel.Warning));
        // Only one save was made, so there is no backup to fall back on and the world starts
        // without the Stone.
        Assert.False(loaded.GetVoxel(new Vector3(1.5f, 1.5f, 1.5f), true).HasContent);
    }

    [Fact]
    public void DamagedSaveFallsBackToItsBackup()
    {
        var world = VoxelFixture.World(savePath: SavePath);
        VoxelFixture.Fill(world, "Stone", (1, 1, 1));
        world.SaveWorld();
        VoxelFixture.Fill(world, "Stone", (2, 1, 1));
        world.SaveWorld();
        File.WriteAllBytes(SavePath, [1, 2, 3]);

        var loaded = VoxelFixture.World(savePath: SavePath);
        loaded.LoadSave();

        Assert.True(loaded.SaveFileLoaded);
        // The backup is the first save, which holds only cell 1; cell 2 was stored only in the
        // file just overwritten.
        Assert.True(loaded.GetVoxel(new Vector3(1.5f, 1.5f, 1.5f), true).HasContent);
    }

    // The former format is today's without the land after the chunk records.
    private static void WriteAsFormatTwo(string path)
    {
        // The last 8 bytes are the land and the checksum. The format number at offset 4 is changed
        // before the checksum is computed, since the checksum covers it and the file would
        // otherwise be rejected as damaged.
        var bytes = File.ReadAllBytes(path);
        var body = bytes[..^8];
        BitConverter.TryWriteBytes(body.AsSpan(4), (ushort)2);
        File.WriteAllBytes(path, [.. body, .. BitConverter.GetBytes(Crc32.Compute(body))]);
    }
}
