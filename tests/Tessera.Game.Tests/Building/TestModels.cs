using Tessera.Voxels.Models;

namespace Tessera.Game.Tests.Building;

/// <summary>Small building models for the building tests.</summary>
internal static class TestModels
{
    /// <summary>A row of cells along x, one bit per cell in voxel-index order.</summary>
    public static VoxelModel Row(int length) => new()
    {
        SizeX = length,
        SizeY = 1,
        SizeZ = 1,
        Bits = Enumerable.Range(0, length).Select(v => new ModelBit { VoxelIndex = v }).ToList(),
    };
}
