namespace Tessera;

/// <summary>What the player plays with, for the prompts that name the controls.</summary>
public enum ControlScheme
{
    Touch,
    KeyboardMouse,
    Gamepad,
}
