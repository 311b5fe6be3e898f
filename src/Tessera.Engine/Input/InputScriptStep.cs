using System.Numerics;

namespace Tessera.Engine.Input;

/// <summary>One step of an input script; positions are pixels from the top-left corner of the view.</summary>
public readonly record struct InputScriptStep(
    InputScriptStepKind Kind,
    int Line,
    float Seconds = 0f,
    Key Key = Key.None,
    GamepadButton PadButton = GamepadButton.South,
    MouseButton Button = MouseButton.Left,
    int ContactId = 0,
    Vector2 Position = default,
    string Text = "");

public enum InputScriptStepKind
{
    Wait,
    NextFrame,
    KeyDown,
    KeyUp,
    Type,
    MouseMove,
    MouseDown,
    MouseUp,
    MouseScroll,
    TouchDown,
    TouchMove,
    TouchUp,
    PadDown,
    PadUp,
    PadLeftStick,
    PadRightStick,
    PadLeftTrigger,
    PadRightTrigger,
    Screenshot,
    Quit,
}
