/*
 * Buffers gamepad input so that readers see one steady state between commits. The setters write
 * only pending values; Commit publishes them and keeps the former button state, from which presses
 * are detected.
 */
using System.Numerics;

namespace Tessera.Engine.Input;

/// <summary>The first gamepad: two sticks (x right, y up, each in [-1, 1]), triggers and buttons.</summary>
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

    public bool IsConnected { get; set; }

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

    public void SetSticks(Vector2 left, Vector2 right)
    {
        _nextLeft = Clamp(left);
        _nextRight = Clamp(right);
    }

    public void SetTriggers(float left, float right)
    {
        _nextLeftTrigger = Math.Clamp(left, 0f, 1f);
        _nextRightTrigger = Math.Clamp(right, 0f, 1f);
    }

    public void SetButton(GamepadButton button, bool down) => _next[(int)button] = down;

    internal void Commit()
    {
        // The old state must be saved before it is overwritten, or no press would ever show.
        // Pending values aren't cleared, so a button stays down until SetButton releases it.
        Array.Copy(_current, _previous, _buttonCount);
        Array.Copy(_next, _current, _buttonCount);
        LeftStick = IsConnected ? _nextLeft : Vector2.Zero;
        RightStick = IsConnected ? _nextRight : Vector2.Zero;
        LeftTrigger = IsConnected ? _nextLeftTrigger : 0f;
        RightTrigger = IsConnected ? _nextRightTrigger : 0f;
    }

    /// <summary>
    /// Only vectors longer than 1 are scaled, so (1, 1) becomes about (0.71, 0.71) while smaller
    /// tilts keep their length and zero is never normalized.
    /// </summary>
    private static Vector2 Clamp(Vector2 v) => v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
}
