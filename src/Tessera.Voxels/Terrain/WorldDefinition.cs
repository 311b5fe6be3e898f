using Tessera.Voxels.Blocks;

namespace Tessera.Voxels.Terrain;

/// <summary>
/// What a world is made of: its terrain generator, biomes and where they grow, the water level,
/// the rock under the soil and the caves carved before painting.
/// </summary>
public sealed class WorldDefinition(TerrainGenerator generator)
{
    public TerrainGenerator Generator { get; } = generator;

    /// <summary>Biomes in order of preference: the first rule that matches a column wins.</summary>
    public IReadOnlyList<BiomeRule> Biomes { get; init; } = [];

    /// <summary>Biome of columns no rule matches.</summary>
    public Biome? DefaultBiome { get; init; }

    /// <summary>Height the seas and lakes fill up to; below 1 there is no water.</summary>
    public int WaterLevel { get; init; }

    /// <summary>Plants are set while painting (trees are always grown).</summary>
    public bool EnableVegetation { get; init; } = true;

    /// <summary>Rock laid below the soil before painting, or null for soil all the way down.</summary>
    public BlockType? StrataVoxel { get; init; }

    /// <summary>Depth below the ground where the rock starts.</summary>
    public int SoilDepth { get; init; } = 4;

    /// <summary>Carve winding caves (cave holes) before painting.</summary>
    public bool Caves { get; init; } = true;

    /// <summary>Chunk rows of the world: its height is 16 times this.</summary>
    public int ChunkRows { get; init; } = 8;

    /// <summary>
    /// How far a slow climate noise shifts the generator's moisture when biomes are chosen, so
    /// a generator with one moisture still gets dry and wet lands.
    /// </summary>
    public float ClimateVariation { get; init; } = 0.5f;

    /// <summary>Size in voxels of one climate region.</summary>
    public float ClimateScale { get; init; } = 420f;

    /// <summary>Which of the game's recipes this is; the world save records it, so a world is painted again with the land it was made with.</summary>
    public int Land { get; init; } = 1;

    /// <summary>Every biome of the rules and the default one, each once, in the rules' order.</summary>
    /// <remarks>Read for every chunk painted: worked out once.</remarks>
    public IReadOnlyList<Biome> AllBiomes => _allBiomes ??= [.. Biomes.Select(b => b.Biome).Append(DefaultBiome).OfType<Biome>().Distinct()];

    private Biome[]? _allBiomes;
}
