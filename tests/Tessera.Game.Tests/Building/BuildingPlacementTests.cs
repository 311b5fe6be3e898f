using System.Numerics;

namespace Tessera.Game.Tests.Building;

public class BuildingPlacementTests
{
    private static readonly Vector3 Anchor = new(10.5f, 20.5f, 30.5f);

    [Fact]
    public void EvenWidthIsDrawnHalfACellAsideOfOddWidth()
    {
        var odd = BuildingPlacement.DrawingPosition(Anchor, new ModelGeometry(5, 3, 5), 0, 0);
        var even = BuildingPlacement.DrawingPosition(Anchor, new ModelGeometry(6, 3, 6), 0, 0);

        Assert.Equal(new Vector3(8.5f, 20f, 28.5f), odd);
        // One more cell of half-width, and half a cell further for the missing middle cell.
        Assert.Equal(odd - new Vector3(1.5f, 0, 1.5f), even);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(6, 4)]
    public void FourRotationsReturnToTheFirstDrawing(int sx, int sz)
    {
        var model = new ModelGeometry(sx, 4, sz);
        var degrees = 0;
        var first = BuildingPlacement.DrawingPosition(Anchor, model, 0, degrees);
        var drawings = new HashSet<Vector3>();
        for (var press = 0; press < 4; press++)
        {
            degrees = (degrees + 90) % 360;
            drawings.Add(BuildingPlacement.DrawingPosition(Anchor, model, 0, degrees));
        }

        Assert.Equal(0, degrees);
        Assert.Equal(first, BuildingPlacement.DrawingPosition(Anchor, model, 0, degrees));
        Assert.Equal(4, drawings.Count);
    }

    [Theory]
    [InlineData(0, 8, 20, 28)]
    [InlineData(90, 8, 20, 32)]
    [InlineData(180, 12, 20, 32)]
    [InlineData(270, 12, 20, 28)]
    public void OriginCentresTheTurnedModelOnTheAnchor(int degrees, float x, float y, float z)
    {
        var model = new ModelGeometry(5, 3, 5);
        var origin = BuildingPlacement.Origin(Anchor, model, 0, degrees);

        Assert.Equal(new Vector3(x, y, z), origin);
        // The middle cell of the model lands under the anchor whatever the turn.
        Assert.Equal(model.VoxelIndex(2, 0, 2), model.VoxelIndexAt(origin, degrees, Anchor - new Vector3(0, 0.5f, 0)));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 5)]
    [InlineData(99, 99)]
    [InlineData(100, null)]
    public void PlayerIsLiftedToTheFirstFreeCellUpTo99(int filledCells, int? lift)
    {
        var spot = new Vector3(3, 10, 3);
        var free = BuildingPlacement.FreeSpotAbove(spot, cell => cell.Y >= spot.Y + filledCells);
        Assert.Equal(lift is { } up ? spot + new Vector3(0, up, 0) : null, free);
    }
}
