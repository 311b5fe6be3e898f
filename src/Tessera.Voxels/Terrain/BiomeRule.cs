namespace Tessera.Voxels.Terrain;

/// <summary>A biome with the altitude (in units of the generator's maximum height) and moisture ranges where it grows.</summary>
public sealed record BiomeRule(Biome Biome, float AltitudeMin, float AltitudeMax, float MoistureMin = 0f, float MoistureMax = 1f)
{
    public bool Matches(float altitude, float moisture) =>
        altitude >= AltitudeMin && altitude < AltitudeMax && moisture >= MoistureMin && moisture < MoistureMax;
}
