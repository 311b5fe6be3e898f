namespace Tessera.Voxels.Terrain;

/// <summary>Ground level and biome of the 16×16 columns of one chunk column, index z·16 + x.</summary>
public sealed class HeightMapTile
{
    public float[] GroundLevels { get; } = new float[256];

    public Biome?[] Biomes { get; } = new Biome?[256];
}
