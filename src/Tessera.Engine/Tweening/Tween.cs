namespace Tessera.Engine.Tweening;

/// <summary>
/// A value moving from where it is toward an end value over a duration, after an optional
/// delay, along an <see cref="Tweening.Ease"/>. The start value is read when the delay ends.
/// States: waiting (delay running) → playing → complete or killed; both last states are final.
/// </summary>
/// <remarks>Created and advanced on the main thread by <see cref="TweenRunner"/>, after Update.</remarks>
public abstract class Tween
{
    // Frame times summed in floating point land a hair short of a duration they exactly cover.
    private const float TimeSlack = 1e-5f;

    private Action? _onComplete;
    private float _delayLeft;
    private float _elapsed;
    private int _completedLoops;
    private bool _begun;

    protected Tween(object? target, float duration)
    {
        Target = target;
        Duration = Math.Max(0f, duration);
    }

    /// <summary>What the tween animates; <see cref="TweenRunner.Kill"/> finds tweens by it.</summary>
    public object? Target { get; }

    public float Duration { get; }

    public float Delay { get; private set; }

    /// <summary>Defaults to <see cref="Ease.OutQuad"/>.</summary>
    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Advances on real time, so it keeps moving while the time scale is 0.</summary>
    public bool UsesRealTime { get; private set; }

    /// <summary>How many times the curve plays; -1 repeats until killed.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    public bool IsComplete { get; private set; }

    public bool IsKilled { get; private set; }

    /// <summary>Waiting or playing.</summary>
    public bool IsActive => !IsComplete && !IsKilled;

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0f, seconds);
        _delayLeft = Delay;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetRealTime(bool realTime = true)
    {
        UsesRealTime = realTime;
        return this;
    }

    /// <param name="loops">Number of plays, at least 1; -1 for endless.</param>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = type;
        return this;
    }

    /// <summary>Runs <paramref name="action"/> once when the tween completes (not when it is killed without completing).</summary>
    public Tween OnComplete(Action action)
    {
        _onComplete += action;
        return this;
    }

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its end value and runs its completion action.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
            return;
        if (complete)
        {
            BeginIfNeeded();
            Finish();
            return;
        }
        IsKilled = true;
    }

    /// <summary>Moves the tween on by <paramref name="deltaTime"/> seconds.</summary>
    /// <returns>False once it has completed or was killed.</returns>
    internal bool Advance(float deltaTime)
    {
        if (!IsActive)
            return false;
        if (!_begun)
        {
            _delayLeft -= deltaTime;
            if (_delayLeft > TimeSlack)
                return true;
            deltaTime = Math.Max(0f, -_delayLeft);
            BeginIfNeeded();
        }
        _elapsed += deltaTime;
        if (Duration <= 0f)
        {
            Finish();
            return false;
        }
        if (_elapsed + TimeSlack >= Duration)
        {
            var plays = Math.Max(1, (int)((_elapsed + TimeSlack) / Duration));
            if (Loops >= 0 && _completedLoops + plays >= Loops)
            {
                Finish();
                return false;
            }
            // Endless loops only need the parity, which keeps the count from overflowing.
            _completedLoops = Loops < 0 ? (_completedLoops + plays) % 2 : _completedLoops + plays;
            _elapsed = Math.Max(0f, _elapsed - plays * Duration);
        }
        Apply(Easing.Evaluate(Ease, Reversed(_completedLoops) ? 1f - _elapsed / Duration : _elapsed / Duration));
        return true;
    }

    /// <summary>Reads the start value.</summary>
    protected abstract void Begin();

    /// <summary>Sets the value for an eased fraction (0 start, 1 end; may overshoot).</summary>
    protected abstract void Apply(float eased);

    private bool Reversed(int loopIndex) => LoopType == LoopType.Yoyo && loopIndex % 2 == 1;

    private void BeginIfNeeded()
    {
        if (_begun)
            return;
        _begun = true;
        Begin();
    }

    private void Finish()
    {
        var lastLoop = Loops < 0 ? _completedLoops : Loops - 1;
        Apply(Easing.Evaluate(Ease, Reversed(lastLoop) ? 0f : 1f));
        IsComplete = true;
        _onComplete?.Invoke();
    }
}

/// <summary>How a looping tween starts its next play.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value.</summary>
    Restart,

    /// <summary>Plays backwards every second time.</summary>
    Yoyo,
}
