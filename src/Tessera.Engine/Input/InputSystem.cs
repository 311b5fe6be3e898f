using Tessera.Engine.Timing;

namespace Tessera.Engine.Input;

/// <summary>Devices and action assets; raises action notifications at the start of each frame.</summary>
public sealed class InputSystem(GameTime time)
{
    public GameTime Time { get; } = time;

    public void Update()
    {
    }
}
