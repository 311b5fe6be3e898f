using Tessera.Engine.Core;

namespace Tessera.Desktop.Rendering;

/// <summary>Draws the retained UI tree of the active scenes over the world.</summary>
/// <remarks>Called by the host after the world pass, on the main thread.</remarks>
public sealed class UiRenderer : IDisposable
{
    public void Draw(GameEngine engine, int width, int height)
    {
    }

    public void Dispose()
    {
    }
}
