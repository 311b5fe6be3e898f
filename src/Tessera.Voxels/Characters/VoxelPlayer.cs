namespace Tessera.Voxels.Characters;

/// <summary>The player's stats as the voxel world sees them: how far and how wide a hit reaches, and the selected item.</summary>
public sealed class VoxelPlayer
{
    /// <summary>Reach of a hit in world units.</summary>
    public float HitRange { get; set; } = 8f;

    /// <summary>Cells around the hit voxel that a hit damages too; also the least opacity a hit probe stops at.</summary>
    public int HitDamageRadius { get; set; }

    public VoxelItem? SelectedItem { get; set; }

    /// <summary>Uses up one of the selected item; clears the selection when none is left.</summary>
    public void ConsumeSelectedItem()
    {
        if (SelectedItem is not { } item)
            return;
        item.Quantity--;
        if (item.Quantity <= 0)
            SelectedItem = null;
    }
}
