/*
 * Checks how water around the player sets the swimming, in-water and underwater states, the
 * overlay and the splash sound. Pools are filled before Start, so they are painted with the land,
 * and a few frames then let the player's state settle before it is read.
 */
using System.Numerics;
using Tessera.Voxels.Characters;

namespace Tessera.Game.Tests.Player;

public sealed class WaterTests
{
    private const int G = PlayerRig.Ground;

    /// <summary>
    /// The body starts at G + 0.52, so in a single cell the step from level 7 to 8 decides whether
    /// the pivot counts as submerged.
    /// </summary>
    [Theory]
    [InlineData(7, false)]
    [InlineData(8, true)]
    public void APoolSwimsFromLevelEightAtThePivot(int level, bool swimming)
    {
        using var rig = new PlayerRig().Fill("Water", level, (0, G, 0)).Start();
        rig.Frame(3);
        Assert.Equal(swimming, rig.Player.IsSwimming);
        Assert.Equal(swimming, rig.Player.IsInWater);
        Assert.False(rig.Player.IsUnderwater);
        Assert.False(rig.Player.UnderwaterOverlayShown);
    }

    [Fact]
    public void ACameraBelowAFullSurfaceIsUnderWaterWithTheOverlay()
    {
        // Four cells, G to G + 3, so the water covers the camera as well as the body.
        var column = Enumerable.Range(G, 4).Select(y => (0, y, 0)).ToArray();
        using var rig = new PlayerRig().Fill("Water", 15, column).Start();
        rig.Frame(3);
        Assert.True(rig.Player.IsUnderwater);
        Assert.True(rig.Player.IsInWater);
        Assert.True(rig.Player.UnderwaterOverlayShown);
    }

    [Fact]
    public void EnteringWaterSplashesOncePerEntry()
    {
        using var rig = new PlayerRig(new Vector3(0.5f, G + 0.52f, 3.5f)).Fill("Water", 15, (0, G, 0), (0, G + 1, 0)).Start();
        var splashes = 0;
        rig.Player.EventOnCustomSound += clip => splashes += clip.Name == VoxelSoundBank.WaterSplash ? 1 : 0;
        rig.Player.PlacePlayerAt(new Vector3(0.5f, G + 0.52f, 0.5f));
        // Staying in the water for 20 frames must not repeat the splash; only leaving and coming
        // back adds the second one.
        rig.Frame(20);
        Assert.Equal(1, splashes);
        rig.Player.PlacePlayerAt(new Vector3(0.5f, G + 0.52f, 3.5f));
        rig.Frame(5);
        rig.Player.PlacePlayerAt(new Vector3(0.5f, G + 0.52f, 0.5f));
        rig.Frame(5);
        Assert.Equal(2, splashes);
    }
}
