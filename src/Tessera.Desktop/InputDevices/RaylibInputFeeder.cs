/*
 * Copies the state of Raylib's devices into the engine's input objects, converting axes, ranges
 * and key codes on the way. Poll is the one entry point, and the host calls it before it runs the
 * engine's frame, so that frame sees fresh input. It first marks which pointer device exists,
 * stops there if a script is set, and otherwise goes through keyboard, then touch or mouse, then
 * gamepad. Keys are translated through a table built once when the type is initialised; nothing
 * else is kept between calls.
 */
using System.Numerics;
using Raylib_cs;
using Tessera.Engine.Core;
using Tessera.Engine.Input;
using EngineGamepadButton = Tessera.Engine.Input.GamepadButton;
using EngineKey = Tessera.Engine.Input.Key;
using EngineMouseButton = Tessera.Engine.Input.MouseButton;
using RaylibGamepadButton = Raylib_cs.GamepadButton;
using RaylibMouseButton = Raylib_cs.MouseButton;

namespace Tessera.Desktop.InputDevices;

/// <summary>
/// Reads Raylib's keyboard, mouse, gamepad and touch state into the engine's devices once per
/// frame. In touch mode the mouse is the one finger and feeds no pointer of its own. While a
/// script plays, the script owns the devices and the real ones are not read.
/// </summary>
/// <remarks>Called by the host before each frame, on the main thread.</remarks>
public sealed class RaylibInputFeeder
{
    /// <summary>
    /// Pressing and releasing must use the same id, or the contact would never end.
    /// </summary>
    private const int MouseFingerId = 0;

    /// <summary>
    /// Pairs of engine key and Raylib key, walked in full on each keyboard poll. A key that is
    /// missing here is not passed on.
    /// </summary>
    private static readonly (EngineKey Engine, KeyboardKey Raylib)[] _keys = BuildKeyMap();

    public void Poll(GameEngine engine)
    {
        var input = engine.Input;
        var touchMode = engine.Options.Touch;
        // Set before the script check, so a scripted run also has the right pointer device
        // connected. Exactly one of the two is connected at a time.
        input.Touchscreen.IsConnected = touchMode;
        input.Mouse.IsConnected = !touchMode;
        // Leaves before anything is read, so real input cannot mix with the script's.
        if (input.Script != null)
            return;
        var height = Raylib.GetScreenHeight();
        // A key let go while another window has the focus may never be seen as released here, so
        // all are released; otherwise the player could keep walking. Only the keyboard depends on
        // focus: pointer and gamepad are still read.
        if (!Raylib.IsWindowFocused())
            input.Keyboard.ReleaseAll();
        else
            PollKeyboard(input.Keyboard);

        // Raylib's pointer is top-left based; the engine's is bottom-left based.
        var raw = Raylib.GetMousePosition();
        // In a window 720 high, a raw y of 100 becomes 620.
        var pointer = new Vector2(raw.X, height - raw.Y);
        if (touchMode)
        {
            // The left button stands for the finger touching the screen. While it is up, the
            // release is repeated each frame.
            if (Raylib.IsMouseButtonDown(RaylibMouseButton.Left))
                input.Touchscreen.SetContact(MouseFingerId, pointer);
            else
                input.Touchscreen.ReleaseContact(MouseFingerId);
        }
        else
        {
            // Raylib keeps a locked cursor's position somewhere off in the window and puts it back in the
            // middle when it locks or frees it: the movement comes from Raylib's own delta, so a lock does
            // not turn the view, and a locked cursor is where the game aims, in the middle of the view.
            var moved = Raylib.GetMouseDelta();
            // In a 1280 by 720 window a hidden cursor is reported at (640, 360).
            var position = Raylib.IsCursorHidden() ? new Vector2(Raylib.GetScreenWidth() / 2f, height / 2f) : pointer;
            // The movement's y is negated to match the flipped position: moving the mouse up gives
            // a positive y.
            input.Mouse.SetPosition(position, new Vector2(moved.X, -moved.Y));
            input.Mouse.SetButton(EngineMouseButton.Left, Raylib.IsMouseButtonDown(RaylibMouseButton.Left));
            input.Mouse.SetButton(EngineMouseButton.Right, Raylib.IsMouseButtonDown(RaylibMouseButton.Right));
            input.Mouse.SetButton(EngineMouseButton.Middle, Raylib.IsMouseButtonDown(RaylibMouseButton.Middle));
            input.Mouse.AddScroll(Raylib.GetMouseWheelMoveV());
        }
        // Outside the branch above, so a gamepad works in touch mode too.
        PollGamepad(input.Gamepad);
    }

