/*
 * Names the pad buttons, whose values index the state arrays in Gamepad, so they must run from
 * zero without gaps.
 */
namespace Tessera.Engine.Input;

public enum GamepadButton
{
    South,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    Start,
    Select,
    LeftStickPress,
    RightStickPress,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}
