/*
 * Turns a list of script steps into device states and host requests, one batch per frame. The
 * input system calls Feed after advancing FrameNumber and before committing the devices, so what a
 * step sets becomes visible in that same frame. Feed plays steps until a Wait or NextFrame blocks
 * it, and the next Feed picks up at the stored index. Steps with no such break between them share
 * one frame, so a KeyDown directly followed by its KeyUp leaves only the released state and is
 * never seen as a press.
 */
using System.Numerics;

namespace Tessera.Engine.Input;

/// <summary>
/// Plays an <see cref="InputScript"/> into the devices, timed by the engine's real clock
/// (so a paused game does not stall the script). Screenshots and quitting go to the host
/// through the input system's notifications.
/// </summary>
public sealed class ScriptedInput
{
    private readonly InputScript _script;
    private int _index;
    /// <summary>
    /// Negative infinity lets the first Feed start at once, whatever the clock reads.
    /// </summary>
    private double _waitUntil = double.NegativeInfinity;
    private long _resumeFrame;
    /// <summary>
    /// Result of the wait test at the end of the last Feed; it keeps IsFinished false while a
    /// closing wait still runs.
    /// </summary>
    private bool _waiting;

    public ScriptedInput(InputScript script) => _script = script;

    public InputScript Script => _script;

    /// <summary>Every step played, and the last wait (if the script ends on one) over.</summary>
    public bool IsFinished => _index >= _script.Steps.Count && !_waiting;

    /// <summary>The line of the step played last, for messages.</summary>
    public int CurrentLine { get; private set; }

    internal void Feed(InputSystem input, double now)
    {
        while (_index < _script.Steps.Count && !IsWaiting(input, now))
        {
            var step = _script.Steps[_index++];
            CurrentLine = step.Line;
            Play(input, step, now);
        }
        _waiting = IsWaiting(input, now);
    }

    // Tiny slack: frame times summed in floating point land a hair early.
    private bool IsWaiting(InputSystem input, double now) => now + 1e-6 < _waitUntil || input.FrameNumber < _resumeFrame;

    private void Play(InputSystem input, InputScriptStep step, double now)
    {
        switch (step.Kind)
        {
            case InputScriptStepKind.Wait:
                // Counts from this frame's time, so any overshoot of an earlier wait is not made
                // up. Zero seconds does not block: the next step plays in the same frame.
                _waitUntil = now + step.Seconds;
                break;
            case InputScriptStepKind.NextFrame:
                // Played in frame 5, this holds the remaining steps until the Feed of frame 6.
                _resumeFrame = input.FrameNumber + 1;
                break;
            case InputScriptStepKind.KeyDown:
                input.Keyboard.SetKey(step.Key, true);
                break;
            case InputScriptStepKind.KeyUp:
                input.Keyboard.SetKey(step.Key, false);
                break;
            case InputScriptStepKind.Type:
                foreach (var character in step.Text)
                    input.Keyboard.AddTypedCharacter(character);
                break;
            case InputScriptStepKind.MouseMove:
                input.Mouse.SetPosition(FromTopLeft(input, step.Position));
                break;
            case InputScriptStepKind.MouseDown:
                input.Mouse.SetButton(step.Button, true);
                break;
            case InputScriptStepKind.MouseUp:
                input.Mouse.SetButton(step.Button, false);
                break;
            case InputScriptStepKind.MouseScroll:
                // Seconds carries the wheel amount here, and the trigger value in the trigger
                // steps.
                input.Mouse.AddScroll(new Vector2(0f, step.Seconds));
                break;
            case InputScriptStepKind.TouchDown:
            case InputScriptStepKind.TouchMove:
                // Down and move make the same call; the touchscreen reports Began or Moved by
                // whether it already tracks the contact.
                input.Touchscreen.SetContact(step.ContactId, FromTopLeft(input, step.Position));
                break;
            case InputScriptStepKind.TouchUp:
                input.Touchscreen.ReleaseContact(step.ContactId);
                break;
            case InputScriptStepKind.PadDown:
            case InputScriptStepKind.PadUp:
                input.Gamepad.IsConnected = true;
                input.Gamepad.SetButton(step.PadButton, step.Kind == InputScriptStepKind.PadDown);
                break;
            case InputScriptStepKind.PadLeftStick:
            case InputScriptStepKind.PadRightStick:
                input.Gamepad.IsConnected = true;
                // Position is the stick's deflection here, so it is not flipped like a screen
                // point.
                input.Gamepad.SetStick(step.Kind == InputScriptStepKind.PadLeftStick, step.Position);
                break;
            case InputScriptStepKind.PadLeftTrigger:
            case InputScriptStepKind.PadRightTrigger:
                input.Gamepad.IsConnected = true;
                input.Gamepad.SetTrigger(step.Kind == InputScriptStepKind.PadLeftTrigger, step.Seconds);
                break;
            case InputScriptStepKind.Screenshot:
                // Handlers run inside Feed, before this frame's device states are committed.
                input.RaiseScreenshotRequested(step.Text);
                break;
            case InputScriptStepKind.Quit:
                input.RaiseQuitRequested();
                break;
        }
    }

    /// <summary>
    /// Devices measure y from the bottom: with a height of 1080, a script y of 200 becomes 880.
    /// </summary>
    private static Vector2 FromTopLeft(InputSystem input, Vector2 point) => new(point.X, input.ScreenSize.Y - point.Y);
}
