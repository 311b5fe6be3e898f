using System.Numerics;

namespace Tessera.Engine.Input;

/// <summary>
/// The touch screen. Feeders report the contacts they see by their own contact ids; the
/// screen turns them into touches with unique ids, finger slots and phases once per frame.
/// </summary>
public sealed class Touchscreen
{
    /// <summary>Most fingers tracked at once.</summary>
    public const int MaxFingers = 10;

    private readonly Dictionary<int, Vector2> _nextContacts = [];
    private readonly Dictionary<int, TouchState> _bySource = [];
    private readonly List<TouchState> _touches = [];
    private int _lastTouchId;

    /// <summary>True when the platform has a touch screen (or the mouse stands in for one).</summary>
    public bool IsConnected { get; set; }

    /// <summary>The touches of the last frame, by finger slot; touches that ended in it are included once.</summary>
    public IReadOnlyList<TouchState> Touches => _touches;

    /// <summary>The touch in finger slot <paramref name="fingerIndex"/>, if a finger is (or just was) there.</summary>
    public TouchState? TouchAt(int fingerIndex)
    {
        foreach (var touch in _touches)
            if (touch.FingerIndex == fingerIndex)
                return touch;
        return null;
    }

    public TouchState? FindTouch(int touchId)
    {
        foreach (var touch in _touches)
            if (touch.TouchId == touchId)
                return touch;
        return null;
    }

    /// <summary>Puts contact <paramref name="contactId"/> down at, or moves it to, <paramref name="position"/>.</summary>
    public void SetContact(int contactId, Vector2 position)
    {
        IsConnected = true;
        _nextContacts[contactId] = position;
    }

    public void ReleaseContact(int contactId) => _nextContacts.Remove(contactId);

    /// <summary>Replaces every contact with <paramref name="contacts"/> (a feeder that sees the whole screen each frame).</summary>
    public void SetContacts(IEnumerable<(int ContactId, Vector2 Position)> contacts)
    {
        _nextContacts.Clear();
        foreach (var (id, position) in contacts)
            SetContact(id, position);
    }

    /// <summary>A finger came down this frame.</summary>
    public bool HasNewTouch
    {
        get
        {
            foreach (var touch in Touches)
                if (touch.Phase == TouchPhase.Began)
                    return true;
            return false;
        }
    }

    internal void Commit(double now)
    {
        _touches.Clear();
        foreach (var source in _bySource.Keys.ToArray())
        {
            var old = _bySource[source];
            if (old.Phase == TouchPhase.Ended)
                _bySource.Remove(source);
            else if (!_nextContacts.ContainsKey(source))
                _bySource[source] = old with { Phase = TouchPhase.Ended, Delta = Vector2.Zero };
        }
        foreach (var (source, position) in _nextContacts)
        {
            if (_bySource.TryGetValue(source, out var old))
            {
                var delta = position - old.Position;
                var phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                _bySource[source] = old with { Position = position, Delta = delta, Phase = phase };
            }
            else if (FreeFingerSlot() is { } slot)
                _bySource[source] = new TouchState(++_lastTouchId, slot, position, Vector2.Zero, TouchPhase.Began, now, position);
        }
        _touches.AddRange(_bySource.Values);
        _touches.Sort(static (a, b) => a.FingerIndex.CompareTo(b.FingerIndex));
    }

    private int? FreeFingerSlot()
    {
        for (var slot = 0; slot < MaxFingers; slot++)
        {
            var taken = false;
            foreach (var touch in _bySource.Values)
                taken |= touch.FingerIndex == slot;
            if (!taken)
                return slot;
        }
        return null;
    }
}
