using System.Numerics;
using Tessera.Voxels.World;
using Saving = Tessera.BuildingUserData.AutoBuildingSaving;

namespace Tessera;

/// <summary>
/// Undo and redo of the player's own block edits, within the rules of the edit itself: a placed block
/// comes back to the inventory, a hit block comes back for nothing (hitting gives nothing), a built
/// placeholder turns back into its placeholder and gives its block back. An edit the world no longer
/// allows is dropped with a short toast.
/// </summary>
/// <remarks>Main thread only. The history lives as long as this player, so it is per session and goes with the world.</remarks>
public partial class PlayerManager
{
    public const string NothingToUndo = "Nothing to undo";
    public const string NothingToRedo = "Nothing to redo";
    public const string CellChanged = "Something else is there now";
    public const string CellTaken = "Someone is standing there";
    public const string BuildingFinished = "That building is finished";
    public const string BuildingGone = "That building is gone";

    private readonly EditHistory _editHistory = new();

    // Set while an undo or redo replays an edit, so the replay is not recorded as a new edit.
    private bool _replayingEdit;

    public EditHistory EditHistory => _editHistory;

    /// <summary>Takes the latest edit back; returns the toast shown when it could not be, else null.</summary>
    public string? Undo()
    {
        if (Environment is not { } world || Data is not { } data)
            return null;
        if (_editHistory.TakeUndo() is not { } edit)
            return Toast(NothingToUndo);
        if (Refusal(world, edit, edit.After, edit.Before) is { } refused)
            return Toast(refused);
        if (edit.Kind == BlockEditKind.Built)
            Unbuild(world, data, edit);
        else
            Write(world, edit.Cell, edit.Before);
        if (edit.Kind == BlockEditKind.Placed)
            data.AddBlock(edit.Block, 1);
        RefreshToolbarAmounts();
        _editHistory.Undone(edit);
        return null;
    }

    /// <summary>Makes the latest undone edit again, taking its block as the edit did; returns the toast shown when it could not be.</summary>
    public string? Redo()
    {
        if (Environment is not { } world || Data is not { } data)
            return null;
        if (_editHistory.TakeRedo() is not { } edit)
            return Toast(NothingToRedo);
        if (Refusal(world, edit, edit.Before, edit.After) is { } refused)
            return Toast(refused);
        if (edit.Kind != BlockEditKind.Hit && !data.TakeBlock(edit.Block))
        {
            // The refill popup is open; the edit waits on the redo side.
            _editHistory.Undone(edit);
            return null;
        }
        _replayingEdit = true;
        try
        {
            if (edit.Kind == BlockEditKind.Built && world.GetBlockType(world.GetVoxel(edit.Cell)).ReplacedBy is { } real)
            {
                Construction.PutRealBlock(world, edit.Cell, real);
                Construction.AfterBuild(world.VoxelToScene(edit.Cell), real);
            }
            else
                Write(world, edit.Cell, edit.After);
        }
        finally
        {
            _replayingEdit = false;
        }
        RefreshToolbarAmounts();
        _editHistory.Redone(edit);
        return null;
    }

    private void RecordEdit(BlockEdit edit)
    {
        if (!_replayingEdit)
            _editHistory.Record(edit);
    }

    // A built bit, recorded from the cell's voxels: the placeholder it was and the real block it is.
    internal void RecordBuilt(Saving record, int bit, Vector3 builtCell, string real)
    {
        if (Environment is not { } world)
            return;
        var cell = VoxelWorld.GetVoxelCenter(world.SceneToVoxel(builtCell));
        var placeholder = Construction.GetModelDefinition(record).Bits[bit].Type;
        var before = new Voxel((ushort)placeholder.Index, placeholder.Opacity, 0, 0, 0);
        RecordEdit(new BlockEdit(BlockEditKind.Built, cell, before, world.GetVoxel(cell), real, record, bit));
    }

    // Why the cell cannot go from `now` to `then` any more, or null when it can.
    private string? Refusal(VoxelWorld world, BlockEdit edit, Voxel now, Voxel then)
    {
        if (edit.Building is { } record)
        {
            if (Data?.BuildingUserData.ListAutoBuildingSavings.Contains(record) != true)
                return BuildingGone;
            if (!Construction.IsUnderConstruction(record))
                return BuildingFinished;
        }
        if (world.GetVoxel(edit.Cell).TypeIndex != now.TypeIndex)
            return CellChanged;
        // A block brought back must not close over the character.
        var type = world.BlockTypes[then.TypeIndex];
        if (then.HasContent && !type.ForAutoBuilding && Construction.IsTakenByBody(world, edit.Cell, type))
            return CellTaken;
        return null;
    }

    private static void Write(VoxelWorld world, Vector3 cell, Voxel voxel)
    {
        if (!voxel.HasContent)
        {
            world.DestroyVoxel(cell);
            return;
        }
        var type = world.BlockTypes[voxel.TypeIndex];
        world.PlaceVoxel(cell, type, playSound: true, tint: type.TintColor, amount: 1, rotation: voxel.Rotation, refresh: true);
    }

    // The bit waits again, first in line, so the marker goes back onto it.
    private void Unbuild(VoxelWorld world, DataManager data, BlockEdit edit)
    {
        var record = edit.Building!;
        var model = Construction.GetModelDefinition(record);
        var bit = model.Bits[edit.Bit];
        world.PlaceVoxel(edit.Cell, bit.Type, playSound: true, tint: bit.Color, amount: 1, rotation: 0, refresh: true);
        data.AddBlock(edit.Block, 1);
        record.BitWaiting = [edit.Bit, .. record.BitWaiting ?? []];
        Construction.MakeCurrent(record);
        Construction.ShowMarkerCube(Construction.CellCentre(record, edit.Bit));
        _inputController?.SetProgressBuilding(BuildingConstruction.BitsLeft(record), model.Bits.Count);
    }

    private static string Toast(string text)
    {
        Notice.Instance.Init(text);
        return text;
    }
}
