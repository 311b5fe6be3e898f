/*
 * Tests how the earth terrain fills chunks: ground, water, shore, bedrock, holes, ores and tree
 * requests, and that the result depends on the seed and place alone. Most tests take a flat world
 * from Flat, paint single chunks by hand and read blocks back by world height through NameAt. The
 * land variety and biome tests use the full EarthWorld definition instead, and the paint order
 * test lets two worlds create their own chunks. Chunks are 16 voxels a side, so row 1 starts at
 * world height 16.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Voxels.Blocks;
using Tessera.Voxels.Terrain;
using Tessera.Voxels.World;

namespace Tessera.Tests.World;

public class EarthTerrainTests
{
    /// <summary>
    /// Shared by the tests, so block types and their indexes mean the same in each world built
    /// here.
    /// </summary>
    private static readonly BlockContent _content = EarthWorld.LoadBlocks();

    private static BlockType Block(string name) => _content.Types.Find(name)!;

    /// <summary>Flat land at <paramref name="ground"/> everywhere, plains on top, painted by a world that is not started.</summary>
    private static (VoxelWorld World, EarthTerrain Terrain) Flat(int ground, int waterLevel, float minHeight = 0, float treeDensity = 0, OreEntry[]? ores = null)
    {
        // A curve with one key gives the same value everywhere. With the other curves at zero,
        // Continentalness alone sets the altitude to the ground argument.
        var zero = new Curve(new CurveKey(0, 0));
        var terrain = new EarthTerrain
        {
            MaxHeight = 96,
            MinHeight = minHeight,
            waterVoxel = Block("Water"),
            shoreVoxel = Block("Sand"),
            bedrockVoxel = Block("Bedrock"),
            AddOre = ores != null,
            Continentalness = new Curve(new CurveKey(0, ground)),
            Erosion = zero,
            PeaksAndValleys = zero,
            MergeTerrain = zero,
        };
        var oak = new TreeKind("Oak", TreeShape.Round, Block("Oak Log"), Block("Oak Leaves"), 4, 4);
        var biome = new Biome("Plains") { TopVoxel = Block("Grass"), DirtVoxel = Block("Dirt"), TreeDensity = treeDensity, Trees = [oak], Ores = ores ?? [] };
        var definition = new WorldDefinition(terrain) { WaterLevel = waterLevel, DefaultBiome = biome, Caves = false, ChunkRows = 4 };
        var owner = new SceneObject(new GameEngine().Scenes.Active, "World");
        // Must come before AddComponent: on an inactive owner the world does not start, so a test
        // decides which chunks get painted.
        owner.SetActive(false);
        var world = owner.AddComponent(new VoxelWorld(_content, definition, 5));
        return (world, terrain);
    }

    /// <summary>
    /// Chunk.Get takes a height inside the chunk, so the chunk's origin is taken off: world height
    /// 20 in row 1 is local 4.
    /// </summary>
    private static string NameAt(VoxelWorld world, Chunk chunk, int x, int worldY, int z) =>
        world.GetBlockType(chunk.Get(x, worldY - chunk.Origin.Y, z)).Name;

    [Fact]
    public void ChunkBelowMinHeightIsLeftUntouched()
    {
        var (_, terrain) = Flat(ground: 50, waterLevel: 24, minHeight: 40);
        var chunk = new Chunk(new ChunkCoord(0, 0, 0));

        // The chunk covers heights 0 to 15, wholly under the minimum of 40. PaintChunk reports
        // false for it, against true for the painted chunks of the flooded test.
        Assert.False(terrain.PaintChunk(chunk));
        Assert.False(chunk.IsAboveSurface);
        Assert.True(chunk.IsEmpty);
    }

    [Fact]
    public void FloodedColumnGetsWaterDownToJustAboveTheGroundAndDirtBelow()
    {
        var (world, terrain) = Flat(ground: 10, waterLevel: 20);
        var chunk = new Chunk(new ChunkCoord(0, 0, 0));
        var above = new Chunk(new ChunkCoord(0, 1, 0));

        Assert.True(terrain.PaintChunk(above));
        Assert.True(terrain.PaintChunk(chunk));

        // Water fills heights 20 down to 11, crossing the border between the two chunks at 16. The
        // ground voxel at 10 is dirt, as grass belongs to dry surfaces.
        Assert.Equal("Water", NameAt(world, above, 3, 20, 3));
        Assert.Equal("Empty", NameAt(world, above, 3, 21, 3));
        Assert.Equal(15, above.Get(3, 20 - 16, 3).WaterLevel);
        Assert.Equal("Water", NameAt(world, chunk, 3, 11, 3));
        Assert.Equal("Dirt", NameAt(world, chunk, 3, 10, 3));
        Assert.Equal("Dirt", NameAt(world, chunk, 3, 1, 3));
        Assert.True(above.IsAboveSurface);
    }

    [Fact]
    public void SurfaceAtTheWaterLevelBecomesShoreWithNoTree()
    {
        // Density 1 asks for a tree on every dry column, as the next test shows, so an empty
        // request list here can only come from the shore rule.
        var (world, terrain) = Flat(ground: 20, waterLevel: 20, treeDensity: 1f);
        var chunk = new Chunk(new ChunkCoord(0, 1, 0));

        terrain.PaintChunk(chunk);

        // Ground level with the water counts as shore: 20 against 20 gives sand, and just the
        // surface voxel changes.
        Assert.Equal("Sand", NameAt(world, chunk, 5, 20, 5));
        Assert.Equal("Dirt", NameAt(world, chunk, 5, 19, 5));
        Assert.Empty(world.Growth.TakeLoose());
    }

    [Fact]
    public void DrySurfaceGetsTheTopBlockAndItsTreeRequests()
    {
        var (world, terrain) = Flat(ground: 30, waterLevel: 20, treeDensity: 1f);
        var chunk = new Chunk(new ChunkCoord(0, 1, 0));

        terrain.PaintChunk(chunk);

        Assert.Equal("Grass", NameAt(world, chunk, 5, 30, 5));
        // One request per column: 16 x 16 = 256, each placed at the ground height of 30.
        Assert.Equal(256, world.Growth.TakeLoose().Count(r => r.Tree != null && r.Y == 30));
    }

    [Fact]
    public void BedrockFloorLiesAtTheMinimumHeight()
    {
        var (world, terrain) = Flat(ground: 12, waterLevel: 0, minHeight: 1);
        var chunk = new Chunk(new ChunkCoord(0, 0, 0));

        terrain.PaintChunk(chunk);

        // With a minimum of 1, height 0 stays empty, 1 is bedrock, dirt starts at 2 and grass lies
        // at 12.
        Assert.Equal("Empty", NameAt(world, chunk, 0, 0, 0));
        Assert.Equal("Bedrock", NameAt(world, chunk, 0, 1, 0));
        Assert.Equal("Dirt", NameAt(world, chunk, 0, 2, 0));
        Assert.Equal("Grass", NameAt(world, chunk, 0, 12, 0));
    }

    [Fact]
    public void HolesStayOpenInDryColumnsAndFillWithWaterInFloodedOnes()
    {
        var (dryWorld, dry) = Flat(ground: 14, waterLevel: 0);
        var dryChunk = new Chunk(new ChunkCoord(0, 0, 0));
        // The hole has to be set before painting, since the test is about painting around voxels
        // that are already marked.
        dryChunk.Set(2, 8, 2, Voxel.Hole);
        dry.PaintChunk(dryChunk);

        var (wetWorld, wet) = Flat(ground: 10, waterLevel: 20);
        var wetChunk = new Chunk(new ChunkCoord(0, 0, 0));
        wetChunk.Set(2, 8, 2, Voxel.Hole);
        wet.PaintChunk(wetChunk);

        Assert.True(dryChunk.Get(2, 8, 2).IsHole);
        Assert.Equal("Water", NameAt(wetWorld, wetChunk, 2, 8, 2));
        // The voxel under the hole is still dirt, so a hole does not end the filling of its
        // column.
        Assert.Equal("Dirt", NameAt(dryWorld, dryChunk, 2, 7, 2));
    }

    [Fact]
    public void OreVeinStaysInsideItsDepthWindowAndReplacesOnlySolidVoxels()
    {
        var ore = Block("Coal Ore");
        var (world, terrain) = Flat(ground: 15, waterLevel: 0);
        var chunk = new Chunk(new ChunkCoord(0, 0, 0));
        var stone = new Voxel((ushort)Block("Stone").Index, 15, 0, 0, 0);
        // Every seventh voxel is left empty, which lets the loop below tell whether ore was
        // written into empty space.
        for (var i = 0; i < Chunk.VoxelCount; i++)
            chunk.Set(i, i % 7 == 0 ? Voxel.Empty : stone);

        // Twenty veins start at height 11, depth 4 under the ground at 15, in the middle of the 3
        // to 5 window. Their x and z stay between 2 and 11, inside the chunk.
        for (var k = 0; k < 20; k++)
            terrain.SpawnOre(chunk, ore, 2 + k % 10, 11, 2 + k / 2, 30, 3, 5, new Vector3(2 + k % 10, 11, 2 + k / 2));

        var oreCells = 0;
        for (var i = 0; i < Chunk.VoxelCount; i++)
        {
            if (chunk.Get(i).TypeIndex != ore.Index)
                continue;
            oreCells++;
            // A layer holds 256 voxels, so i / 256 is the height. The allowed depths 3 to 5 are
            // heights 12 down to 10.
            var depth = 15 - i / 256;
            Assert.InRange(depth, 3, 5);
            Assert.NotEqual(0, i % 7);
        }
        // Without this the test would pass when no ore was placed at all.
        Assert.True(oreCells > 0);
    }

    [Fact]
    public void SameColumnAlwaysGetsTheSameAltitudeAndTheLandVaries()
    {
        var definition = EarthWorld.CreateDefinition(_content.Types, 3);
        var terrain = definition.Generator;
        var heights = new HashSet<float>();
        for (var x = -600; x <= 600; x += 100)
        {
            // Each column is asked twice, so a generator that drew from a running random stream
            // would give differing heights.
            terrain.GetHeightAndMoisture(x, x * 0.7, out var first, out var moisture);
            terrain.GetHeightAndMoisture(x, x * 0.7, out var second, out _);
            Assert.Equal(first, second);
            Assert.Equal(0.4f, moisture);
            heights.Add(first);
        }
        // Of the 13 columns sampled, at least five must differ in height, which rules out flat
        // land.
        Assert.True(heights.Count > 4);
    }

    [Fact]
    public void EveryBiomeGrowsWithinAFewMinutesWalkOfTheOrigin()
    {
        const int seed = 7;
        var definition = EarthWorld.CreateDefinition(_content.Types, seed);
        var heights = new HeightMapCache(definition, seed);
        var seen = new HashSet<Biome>();
        // Covers 64 x 64 chunk columns, from -512 to 511 blocks on both axes.
        for (var z = -32; z < 32; z++)
            for (var x = -32; x < 32; x++)
                seen.UnionWith(heights.Get(new ColumnCoord(x, z)).Biomes.OfType<Biome>());

        // Comparing sorted names makes a failure list the missing biomes, whatever order they were
        // met in.
        Assert.Equal(definition.AllBiomes.Select(b => b.Name).Order(), seen.Select(b => b.Name).Order());
    }

    [Fact]
    public void ChunksPaintTheSameWhateverOrderTheyArePaintedIn()
    {
        // Ores in every chunk with a vein count that depends on the running random stream.
        OreEntry[] ores = [new(Block("Coal Ore"), 0f, 1f, 1, 40, 4, 9, 1, 12)];
        var (first, _) = Flat(ground: 40, waterLevel: 0, ores: ores);
        var (second, _) = Flat(ground: 40, waterLevel: 0, ores: ores);
        Vector3[] columns = [new(1, 1, 1), new(17, 1, 1), new(1, 1, 17)];

        // The returned voxel is dropped; the call is made to have the chunk created. The second
        // world gets the same columns in reverse.
        foreach (var column in columns)
            first.GetVoxel(column, createChunkIfMissing: true);
        foreach (var column in columns.Reverse())
            second.GetVoxel(column, createChunkIfMissing: true);

        var ore = 0;
        foreach (var column in columns)
            for (var y = 0; y < 64; y++)
                for (var i = 0; i < 256; i++)
                {
                    // Each column starts at height 1, so y - 1 brings the heights compared to 0 to
                    // 63, the four chunk rows of the world.
                    var at = column + new Vector3(i % 16, y - 1, i / 16);
                    var voxel = first.GetVoxel(at);
                    Assert.Equal(voxel, second.GetVoxel(at));
                    ore += voxel.TypeIndex == Block("Coal Ore").Index ? 1 : 0;
                }
        // Proves that ore was among the voxels compared, since ore is the part drawn at random.
        Assert.True(ore > 0);
    }
}
