/*
 * Renders a one-block building to a 64 by 64 icon and samples single pixels to check its size,
 * transparent corners and the shading of its faces.
 */
using Tessera.Engine.Graphics;

namespace Tessera.Game.Tests.Building;

public class BuildingIconRendererTests
{
    [Fact]
    public void IconShowsTheModelLitFromAboveOnATransparentSquare()
    {
        var cube = new BuildingBlueprint("Block", 1, 1, 1, 1, 0, 1, 1, TypeCoin.Gold, new ModelGeometry(1, 1, 1),
            [new BlueprintBit(0, "Stone Trans")]);

        // Both colours are white, so a difference in red between two faces can only come from
        // shading.
        var pixels = BuildingIconRenderer.Render(cube, 64, _ => (Color.White, Color.White));

        Assert.Equal(64 * 64 * 4, pixels.Length);
        Assert.Equal(0, Alpha(pixels, 64, 0, 0));
        Assert.Equal(0, Alpha(pixels, 64, 63, 63));
        // The top face sits above the centre and is brighter than the side faces below it.
        Assert.Equal(255, Alpha(pixels, 64, 32, 16));
        Assert.True(Red(pixels, 64, 32, 16) > Red(pixels, 64, 24, 44));
        Assert.True(Red(pixels, 64, 24, 44) != Red(pixels, 64, 40, 44));
    }

    /// <summary>
    /// Four bytes per pixel, row by row, alpha last: (32, 16) at size 64 starts at (16 * 64 + 32) *
    /// 4 = 4224, its alpha at 4227.
    /// </summary>
    private static int Alpha(byte[] pixels, int size, int x, int y) => pixels[(y * size + x) * 4 + 3];

    private static int Red(byte[] pixels, int size, int x, int y) => pixels[(y * size + x) * 4];
}
