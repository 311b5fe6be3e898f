using System.Numerics;
using Tessera.Engine.Timing;

namespace Tessera.Engine.Input;

/// <summary>
/// The devices, the enabled actions and the finger notifications. Feeders (the window's
/// device poller, a script, a test) set coming device states between frames;
/// <see cref="Update"/>, first thing in a frame, commits them and raises the action and
/// finger notifications, so handlers run before any component's Update.
/// </summary>
public sealed class InputSystem
{
    private readonly List<InputAction> _enabled = [];
    private readonly List<InputAction> _evaluating = [];

    // Whether the pad was there at the last frame; null before the first.
    private bool? _padSeen;

    public InputSystem(GameTime time)
    {
        Time = time;
        Touch = new EnhancedTouch();
    }

    public GameTime Time { get; }

    public Keyboard Keyboard { get; } = new();

    public Mouse Mouse { get; } = new();

    public Gamepad Gamepad { get; } = new();

    public Touchscreen Touchscreen { get; } = new();

    public EnhancedTouch Touch { get; }

    /// <summary>The cursor's wanted lock and visibility; the desktop host applies it.</summary>
    public CursorState Cursor { get; } = new();

    /// <summary>Pixel size of the game view; the host keeps it current. Headless runs keep 1920×1080.</summary>
    public Vector2 ScreenSize { get; set; } = new(1920, 1080);

    /// <summary>Counts <see cref="Update"/> calls; "this frame" in the device and action queries.</summary>
    public long FrameNumber { get; private set; }

    /// <summary>The script being played, or null.</summary>
    public ScriptedInput? Script { get; private set; }

    /// <summary>Raised when a script asks for a screenshot; the host saves the next rendered frame there.</summary>
    public event Action<string>? EventOnScreenshotRequested;

    /// <summary>Raised when a script ends with "quit".</summary>
    public event Action? EventOnQuitRequested;

    public IReadOnlyList<InputAction> EnabledActions => _enabled;

    /// <summary>
    /// The kind of device the player used last: a pad pushed, pressed or plugged in while the game runs, or
    /// a key, the mouse or a finger. A pad that goes away hands back to the keyboard and mouse.
    /// </summary>
    public InputDeviceKind LastDevice { get; private set; } = InputDeviceKind.KeyboardMouse;

    /// <summary>Plays <paramref name="script"/> from the next frame on, in place of any script before it.</summary>
    public ScriptedInput Play(InputScript script)
    {
        Script = new ScriptedInput(script);
        return Script;
    }

    /// <summary>Commits the devices and raises the notifications of this frame.</summary>
    public void Update()
    {
        FrameNumber++;
        var now = Time.RealTimeSinceStart;
        Script?.Feed(this, now);
        Keyboard.Commit();
        Mouse.Commit();
        Gamepad.Commit();
        Touchscreen.Commit(now);
        // A pad there from the first frame on waits for its first use: it may only be lying on the desk.
        var plugged = Gamepad.IsConnected && _padSeen == false;
        var unplugged = !Gamepad.IsConnected && _padSeen == true;
        _padSeen = Gamepad.IsConnected;
        if (Gamepad.IsConnected && (plugged || Gamepad.HasActivity))
            LastDevice = InputDeviceKind.Gamepad;
        else if (unplugged && LastDevice == InputDeviceKind.Gamepad)
            LastDevice = InputDeviceKind.KeyboardMouse;
        else if (Keyboard.AnyKeyPressedThisFrame || (Mouse.IsConnected && Mouse.HasActivity) || Touchscreen.HasNewTouch)
            LastDevice = InputDeviceKind.KeyboardMouse;

        // Copy: a handler may enable or disable actions.
        _evaluating.Clear();
        _evaluating.AddRange(_enabled);
        foreach (var action in _evaluating)
            if (action.Enabled)
                action.Evaluate(this, now);
        Touch.Update(Touchscreen);
    }

    internal void Register(InputAction action) => _enabled.Add(action);

    internal void Unregister(InputAction action) => _enabled.Remove(action);

    internal void RaiseScreenshotRequested(string path) => EventOnScreenshotRequested?.Invoke(path);

    internal void RaiseQuitRequested() => EventOnQuitRequested?.Invoke();
}
