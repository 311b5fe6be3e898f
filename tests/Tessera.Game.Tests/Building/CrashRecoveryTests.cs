/*
 * Checks that a building's saves survive a kill at any recorded instant. A first world plays a
 * scenario while the recorder, put in as the save store's file system, copies the save folder
 * whenever its state has changed. That world is then disposed, and each copy is opened in a new
 * world, inspected before its start and played to the end. The remaining tests take a single copy
 * at a chosen moment instead of recording. The recorder has to be installed before the world
 * starts, and it copies nothing until recording is switched on.
 */
using System.Numerics;
using Tessera.Game.Tests.Core;

namespace Tessera.Game.Tests.Building;

/// <summary>
/// Kills at every save-file step and frame boundary of a building's life, then a start on what the kill
/// left: the loaded set agrees with itself, and the player can still finish everything with nothing lost
/// and nothing paid twice.
/// </summary>
/// <remarks>
/// Some fifty restarts, each with its world's worker thread: run alone, so the load does not slow the
/// worlds of tests that count frames.
/// </remarks>
[Collection(CrashRecoveryCollection.Name)]
public sealed class CrashRecoveryTests
{
    /// <summary>
    /// The patio's gold steps follow from these: 200 at the start, 150 once placed, 150 less the
    /// finish cost, then 210 less that cost when the reward is paid.
    /// </summary>
    private const int Post = 0, Patio = 1, StartGold = 200, PatioPrice = 50, PatioGold = 60, PatioExp = 30, GemsBought = 250;

    [Fact]
    public void EveryCrashPointOfPlaceBuildBuyGemsAndQuickFinishRecoversToAFinishableState()
    {
        using var scratch = new TempFolder();
        var crashes = new List<string>();
        int finishCost;
        // The block closes the first world before any recovery begins, so the copies are opened
        // only after its own writing has ended.
        using (var rig = new BuildingWorld())
        {
            var recorder = new CrashRecorder(rig.Folder.Path, scratch.Path, crashes);
            // Replaces the store before the start, so that the world's saves go through the
            // recorder's flushes and renames.
            SaveStore.Use(rig.Engine, new SaveStore(rig.Folder.Path, SaveKey.Resolve(rig.Folder.Path), rig.Engine.Log, recorder));
            rig.Start();
            rig.Data.UserData.Gold = StartGold;
            // Saved before recording begins, so that even the earliest copy holds the 200 gold
            // that Recover measures from.
            rig.Data.SaveNotDelay();
            recorder.Recording = true;
            // Adds a copy at every frame boundary to those taken inside the file steps; frames
            // that change nothing on disk add none.
            rig.AfterFrame = () => recorder.Snap("frame");

            recorder.Snap("started");
            rig.Place(Patio);
            recorder.Snap("placed");
            rig.Player.DoTapHighlightBlock();
            rig.Until(() => rig.Player.MarkerCubePosition != null);
            rig.Player.DoTapHighlightBlock();
            recorder.Snap("built two bits");
            rig.Data.AddCoin(GemsBought, TypeCoin.Gem);
            recorder.Snap("bought gems");
            var finish = rig.Panels.Finish;
            finish.SetBuilding(rig.Player.CurrentBuilding);
            // Read from the panel while the building is unfinished. Recover needs the same figure
            // to recognise the gold left after the payment.
            finishCost = finish.AmountCoin;
            rig.Manager.PushUIToStack(finish.ID, UIManager.ZoomTransition);
            rig.Seconds(0.8f);
            rig.Click(finish._yes!);
            recorder.Snap("finishing");
            rig.Until(() => rig.Manager.Stack[^1] == rig.Panels.Complete);
            recorder.Snap("completion shown");
            rig.Click(rig.Panels.Complete._exit!);
            recorder.Snap("completion closed");
        }

        // Without this a recorder that caught nothing would let the test pass with an empty loop.
        Assert.True(crashes.Count > 20, $"only {crashes.Count} crash points were reached");
        foreach (var crash in crashes)
            Recover(crash, finishCost);
    }

