using Tessera.Engine.Graphics;
using Tessera.Voxels.Blocks;
using Tessera.Voxels.Models;

namespace Tessera.Game.Tests.Building;

/// <summary>Small building models for the building tests.</summary>
internal static class TestModels
{
    private static readonly BlockType Placeholder = new(130, "Stone Trans") { ForAutoBuilding = true, ReplacedByName = "Stone" };

    /// <summary>A row of cells along x, one bit per cell in voxel-index order.</summary>
    public static VoxelModel Row(int length) => new(length, 1, 1)
    {
        Bits = [.. Enumerable.Range(0, length).Select(v => new ModelBit(v, Placeholder, Color.White))],
    };
}
