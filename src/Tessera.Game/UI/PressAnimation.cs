using Tessera.Engine.UI;

namespace Tessera;

/// <summary>The press animation of panel buttons, shared by every panel.</summary>
public static class PressAnimation
{
    /// <summary>Plays the press animation on <paramref name="button"/>, then runs <paramref name="action"/>.</summary>
    public static void Play(RectNode button, Action? action) => Constant.AnimationButtonClick(button.Transform, action);
}
