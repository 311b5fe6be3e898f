using System.Numerics;
using Tessera.Engine.Tweening;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>The press animation of panel buttons, shared by every panel.</summary>
public static class PressAnimation
{
    public const float PressedScale = 0.7f;
    public const float Duration = 0.2f;

    /// <summary>
    /// Sets the button to 0.7 of its size and tweens it toward 1 over 0.2 s with the Flash ease; then
    /// runs <paramref name="action"/>. The Flash curve comes back to where it started, so the button is
    /// put at its full size when the tween ends, before the action, and never stays shrunk.
    /// </summary>
    public static void Play(RectNode button, Action? action)
    {
        var transform = button.Transform;
        transform.LocalScale = new Vector3(PressedScale, PressedScale, 1f);
        transform.TweenScale(new Vector3(1f, 1f, 1f), Duration).SetEase(Ease.Flash).OnComplete(() =>
        {
            transform.LocalScale = Vector3.One;
            action?.Invoke();
        });
    }
}
