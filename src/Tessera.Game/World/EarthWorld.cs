/*
 * Builds the definition a voxel world is generated from, for one of two lands. LoadBlocks supplies
 * the block table, and CreateDefinition wraps it with the seed in a Kit and hands that to First or
 * Varied. Each of those describes its curves through Kit.Terrain, adds its own biomes to the Kit's
 * shared ones, and lets Kit.Definition join terrain and biome rules. Blocks are looked up by name
 * while this happens, so a name missing from the table stops the build with an exception.
 */
using Tessera.Voxels.Blocks;
using Tessera.Voxels.Terrain;

namespace Tessera;

/// <summary>
/// The game's world recipes: the block table from Content/blocks.json and, for each land, the
/// terrain curves and the biomes with their trees, plants and ores. A world keeps the land it
/// was made with, as its save's unchanged chunks are painted again from the recipe.
/// </summary>
public static class EarthWorld
{
    /// <summary>
    /// Biome rules give altitudes as fractions of this height, while the curves and WaterLevel are
    /// in blocks. Changing it therefore shifts every biome band against the water.
    /// </summary>
    public const float MaxHeight = 96;
    /// <summary>
    /// 24 / 96 = 0.25, the fraction at which the beach rules of both lands begin. Change this or
    /// MaxHeight and those bands no longer start at the shoreline.
    /// </summary>
    public const int WaterLevel = 24;

    /// <summary>Gentle hills; ocean, beach, desert, plains, forest, hills and snowy hills. Worlds saved before lands were recorded have it.</summary>
    public const int FirstLand = 1;

    /// <summary>Coastal flats and cliffs, valleys with lakes, snowy mountains; eleven biomes from ocean to snowy peaks.</summary>
    public const int VariedLand = 2;

    /// <summary>The land new worlds are made with.</summary>
    public const int NewestLand = VariedLand;

    /// <summary>
    /// Resolved from the program's own folder, so the current working directory has no influence.
    /// </summary>
    public static string BlocksPath => Path.Combine(AppContext.BaseDirectory, "Content", "blocks.json");

    /// <summary>
    /// A null path means BlocksPath; the loaded content's Types are what CreateDefinition expects.
    /// </summary>
    public static BlockContent LoadBlocks(string? path = null) => BlockTableLoader.LoadFile(path ?? BlocksPath);

    /// <summary>Whether this version of the game can paint <paramref name="land"/>.</summary>
    public static bool Knows(int land) => land is FirstLand or VariedLand;

    /// <summary>
    /// The table must hold each block named by the Kit and by the chosen land; a missing one throws
    /// InvalidDataException, and an unknown land throws ArgumentOutOfRangeException.
    /// </summary>
    public static WorldDefinition CreateDefinition(BlockTypeTable types, int seed, int land = NewestLand)
    {
        // Built before the land is examined, so a block missing from the shared set is reported
        // even when the land is unknown too.
        var kit = new Kit(types, seed);
        return land switch
        {
            FirstLand => First(kit),
            VariedLand => Varied(kit),
            _ => throw new ArgumentOutOfRangeException(nameof(land), land, "this version of the game does not know that land"),
        };
    }

