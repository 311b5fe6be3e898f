using System.Numerics;
using Tessera.Voxels.Blocks;

namespace Tessera.Game.Tests.Player;

/// <summary>Where a teleport puts the character down: at or below the picked place, on firm ground, never in a canopy.</summary>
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
}
