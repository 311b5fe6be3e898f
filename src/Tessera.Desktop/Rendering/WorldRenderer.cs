using Tessera.Engine.Core;

namespace Tessera.Desktop.Rendering;

/// <summary>Draws the 3D world through the main camera: sky, chunk meshes, models, highlights.</summary>
/// <remarks>Called by the host between BeginDrawing and the UI pass, on the main thread.</remarks>
public sealed class WorldRenderer : IDisposable
{
    public void Draw(GameEngine engine, int width, int height)
    {
    }

    public void Dispose()
    {
    }
}
