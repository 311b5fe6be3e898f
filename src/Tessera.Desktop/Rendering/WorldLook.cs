using System.Numerics;

namespace Tessera.Desktop.Rendering;

/// <summary>What the sky and the world shader share in one frame: light, fog, clouds, and the water the camera sees or is in.</summary>
/// <param name="SunDirection">Toward the sun, renderer space.</param>
/// <param name="FogColor">The horizon haze, or the underwater fog.</param>
/// <param name="WaterTile">Atlas column and row of the water's top face, which tells water vertices apart.</param>
/// <param name="CausticsLevel">Height under which the ground catches caustic light.</param>
/// <param name="Underwater">The camera is below the water surface.</param>
internal readonly record struct WorldLook(
    float Time,
    Vector3 SunDirection,
    Vector3 SunColor,
    Vector3 TopColor,
    Vector3 FogColor,
    Vector4 FogVector,
    Vector2 CloudOffset,
    float CloudHeight,
    Vector2 WaterTile,
    float WaveAmplitude,
    Vector4 WaterColor,
    float CausticsLevel,
    bool Underwater);
