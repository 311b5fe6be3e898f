using Tessera.Voxels.World;

namespace Tessera.Voxels.Terrain;

/// <summary>
/// Ground levels and biomes by column, computed once per 16×16 tile from the generator's
/// altitude and kept while the area is loaded. Thread-safe.
/// </summary>
public sealed class HeightMapCache(WorldDefinition definition, int seed)
{
    private readonly ColumnMap<HeightMapTile> _tiles = new();
    private Func<ColumnCoord, HeightMapTile>? _compute;

    public int Count => _tiles.Count;

    public HeightMapTile Get(ColumnCoord coord) => _tiles.GetOrAdd(coord, _compute ??= Compute);

    /// <summary>The tile at <paramref name="coord"/> when it has been computed, without computing it.</summary>
    public HeightMapTile? Find(ColumnCoord coord) => _tiles.Find(coord);

    /// <summary>Ground level of world column (x, z).</summary>
    public float GroundLevel(int x, int z) => Get(ColumnCoord.FromCell(x, z)).GroundLevels[(z & 15) * 16 + (x & 15)];

    public void Forget(Func<ColumnCoord, bool> far) => _tiles.Prune(far);

    private HeightMapTile Compute(ColumnCoord coord)
    {
        var tile = new HeightMapTile();
        var generator = definition.Generator;
        for (var z = 0; z < 16; z++)
        {
            for (var x = 0; x < 16; x++)
            {
                var wx = coord.X * 16 + x;
                var wz = coord.Z * 16 + z;
                tile.GroundLevels[z * 16 + x] = GroundLevelOf(generator, wx, wz, out var altitude, out var moisture);
                tile.Biomes[z * 16 + x] = PickBiome(altitude, moisture + Climate(wx, wz));
            }
        }
        return tile;
    }

    /// <summary>The ground level the generator gives column (x, z), uncached.</summary>
    internal static float GroundLevelOf(TerrainGenerator generator, int x, int z, out float altitude, out float moisture)
    {
        generator.GetHeightAndMoisture(x, z, out altitude, out moisture);
        // Altitudes are whole heights divided by the maximum: rounding undoes the division exactly.
        return MathF.Round(altitude * generator.MaxHeight);
    }

    private float Climate(int x, int z)
    {
        if (definition.ClimateVariation == 0)
            return 0;
        var s = definition.ClimateScale;
        var offset = seed % 997;
        var n = PerlinNoise.Noise(x / s + offset + 0.37f, z / s - offset + 0.71f) * 0.7f
              + PerlinNoise.Noise(x / (s * 0.3f) + 13.1f, z / (s * 0.3f) + offset) * 0.3f;
        // Stretch the narrow middle of the noise so both ends of the range come up.
        return Math.Clamp((n - 0.5f) * 2.6f, -1f, 1f) * definition.ClimateVariation;
    }

    private Biome? PickBiome(float altitude, float moisture)
    {
        // Indexed: this runs for every column, and an enumerator read through the list's interface is allocated.
        var rules = definition.Biomes;
        for (var i = 0; i < rules.Count; i++)
            if (rules[i].Matches(altitude, moisture))
                return rules[i].Biome;
        return definition.DefaultBiome;
    }
}
