using System.Numerics;
using Tessera.Voxels.Blocks;

namespace Tessera.Game.Tests.Player;

/// <summary>Where a teleport or a load puts the character down: on firm ground, never in a canopy or in the rock.</summary>
public class StandingSpotTests
{
    private static readonly BlockType Air = new(0, "Air") { RenderKind = RenderKind.None };
    private static readonly BlockType Stone = new(1, "Stone");
    private static readonly BlockType Leaves = new(2, "Leaves") { RenderKind = RenderKind.Cutout };
    private static readonly BlockType Grass = new(3, "Tall Grass") { RenderKind = RenderKind.Cross };
    private static readonly BlockType Water = new(4, "Water") { RenderKind = RenderKind.Water };

    [Theory]
    // A column from y = 0 up: "S" stone, "L" leaves, "g" tall grass, "W" water, "." air.
    [InlineData("S.......", 3, 1)]
    [InlineData("Sg......", 1, 1)]
    [InlineData("S...LLL.", 7, 1)]
    [InlineData("S...LLL.", 5, 1)]
    [InlineData("SSS.....", 6, 3)]
    [InlineData("SWWWW...", 6, null)]
    public void TheSpotIsTheHighestFreeCellOverFirmGroundAtOrBelowThePickedPlace(string column, int picked, int? expected)
    {
        BlockType At(Vector3 cell) => (int)cell.Y is var y && y >= 0 && y < column.Length
            ? column[y] switch { 'S' => Stone, 'L' => Leaves, 'g' => Grass, 'W' => Water, _ => Air }
            : Air;

        var spot = StandingSpot.AtOrBelow(new Vector3(0.5f, picked + 0.5f, 0.5f), At);

        Assert.Equal(expected, spot is { } s ? (int)s.Y : null);
    }

    [Theory]
    // Stone up to y = 3 everywhere; a tree at (0, 0): trunk y = 4 to 8, leaves y = 7 to 9 within 2 columns.
    [InlineData(1, 8, 0, 1, 4, 0)]
    [InlineData(0, 6, 0, 0, 4, -1)]
    // A hill of stone up to y = 12 within 2 columns of the origin, on the same ground.
    [InlineData(0, 10, 0, 0, 13, 0, true)]
    [InlineData(-2, 5, 1, -3, 4, 1, true)]
    public void ACharacterInsideATreeOrAHillStandsOnTheNearestFreeGround(int x, int y, int z, int spotX, int spotY, int spotZ, bool hill = false)
    {
        BlockType At(Vector3 cell)
        {
            var (cx, cy, cz) = ((int)MathF.Floor(cell.X), (int)MathF.Floor(cell.Y), (int)MathF.Floor(cell.Z));
            var reach = Math.Max(Math.Abs(cx), Math.Abs(cz));
            if (cy < 4 || (hill && reach <= 2 && cy <= 12))
                return Stone;
            if (hill)
                return Air;
            if (cx == 0 && cz == 0 && cy <= 8)
                return Stone;
            return reach <= 2 && cy is >= 7 and <= 9 ? Leaves : Air;
        }
        var saved = new Vector3(x + 0.5f, y + 0.5f, z + 0.5f);

        Assert.True(StandingSpot.IsFilled(saved, At));
        var spot = StandingSpot.Nearest(saved, At)!.Value;

        Assert.False(StandingSpot.IsFilled(spot, At));
        Assert.Equal(new Vector3(spotX + 0.5f, spotY + 0.5f, spotZ + 0.5f), spot);
    }

    [Fact]
    public void WaterAndPlantsDoNotFillThePlaceACharacterWasSavedIn()
    {
        BlockType At(Vector3 cell) => cell.Y < 1 ? Stone : cell.Y < 2 ? Grass : Water;

        Assert.False(StandingSpot.IsFilled(new Vector3(0.5f, 1.5f, 0.5f), At));
    }
}
