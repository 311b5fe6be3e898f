/*
 * Turns a control path into two delegates, one reading the control's value and one its actuation,
 * so the text is examined once and later reads just run the delegates. Parse splits off the device
 * and hands the rest to that device's builder, which returns null for a name it doesn't know;
 * Parse turns that null into the exception. A control keeps no device state: whatever it reports
 * comes from the InputSystem passed to the call. InputBinding reads both delegates and InputAction
 * uses the actuation to choose between bindings.
 */
using System.Numerics;

namespace Tessera.Engine.Input;

/// <summary>
/// One readable control of a device, found from a path such as "&lt;Keyboard&gt;/w",
/// "&lt;Mouse&gt;/delta", "&lt;Gamepad&gt;/leftStick" or "&lt;Touchscreen&gt;/touch1/position".
/// A keyboard chord such as "&lt;Keyboard&gt;/ctrl+z" is held while its modifiers and its key all are.
/// Buttons read (1, 0) when held; axes read their value in x; sticks and positions read both.
/// </summary>
public sealed class InputControl
{
    private readonly Func<InputSystem, Vector2> _read;
    private readonly Func<InputSystem, float> _actuation;

    /// <summary>
    /// Without its own actuation a control uses the length of its value: a stick at (0.6, 0.8)
    /// gives 1, while a mouse delta of (3, 4) gives 5, so callers can't assume an upper limit of 1.
    /// </summary>
    private InputControl(string path, Func<InputSystem, Vector2> read, Func<InputSystem, float>? actuation = null)
    {
        Path = path;
        _read = read;
        _actuation = actuation ?? (input => read(input).Length());
    }

    public string Path { get; }

    public Vector2 Read(InputSystem input) => _read(input);

    /// <summary>How far the control is pushed: 0 at rest, 1 for a held button. A touch position is actuated while the finger is down.</summary>
    public float Actuation(InputSystem input) => _actuation(input);

