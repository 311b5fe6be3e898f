using System.Numerics;
using Tessera.Voxels.World;
using Saving = Tessera.BuildingUserData.AutoBuildingSaving;

namespace Tessera;

/// <summary>What kind of block edit the player made.</summary>
public enum BlockEditKind
{
    /// <summary>A block from the toolbar put into the world; undoing it gives the block back.</summary>
    Placed,

    /// <summary>A block hit away; hitting gives nothing, so putting it back takes nothing either.</summary>
    Hit,

    /// <summary>A placeholder of a building built; undoing it makes it a placeholder again and gives the block back.</summary>
    Built,
}

/// <summary>
/// One edit of one cell, as it can be taken back: the voxel before and after (voxel-world cell centre),
/// the inventory block it cost, and for a build the building record and the bit.
/// </summary>
public sealed record BlockEdit(BlockEditKind Kind, Vector3 Cell, Voxel Before, Voxel After, string Block, Saving? Building = null, int Bit = -1);
