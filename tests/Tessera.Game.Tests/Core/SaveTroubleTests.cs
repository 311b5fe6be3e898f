/*
 * Runs the game rig on a disk that can be switched to full and follows one failed save up to the
 * retry that succeeds. FillableDisk makes the writes fail, the notice shows the trouble, and a new
 * SaveSet checks what reached the disk.
 */
using Tessera.Game.Tests.Building;

namespace Tessera.Game.Tests.Core;

/// <summary>What the player sees when saves fail, and that the game keeps trying.</summary>
public sealed class SaveTroubleTests
{
    [Fact]
    public void AFullDiskIsShownTheSaveIsRetriedAndTheFirstOneThatWorksClearsTheNotice()
    {
        using var rig = new BuildingWorld();
        var disk = new FillableDisk();
        // The store is swapped before Start so that the game runs on the fillable disk from the
        // beginning.
        SaveStore.Use(rig.Engine, new SaveStore(rig.Folder.Path, SaveKey.Resolve(rig.Folder.Path), rig.Engine.Log, disk));
        rig.Start();
        var notice = SaveTroubleNoticeLayout.Build(rig.Manager.SceneObject);
        rig.Frame();

        disk.Full = true;
        rig.Data.AddCoin(5, TypeCoin.Gold);
        Assert.Equal("Could not save: the disk is full", notice.Shown);
        Assert.Empty(Directory.GetFiles(rig.Folder.SavesFolder, "*.tmp"));

        disk.Full = false;
        // Half a second past the interval makes the retry fall due without any further change to
        // the data.
        rig.Seconds(DataManager.SaveRetryInterval + 0.5f);

        Assert.Null(notice.Shown);
        Assert.Null(rig.Data.SaveTrouble);
        Assert.Equal(5f, new SaveSet(SaveStore.For(rig.Engine), rig.Engine.Log).Inspect().Record<UserData>(SavePart.Player)!.Gold);
    }

    /// <summary>The disk, with no room left for a new file's bytes while <see cref="Full"/>.</summary>
    private sealed class FillableDisk : DiskFileSystemStandIn
    {
        public bool Full { get; set; }

        public override void Write(Stream stream, ReadOnlySpan<byte> bytes)
        {
            // Throws before any byte is written; operations not overridden here keep working.
            if (Full)
                throw new IOException("No space left on device");
            Disk.Write(stream, bytes);
        }
    }
}
