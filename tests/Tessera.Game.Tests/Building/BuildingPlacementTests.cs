/*
 * Checks the arithmetic that puts a building and the player into the world. Origin turns an
 * anchor, a model size and a rotation into the building's origin, and DrawingPosition shifts that
 * for the turned preview, which must cover the same cells. FreeSpotAbove and PlayerSpot then find
 * where the player may stand. The tests use plain vectors and geometries, with no scene or engine
 * running.
 */
using System.Numerics;
using Tessera.Engine.Core;

namespace Tessera.Game.Tests.Building;

public class BuildingPlacementTests
{
    /// <summary>
    /// The middle of a cell on each axis, so an odd-sized model can be centred on it exactly.
    /// </summary>
    private static readonly Vector3 Anchor = new(10.5f, 20.5f, 30.5f);

    [Fact]
    public void EvenWidthSitsHalfACellAsideOfTheAnchorWhereOddWidthIsCentred()
    {
        var odd = new ModelGeometry(5, 3, 5);
        var even = new ModelGeometry(6, 3, 6);

        // Origin plus half the size is the centre: width 5 gives 8 + 2.5 = 10.5, while width 6
        // gives 7 + 3 = 10, half a cell lower.
        var oddCentre = BuildingPlacement.Origin(Anchor, odd, 0, 0) + new Vector3(2.5f, 0, 2.5f);
        var evenCentre = BuildingPlacement.Origin(Anchor, even, 0, 0) + new Vector3(3f, 0, 3f);

        Assert.Equal(new Vector3(10.5f, 20f, 30.5f), oddCentre);
        Assert.Equal(oddCentre - new Vector3(0.5f, 0, 0.5f), evenCentre);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(90)]
    [InlineData(180)]
    [InlineData(270)]
    public void DrawingTurnedAboutItsCornerCoversTheCellsOfThePlacedBuilding(int degrees)
    {
        var model = new ModelGeometry(4, 2, 3);
        var origin = BuildingPlacement.Origin(Anchor, model, 0, degrees);
        var drawing = BuildingPlacement.DrawingPosition(origin, degrees);
        // The preview object is turned with the engine's own rotation.
        var turn = Rotations.FromEuler(0f, degrees, 0f);
        // Each cell's centre is worked out twice, by turning the drawing about its corner and by
        // asking the geometry, so one misplaced cell fails the test. The tolerance absorbs
        // rounding in the rotation.
        for (var v = 0; v < model.CellCount; v++)
        {
            var (x, y, z) = model.LocalCell(v);
            var turned = Vector3.Transform(new Vector3(x + 0.5f, y + 0.5f, z + 0.5f), turn);
            var drawn = drawing + turned;
            var placed = model.WorldCellCentre(origin, degrees, v);
            Assert.True(Vector3.Distance(drawn, placed) < 1e-3f, $"cell {v}: drawn {drawn}, placed {placed}");
        }
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(6, 4)]
    public void FourRotationsReturnToTheFirstPlacement(int sx, int sz)
    {
        var model = new ModelGeometry(sx, 4, sz);
        var degrees = 0;
        var first = BuildingPlacement.Origin(Anchor, model, 0, degrees);
        var origins = new HashSet<Vector3>();
        for (var press = 0; press < 4; press++)
        {
            degrees = (degrees + 90) % 360;
            origins.Add(BuildingPlacement.Origin(Anchor, model, 0, degrees));
        }

        Assert.Equal(0, degrees);
        Assert.Equal(first, BuildingPlacement.Origin(Anchor, model, 0, degrees));
        // The origin follows the model's first cell from corner to corner, so each quarter turn
        // gives a different origin even for a square model.
        Assert.Equal(4, origins.Count);
    }

    /// <summary>
    /// The model covers x 8 to 13 and z 28 to 33 at every turn. The origin is the low corner of the
    /// cell where model cell 0 lands, so a half turn moves it to the far end, x 12 and z 32.
    /// </summary>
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
        // The cells below spot.Y + filledCells count as blocked. With 100 of them the first free
        // cell needs a lift of 100, past the limit of 99, and the result is null.
        var free = BuildingPlacement.FreeSpotAbove(spot, cell => cell.Y >= spot.Y + filledCells);
        Assert.Equal(lift is { } up ? spot + new Vector3(0, up, 0) : null, free);
    }

    [Theory]
    [InlineData(3, 3, 0)]
    [InlineData(5, 5, 0)]
    [InlineData(9, 7, 0)]
    [InlineData(9, 4, 90)]
    [InlineData(12, 6, 180)]
    [InlineData(7, 11, 270)]
    public void PlayerIsPutBesideTheSiteNeverInsideItsFootprint(int sizeX, int sizeZ, int degrees)
    {
        var model = new ModelGeometry(sizeX, 4, sizeZ);
        var origin = new Vector3(10f, 20f, 30f);

        var spot = BuildingPlacement.PlayerSpot(origin, model, degrees);

        for (var v = 0; v < model.CellCount; v++)
        {
            var cell = model.WorldCell(origin, degrees, v);
            // One free column at least between the wall and the player.
            Assert.False(MathF.Abs(cell.X - spot.X) <= 1f && MathF.Abs(cell.Z - spot.Z) <= 1f, $"{cell} is beside or under the player at {spot}");
        }
        // Of the cases above only 3 by 3 gets here. Integer division gives 3 / 2 + 3 = 4, so the
        // player stands 4 cells along x and z from the origin.
        if (sizeX <= 4 && sizeZ <= 4)
            Assert.Equal(origin + new Vector3(sizeX / 2 + 3, 0, sizeZ / 2 + 3), spot);
    }
}