    /// <summary>
    /// Feeds held keys and typed text separately. Text comes from Raylib's character queue, since
    /// key codes alone do not tell which character the player's layout and modifiers produce.
    /// </summary>
    private static void PollKeyboard(Keyboard keyboard)
    {
        foreach (var (engineKey, raylibKey) in _keys)
            keyboard.SetKey(engineKey, Raylib.IsKeyDown(raylibKey));
        // Raylib hands out one queued code point per call and 0 when the queue is empty, so
        // several characters typed within a frame all arrive. A code point above U+FFFF is added
        // as two chars: U+1F600 becomes D83D and DE00.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            foreach (var ch in char.ConvertFromUtf32(c))
                keyboard.AddTypedCharacter(ch);
    }

    /// <summary>
    /// Reads the first gamepad only. Trigger axes run from -1 at rest to 1 when fully pressed and
    /// are mapped to 0 to 1, so a half-pulled trigger at 0 gives 0.5. The trigger's button counts
    /// as 1 and the larger value wins, which lets a pad without trigger axes still reach full pull.
    /// </summary>
    private static void PollGamepad(Gamepad gamepad)
    {
        const int pad = 0;
        // With no pad present, this flag is all that is written.
        gamepad.IsConnected = Raylib.IsGamepadAvailable(pad);
        if (!gamepad.IsConnected)
            return;
        // Raylib's stick y grows downwards; the engine's grows upwards. The engine applies the dead zone.
        gamepad.SetSticks(
            new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)),
            new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY)));
        // Some pads report their triggers only as buttons.
        gamepad.SetTriggers(
            Math.Max((Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger) + 1f) / 2f,
                Raylib.IsGamepadButtonDown(pad, RaylibGamepadButton.LeftTrigger2) ? 1f : 0f),
            Math.Max((Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) + 1f) / 2f,
                Raylib.IsGamepadButtonDown(pad, RaylibGamepadButton.RightTrigger2) ? 1f : 0f));
        // Face buttons are matched by position, not by the letter or symbol printed on them, so
        // South is the lowest button on any pad.
        gamepad.SetButton(EngineGamepadButton.South, Raylib.IsGamepadButtonDown(pad, RaylibGamepadButton.RightFaceDown));
        gamepad.SetButton(EngineGamepadButton.East, Raylib.IsGamepadButtonDown(pad, RaylibGamepadButton.RightFaceRight));
        gamepad.SetButton(EngineGamepadButton.West, Raylib.IsGamepadButtonDown(pad, RaylibGamepadButton.RightFaceLeft));
        gamepad.SetButton(EngineGamepadButton.North, Raylib.IsGamepadButtonDown(pad, RaylibGamepadButton.RightFaceUp));
        // Raylib's Trigger1 buttons are the shoulders; the Trigger2 ones are the analog triggers
        // handled above.
        gamepad.SetButton(EngineGamepadButton.LeftShoulder, Raylib.IsGamepadButtonDown(pad, RaylibGamepadButton.LeftTrigger1));
        gamepad.SetButton(EngineGamepadButton.RightShoulder, Raylib.IsGamepadButtonDown(pad, RaylibGamepadButton.RightTrigger1));
        gamepad.SetButton(EngineGamepadButton.Start, Raylib.IsGamepadButtonDown(pad, RaylibGamepadButton.MiddleRight));
        gamepad.SetButton(EngineGamepadButton.Select, Raylib.IsGamepadButtonDown(pad, RaylibGamepadButton.MiddleLeft));
        gamepad.SetButton(EngineGamepadButton.LeftStickPress, Raylib.IsGamepadButtonDown(pad, RaylibGamepadButton.LeftThumb));
        gamepad.SetButton(EngineGamepadButton.RightStickPress, Raylib.IsGamepadButtonDown(pad, RaylibGamepadButton.RightThumb));
        // Raylib's left face is the directional pad.
        gamepad.SetButton(EngineGamepadButton.DpadUp, Raylib.IsGamepadButtonDown(pad, RaylibGamepadButton.LeftFaceUp));
        gamepad.SetButton(EngineGamepadButton.DpadDown, Raylib.IsGamepadButtonDown(pad, RaylibGamepadButton.LeftFaceDown));
        gamepad.SetButton(EngineGamepadButton.DpadLeft, Raylib.IsGamepadButtonDown(pad, RaylibGamepadButton.LeftFaceLeft));
        gamepad.SetButton(EngineGamepadButton.DpadRight, Raylib.IsGamepadButtonDown(pad, RaylibGamepadButton.LeftFaceRight));
    }

    /// <summary>
    /// Ranges are filled by offset and the remaining keys by hand.
    /// </summary>
    private static (EngineKey, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(EngineKey, KeyboardKey)>();
        // Works only while both enums list the letters without gaps in the same order: C is two
        // after A in each. A member put between them would shift every later key.
        for (var k = EngineKey.A; k <= EngineKey.Z; k++)
            map.Add((k, KeyboardKey.A + (k - EngineKey.A)));
        // The same rule holds for digits, counted from zero: Digit7 maps to Zero + 7.
        for (var k = EngineKey.Digit0; k <= EngineKey.Digit9; k++)
            map.Add((k, KeyboardKey.Zero + (k - EngineKey.Digit0)));
        for (var k = EngineKey.F1; k <= EngineKey.F12; k++)
            map.Add((k, KeyboardKey.F1 + (k - EngineKey.F1)));
        // These keys share no common order, so each is paired by name. Some names differ between
        // the two sides, such as Quote with Apostrophe and Backquote with Grave.
        map.AddRange(
        [
            (EngineKey.Space, KeyboardKey.Space), (EngineKey.Enter, KeyboardKey.Enter), (EngineKey.Escape, KeyboardKey.Escape),
            (EngineKey.Tab, KeyboardKey.Tab), (EngineKey.Backspace, KeyboardKey.Backspace), (EngineKey.Delete, KeyboardKey.Delete),
            (EngineKey.Insert, KeyboardKey.Insert), (EngineKey.LeftArrow, KeyboardKey.Left), (EngineKey.RightArrow, KeyboardKey.Right),
            (EngineKey.UpArrow, KeyboardKey.Up), (EngineKey.DownArrow, KeyboardKey.Down), (EngineKey.Home, KeyboardKey.Home),
            (EngineKey.End, KeyboardKey.End), (EngineKey.PageUp, KeyboardKey.PageUp), (EngineKey.PageDown, KeyboardKey.PageDown),
            (EngineKey.LeftShift, KeyboardKey.LeftShift), (EngineKey.RightShift, KeyboardKey.RightShift),
            (EngineKey.LeftCtrl, KeyboardKey.LeftControl), (EngineKey.RightCtrl, KeyboardKey.RightControl),
            (EngineKey.LeftAlt, KeyboardKey.LeftAlt), (EngineKey.RightAlt, KeyboardKey.RightAlt),
            (EngineKey.Minus, KeyboardKey.Minus), (EngineKey.Equals, KeyboardKey.Equal), (EngineKey.Comma, KeyboardKey.Comma),
            (EngineKey.Period, KeyboardKey.Period), (EngineKey.Slash, KeyboardKey.Slash), (EngineKey.Semicolon, KeyboardKey.Semicolon),
            (EngineKey.Quote, KeyboardKey.Apostrophe), (EngineKey.LeftBracket, KeyboardKey.LeftBracket),
            (EngineKey.RightBracket, KeyboardKey.RightBracket), (EngineKey.Backslash, KeyboardKey.Backslash),
            (EngineKey.Backquote, KeyboardKey.Grave),
        ]);
        return map.ToArray();
    }
}
