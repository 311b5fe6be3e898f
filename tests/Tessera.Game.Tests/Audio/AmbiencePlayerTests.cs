/*
 * Checks which background loops AmbiencePlayer.LevelsAt makes audible at points around an
 * artificial coast. The world gets its shape from CoastGenerator and its sea level from Sea, and
 * no frame is run, so the query has to answer without the world having been stepped.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Game.Tests.World;
using Tessera.Voxels.Blocks;
using Tessera.Voxels.Terrain;
using Tessera.Voxels.World;

namespace Tessera.Game.Tests.Audio;

public class AmbiencePlayerTests
{
    private const int Sea = 20;

    /// <summary>Sea west of x = 0 (floor at 10), land east of it (ground at 30).</summary>
    private static VoxelWorld Coast()
    {
        var engine = new GameEngine(new EngineOptions { Headless = true });
        var content = BlockTableLoader.Load(StonePlanksBlocks.Json, "blocks.json");
        var definition = new WorldDefinition(new CoastGenerator()) { Caves = false, WaterLevel = Sea };
        var owner = new SceneObject(engine.Scenes.Active, "World");
        owner.SetActive(false);
        return owner.AddComponent(new VoxelWorld(content, definition, 1, new VoxelWorldSettings()));
    }

    /// <summary>
    /// Heights are added to the sea level of 20: (60, 12) is y 32, just above the land at 30, and
    /// (-60, -5) is y 15, under water but above the floor at 10. At x = 4 the shore is close enough
    /// for water to join the birds.
    /// </summary>
    [Theory]
    // x, height above the sea; then which loops are heard.
    [InlineData(60f, 12f, true, false, false)]
    [InlineData(4f, 12f, true, true, false)]
    [InlineData(-60f, 2f, false, true, false)]
    [InlineData(-60f, -5f, false, true, false)]
    [InlineData(60f, 70f, false, false, true)]
    public void EachPlaceHasItsOwnBackground(float x, float height, bool birds, bool water, bool wind)
    {
        var levels = AmbiencePlayer.LevelsAt(Coast(), new Vector3(x, Sea + height, 0f));

        // A loop counts as heard only above a small threshold, so a faint remainder is allowed
        // where silence is expected.
        Assert.Equal(birds, levels.Birds > 0.05f);
        Assert.Equal(water, levels.Water > 0.05f);
        Assert.Equal(wind, levels.Wind > 0.1f);
    }

    private sealed class CoastGenerator : TerrainGenerator
    {
        public override void GetHeightAndMoisture(double x, double z, out float altitude, out float moisture)
        {
            // Altitude is a fraction of MaxHeight, hence the division; x = 0 itself is land.
            altitude = (x < 0 ? 10 : 30) / MaxHeight;
            moisture = 0.5f;
        }

        public override bool PaintChunk(Chunk chunk) => false;
    }
}
