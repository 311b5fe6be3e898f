using Tessera.Voxels.Blocks;
using Tessera.Voxels.Terrain;

namespace Tessera;

/// <summary>
/// The game's world recipe: the block table from Content/blocks.json, the terrain curves and
/// the biomes (ocean, lake bed, beach, wetland, plains, mixed forest, dry hills, desert, pine
/// forest, snowy pines, snowy peaks) with their trees, plants and ores.
/// </summary>
public static class EarthWorld
{
    public const float MaxHeight = 96;
    public const int WaterLevel = 24;

    public static string BlocksPath => Path.Combine(AppContext.BaseDirectory, "Content", "blocks.json");

    public static BlockContent LoadBlocks(string? path = null) => BlockTableLoader.LoadFile(path ?? BlocksPath);

    public static WorldDefinition CreateDefinition(BlockTypeTable types, int seed)
    {
        BlockType Block(string name) => types.Find(name) ?? throw new InvalidDataException($"The block table has no \"{name}\".");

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
            Continentalness = Curve.Smooth((0.2f, 10), (0.3f, 14), (0.36f, 18), (0.385f, 21.5f), (0.392f, 25.2f), (0.404f, 25.8f), (0.4046f, 33), (0.42f, 34), (0.46f, 35), (0.52f, 37), (0.6f, 42), (0.7f, 50)),
            Erosion = Curve.Smooth((0.2f, 40), (0.3f, 26), (0.38f, 12), (0.45f, 4), (0.55f, 0), (0.7f, -2)),
            PeaksAndValleys = Curve.Smooth((0.2f, -9), (0.3f, -7), (0.38f, -3.5f), (0.45f, 0), (0.5f, 1.5f), (0.55f, 4), (0.6f, 9), (0.65f, 17), (0.7f, 29), (0.75f, 42), (0.82f, 54)),
            MergeTerrain = Curve.Smooth((0f, 0), (0.12f, 0.85f), (0.3f, 1), (0.7f, 1), (0.88f, 0.85f), (1f, 0)),
        };

        var oak = new TreeKind("Oak", TreeShape.Round, Block("Oak Log"), Block("Oak Leaves"), 4, 6);
        var birch = new TreeKind("Birch", TreeShape.Tall, Block("Birch Log"), Block("Birch Leaves"), 5, 7);
        var spruce = new TreeKind("Spruce", TreeShape.Conical, Block("Spruce Log"), Block("Spruce Leaves"), 5, 8);
        var tallSpruce = new TreeKind("Tall Spruce", TreeShape.Conical, Block("Spruce Log"), Block("Spruce Leaves"), 8, 11);
        var snowySpruce = new TreeKind("Snowy Spruce", TreeShape.Conical, Block("Spruce Log"), Block("Snowy Spruce Leaves"), 4, 7);
        var willow = new TreeKind("Willow", TreeShape.Drooping, Block("Oak Log"), Block("Willow Leaves"), 5, 6);
        var cactus = new TreeKind("Cactus", TreeShape.Column, Block("Cactus"), null, 2, 4);
        BlockType grass = Block("Tall Grass"), red = Block("Red Flower"), yellow = Block("Yellow Flower"), blue = Block("Blue Flower");
        OreEntry[] ores =
        [
            new(Block("Coal Ore"), 0f, 0.55f, 3, 60, 4, 9, 3, 6),
            new(Block("Iron Ore"), 0.55f, 0.85f, 8, 70, 3, 6, 2, 4),
            new(Block("Gold Ore"), 0.85f, 1f, 18, 90, 3, 5, 1, 3),
        ];

        var ocean = new Biome("Ocean") { TopVoxel = Block("Sand"), DirtVoxel = Block("Sand"), UnderwaterVegetationDensity = 0.06f, UnderwaterVegetation = [Block("Seagrass")], Ores = ores };
        var lakebed = new Biome("Lake Bed") { TopVoxel = Block("Clay"), DirtVoxel = Block("Dirt"), UnderwaterVegetationDensity = 0.08f, UnderwaterVegetation = [Block("Seagrass")], Ores = ores };
        var beach = new Biome("Beach") { TopVoxel = Block("Sand"), DirtVoxel = Block("Sand"), Ores = ores };
        var plains = new Biome("Plains") { TopVoxel = Block("Grass"), DirtVoxel = Block("Dirt"), TreeDensity = 0.002f, Trees = [oak, oak, birch], VegetationDensity = 0.16f, Vegetation = [grass, grass, grass, red, yellow, blue, red, yellow], Ores = ores };
        var forest = new Biome("Mixed Forest") { TopVoxel = Block("Forest Grass"), DirtVoxel = Block("Dirt"), TreeDensity = 0.022f, Trees = [oak, oak, birch, birch, spruce], VegetationDensity = 0.1f, Vegetation = [grass, grass, Block("Fern"), blue], Ores = ores };
        var pines = new Biome("Pine Forest") { TopVoxel = Block("Podzol"), DirtVoxel = Block("Dirt"), TreeDensity = 0.025f, Trees = [spruce, spruce, tallSpruce], VegetationDensity = 0.1f, Vegetation = [Block("Fern"), Block("Fern"), grass], Ores = ores };
        var snowyPines = new Biome("Snowy Pines") { TopVoxel = Block("Snowy Grass"), DirtVoxel = Block("Dirt"), TreeDensity = 0.014f, Trees = [snowySpruce], Ores = ores };
        var peaks = new Biome("Snowy Peaks") { TopVoxel = Block("Snow"), DirtVoxel = Block("Stone"), Ores = ores };
        var desert = new Biome("Desert") { TopVoxel = Block("Sand"), DirtVoxel = Block("Sandstone"), TreeDensity = 0.006f, Trees = [cactus], VegetationDensity = 0.02f, Vegetation = [Block("Dead Bush")], Ores = ores };
        var savanna = new Biome("Dry Hills") { TopVoxel = Block("Dry Grass"), DirtVoxel = Block("Dirt"), TreeDensity = 0.004f, Trees = [oak], VegetationDensity = 0.08f, Vegetation = [grass, Block("Dead Bush")], Ores = ores };
        var wetland = new Biome("Wetland")
        {
            TopVoxel = Block("Marsh Grass"), DirtVoxel = Block("Mud"), TreeDensity = 0.008f, Trees = [willow], VegetationDensity = 0.18f,
            Vegetation = [Block("Reeds"), Block("Reeds"), Block("Reeds"), grass, blue], UnderwaterVegetationDensity = 0.2f, UnderwaterVegetation = [Block("Seagrass")], Ores = ores,
        };

        // Altitudes in units of the maximum height: the water level (24) is 0.25, one block about 0.0104.
        return new WorldDefinition(terrain)
        {
            WaterLevel = WaterLevel,
            StrataVoxel = Block("Stone"),
            SoilDepth = 4,
            DefaultBiome = plains,
            ClimateScale = 300f,
            Biomes =
            [
                new(ocean, -1f, 0.2f, -1f, 0.45f),
                new(wetland, 0.21f, 0.29f, 0.55f, 2f),
                new(lakebed, -1f, 0.25f),
                new(beach, 0.25f, 0.255f),
                new(peaks, 0.66f, 2f),
                new(snowyPines, 0.56f, 0.66f),
                new(desert, 0.255f, 0.56f, -1f, 0.12f),
                new(pines, 0.43f, 0.56f),
                new(savanna, 0.255f, 0.43f, 0.12f, 0.26f),
                new(forest, 0.255f, 0.43f, 0.52f, 2f),
                new(plains, 0.255f, 0.43f),
            ],
        };
    }
}
