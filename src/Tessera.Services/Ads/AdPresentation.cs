using Tessera.Engine.Timing;

namespace Tessera.Services.Ads;

/// <summary>
/// A full-screen ad: what the game's overlay draws and what the player's close and click
/// buttons act on. States: requested (not yet on screen) → displayed, countdown running →
/// countdown done (an interstitial may now be closed, a rewarded video has granted its reward)
/// → closed.
/// A rewarded video may be closed at any time; closed before the countdown ends it grants nothing.
/// </summary>
/// <remarks>The countdown runs in real time, unaffected by the game's time scale. Main thread only.</remarks>
public sealed class AdPresentation
{
    private readonly GameTime _time;
    private double _endsAt = double.PositiveInfinity;
    private readonly Action<AdPresentation> _onClose;
    private readonly Action<AdPresentation> _onClick;

    internal AdPresentation(AdKind kind, AdInfo info, float countdownSeconds, GameTime time, Action<AdPresentation> onClose, Action<AdPresentation> onClick)
    {
        Kind = kind;
        Info = info;
        CountdownSeconds = countdownSeconds;
        _time = time;
        _onClose = onClose;
        _onClick = onClick;
    }

    public AdKind Kind { get; }

    public AdInfo Info { get; }

    public float CountdownSeconds { get; }

    /// <summary>On screen: the network has displayed it and the countdown runs.</summary>
    public bool IsDisplayed { get; private set; }

    /// <summary>Real seconds left on the countdown; 0 once it is done.</summary>
    public float RemainingSeconds => IsDisplayed ? (float)Math.Max(0.0, _endsAt - _time.RealTimeSinceStart) : CountdownSeconds;

    public bool IsCountdownDone => _time.RealTimeSinceStart >= _endsAt;

    /// <summary>An interstitial only after its countdown; a rewarded video always (closing early forfeits the reward).</summary>
    public bool CanClose => IsDisplayed && !IsClosed && (Kind == AdKind.Rewarded || IsCountdownDone);

    /// <summary>True once a rewarded video was watched to the end.</summary>
    public bool RewardEarned { get; internal set; }

    public bool IsClosed { get; private set; }

    /// <summary>The player's close button. False (and nothing happens) while closing is not allowed.</summary>
    public bool Close()
    {
        if (!CanClose)
            return false;
        IsClosed = true;
        _onClose(this);
        return true;
    }

    /// <summary>The player tapped the ad itself.</summary>
    public void Click()
    {
        if (IsDisplayed && !IsClosed)
            _onClick(this);
    }

    internal void Start()
    {
        IsDisplayed = true;
        _endsAt = _time.RealTimeSinceStart + CountdownSeconds;
    }
}
