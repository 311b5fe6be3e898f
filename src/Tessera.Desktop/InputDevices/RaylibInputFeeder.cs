using Tessera.Engine.Core;

namespace Tessera.Desktop.InputDevices;

/// <summary>Reads Raylib's keyboard, mouse, gamepad and touch state into the engine's devices once per frame.</summary>
public sealed class RaylibInputFeeder
{
    public void Poll(GameEngine engine)
    {
    }
}
