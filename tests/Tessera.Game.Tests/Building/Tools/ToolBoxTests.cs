using System.Numerics;

namespace Tessera.Game.Tests.Building.Tools;

public sealed class ToolBoxTests
{
    public static TheoryData<Vector3, Vector3, ToolBox> Corners() => new()
    {
        // The higher corner's own cells are not part of the box.
        { new(10.5f, 20.5f, 4.5f), new(13.5f, 23.5f, 6.5f), new(10, 20, 4, 3, 3, 2) },
        // Corners in either order give the same box.
        { new(13.5f, 23.5f, 6.5f), new(10.5f, 20.5f, 4.5f), new(10, 20, 4, 3, 3, 2) },
        // Two corners on one layer: no height.
        { new(1.5f, 7.5f, 1.5f), new(4.5f, 7.5f, 3.5f), new(1, 7, 1, 3, 0, 2) },
        // Below zero the box starts in the lower corner's cell, not one cell short of it.
        { new(-3.5f, 2.5f, -0.5f), new(-1.5f, 4.5f, 1.5f), new(-4, 2, -1, 2, 2, 2) },
    };

    [Theory]
    [MemberData(nameof(Corners))]
    public void TheBoxRunsFromTheLowerCornerToTheHigherCornersLayer(Vector3 first, Vector3 second, ToolBox expected) =>
        Assert.Equal(expected, ToolBox.Between(first, second));

    [Fact]
    public void CellsAreVisitedYOutermostThenZThenXCountingTheVoxelIndex()
    {
        var box = new ToolBox(5, 0, -2, 2, 2, 3);

        var cells = box.Cells().ToList();

        Assert.Equal(Enumerable.Range(0, 12), cells.Select(c => c.VoxelIndex));
        Assert.All(cells, c =>
        {
            var (x, y, z) = box.Geometry.LocalCell(c.VoxelIndex);
            Assert.Equal(new Vector3(5 + x + 0.5f, y + 0.5f, -2 + z + 0.5f), c.Centre);
        });
    }
}
