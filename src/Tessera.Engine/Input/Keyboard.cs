namespace Tessera.Engine.Input;

/// <summary>
/// Key states and typed characters. Feeders set the coming state at any time; the input
/// system commits it once per frame, so "pressed this frame" holds for exactly one frame.
/// </summary>
public sealed class Keyboard
{
    private static readonly int _keyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] _next = new bool[_keyCount];
    private readonly bool[] _current = new bool[_keyCount];
    private readonly bool[] _previous = new bool[_keyCount];
    private readonly List<char> _typedNext = [];
    private readonly List<char> _typed = [];

    /// <summary>Characters typed during the last frame, in order (text entry).</summary>
    public IReadOnlyList<char> TypedCharacters => _typed;

    public bool IsPressed(Key key) => _current[(int)key];

    public bool WasPressedThisFrame(Key key) => _current[(int)key] && !_previous[(int)key];

    public bool WasReleasedThisFrame(Key key) => !_current[(int)key] && _previous[(int)key];

    /// <summary>True while any key is held.</summary>
    public bool AnyKeyPressed
    {
        get
        {
            for (var i = 1; i < _keyCount; i++)
                if (_current[i])
                    return true;
            return false;
        }
    }

    /// <summary>Some key went down this frame.</summary>
    public bool AnyKeyPressedThisFrame
    {
        get
        {
            for (var i = 1; i < _keyCount; i++)
                if (_current[i] && !_previous[i])
                    return true;
            return false;
        }
    }

    public bool ShiftPressed => IsPressed(Key.LeftShift) || IsPressed(Key.RightShift);

    public bool CtrlPressed => IsPressed(Key.LeftCtrl) || IsPressed(Key.RightCtrl);

    public bool AltPressed => IsPressed(Key.LeftAlt) || IsPressed(Key.RightAlt);

    /// <summary>Sets the state the key will have from the next frame on.</summary>
    public void SetKey(Key key, bool down)
    {
        if (key != Key.None)
            _next[(int)key] = down;
    }

    public void AddTypedCharacter(char character) => _typedNext.Add(character);

    /// <summary>Releases every key, e.g. when the window loses focus.</summary>
    public void ReleaseAll() => Array.Clear(_next);

    internal void Commit()
    {
        Array.Copy(_current, _previous, _keyCount);
        Array.Copy(_next, _current, _keyCount);
        _typed.Clear();
        _typed.AddRange(_typedNext);
        _typedNext.Clear();
    }
}