    /// <summary>
    /// Saved worlds of this land repaint their unchanged chunks from these numbers, so editing a
    /// curve, density or rule would make them disagree with chunks already changed and stored. A
    /// new look belongs in a new land number.
    /// </summary>
    private static WorldDefinition First(Kit kit)
    {
        // The continentalness point at 0.405 is 24, exactly the water level: by this curve alone,
        // lower inputs give sea floor and higher ones dry land.
        var terrain = kit.Terrain(
            continentalness: Curve.Smooth((0.25f, 8), (0.33f, 15), (0.385f, 21), (0.405f, 24), (0.42f, 26), (0.50f, 29.5f), (0.56f, 32), (0.63f, 36), (0.72f, 42), (0.85f, 50)),
            erosion: Curve.Smooth((0.25f, 20), (0.35f, 12), (0.42f, 6), (0.50f, 2), (0.60f, 0), (0.75f, -2)),
            peaksAndValleys: Curve.Smooth((0.25f, -7), (0.38f, -3), (0.46f, 0), (0.52f, 2), (0.58f, 6), (0.64f, 15), (0.70f, 27), (0.78f, 42)),
            // A bump: shaping fades in and out at both ends of its band, so no band edge becomes a cliff.
            merge: Curve.Smooth((0f, 0), (0.25f, 0.85f), (0.5f, 1), (0.75f, 0.85f), (1f, 0)));

        var (grass, red, yellow, blue) = (kit.Grass, kit.Red, kit.Yellow, kit.Blue);
        // Repeated entries act as weights: with an even pick, grass comes up 4 times in 7 and each
        // flower once.
        BlockType[] meadow = [grass, grass, grass, grass, red, yellow, blue];
        // Shared by forest and hills; grass is 3 of 5 entries and yellow flowers are absent.
        BlockType[] woodland = [grass, grass, grass, blue, red];
        var plains = new Biome("Plains") { TopVoxel = kit.Block("Grass"), DirtVoxel = kit.Block("Dirt"), TreeDensity = 0.003f, Trees = [kit.Oak, kit.Oak, kit.Birch], VegetationDensity = 0.14f, Vegetation = meadow, Ores = kit.Ores };
        var forest = new Biome("Forest") { TopVoxel = kit.Block("Grass"), DirtVoxel = kit.Block("Dirt"), TreeDensity = 0.025f, Trees = [kit.Oak, kit.Oak, kit.Birch], VegetationDensity = 0.1f, Vegetation = woodland, Ores = kit.Ores };
        var hills = new Biome("Hills") { TopVoxel = kit.Block("Grass"), DirtVoxel = kit.Block("Dirt"), TreeDensity = 0.01f, Trees = [kit.Spruce, kit.Spruce, kit.Oak], VegetationDensity = 0.06f, Vegetation = woodland, Ores = kit.Ores };
        var snowy = new Biome("Snowy Hills") { TopVoxel = kit.Block("Snowy Grass"), DirtVoxel = kit.Block("Dirt"), TreeDensity = 0.007f, Trees = [kit.Spruce], Ores = kit.Ores };
        // Stone takes the place of dirt, so bare rock lies directly beneath the snow.
        var peaks = new Biome("Peaks") { TopVoxel = kit.Block("Snow"), DirtVoxel = kit.Block("Stone"), Ores = kit.Ores };

        // Bands overlap, so order matters: narrow rules stand before the broad ones that contain
        // them. Ocean lies wholly inside LakeBed's altitudes, and forest inside plains'. Altitude
        // 0.45 with a second value of 0.05 fits both Desert and hills, and Desert is listed first.
        // The first pair is altitude: peaks start at 0.66 * 96, about 63 blocks. Limits of -1 and
        // 2 lie outside 0 to 1 and so leave that side open.
        return kit.Definition(terrain, plains, 420f, FirstLand,
        [
            new(kit.Ocean, -1f, 0.2f, -1f, 0.45f),
            new(kit.LakeBed, -1f, 0.25f),
            new(kit.Beach, 0.25f, 0.255f),
            new(peaks, 0.66f, 2f),
            new(snowy, 0.55f, 0.66f),
            new(kit.Desert, 0.255f, 0.5f, -1f, 0.1f),
            new(kit.DryHills, 0.255f, 0.5f, 0.1f, 0.24f),
            new(hills, 0.42f, 0.55f),
            new(forest, 0.255f, 0.42f, 0.52f, 2f),
            new(plains, 0.255f, 0.42f),
        ]);
    }

