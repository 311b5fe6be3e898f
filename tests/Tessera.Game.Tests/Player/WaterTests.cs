/*
 * Checks how filled water cells drive the player's swimming and diving state, the underwater
 * material and the splash sound. Each test fills cells of a PlayerRig before starting it, runs
 * frames so the player can sample its surroundings, then reads the player's flags, material or
 * sounds. Heights are measured from G: a cell at y filled to level n has its surface at y + n /
 * 15.
 */
using System.Numerics;
using Tessera.Engine.Graphics;
using Tessera.Voxels.Characters;

namespace Tessera.Game.Tests.Player;

public sealed class WaterTests
{
    private const int G = PlayerRig.Ground;

    [Theory]
    [InlineData(7, false)]
    [InlineData(8, true)]
    public void APoolSwimsFromLevelEightAtThePivot(int level, bool swimming)
    {
        // Level 7 puts the surface at G + 0.47 and level 8 at G + 0.53; between the two the player
        // changes from standing to swimming. Neither reaches the camera, so the underwater flag
        // and overlay stay off in both cases.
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
        // Four full cells, G to G + 3, give one unbroken column with its surface at G + 4.
        var column = Enumerable.Range(G, 4).Select(y => (0, y, 0)).ToArray();
        using var rig = new PlayerRig().Fill("Water", 15, column).Start();
        rig.Frame(3);
        Assert.True(rig.Player.IsUnderwater);
        Assert.True(rig.Player.IsInWater);
        Assert.True(rig.Player.UnderwaterOverlayShown);
    }

    public static TheoryData<string, float, float> WaterMaterialCases => new()
    {
        // Swimming at the surface of a half-full pool: the pivot cell's level.
        { "above water", G + 8 / 15f, G + 8 / 15f },
        // The camera inside a full column four cells deep.
        { "under water", G + 4, G + 4 },
        // The same column under a stone lid with a pond on it: caustics from the pond's surface.
        { "covered column", G + 4, G + 6 },
    };

    [Theory]
    [MemberData(nameof(WaterMaterialCases))]
    public void TheUnderwaterMaterialGetsTheSurfaceCausticsAndTheWorldsWater(string place, float waterLevel, float causticsLevel)
    {
        var rig = new PlayerRig();
        if (place == "above water")
            rig.Fill("Water", 8, (0, G, 0));
        else
            rig.Fill("Water", 15, Enumerable.Range(G, 4).Select(y => (0, y, 0)).ToArray());
        // The stone at G + 4 ends the lower column, so its water level stays G + 4, while the full
        // pond cell at G + 5 lifts the caustics level to G + 6.
        if (place == "covered column")
            rig.Fill("Stone", (0, G + 4, 0)).Fill("Water", 15, (0, G + 5, 0));
        using var started = rig.Start();
        var settings = rig.World.Settings;
        // Changed after Start and before the frames: the material has to take these values from
        // the running world's settings.
        settings.WaveAmplitude = 0.125f;
        settings.UnderwaterFogColor = new Color(0.1f, 0.2f, 0.3f);
        settings.WaterColor = new Color(0.3f, 0.4f, 0.5f, 0.6f);
        rig.Frame(3);

        var material = rig.Player._underWaterMat!;
        Assert.Equal(waterLevel, material.WaterLevel, 4);
        Assert.Equal(causticsLevel, material.CausticsLevel, 4);
        Assert.Equal(0.125f, material.WaveAmplitude);
        Assert.Equal(settings.UnderwaterFogColor, material.UnderwaterFogColor);
        Assert.Equal(settings.UnderwaterFogDistance, material.UnderwaterFogDistance);
        Assert.Equal(settings.WaterColor, material.WaterColor);
        Assert.Equal(rig.World.GetBlockType("Water")!.DiveColor, material.Color);
    }

    [Fact]
    public void EnteringWaterSplashesOncePerEntry()
    {
        // The player starts dry, three cells away in z from the two-cell water column.
        using var rig = new PlayerRig(new Vector3(0.5f, G + 0.52f, 3.5f)).Fill("Water", 15, (0, G, 0), (0, G + 1, 0)).Start();
        var splashes = 0;
        rig.Player.EventOnCustomSound += clip => splashes += clip.Name == VoxelSoundBank.WaterSplash ? 1 : 0;
        rig.Player.PlacePlayerAt(new Vector3(0.5f, G + 0.52f, 0.5f));
        // Twenty frames in the water must still give one splash, so the sound belongs to the entry
        // and not to each frame. The five dry frames that follow let the exit register before the
        // second entry.
        rig.Frame(20);
        Assert.Equal(1, splashes);
        rig.Player.PlacePlayerAt(new Vector3(0.5f, G + 0.52f, 3.5f));
        rig.Frame(5);
        rig.Player.PlacePlayerAt(new Vector3(0.5f, G + 0.52f, 0.5f));
        rig.Frame(5);
        Assert.Equal(2, splashes);
    }
}
