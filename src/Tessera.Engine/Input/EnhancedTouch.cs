namespace Tessera.Engine.Input;

/// <summary>
/// Finger-level touch support: active touches with their ids and finger down / move / up
/// notifications. Switched on by count, so each user enables it and disables it again
/// without switching it off under another.
/// </summary>
/// <remarks>Notifications are raised by <see cref="InputSystem.Update"/>, after the actions.</remarks>
public sealed class EnhancedTouch
{
    private readonly Finger[] _fingers;
    private readonly List<TouchState> _active = [];
    private int _enableCount;

    internal EnhancedTouch()
    {
        _fingers = new Finger[Touchscreen.MaxFingers];
        for (var i = 0; i < _fingers.Length; i++)
            _fingers[i] = new Finger(i);
    }

    public bool IsEnabled => _enableCount > 0;

    /// <summary>Touches of the last frame (those that ended in it included), in finger order; empty while disabled.</summary>
    public IReadOnlyList<TouchState> ActiveTouches => _active;

    public IReadOnlyList<Finger> Fingers => _fingers;

    public event Action<Finger>? EventOnFingerDown;

    public event Action<Finger>? EventOnFingerMove;

    public event Action<Finger>? EventOnFingerUp;

    public void Enable() => _enableCount++;

    public void Disable()
    {
        if (_enableCount > 0)
            _enableCount--;
        if (_enableCount == 0)
            _active.Clear();
    }

    internal void Update(Touchscreen screen)
    {
        _active.Clear();
        foreach (var finger in _fingers)
            finger.CurrentTouch = null;
        foreach (var touch in screen.Touches)
            _fingers[touch.FingerIndex].CurrentTouch = touch;
        if (!IsEnabled)
            return;
        _active.AddRange(screen.Touches);
        foreach (var touch in screen.Touches)
        {
            var finger = _fingers[touch.FingerIndex];
            var handler = touch.Phase switch
            {
                TouchPhase.Began => EventOnFingerDown,
                TouchPhase.Moved => EventOnFingerMove,
                TouchPhase.Ended => EventOnFingerUp,
                _ => null,
            };
            handler?.Invoke(finger);
        }
    }
}
