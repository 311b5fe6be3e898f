namespace Tessera.Voxels.Terrain;

/// <summary>A key of a <see cref="Curve"/>: value at a time with the slopes going in and out.</summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
