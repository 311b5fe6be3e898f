using System.Numerics;

namespace Tessera.Engine.Input;

/// <summary>
/// The first gamepad: two sticks (x right, y up, each in [-1, 1]), triggers and buttons. Sticks read
/// through a radial dead zone: a stick resting within it reads zero, and the rest of the throw is
/// stretched back to the full range, so a worn stick does not walk and a slow push still starts slowly.
/// </summary>
public sealed class Gamepad
{
    /// <summary>
    /// Button values index the arrays directly, so they must run from 0 without gaps.
    /// </summary>
    private static readonly int _buttonCount = Enum.GetValues<GamepadButton>().Length;
    private readonly bool[] _next = new bool[_buttonCount];
    private readonly bool[] _current = new bool[_buttonCount];
    private readonly bool[] _previous = new bool[_buttonCount];
    private Vector2 _nextLeft, _nextRight;
    private float _nextLeftTrigger, _nextRightTrigger;

    /// <summary>Actuation at which a stick or trigger counts as a deliberate push (the controller switch's test).</summary>
    public const float ActivityPoint = 0.5f;

    public bool IsConnected { get; set; }

    /// <summary>Stick throw, from 0 to 0.9, read as rest.</summary>
    public float DeadZone
    {
        get => _deadZone;
        set => _deadZone = Math.Clamp(value, 0f, 0.9f);
    }

    private float _deadZone = 0.15f;

    public Vector2 LeftStick { get; private set; }

    public Vector2 RightStick { get; private set; }

    public float LeftTrigger { get; private set; }

    public float RightTrigger { get; private set; }

    public bool IsPressed(GamepadButton button) => _current[(int)button];

    /// <summary>
    /// True only until the next commit after the button goes down; a held button is set in both
    /// arrays.
    /// </summary>
    public bool WasPressedThisFrame(GamepadButton button) => _current[(int)button] && !_previous[(int)button];

    public bool WasReleasedThisFrame(GamepadButton button) => !_current[(int)button] && _previous[(int)button];

    /// <summary>A button went down this frame, or a stick or trigger is pushed well past its rest.</summary>
    public bool HasActivity
    {
        get
        {
            for (var i = 0; i < _buttonCount; i++)
                if (_current[i] && !_previous[i])
                    return true;
            return LeftStick.Length() >= ActivityPoint || RightStick.Length() >= ActivityPoint
                || LeftTrigger >= ActivityPoint || RightTrigger >= ActivityPoint;
        }
    }

    public void SetSticks(Vector2 left, Vector2 right)
    {
        _nextLeft = Clamp(left);
        _nextRight = Clamp(right);
    }

    /// <summary>Sets one stick, leaving the other as it is.</summary>
    public void SetStick(bool left, Vector2 value)
    {
        if (left)
            _nextLeft = Clamp(value);
        else
            _nextRight = Clamp(value);
    }

    /// <summary>Sets one trigger, leaving the other as it is.</summary>
    public void SetTrigger(bool left, float value)
    {
        if (left)
            _nextLeftTrigger = Math.Clamp(value, 0f, 1f);
        else
            _nextRightTrigger = Math.Clamp(value, 0f, 1f);
    }

    public void SetTriggers(float left, float right)
    {
        _nextLeftTrigger = Math.Clamp(left, 0f, 1f);
        _nextRightTrigger = Math.Clamp(right, 0f, 1f);
    }

    public void SetButton(GamepadButton button, bool down) => _next[(int)button] = down;

    internal void Commit()
    {
        Array.Copy(_current, _previous, _buttonCount);
        Array.Copy(_next, _current, _buttonCount);
        LeftStick = IsConnected ? ApplyDeadZone(_nextLeft) : Vector2.Zero;
        RightStick = IsConnected ? ApplyDeadZone(_nextRight) : Vector2.Zero;
        LeftTrigger = IsConnected ? _nextLeftTrigger : 0f;
        RightTrigger = IsConnected ? _nextRightTrigger : 0f;
    }

    private Vector2 ApplyDeadZone(Vector2 stick)
    {
        var length = stick.Length();
        if (length <= _deadZone)
            return Vector2.Zero;
        return stick / length * ((length - _deadZone) / (1f - _deadZone));
    }

    /// <summary>
    /// Only vectors longer than 1 are scaled, so (1, 1) becomes about (0.71, 0.71) while smaller
    /// tilts keep their length and zero is never normalized.
    /// </summary>
    private static Vector2 Clamp(Vector2 v) => v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
}
