using System.Numerics;
using Tessera.Voxels.Models;

namespace Tessera;

/// <summary>What the next-bit worker reads from the world scene and whom it hands the found bits to.</summary>
/// <remarks>Called on the main thread only.</remarks>
public interface IAutoBuildingHost
{
    /// <summary>Handle of the building in progress whose footprint holds the scene position, or −1.</summary>
    int GetBuilding(Vector3 position);

    /// <summary>The record of a handle, or null when the handle is out of range.</summary>
    BuildingUserData.AutoBuildingSaving? GetAutoBuildingSaving(int idBuilding);

    /// <summary>The current handle of a record, or −1 when it has left the registry.</summary>
    int IndexOfBuilding(BuildingUserData.AutoBuildingSaving record);

    /// <summary>The voxel model a building in progress is built from (mirrored when its record is).</summary>
    VoxelModel GetModelDefinition(BuildingUserData.AutoBuildingSaving record);

    /// <summary>Shows newly found bits of a building as placeholders.</summary>
    void PushToBitWaiting(List<int> bits, int idBuilding);
}
