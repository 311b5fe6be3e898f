/*
 * Builds the world definition from a block table and a seed. CreateDefinition looks up each block
 * by name, gives the terrain its blocks and curves, then builds trees and ores before the biomes
 * that refer to them. The curves give heights in blocks while the biome ranges are fractions of
 * MaxHeight, so the two have to be tuned together. During painting, EarthTerrain reads the biomes'
 * blocks, densities and ore ranges set here.
 */
using Tessera.Voxels.Blocks;
using Tessera.Voxels.Terrain;

namespace Tessera;

/// <summary>
/// The game's world recipe: the block table from Content/blocks.json, the terrain curves and
/// the biomes (ocean, beach, desert, plains, forest, hills, snowy hills) with their trees,
/// plants and ores.
/// </summary>
public static class EarthWorld
{
    /// <summary>
    /// Scales the biome ranges: raising it moves every biome boundary up in blocks, while the
    /// curves' heights stay where they are.
    /// </summary>
    public const float MaxHeight = 96;
    /// <summary>
    /// Matches the curves and biome ranges: 24 / 96 = 0.25, the altitude where the beach begins.
    /// Change it together with them.
    /// </summary>
    public const int WaterLevel = 24;

    public static string BlocksPath => Path.Combine(AppContext.BaseDirectory, "Content", "blocks.json");

    /// <summary>
    /// A null path loads the table that lies beside the program.
    /// </summary>
    public static BlockContent LoadBlocks(string? path = null) => BlockTableLoader.LoadFile(path ?? BlocksPath);

