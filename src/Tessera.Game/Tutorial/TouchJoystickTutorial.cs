using System.Numerics;
using Tessera.Engine.Input;

namespace Tessera;

/// <summary>
/// The movement stick of the tutorial scene. It works like <see cref="TouchJoystick"/>, but every finger
/// handler listens only while <see cref="TouchJoystick.EnableJoystick"/> is on, finger moves are also handed
/// to the tutorial's first step, and the stick rests where it stood when it was enabled.
/// </summary>
/// <remarks>
/// Finger notifications arrive in the input step at the start of a frame; the tutorial's handler runs
/// after the stick's own. Once the tutorial has kept the stick off (<see cref="KeepOff"/>), turning
/// <see cref="TouchJoystick.EnableJoystick"/> on again, as the play screen does whenever it is back on top,
/// changes nothing.
/// </remarks>
public sealed class TouchJoystickTutorial : TouchJoystick
{
    internal TutorialSystem? _tutorial;

    private Vector2? _originalPosition;
    private bool _forwarding;
    private bool _unregistered;
    private bool _keptOff;

    public override bool EnableJoystick
    {
        get => base.EnableJoystick && !_keptOff;
        set => base.EnableJoystick = value;
    }

    protected override bool TakesFingers => EnableJoystick;

    /// <summary>Switches the stick off for the rest of the scene.</summary>
    public void KeepOff()
    {
        _keptOff = true;
        EnableJoystick = false;
    }

    /// <summary>Stops handing finger moves to the tutorial, for good.</summary>
    public void UnregisterEventTutorial()
    {
        _unregistered = true;
        StopForwarding();
    }

    private void StopForwarding()
    {
        if (!_forwarding)
            return;
        Engine.Input.Touch.EventOnFingerMove -= ForwardMove;
        _forwarding = false;
    }

    /// <summary>Puts the stick back where it stood when it was enabled.</summary>
    public override void UpdateJoystickPosition()
    {
        if (Joystick != null && _originalPosition is { } rest)
            Joystick.AnchoredPosition = rest;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Subscribed whether or not the tutorial is known yet: the scene hands it over after the stick wakes.
        if (!_unregistered)
        {
            Engine.Input.Touch.EventOnFingerMove += ForwardMove;
            _forwarding = true;
        }
        if (Joystick != null)
            _originalPosition = Joystick.AnchoredPosition;
    }

    // A stick enabled before the scene gave it its rectangle learns its place when it starts.
    protected override void Start()
    {
        base.Start();
        if (_originalPosition == null && Joystick != null)
            _originalPosition = Joystick.AnchoredPosition;
    }

    // Unlike the plain stick, switching off leaves its timed tasks running.
    protected override void OnDisable()
    {
        StopForwarding();
        UnsubscribeFingers();
    }

    private void ForwardMove(Finger finger) => _tutorial?.MoveJoystick(finger);
}
