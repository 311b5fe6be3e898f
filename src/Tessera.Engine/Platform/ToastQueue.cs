namespace Tessera.Engine.Platform;

/// <summary>
/// Short messages shown one after another, each for its own duration on real time.
/// The engine only keeps the queue; the host draws <see cref="Current"/>.
/// </summary>
/// <remarks>Main thread only.</remarks>
public sealed class ToastQueue
{
    public const float ShortDuration = 2f;
    public const float LongDuration = 3.5f;

    /// <summary>More waiting messages than this drops the oldest waiting one: a burst of toasts is noise.</summary>
    public const int MaxWaiting = 4;

    private readonly Queue<Toast> _waiting = new();
    private float _shownFor;

    /// <summary>The message on screen, or null.</summary>
    public Toast? Current { get; private set; }

    /// <summary>Seconds <see cref="Current"/> has been shown, for fading it in and out.</summary>
    public float ShownFor => _shownFor;

    public void Show(string text, float duration = ShortDuration)
    {
        if (string.IsNullOrWhiteSpace(text))
            return;
        if (_waiting.Count == MaxWaiting)
            _waiting.Dequeue();
        _waiting.Enqueue(new Toast(text, Math.Max(0.1f, duration)));
        if (Current == null)
            Next();
    }

    /// <summary>Moves the queue on by real seconds; called once per frame by the loop.</summary>
    public void Update(float realDeltaTime)
    {
        if (Current == null)
            return;
        _shownFor += realDeltaTime;
        if (_shownFor >= Current.Duration)
            Next();
    }

    private void Next()
    {
        Current = _waiting.Count > 0 ? _waiting.Dequeue() : null;
        _shownFor = 0f;
    }
}
