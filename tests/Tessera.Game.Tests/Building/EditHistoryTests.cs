/*
 * Makes edits through the player and checks that undo and redo restore both the block in the
 * changed cell and the stone the user owns. The first test makes one edit of a chosen kind, then
 * undoes and redoes it; the second changes the world or the building between edit and undo and
 * expects a refusal; the last drives EditHistory directly with made-up edits. Undo and Redo return
 * null when they succeed and a toast text when they refuse. xUnit builds a new instance, and so a
 * new rig, for each test case.
 */
using System.Numerics;
using Tessera.Voxels.World;

namespace Tessera.Game.Tests.Building;

public sealed class EditHistoryTests : IDisposable
{
    private const int Post = 0, G = BuildingWorld.Ground;

    // Two cells ahead on +x: the ground block there and the cell on top of it.
    private static readonly Vector3 GroundAhead = new(2.5f, G - 0.5f, 0.5f), AboveGround = new(2.5f, G + 0.5f, 0.5f);

    private readonly BuildingWorld _rig = new();

    public void Dispose() => _rig.Dispose();

    private PlayerManager Player => _rig.Player;

    /// <summary>
    /// Reads the first slot by position, so stone must stay the first item in the user's list.
    /// </summary>
    private int Stone => _rig.Data.UserData.ListItemDatas[0].Amount;

    public enum Edit { Place, Hit, Build }

    // Turns the view toward a point on the top of the ground cell ahead and taps.
    private void TapGroundAhead(CurrentAction action)
    {
        Player.CurrentAction = action;
        // The aim point lies 0.01 below the top face, inside the ground cell, so the same tap
        // serves both to place on that block and to hit it.
        _rig.TapAt(new Vector3(2.5f, G - 0.01f, 0.5f));
    }

    // Makes the edit; returns the cell it changed.
    private Vector3 Make(Edit edit)
    {
        switch (edit)
        {
            case Edit.Place:
                Player._fixedHandItem = _rig.Data._itemFactory!.ItemDatas[0];
                TapGroundAhead(CurrentAction.Block);
                return AboveGround;
            case Edit.Hit:
                TapGroundAhead(CurrentAction.Hit);
                return GroundAhead;
            default:
                // The post stands 6 cells off along x, and one tap on its highlighted block builds
                // bit 0, the cell returned.
                var record = _rig.Place(Post, shiftX: 6f);
                Player.DoTapHighlightBlock();
                return _rig.Cell(record, 0);
        }
    }

    [Theory]
    // the cell before and after the edit, and the stone owned before and after
    [InlineData(Edit.Place, "Empty", "Stone", 100, 99)]
    [InlineData(Edit.Hit, "Stone", "Empty", 100, 100)]
    [InlineData(Edit.Build, "Stone Trans", "Stone", 100, 99)]
    public void UndoTakesAnEditBackWithinItsRulesAndRedoMakesItAgain(Edit edit, string before, string after, int ownedBefore, int ownedAfter)
    {
        _rig.Start();
        var cell = Make(edit);
        Assert.Equal((after, ownedAfter), (_rig.BlockAt(cell), Stone));

        Assert.Null(Player.Undo());
        Assert.Equal((before, ownedBefore), (_rig.BlockAt(cell), Stone));
        if (edit == Edit.Build)
        {
            // Undoing a build puts bit 0 back in front of the waiting bits and moves the marker
            // back to its cell.
            var record = _rig.Data.GetAutoBuildingSaving(Player.CurrentBuilding)!;
            Assert.Equal([0, 1], record.BitWaiting!);
            Assert.Equal(_rig.Cell(record, 0), Player.MarkerCubePosition);
        }

        Assert.Null(Player.Redo());
        Assert.Equal((after, ownedAfter), (_rig.BlockAt(cell), Stone));
        Assert.Equal(PlayerManager.NothingToRedo, Player.Redo());
    }

    public enum Change { OtherBlock, Finished, Removed, Nothing }

    [Theory]
    [InlineData(Change.OtherBlock, PlayerManager.CellChanged)]
    [InlineData(Change.Finished, PlayerManager.BuildingFinished)]
    [InlineData(Change.Removed, PlayerManager.BuildingGone)]
    [InlineData(Change.Nothing, PlayerManager.NothingToUndo)]
    public void AnUndoTheWorldNoLongerAllowsIsDroppedWithItsToast(Change change, string toast)
    {
        _rig.Start();
        var record = _rig.Place(Post, shiftX: 6f);
        // Placing a building records no edit by itself, so without this tap the history is empty.
        if (change != Change.Nothing)
            Player.DoTapHighlightBlock();
        var cell = _rig.Cell(record, 0);
        switch (change)
        {
            case Change.OtherBlock:
                // Written straight to the world, not through the player, so the cell no longer
                // holds what the edit left there.
                _rig.World.PlaceVoxel(_rig.World.SceneToVoxel(cell), _rig.World.BlockTypes.Find("Planks")!);
                break;
            case Change.Finished:
                // The second tap builds the post's last bit, so the latest edit, and the cell to
                // watch, is now bit 1.
                Player.DoTapHighlightBlock();
                cell = _rig.Cell(record, 1);
                break;
            case Change.Removed:
                Player.BeginRemoveBuilding(Player.CurrentBuilding);
                _rig.Seconds(1f);
                break;
        }
        // Read after the change, so the asserts below prove that a refused undo alters neither
        // block nor stone.
        var shown = _rig.BlockAt(cell);
        var owned = Stone;
        // A refused undo still leaves the history, so the count drops by one; Max keeps the empty
        // case at 0 instead of -1.
        var left = Math.Max(0, Player.EditHistory.UndoCount - 1);

        Assert.Equal(toast, Player.Undo());

        Assert.Equal((shown, owned), (_rig.BlockAt(cell), Stone));
        Assert.Equal(left, Player.EditHistory.UndoCount);
    }

    [Fact]
    public void HistoryKeepsTheLatestFiftyEditsAndANewEditForgetsWhatWasUndone()
    {
        var history = new EditHistory();
        // The x coordinate numbers the edits 0 to 59, more than Capacity, so the oldest fall out.
        var edits = Enumerable.Range(0, 60).Select(i => new BlockEdit(BlockEditKind.Hit, new Vector3(i, 0f, 0f), Voxel.Empty, Voxel.Empty, "")).ToList();
        edits.ForEach(history.Record);
        Assert.Equal(EditHistory.Capacity, history.UndoCount);
        // TakeUndo hands out edits[59], and Undone passes it to the redo side.
        history.Undone(history.TakeUndo()!);
        Assert.Equal(1, history.RedoCount);

        history.Record(edits[0]);

        Assert.Equal(0, history.RedoCount);
        // The new record comes back first, then edits[58]: edits[59] was on the redo side and was
        // forgotten.
        Assert.Same(edits[0], history.TakeUndo());
        Assert.Same(edits[58], history.TakeUndo());
    }
}