    /// <summary>
    /// Each copy must end with no building and one free post, whether the kill came before the
    /// placing, before the removal or during it.
    /// </summary>
    [Fact]
    public void EveryCrashPointOfTakingDownABuildingRecoversWithTheCopyGivenBackOnce()
    {
        using var scratch = new TempFolder();
        var crashes = new List<string>();
        using (var rig = new BuildingWorld())
        {
            var recorder = new CrashRecorder(rig.Folder.Path, scratch.Path, crashes);
            SaveStore.Use(rig.Engine, new SaveStore(rig.Folder.Path, SaveKey.Resolve(rig.Folder.Path), rig.Engine.Log, recorder));
            rig.Start();
            recorder.Recording = true;
            rig.AfterFrame = () => recorder.Snap("frame");
            rig.Place(Post);
            recorder.Snap("placed");
            rig.Player.BeginRemoveBuilding(rig.Player.CurrentBuilding);
            recorder.Snap("removing");
            rig.Until(() => rig.Data.GetAmountElementBuildingSaving() == 0);
            recorder.Snap("removed");
        }

        foreach (var crash in crashes)
        {
            using var again = new BuildingWorld(TempFolder.CopyOf(crash));
            // Inspected before the start, so the verdict is about the files as the kill left them.
            var choice = new SaveSet(new SaveStore(again.Folder.Path, SaveKey.Resolve(again.Folder.Path), again.Engine.Log), again.Engine.Log).Inspect();
            Assert.True(choice.Complete, $"{Path.GetFileName(crash)}: {choice.Describe()}");
            again.Start();
            var data = again.Data;
            // True for a missing record as well, so it passes at once when nothing was saved, and
            // otherwise waits for a removal taken up again by the start.
            again.Until(() => data.GetAutoBuildingSaving(0) is not { HasRemovalUnderway: true });
            // The kill came before the removal was saved. The test takes the post down itself, so
            // that all copies can be held to the same end state.
            if (data.GetAmountElementBuildingSaving() == 1)
            {
                again.Player.BeginRemoveBuilding(0);
                again.Until(() => data.GetAmountElementBuildingSaving() == 0);
            }

            var row = data.GetListBuildingUnlocksByCondition(Post)[0];
            Assert.True((0, 1) == (row.AmountHadBuilding, row.AmountFreeRemaining), $"{Path.GetFileName(crash)}: placed {row.AmountHadBuilding}, free {row.AmountFreeRemaining}");
        }
    }

    [Fact]
    public void ARemovalCutShortIsFinishedAtTheNextStartAndGivesTheCopyBackOnce()
    {
        using var rig = new BuildingWorld();
        rig.Start();
        var post = rig.Place(Post);
        var cells = Enumerable.Range(0, 2).Select(bit => rig.Cell(post, bit)).ToList();
        rig.Player.BeginRemoveBuilding(rig.Player.CurrentBuilding);
        // Copied without letting a frame pass, so beginning a removal must already have saved
        // enough for the next start to carry on.
        using var killed = TempFolder.CopyOf(rig.Folder.Path);

        using var again = new BuildingWorld(TempFolder.CopyOf(killed.Path));
        again.Start();
        again.Until(() => again.Data.GetAmountElementBuildingSaving() == 0);

        var row = again.Data.GetListBuildingUnlocksByCondition(Post)[0];
        Assert.Equal((0, 1), (row.AmountHadBuilding, row.AmountFreeRemaining));
        Assert.All(cells, cell => Assert.Equal("Empty", again.BlockAt(cell)));
        Assert.Equal(-1, again.Player.CurrentBuilding);
    }

    /// <summary>
    /// The kill comes while the completion panel is open: the rewards are already due, but closing
    /// the panel has not yet dropped the record.
    /// </summary>
    [Fact]
    public void ABuildingCompletedByHandWithItsPanelStillOpenIsPaidOnceAndLeavesTheRegistryAtTheNextStart()
    {
        using var rig = new BuildingWorld();
        rig.Start();
        var post = rig.Place(Post);
        rig.Player.DoTapHighlightBlock();
        rig.Until(() => rig.Player.MarkerCubePosition != null || rig.Manager.Stack[^1] == rig.Panels.Complete);
        rig.Player.DoTapHighlightBlock();
        rig.Until(() => rig.Manager.Stack[^1] == rig.Panels.Complete);
        using var killed = TempFolder.CopyOf(rig.Folder.Path);

        using var again = new BuildingWorld(TempFolder.CopyOf(killed.Path));
        again.Start();

        Assert.Equal(0, again.Data.GetAmountElementBuildingSaving());
        Assert.Equal((40f, 1f, 20), (again.Data.GetCoin(TypeCoin.Gold), again.Data.GetCoin(TypeCoin.Gem), again.Data.UserData.Exp));
        // Only the record leaves; the post still counts as placed and its blocks stay, unlike
        // after a removal.
        Assert.Equal(1, again.Data.GetListBuildingUnlocksByCondition(Post)[0].AmountHadBuilding);
        Assert.All(Enumerable.Range(0, 2), bit => Assert.NotEqual("Empty", again.BlockAt(rig.Cell(post, bit))));
        // Its footprint no longer blocks a placement there.
        Assert.False(again.Data.IsOverlapWithOtherBuilding(new Vector3(post.x, post.y, post.z), 1, 2, 1, 0));
    }

