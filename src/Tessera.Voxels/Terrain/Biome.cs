using Tessera.Voxels.Blocks;

namespace Tessera.Voxels.Terrain;

/// <summary>
/// What the land of one climate is made of: top and dirt blocks, trees, plants, underwater
/// plants and ores, each list with the density of its kind.
/// </summary>
public sealed class Biome(string name)
{
    public string Name { get; } = name;

    public BlockType? TopVoxel { get; init; }

    public BlockType? DirtVoxel { get; init; }

    public float TreeDensity { get; init; }

    public IReadOnlyList<TreeKind> Trees { get; init; } = [];

    public float VegetationDensity { get; init; }

    public IReadOnlyList<BlockType> Vegetation { get; init; } = [];

    public float UnderwaterVegetationDensity { get; init; }

    public IReadOnlyList<BlockType> UnderwaterVegetation { get; init; } = [];

    public IReadOnlyList<OreEntry> Ores { get; init; } = [];

    /// <summary>The tree picked by a value in [0, 1), or null when the biome has none.</summary>
    public TreeKind? PickTree(float value) => Pick(Trees, value);

    public BlockType? PickPlant(float value) => Pick(Vegetation, value);

    public BlockType? PickUnderwaterPlant(float value) => Pick(UnderwaterVegetation, value);

    private static T? Pick<T>(IReadOnlyList<T> list, float value) where T : class =>
        list.Count == 0 ? null : list[Math.Clamp((int)(value * list.Count), 0, list.Count - 1)];

    public override string ToString() => Name;
}
