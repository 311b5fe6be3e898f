using System.Numerics;

namespace Tessera;

/// <summary>The model tool's way to look at a catalogue building: built for real in front of the player.</summary>
public partial class PlayerManager
{
    /// <summary>
    /// Builds the tool's chosen catalogue building with its real blocks (in their own tint, not the placeholders') beside the player, the model
    /// centred one model length further along x and z. No game code calls it; it is for developers.
    /// </summary>
    public void LoadModelFor2D()
    {
        if (Environment is not { } world || ToolModel?.CurrentBuildingModel is not { } model)
            return;
        var player = Transform.Position;
        var edit = new WorldEdit(world);
        foreach (var bit in model.Bits)
        {
            if (bit.Type?.ReplacedBy is not { } real)
                continue;
            var (x, y, z) = model.LocalCell(bit.VoxelIndex);
            edit.Place(new Vector3(
                player.X + model.SizeX + x - model.SizeX / 2,
                player.Y + y,
                player.Z + model.SizeZ + z - model.SizeZ / 2), real, real.TintColor);
        }
        edit.Refresh();
    }
}
