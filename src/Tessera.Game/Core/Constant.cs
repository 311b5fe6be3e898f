using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Tweening;

namespace Tessera;

/// <summary>Inline icon tags of the UI text that panels append to amounts, and the button press animation.</summary>
public static class Constant
{
    public const string GoldIconString = " <sprite name=\"Gold\">";
    public const string GemIconString = " <sprite name=\"Gem\">";
    public const string ExpIconString = " <sprite name=\"Exp\">";

    /// <summary>
    /// The press animation of panel buttons: the button jumps to 0.7 of its size and returns to 1
    /// in 0.2 s with the "Flash" ease; <paramref name="action"/> runs when the animation ends.
    /// </summary>
    public static void AnimationButtonClick(Transform transform, Action? action)
    {
        transform.LocalScale = new Vector3(0.7f);
        var tween = transform.TweenScale(1f, 0.2f).SetEase(Ease.Flash);
        if (action != null)
            tween.OnComplete(action);
    }
}
