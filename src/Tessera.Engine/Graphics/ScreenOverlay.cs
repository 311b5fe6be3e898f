using Tessera.Engine.Core;

namespace Tessera.Engine.Graphics;

/// <summary>
/// A full-screen tint drawn over the world view while its object is active, such as the
/// underwater overlay; placed under the camera it belongs to.
/// </summary>
public sealed class ScreenOverlay : Component
{
    public Color Color { get; set; } = new(0.1f, 0.3f, 0.6f, 0.45f);

    /// <summary>The overlays the host draws this frame, in scene order.</summary>
    public static IEnumerable<ScreenOverlay> Shown(GameEngine engine) => engine.Scenes.FindAll<ScreenOverlay>();
}