    private static WorldDefinition Varied(Kit kit)
    {
        // Continentalness stays nearly flat from 25.2 to 25.8, just above the water, then climbs
        // from 25.8 to 33 between 0.404 and 0.4046. That jump of about 7 blocks over a tiny input
        // step makes the cliffs; spreading the two points apart would turn them into slopes.
        var terrain = kit.Terrain(
            continentalness: Curve.Smooth((0.2f, 10), (0.3f, 14), (0.36f, 18), (0.385f, 21.5f), (0.392f, 25.2f), (0.404f, 25.8f), (0.4046f, 33), (0.42f, 34), (0.46f, 35), (0.52f, 37), (0.6f, 42), (0.7f, 50)),
            erosion: Curve.Smooth((0.2f, 40), (0.3f, 26), (0.38f, 12), (0.45f, 4), (0.55f, 0), (0.7f, -2)),
            peaksAndValleys: Curve.Smooth((0.2f, -9), (0.3f, -7), (0.38f, -3.5f), (0.45f, 0), (0.5f, 1.5f), (0.55f, 4), (0.6f, 9), (0.65f, 17), (0.7f, 29), (0.75f, 42), (0.82f, 54)),
            merge: Curve.Smooth((0f, 0), (0.12f, 0.85f), (0.3f, 1), (0.7f, 1), (0.88f, 0.85f), (1f, 0)));

        BlockType Block(string name) => kit.Block(name);
        var tallSpruce = new TreeKind("Tall Spruce", TreeShape.Conical, Block("Spruce Log"), Block("Spruce Leaves"), 8, 11);
        // Differs from the Kit's Spruce in its leaves and its size numbers; the log block is the
        // same.
        var snowySpruce = new TreeKind("Snowy Spruce", TreeShape.Conical, Block("Spruce Log"), Block("Snowy Spruce Leaves"), 4, 7);
        // Uses the oak's log, so only the leaves need a block of their own.
        var willow = new TreeKind("Willow", TreeShape.Drooping, Block("Oak Log"), Block("Willow Leaves"), 5, 6);
        var (grass, red, yellow, blue) = (kit.Grass, kit.Red, kit.Yellow, kit.Blue);
        // Flowers outnumber grass here: 3 grass, 2 red, 2 yellow and 1 blue among 8 entries.
        var plains = new Biome("Plains") { TopVoxel = kit.Block("Grass"), DirtVoxel = kit.Block("Dirt"), TreeDensity = 0.002f, Trees = [kit.Oak, kit.Oak, kit.Birch], VegetationDensity = 0.16f, Vegetation = [grass, grass, grass, red, yellow, blue, red, yellow], Ores = kit.Ores };
        var forest = new Biome("Mixed Forest") { TopVoxel = kit.Block("Forest Grass"), DirtVoxel = kit.Block("Dirt"), TreeDensity = 0.022f, Trees = [kit.Oak, kit.Oak, kit.Birch, kit.Birch, kit.Spruce], VegetationDensity = 0.1f, Vegetation = [grass, grass, Block("Fern"), blue], Ores = kit.Ores };
        var pines = new Biome("Pine Forest") { TopVoxel = kit.Block("Podzol"), DirtVoxel = kit.Block("Dirt"), TreeDensity = 0.025f, Trees = [kit.Spruce, kit.Spruce, tallSpruce], VegetationDensity = 0.1f, Vegetation = [Block("Fern"), Block("Fern"), grass], Ores = kit.Ores };
        var snowyPines = new Biome("Snowy Pines") { TopVoxel = kit.Block("Snowy Grass"), DirtVoxel = kit.Block("Dirt"), TreeDensity = 0.014f, Trees = [snowySpruce], Ores = kit.Ores };
        var peaks = new Biome("Snowy Peaks") { TopVoxel = kit.Block("Snow"), DirtVoxel = kit.Block("Stone"), Ores = kit.Ores };
        // Has both land and underwater plants because its altitude band, 0.21 to 0.29 or about 20
        // to 28 blocks, reaches across the water level.
        var wetland = new Biome("Wetland")
        {
            TopVoxel = kit.Block("Marsh Grass"), DirtVoxel = kit.Block("Mud"), TreeDensity = 0.008f, Trees = [willow], VegetationDensity = 0.18f,
            Vegetation = [Block("Reeds"), Block("Reeds"), Block("Reeds"), grass, blue], UnderwaterVegetationDensity = 0.2f, UnderwaterVegetation = [Block("Seagrass")], Ores = kit.Ores,
        };

        // Wetland must stay ahead of LakeBed and Beach, whose altitudes overlap its own; behind
        // them it would lose its flooded part and its shore. Likewise Desert precedes pines, as
        // both cover 0.43 to 0.56.
        return kit.Definition(terrain, plains, 300f, VariedLand,
        [
            new(kit.Ocean, -1f, 0.2f, -1f, 0.45f),
            new(wetland, 0.21f, 0.29f, 0.55f, 2f),
            new(kit.LakeBed, -1f, 0.25f),
            new(kit.Beach, 0.25f, 0.255f),
            new(peaks, 0.66f, 2f),
            new(snowyPines, 0.56f, 0.66f),
            new(kit.Desert, 0.255f, 0.56f, -1f, 0.12f),
            new(pines, 0.43f, 0.56f),
            new(kit.DryHills, 0.255f, 0.43f, 0.12f, 0.26f),
            new(forest, 0.255f, 0.43f, 0.52f, 2f),
            new(plains, 0.255f, 0.43f),
        ]);
    }

    /// <summary>What every land is made of: the blocks, the ores, the common trees and the biomes of sea, shore and dry land.</summary>
    private sealed class Kit
    {
        private readonly BlockTypeTable _types;
        private readonly int _seed;

