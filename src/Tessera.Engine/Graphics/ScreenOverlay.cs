using System.Numerics;
using Tessera.Engine.Core;

namespace Tessera.Engine.Graphics;

/// <summary>
/// A full-screen tint drawn over the world view while its object is active, such as the
/// underwater overlay; placed under the camera it belongs to. The water values are what the
/// host's underwater view reads while the overlay is shown.
/// </summary>
public sealed class ScreenOverlay : Component
{
    public Color Color { get; set; } = new(0.1f, 0.3f, 0.6f, 0.45f);

    /// <summary>Camera-to-world matrix, given with realistic water.</summary>
    public Matrix4x4 InverseViewMatrix { get; set; } = Matrix4x4.Identity;

    /// <summary>Height of the water surface the camera is in.</summary>
    public float WaterLevel { get; set; }

    /// <summary>Height under which caustic light plays: the top of the water column, even above blocks that cover it.</summary>
    public float CausticsLevel { get; set; } = 99999f;

    public float WaveAmplitude { get; set; }

    public Color UnderwaterFogColor { get; set; }

    /// <summary>How far one sees under water: the fog is whole at this distance.</summary>
    public float UnderwaterFogDistance { get; set; } = 24f;

    public Color WaterColor { get; set; }

    /// <summary>The overlays the host draws this frame, oldest first.</summary>
    public static IReadOnlyList<ScreenOverlay> Shown(GameEngine engine) => EnabledComponents<ScreenOverlay>.In(engine);

    protected internal override void OnEnable() => EnabledComponents<ScreenOverlay>.Add(this);

    protected internal override void OnDisable() => EnabledComponents<ScreenOverlay>.Remove(this);
}