    /// <summary>
    /// Needs a table that holds every block named below; the first one missing throws
    /// InvalidDataException. The seed goes to the terrain, and the recipe is otherwise the same on
    /// each call.
    /// </summary>
    public static WorldDefinition CreateDefinition(BlockTypeTable types, int seed)
    {
        BlockType Block(string name) => types.Find(name) ?? throw new InvalidDataException($"The block table has no \"{name}\".");

        // Noise of 0.405 gives a base level of 24, right at the water; below that lie the sea and
        // lake beds. Erosion can only add to it above 0.5096, so coasts are shaped by
        // Continentalness, and by PeaksAndValleys where the erosion noise is in its band.
        var terrain = new EarthTerrain
        {
            MaxHeight = MaxHeight,
            MinHeight = 1,
            waterVoxel = Block("Water"),
            shoreVoxel = Block("Sand"),
            bedrockVoxel = Block("Bedrock"),
            Seed = seed,
            Octaves = 5,
            Persistance = 0.5f,
            Lacunarity = 2.1f,
            Continentalness = Curve.Smooth((0.25f, 8), (0.33f, 15), (0.385f, 21), (0.405f, 24), (0.42f, 26), (0.50f, 29.5f), (0.56f, 32), (0.63f, 36), (0.72f, 42), (0.85f, 50)),
            Erosion = Curve.Smooth((0.25f, 20), (0.35f, 12), (0.42f, 6), (0.50f, 2), (0.60f, 0), (0.75f, -2)),
            PeaksAndValleys = Curve.Smooth((0.25f, -7), (0.38f, -3), (0.46f, 0), (0.52f, 2), (0.58f, 6), (0.64f, 15), (0.70f, 27), (0.78f, 42)),
            // A bump: shaping fades in and out at both ends of its band, so no band edge becomes a cliff.
            MergeTerrain = Curve.Smooth((0f, 0), (0.25f, 0.85f), (0.5f, 1), (0.75f, 0.85f), (1f, 0)),
        };

        var oak = new TreeKind("Oak", TreeShape.Round, Block("Oak Log"), Block("Oak Leaves"), 4, 6);
        var birch = new TreeKind("Birch", TreeShape.Tall, Block("Birch Log"), Block("Birch Leaves"), 5, 7);
        var spruce = new TreeKind("Spruce", TreeShape.Conical, Block("Spruce Log"), Block("Spruce Leaves"), 5, 8);
        // A cactus is a bare column, so it has no leaf block.
        var cactus = new TreeKind("Cactus", TreeShape.Column, Block("Cactus"), null, 2, 4);
        // Repeated entries act as weights: four of the seven places are tall grass.
        BlockType[] meadow = [Block("Tall Grass"), Block("Tall Grass"), Block("Tall Grass"), Block("Tall Grass"), Block("Red Flower"), Block("Yellow Flower"), Block("Blue Flower")];
        BlockType[] woodland = [Block("Tall Grass"), Block("Tall Grass"), Block("Tall Grass"), Block("Blue Flower"), Block("Red Flower")];
        // The ranges join up from 0 to 1, so any draw in that span finds an ore: 0.3 gives coal,
        // 0.7 iron, 0.9 gold. All the biomes share this one array.
        OreEntry[] ores =
        [
            new(Block("Coal Ore"), 0f, 0.55f, 3, 60, 4, 9, 3, 6),
            new(Block("Iron Ore"), 0.55f, 0.85f, 8, 70, 3, 6, 2, 4),
            new(Block("Gold Ore"), 0.85f, 1f, 18, 90, 3, 5, 1, 3),
        ];

        // Seagrass grows only under water, on about 6% of the flooded columns.
        var ocean = new Biome("Ocean") { TopVoxel = Block("Sand"), DirtVoxel = Block("Sand"), UnderwaterVegetationDensity = 0.06f, UnderwaterVegetation = [Block("Seagrass")], Ores = ores };
        var lakebed = new Biome("Lake Bed") { TopVoxel = Block("Clay"), DirtVoxel = Block("Dirt"), UnderwaterVegetationDensity = 0.08f, UnderwaterVegetation = [Block("Seagrass")], Ores = ores };
        // Its range of 0.25 to 0.255 is 24 to 24.48 blocks, so it holds the single level 24.
        var beach = new Biome("Beach") { TopVoxel = Block("Sand"), DirtVoxel = Block("Sand"), Ores = ores };
        var desert = new Biome("Desert") { TopVoxel = Block("Sand"), DirtVoxel = Block("Sandstone"), TreeDensity = 0.006f, Trees = [cactus], VegetationDensity = 0.02f, Vegetation = [Block("Dead Bush")], Ores = ores };
        var plains = new Biome("Plains") { TopVoxel = Block("Grass"), DirtVoxel = Block("Dirt"), TreeDensity = 0.003f, Trees = [oak, oak, birch], VegetationDensity = 0.14f, Vegetation = meadow, Ores = ores };
        // Trees and plants share one draw, so raising TreeDensity takes ground from the plants:
        // 0.1 - 0.025 leaves them 7.5%.
        var forest = new Biome("Forest") { TopVoxel = Block("Grass"), DirtVoxel = Block("Dirt"), TreeDensity = 0.025f, Trees = [oak, oak, birch], VegetationDensity = 0.1f, Vegetation = woodland, Ores = ores };
        var savanna = new Biome("Dry Hills") { TopVoxel = Block("Dry Grass"), DirtVoxel = Block("Dirt"), TreeDensity = 0.004f, Trees = [oak], VegetationDensity = 0.08f, Vegetation = [Block("Tall Grass"), Block("Dead Bush")], Ores = ores };
        // Its range of 0.42 to 0.55 covers levels 41 to 52.
        var hills = new Biome("Hills") { TopVoxel = Block("Grass"), DirtVoxel = Block("Dirt"), TreeDensity = 0.01f, Trees = [spruce, spruce, oak], VegetationDensity = 0.06f, Vegetation = woodland, Ores = ores };
        // Its range of 0.55 to 0.66 covers levels 53 to 63.
        var snowy = new Biome("Snowy Hills") { TopVoxel = Block("Snowy Grass"), DirtVoxel = Block("Dirt"), TreeDensity = 0.007f, Trees = [spruce], Ores = ores };
        // Starts at 0.66 * 96 = 63.36, so level 64 is the first with snow over stone.
        var peaks = new Biome("Peaks") { TopVoxel = Block("Snow"), DirtVoxel = Block("Stone"), Ores = ores };

        // Altitudes in units of the maximum height: the water level (24) is 0.25.
        return new WorldDefinition(terrain)
        {
            WaterLevel = WaterLevel,
            StrataVoxel = Block("Stone"),
            SoilDepth = 4,
            DefaultBiome = plains,
            Biomes =
            [
                new(ocean, -1f, 0.2f, -1f, 0.45f),
                new(lakebed, -1f, 0.25f),
                new(beach, 0.25f, 0.255f),
                new(peaks, 0.66f, 2f),
                new(snowy, 0.55f, 0.66f),
                new(desert, 0.255f, 0.5f, -1f, 0.1f),
                new(savanna, 0.255f, 0.5f, 0.1f, 0.24f),
                new(hills, 0.42f, 0.55f),
                new(forest, 0.255f, 0.42f, 0.52f, 2f),
                new(plains, 0.255f, 0.42f),
            ],
        };
    }
}