        /// <summary>
        /// Assignment order matters: the biomes below read Ores, Oak and Grass, which would still
        /// be null if they were set later.
        /// </summary>
        public Kit(BlockTypeTable types, int seed)
        {
            _types = types;
            _seed = seed;
            // The first two numbers of the entries divide 0 to 1 without gap or overlap: 0.7, for
            // example, falls to iron. Keep them contiguous when adding an ore or moving a limit.
            Ores =
            [
                new(Block("Coal Ore"), 0f, 0.55f, 3, 60, 4, 9, 3, 6),
                new(Block("Iron Ore"), 0.55f, 0.85f, 8, 70, 3, 6, 2, 4),
                new(Block("Gold Ore"), 0.85f, 1f, 18, 90, 3, 5, 1, 3),
            ];
            Oak = new TreeKind("Oak", TreeShape.Round, Block("Oak Log"), Block("Oak Leaves"), 4, 6);
            Birch = new TreeKind("Birch", TreeShape.Tall, Block("Birch Log"), Block("Birch Leaves"), 5, 7);
            Spruce = new TreeKind("Spruce", TreeShape.Conical, Block("Spruce Log"), Block("Spruce Leaves"), 5, 8);
            // A column has no crown, hence the null leaves.
            var cactus = new TreeKind("Cactus", TreeShape.Column, Block("Cactus"), null, 2, 4);
            (Grass, Red, Yellow, Blue) = (Block("Tall Grass"), Block("Red Flower"), Block("Yellow Flower"), Block("Blue Flower"));
            Ocean = new Biome("Ocean") { TopVoxel = Block("Sand"), DirtVoxel = Block("Sand"), UnderwaterVegetationDensity = 0.06f, UnderwaterVegetation = [Block("Seagrass")], Ores = Ores };
            LakeBed = new Biome("Lake Bed") { TopVoxel = Block("Clay"), DirtVoxel = Block("Dirt"), UnderwaterVegetationDensity = 0.08f, UnderwaterVegetation = [Block("Seagrass")], Ores = Ores };
            Beach = new Biome("Beach") { TopVoxel = Block("Sand"), DirtVoxel = Block("Sand"), Ores = Ores };
            Desert = new Biome("Desert") { TopVoxel = Block("Sand"), DirtVoxel = Block("Sandstone"), TreeDensity = 0.006f, Trees = [cactus], VegetationDensity = 0.02f, Vegetation = [Block("Dead Bush")], Ores = Ores };
            DryHills = new Biome("Dry Hills") { TopVoxel = Block("Dry Grass"), DirtVoxel = Block("Dirt"), TreeDensity = 0.004f, Trees = [Oak], VegetationDensity = 0.08f, Vegetation = [Grass, Block("Dead Bush")], Ores = Ores };
        }

        /// <summary>
        /// One array instance serves the biomes of both the Kit and the land, so altering an
        /// element in place would alter it for them all.
        /// </summary>
        public OreEntry[] Ores { get; }

        public TreeKind Oak { get; }

        public TreeKind Birch { get; }

        public TreeKind Spruce { get; }

        public BlockType Grass { get; }

        public BlockType Red { get; }

        public BlockType Yellow { get; }

        public BlockType Blue { get; }

        public Biome Ocean { get; }

        public Biome LakeBed { get; }

        public Biome Beach { get; }

        public Biome Desert { get; }

        public Biome DryHills { get; }

        /// <summary>
        /// Turns a failed lookup into an exception that names the block, so a misspelt name
        /// surfaces while the definition is built and not later as a null voxel.
        /// </summary>
        public BlockType Block(string name) => _types.Find(name) ?? throw new InvalidDataException($"The block table has no \"{name}\".");

        /// <summary>
        /// Holds what the lands have in common; they differ only in the four curves passed in.
        /// MaxHeight on the right-hand side is the outer class's constant.
        /// </summary>
        public EarthTerrain Terrain(Curve continentalness, Curve erosion, Curve peaksAndValleys, Curve merge) => new()
        {
            MaxHeight = MaxHeight,
            MinHeight = 1,
            waterVoxel = Block("Water"),
            shoreVoxel = Block("Sand"),
            bedrockVoxel = Block("Bedrock"),
            Seed = _seed,
            Octaves = 5,
            Persistance = 0.5f,
            Lacunarity = 2.1f,
            Continentalness = continentalness,
            Erosion = erosion,
            PeaksAndValleys = peaksAndValleys,
            MergeTerrain = merge,
        };

        // Altitudes in units of the maximum height: the water level (24) is 0.25, one block about 0.0104.
        public WorldDefinition Definition(EarthTerrain terrain, Biome plains, float climateScale, int land, BiomeRule[] biomes) => new(terrain)
        {
            WaterLevel = WaterLevel,
            StrataVoxel = Block("Stone"),
            SoilDepth = 4,
            DefaultBiome = plains,
            ClimateScale = climateScale,
            Biomes = biomes,
            Land = land,
        };
    }
}
