namespace Tessera.Engine.Input;

/// <summary>What the player plays with: keyboard and mouse (or touch), or a gamepad.</summary>
public enum InputDeviceKind
{
    KeyboardMouse,
    Gamepad,
}