    [Fact]
    public void AfterARestartTheBuildingUnderWayIsCurrentWithItsMarkerAndAMissingPlaceholderIsPutBack()
    {
        using var rig = new BuildingWorld();
        rig.Start();
        rig.Data.UserData.Gold = PatioPrice;
        var patio = rig.Place(Patio);
        var waiting = patio.BitWaiting!.ToArray();
        rig.Data.SaveNotDelay();
        // Changes the world but not the record, which still lists the bit as waiting. The save
        // that follows therefore holds a mismatch that the next start has to mend.
        rig.World.DestroyVoxel(rig.World.SceneToVoxel(rig.Cell(patio, waiting[0])));
        rig.Data.SaveNotDelay();
        using var killed = TempFolder.CopyOf(rig.Folder.Path);

        using var again = new BuildingWorld(TempFolder.CopyOf(killed.Path));
        again.Start();

        var record = again.Data.GetAutoBuildingSaving(0)!;
        Assert.Equal(0, again.Player.CurrentBuilding);
        Assert.Equal(again.Cell(record, waiting[0]), again.Player.MarkerCubePosition);
        Assert.All(waiting, bit => Assert.Equal("Stone Trans", again.BlockAt(again.Cell(record, bit))));
        Assert.True(again.Engine.Log.Contains("placeholder(s) of the building"));
    }

    // What a start on the files a kill left must find, and what the player must then be able to do.
    private static void Recover(string crash, int finishCost)
    {
        var name = Path.GetFileName(crash);
        using var again = new BuildingWorld(TempFolder.CopyOf(crash));
        var store = new SaveStore(again.Folder.Path, SaveKey.Resolve(again.Folder.Path), again.Engine.Log);
        var choice = new SaveSet(store, again.Engine.Log).Inspect();
        Assert.True(choice.Complete, $"{name}: {choice.Describe()}");
        var player = choice.Record<UserData>(SavePart.Player)!;
        var saved = choice.Record<BuildingUserData>(SavePart.Buildings)!;
        var patio = saved.AutoBuildingSavings?.SingleOrDefault();
        // The stage is told from the gold alone, which needs its four steps to differ: a finish
        // cost of 10 would bring the paid total back to 200, and one of 60 back to 150.
        var placed = player.Gold != StartGold;
        var paid = player.Gold == StartGold - PatioPrice - finishCost + PatioGold;
        // Gold only ever moves along the road of the building, each step once.
        Assert.Contains((int)player.Gold, new[] { StartGold, StartGold - PatioPrice, StartGold - PatioPrice - finishCost, StartGold - PatioPrice - finishCost + PatioGold });
        Assert.Equal(paid ? PatioExp : 0, player.Exp);
        Assert.True(patio != null || !placed || paid, $"{name}: the building's record was lost before it was paid");
        // Gold at the step between payment and reward is allowed only together with a record whose
        // finish is running; otherwise the player would have paid for nothing.
        Assert.True(player.Gold != StartGold - PatioPrice - finishCost || patio is { HasActiveAutoBuilding: true }, $"{name}: the finish was paid for but not started");
        Assert.Contains(player.Gem, new[] { 0f, GemsBought });

        again.Start();
        // Saved together, the records and the world agree before any repair; only bits the search worker
        // had not yet shown may be missing, and the start shows the next one.
        var inProgress = new BuildingUserData { ListAutoBuildingSavings = [.. saved.AutoBuildingSavings ?? []] };
        var disagreements = SaveRepair.Placeholders(inProgress, again.Buildings.BuildingDatas, SaveRepair.BlocksOf(choice.World, again.World.BlockTypes), null)
            .Where(note => !note.Contains("none shown", StringComparison.Ordinal)).ToList();
        Assert.True(disagreements.Count == 0, $"{name}: {string.Join(" ", disagreements)}");
        var data = again.Data;
        var stone = data.UserData.ListItemDatas.First(e => e.Id == 0).Amount;
        // A running quick finish resumes by itself. Only a building still made by hand is checked
        // bit by bit here and then finished by the test.
        if (data.GetAutoBuildingSaving(0) is { HasActiveAutoBuilding: false } building)
        {
            // Blocks spent are exactly the blocks the world holds for the building.
            var built = Enumerable.Range(0, 9).Where(bit => !building.BitWaiting!.Contains(bit) && !building.BitIndexRemaining!.Contains(bit)).ToList();
            // The player begins with 100 stone and each patio bit takes one, so two bits built
            // must leave 98.
            Assert.Equal(100 - stone, built.Count);
            Assert.All(built, bit => Assert.Equal("Stone", again.BlockAt(again.Cell(building, bit))));
            Assert.All(building.BitWaiting!, bit => Assert.Equal("Stone Trans", again.BlockAt(again.Cell(building, bit))));
            Assert.Equal(0, again.Player.CurrentBuilding);
            data.UserData.Gold += 1000;
            again.Player.BeginBuilding(0);
        }
        // The registry is empty at once if nothing was placed or if the start dropped a paid
        // building; otherwise the completion panel appears and its close button drops the record.
        again.Until(() => data.GetAmountElementBuildingSaving() == 0 || again.Manager.Stack[^1] == again.Panels.Complete);
        if (again.Manager.Stack[^1] == again.Panels.Complete)
            again.Click(again.Panels.Complete._exit!);

        Assert.Equal(0, data.GetAmountElementBuildingSaving());
        var row = data.GetListBuildingUnlocksByCondition(Patio)[0];
        Assert.Equal(placed ? 1 : 0, row.AmountHadBuilding);
        Assert.Equal(placed ? PatioExp : 0, data.UserData.Exp);
    }

