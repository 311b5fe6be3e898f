/*
 * Checks that a building mirrored in the preview is placed with its cells reflected along its
 * local x, and that the choice survives a second start of the rig. The expected cells are worked
 * out from the unmirrored model and the saved record, then compared with the blocks in the world.
 * The cases with no turn and one quarter turn show that mirroring and rotation combine.
 */
using System.Numerics;

namespace Tessera.Game.Tests.Building;

public sealed class MirrorTests : IDisposable
{
    private const int Patio = 1;

    private readonly BuildingWorld _rig = new();

    public void Dispose() => _rig.Dispose();

    private DataManager Data => _rig.Data;

    // Where the 3×1×3 patio's bit lands when built mirrored: its local x reflected, then the record's origin and turn.
    private Vector3 MirroredCell(BuildingUserData.AutoBuildingSaving record, int bit)
    {
        var plain = Data.GetModelDefinition(Patio)!;
        var geometry = BuildingModels.Geometry(plain);
        var (x, y, z) = geometry.LocalCell(plain.Bits[bit].VoxelIndex);
        // The reflection happens in local cells, before the turn: with SizeX 3, x 0 becomes 2, 1
        // stays and 2 becomes 0.
        return geometry.WorldCellCentre(new Vector3(record.x, record.y, record.z), record.Rotation, geometry.VoxelIndex(geometry.SizeX - 1 - x, y, z));
    }

    private Vector3 PlainCell(BuildingUserData.AutoBuildingSaving record, int bit)
    {
        var plain = Data.GetModelDefinition(Patio)!;
        return BuildingModels.Geometry(plain).WorldCellCentre(new Vector3(record.x, record.y, record.z), record.Rotation, plain.Bits[bit].VoxelIndex);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void AMirroredBuildingPlacesTheMirroredCellsAndResumesMirroredAfterARestart(int quarterTurns)
    {
        _rig.Start();
        Data.UserData.Gold = 50;
        _rig.Preview(Patio);
        for (var i = 0; i < quarterTurns; i++)
            _rig.Player.RotatePreview();
        _rig.Player.MirrorPreview();
        Assert.True(_rig.Player.StartBuildingModel());
        _rig.Seconds(0.5f);
        var record = Data.GetAutoBuildingSaving(_rig.Player.CurrentBuilding)!;
        Assert.True(record.Mirrored);
        var waiting = record.BitWaiting!;
        // Cells in the middle column reflect onto themselves, so at least one waiting bit must
        // move or the next assert would prove nothing about mirroring.
        Assert.Contains(waiting, bit => MirroredCell(record, bit) != PlainCell(record, bit));
        Assert.All(waiting, bit => Assert.Equal("Stone Trans", _rig.BlockAt(MirroredCell(record, bit))));

        _rig.Start();

        var resumed = Data.GetAutoBuildingSaving(0)!;
        Assert.True(resumed.Mirrored);
        // Held from before the tap, so that Except can find the bit that left the waiting list.
        var before = resumed.BitWaiting!;
        _rig.Player.CurrentAction = CurrentAction.Build;
        _rig.TapAt(MirroredCell(resumed, before[0]));
        // Single also proves that one tap builds just one bit.
        var built = Assert.Single(before.Except(resumed.BitWaiting!));
        Assert.Equal("Stone", _rig.BlockAt(MirroredCell(resumed, built)));
    }
}
