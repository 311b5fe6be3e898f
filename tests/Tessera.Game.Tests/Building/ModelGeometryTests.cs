/*
 * Checks how ModelGeometry maps between voxel indices, local cells and world cells under quarter
 * turns, with each mapping tested against its inverse or a worked value.
 */
using System.Numerics;

namespace Tessera.Game.Tests.Building;

public class ModelGeometryTests
{
    [Theory]
    [InlineData(0, 2, 3)]
    [InlineData(90, 3, -2)]
    [InlineData(180, -2, -3)]
    [InlineData(270, -3, 2)]
    public void TurnFollowsTheQuarterTurnTable(int degrees, int dx, int dz)
    {
        // A turn of 90 degrees takes (dx, dz) to (dz, -dx), so (2, 3) becomes (3, -2).
        Assert.Equal((dx, dz), ModelGeometry.Turn(2, 3, degrees));
        Assert.Equal((2, 3), ModelGeometry.TurnBack(dx, dz, degrees));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(90)]
    [InlineData(180)]
    [InlineData(270)]
    public void EveryCellMapsBackToItsVoxelIndex(int degrees)
    {
        var model = new ModelGeometry(4, 3, 5);
        var origin = new Vector3(10, 64, -7);
        for (var v = 0; v < model.CellCount; v++)
            Assert.Equal(v, model.VoxelIndexAt(origin, degrees, model.WorldCellCentre(origin, degrees, v)));
    }

    [Fact]
    public void CellOutsideTheBoxHasNoVoxelIndex()
    {
        var model = new ModelGeometry(4, 3, 5);
        Assert.Equal(-1, model.VoxelIndexAt(Vector3.Zero, 0, new Vector3(4.5f, 0.5f, 0.5f)));
        // Just below the box: rounding toward zero would wrongly give layer 0.
        Assert.Equal(-1, model.VoxelIndexAt(Vector3.Zero, 0, new Vector3(0.5f, -0.5f, 0.5f)));
    }

    [Fact]
    public void VoxelIndexRunsXThenZThenY()
    {
        var model = new ModelGeometry(4, 3, 5);
        // The index is x + 4 * (z + 5 * y), here 53, and the result is ordered x, y, z.
        Assert.Equal((1, 2, 3), model.LocalCell(1 + 4 * (3 + 5 * 2)));
    }
}