    /// <summary>
    /// The disk, with a copy of the save folder taken before every flush and rename of a save file while
    /// recording, and at every frame boundary and step the test marks: each copy is what a kill at that
    /// instant leaves. A copy equal to the one before it is not kept: the start on it would be the same.
    /// </summary>
    private sealed class CrashRecorder(string dataDirectory, string into, List<string> crashes) : DiskFileSystemStandIn
    {
        /// <summary>
        /// Names and content hashes of the last copy kept, against which the next state is
        /// compared.
        /// </summary>
        private string _last = "";

        public bool Recording { get; set; }

        public void Snap(string label)
        {
            if (!Recording)
                return;
            // Sorted, so that the same files give the same state text whatever order the folder
            // lists them in.
            var files = Directory.GetFiles(Path.Combine(dataDirectory, SaveStore.FolderName)).Order().ToList();
            // The temporary file being written is held unshared; what it holds is thrown away at the next start anyway.
            var contents = files.Select(f => f.EndsWith(".tmp", StringComparison.Ordinal) ? [] : File.ReadAllBytes(f)).ToList();
            // A temporary file enters with empty content: its appearing or going makes a new
            // state, but growing does not.
            var state = string.Join('|', files.Zip(contents, (f, c) => Path.GetFileName(f) + ":" + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(c))));
            if (state == _last)
                return;
            _last = state;
            // The running number keeps equal labels apart and the copies in order: the fourth,
            // taken at a frame, is "003 frame". The save folder's name is added below it, so the
            // copy has the layout of a data directory.
            var target = Path.Combine(into, $"{crashes.Count:D3} {label}", SaveStore.FolderName);
            Directory.CreateDirectory(target);
            for (var i = 0; i < files.Count; i++)
                File.WriteAllBytes(Path.Combine(target, Path.GetFileName(files[i])), contents[i]);
            // Keeps the parent and not the save folder, because that is the level a new world is
            // opened on.
            crashes.Add(Path.GetDirectoryName(target)!);
        }

        /// <summary>
        /// The copy comes before the real flush, so it shows the folder without the file that is
        /// still being written out.
        /// </summary>
        public override void FlushToDisk(Stream stream)
        {
            Snap("before flush of " + Path.GetFileName((stream as FileStream)?.Name));
            Disk.FlushToDisk(stream);
        }

        /// <summary>
        /// Copies while the old file still has its name and the new one waits beside it; the state
        /// after the rename is caught by a later copy.
        /// </summary>
        public override void Move(string from, string to)
        {
            Snap($"before {Path.GetFileName(from)} becomes {Path.GetFileName(to)}");
            Disk.Move(from, to);
        }
    }
}

/// <summary>
/// Tests of this collection do not run beside those of others. The class holds no fixture: it
/// carries the attribute and the name, which the test class refers to so that both stay the same.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CrashRecoveryCollection
{
    public const string Name = "Crash recovery";
}
