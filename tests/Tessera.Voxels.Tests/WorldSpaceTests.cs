/*
 * Checks a voxel world's origin shift and its rules for placing and breaking blocks. Each test
 * takes a world from VoxelFixture, acts on it and reads back the result. Scene and voxel positions
 * differ by the world's pivot, and the .5 coordinates name cell centres.
 */
using System.Numerics;

namespace Tessera.Voxels.Tests;

public class WorldSpaceTests
{
    [Fact]
    public void ScenePositionsAreVoxelPositionsPlusThePivotOnXAndZ()
    {
        var world = VoxelFixture.World();
        Assert.True(world.ShiftOrigin(new Vector3(-32, 7, 48)));

        // The 7 asked for on y is dropped, so heights agree in both spaces.
        Assert.Equal(new Vector3(-32, 0, 48), world.WorldPivot);
        // Voxel is scene minus pivot: 10 + 32 = 42 and 2 - 48 = -46.
        Assert.Equal(new Vector3(42, 5, -46), world.SceneToVoxel(new Vector3(10, 5, 2)));
        Assert.Equal(new Vector3(10, 5, 2), world.VoxelToScene(new Vector3(42, 5, -46)));
        Assert.Equal(new Vector3(-32, 0, 48), world.Offset);
    }

    [Fact]
    public void OriginShiftIsCancelledWhenAListenerRefuses()
    {
        var world = VoxelFixture.World();
        var after = 0;
        world.EventOnOriginPreShift += () => true;
        world.EventOnOriginPreShift += () => false;
        world.EventOnOriginPostShift += _ => after++;

        // One refusal outweighs the listener that agreed: the pivot stays at zero and the
        // post-shift event isn't raised.
        Assert.False(world.ShiftOrigin(new Vector3(16, 0, 0)));
        Assert.Equal(Vector3.Zero, world.WorldPivot);
        Assert.Equal(0, after);
    }

    [Fact]
    public void PlacingASlabOnTheSameSlabPromotesItAndBedrockIsNeverOverwritten()
    {
        var world = VoxelFixture.World();
        var slab = world.BlockTypes.Find("Slab")!;
        var cell = new Vector3(2.5f, 3.5f, 2.5f);
        world.PlaceVoxel(cell, slab, false, refresh: false);
        // The second slab fills the cell, which then reads as Stone.
        world.PlaceVoxel(cell, slab, false, refresh: false);
        VoxelFixture.Fill(world, "Bedrock", (4, 0, 4));

        Assert.Equal("Stone", world.GetBlockType(world.GetVoxel(cell)).Name);
        Assert.False(world.PlaceVoxel(new Vector3(4.5f, 0.5f, 4.5f), slab, false, refresh: false));
        Assert.False(world.DestroyVoxel(new Vector3(4.5f, 0.5f, 4.5f), false));
    }

    [Fact]
    public void BreakingAPlantThatGrowsInWaterLeavesWaterAndAFlowerLeavesAir()
    {
        var world = VoxelFixture.World();
        VoxelFixture.Fill(world, "Stone", (2, 2, 2), (5, 2, 5));
        VoxelFixture.Fill(world, "Seagrass", (2, 3, 2));
        VoxelFixture.Fill(world, "Flower", (5, 3, 5));

        world.DestroyVoxel(new Vector3(2.5f, 3.5f, 2.5f), false, refresh: false);
        // This breaks the stone under the flower, not the flower itself, which must go with its
        // support.
        world.DestroyVoxel(new Vector3(5.5f, 2.5f, 5.5f), false, refresh: false);

        var water = world.GetVoxel(2, 3, 2);
        Assert.Equal("Water", world.GetBlockType(water).Name);
        Assert.Equal(15, water.Flags & 15);
        Assert.False(world.GetVoxel(5, 3, 5).HasContent);
    }
}