    /// <summary>Parses a control path; throws <see cref="FormatException"/> naming the path when it is not known.</summary>
    public static InputControl Parse(string path)
    {
        // Empty pieces are dropped, so a doubled slash is harmless; at least a device and one
        // control piece must remain.
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2 || !parts[0].StartsWith('<') || !parts[0].EndsWith('>'))
            throw new FormatException($"Input control path '{path}' must look like <Device>/control.");
        var device = parts[0][1..^1];
        // Control names may hold slashes themselves: "<Gamepad>/dpad/up" splits into three pieces
        // and is rejoined here as "dpad/up".
        var control = string.Join('/', parts[1..]);
        var parsed = device.ToLowerInvariant() switch
        {
            "keyboard" => KeyboardControl(path, control),
            "mouse" => MouseControl(path, control),
            "gamepad" => GamepadControl(path, control),
            "touchscreen" => TouchControl(path, control),
            _ => null,
        };
        return parsed ?? throw new FormatException($"Input control path '{path}' names no known control.");
    }

    private static Vector2 Button(bool down) => down ? Vector2.UnitX : Vector2.Zero;

    private static InputControl? KeyboardControl(string path, string name)
    {
        var lower = name.ToLowerInvariant();
        // The length test lets a lone "+" go on to the key lookup instead of being split as a
        // chord.
        if (lower.Length > 1 && lower.Contains('+'))
            return KeyboardChord(path, lower);
        switch (lower)
        {
            case "anykey":
                return new InputControl(path, input => Button(input.Keyboard.AnyKeyPressed));
            case "shift":
                return new InputControl(path, input => Button(input.Keyboard.ShiftPressed));
            case "ctrl":
                return new InputControl(path, input => Button(input.Keyboard.CtrlPressed));
            case "alt":
                return new InputControl(path, input => Button(input.Keyboard.AltPressed));
        }
        // The key is looked up once and captured by the delegate; Key.None means the name is
        // unknown.
        var key = KeyNames.Find(lower);
        return key == Key.None ? null : new InputControl(path, input => Button(input.Keyboard.IsPressed(key)));
    }

    private static InputControl? KeyboardChord(string path, string chord)
    {
        // "ctrl+z" becomes the controls "ctrl" and "z", each built by KeyboardControl. The pieces
        // contain no plus sign, so the recursion goes one level deep.
        var parts = chord.Split('+');
        var controls = new List<InputControl>(parts.Length);
        foreach (var part in parts)
        {
            // One empty or unknown piece, as in "ctrl+", rejects the whole chord.
            if (part.Length == 0 || KeyboardControl(path, part) is not { } control)
                return null;
            controls.Add(control);
        }
        return new InputControl(path, input => Button(AllHeld(controls, input)));
    }

    /// <summary>
    /// Neither the order of pressing nor other held keys matter, so ctrl+z also reads as held while
    /// ctrl+shift+z is down. Keyboard controls actuate at 0 or 1, which puts the limit halfway.
    /// </summary>
    private static bool AllHeld(List<InputControl> controls, InputSystem input)
    {
        foreach (var control in controls)
            if (control.Actuation(input) <= 0.5f)
                return false;
        return true;
    }

    /// <summary>
    /// The position reports zero actuation because its length in coordinates would otherwise beat
    /// any held button in InputAction.Read; there it gives the value just when no binding is
    /// actuated and none before it gave a nonzero one. "scroll/y" moves the vertical scroll into x,
    /// where ReadFloat looks.
    /// </summary>
    private static InputControl? MouseControl(string path, string name) => name.ToLowerInvariant() switch
    {
        "leftbutton" => new InputControl(path, input => Button(input.Mouse.IsPressed(MouseButton.Left))),
        "rightbutton" => new InputControl(path, input => Button(input.Mouse.IsPressed(MouseButton.Right))),
        "middlebutton" => new InputControl(path, input => Button(input.Mouse.IsPressed(MouseButton.Middle))),
        "position" => new InputControl(path, input => input.Mouse.Position, static _ => 0f),
        "delta" => new InputControl(path, input => input.Mouse.Delta),
        "scroll" => new InputControl(path, input => input.Mouse.Scroll),
        "scroll/y" => new InputControl(path, input => new Vector2(input.Mouse.Scroll.Y, 0f)),
        _ => null,
    };

    private static InputControl? GamepadControl(string path, string name)
    {
        // Buttons are matched first as tests on a Gamepad, so the wrapping into a (1, 0) or zero
        // value is written once below; null means the name may still be a stick or trigger.
        Func<Gamepad, bool>? button = name.ToLowerInvariant() switch
        {
            "buttonsouth" => pad => pad.IsPressed(GamepadButton.South),
            "buttoneast" => pad => pad.IsPressed(GamepadButton.East),
            "buttonwest" => pad => pad.IsPressed(GamepadButton.West),
            "buttonnorth" => pad => pad.IsPressed(GamepadButton.North),
            "leftshoulder" => pad => pad.IsPressed(GamepadButton.LeftShoulder),
            "rightshoulder" => pad => pad.IsPressed(GamepadButton.RightShoulder),
            "start" => pad => pad.IsPressed(GamepadButton.Start),
            "select" => pad => pad.IsPressed(GamepadButton.Select),
            "leftstickpress" => pad => pad.IsPressed(GamepadButton.LeftStickPress),
            "rightstickpress" => pad => pad.IsPressed(GamepadButton.RightStickPress),
            "dpad/up" => pad => pad.IsPressed(GamepadButton.DpadUp),
            "dpad/down" => pad => pad.IsPressed(GamepadButton.DpadDown),
            "dpad/left" => pad => pad.IsPressed(GamepadButton.DpadLeft),
            "dpad/right" => pad => pad.IsPressed(GamepadButton.DpadRight),
            _ => null,
        };
        if (button != null)
            return new InputControl(path, input => Button(button(input.Gamepad)));
        return name.ToLowerInvariant() switch
        {
            "leftstick" => new InputControl(path, input => input.Gamepad.LeftStick),
            "rightstick" => new InputControl(path, input => input.Gamepad.RightStick),
            "lefttrigger" => new InputControl(path, input => new Vector2(input.Gamepad.LeftTrigger, 0f)),
            "righttrigger" => new InputControl(path, input => new Vector2(input.Gamepad.RightTrigger, 0f)),
            _ => null,
        };
    }

    private static InputControl? TouchControl(string path, string name)
    {
        // Exactly a touch and a property are needed, as in "touch1/position".
        var parts = name.ToLowerInvariant().Split('/');
        if (parts.Length != 2)
            return null;
        int finger;
        // Slots count from zero: "primarytouch" equals "touch0", and "touch1" is the second slot.
        // A bare "touch" leaves no digits to parse and is rejected, as is a number outside the
        // screen's slots.
        if (parts[0] == "primarytouch")
            finger = 0;
        else if (!parts[0].StartsWith("touch", StringComparison.Ordinal) || !int.TryParse(parts[0].AsSpan(5), out finger)
                 || finger < 0 || finger >= Touchscreen.MaxFingers)
            return null;
        // A touch that has ended may still be present, so its existence alone doesn't mean the
        // finger is down.
        static bool Down(InputSystem input, int finger) => input.Touchscreen.TouchAt(finger) is { IsInProgress: true };
        // Position actuates at 1 for a finger that is down, wherever it is, even at (0, 0); delta
        // keeps the default, the length of the movement.
        return parts[1] switch
        {
            "position" => new InputControl(path, input => input.Touchscreen.TouchAt(finger)?.Position ?? Vector2.Zero,
                input => Down(input, finger) ? 1f : 0f),
            "delta" => new InputControl(path, input => input.Touchscreen.TouchAt(finger)?.Delta ?? Vector2.Zero),
            "press" => new InputControl(path, input => Button(Down(input, finger))),
            _ => null,
        };
    }
}
