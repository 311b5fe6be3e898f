using System.Numerics;

namespace Tessera.Engine.Input;

/// <summary>
/// Pointer position in pixels from the bottom-left corner of the game view, its movement
/// and wheel scroll of the last frame, and the button states.
/// </summary>
public sealed class Mouse
{
    private readonly bool[] _next = new bool[3];
    private readonly bool[] _current = new bool[3];
    private readonly bool[] _previous = new bool[3];
    private Vector2 _nextPosition;
    private Vector2 _nextScroll;
    private Vector2? _nextMovement;
    private bool _hasPosition;

    public Vector2 Position { get; private set; }

    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 Delta { get; private set; }

    /// <summary>Wheel movement of the last frame; y is the usual vertical wheel, positive away from the user.</summary>
    public Vector2 Scroll { get; private set; }

    /// <summary>False while the mouse acts as a finger (touch mode): it then feeds no pointer of its own.</summary>
    public bool IsConnected { get; set; } = true;

    public bool IsPressed(MouseButton button) => _current[(int)button];

    public bool WasPressedThisFrame(MouseButton button) => _current[(int)button] && !_previous[(int)button];

    public bool WasReleasedThisFrame(MouseButton button) => !_current[(int)button] && _previous[(int)button];

    /// <summary>A button went down, the wheel turned, or the pointer moved a few pixels this frame.</summary>
    public bool HasActivity
    {
        get
        {
            for (var i = 0; i < 3; i++)
                if (_current[i] && !_previous[i])
                    return true;
            // A few pixels: a mouse nudged by a desk knock is not a player taking it back.
            return Scroll != Vector2.Zero || Delta.LengthSquared() >= 9f;
        }
    }

    public void SetPosition(Vector2 position)
    {
        _nextPosition = position;
        if (!_hasPosition)
        {
            // The first position is where the pointer is, not a movement from the origin.
            Position = position;
            _hasPosition = true;
        }
    }

    /// <summary>
    /// Sets the position and the device's own movement for the coming frame: a locked pointer moves
    /// while its position stays, and a pointer put back by the window moved nowhere.
    /// </summary>
    public void SetPosition(Vector2 position, Vector2 movement)
    {
        SetPosition(position);
        _nextMovement = movement;
    }

    public void SetButton(MouseButton button, bool down) => _next[(int)button] = down;

    /// <summary>Adds wheel movement to the coming frame.</summary>
    public void AddScroll(Vector2 scroll) => _nextScroll += scroll;

    internal void Commit()
    {
        Array.Copy(_current, _previous, 3);
        Array.Copy(_next, _current, 3);
        Delta = _nextMovement ?? _nextPosition - Position;
        _nextMovement = null;
        Position = _nextPosition;
        Scroll = _nextScroll;
        _nextScroll = Vector2.Zero;
    }
}
