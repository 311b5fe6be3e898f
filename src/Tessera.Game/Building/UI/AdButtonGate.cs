using Tessera.Engine.Core;

namespace Tessera;

/// <summary>
/// One button's ad request. From the press, through its press animation and the ad it asked for, until that ad is over
/// (its continuation ran, its reward was paid, or it was closed), further presses are turned down: a second request
/// would find the video taken ("No internet connection!") or the interstitial interval running (paying at once, behind the ad).
/// </summary>
/// <remarks>Main thread only.</remarks>
public sealed class AdButtonGate(Component owner)
{
    // Longer than any press animation; a press whose animation was cut short never asks, and must not lock the button.
    private const double PressSeconds = 1.0;

    private double _pressedAt = double.NegativeInfinity;
    private bool _requested;

    /// <summary>True while a press of this button is on its way to its ad or its ad is on.</summary>
    public bool IsBusy =>
        owner.Time.RealTimeSinceStart - _pressedAt < PressSeconds
        || (_requested && AdManager.HasInstance && AdManager.Instance.IsFullScreenAdUnderway);

    /// <summary>Takes a press: false, and nothing changes, while <see cref="IsBusy"/>.</summary>
    public bool TryPress()
    {
        if (IsBusy)
            return false;
        _pressedAt = owner.Time.RealTimeSinceStart;
        return true;
    }

    /// <summary>The interstitial of the press taken by <see cref="TryPress"/>; the gate opens when <paramref name="then"/> is due.</summary>
    public void Interstitial(string position, Action? then = null)
    {
        _pressedAt = double.NegativeInfinity;
        _requested = true;
        PanelAds.Interstitial(position, () =>
        {
            _requested = false;
            then?.Invoke();
        });
    }

    /// <summary>The rewarded video of the press taken by <see cref="TryPress"/>; the gate opens once the video is over.</summary>
    public void Rewarded(string position, Action reward)
    {
        _pressedAt = double.NegativeInfinity;
        _requested = true;
        PanelAds.Rewarded(position, reward);
    }
}
