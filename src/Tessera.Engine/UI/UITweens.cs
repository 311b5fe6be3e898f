using System.Numerics;
using Tessera.Engine.Graphics;
using Tessera.Engine.Tweening;

namespace Tessera.Engine.UI;

/// <summary>
/// Tweens of UI nodes: scale (on the object's transform, so transform kills stop it too),
/// anchored position, opacity and colour. Each tween's target is the node, group or graphic.
/// </summary>
public static class UITweens
{
    /// <summary>Uniform scale; the tween's target is the object's transform.</summary>
    public static Tween<Vector3> TweenScale(this RectNode node, float to, float duration) =>
        node.Transform.TweenScale(new Vector3(to, to, node.Transform.LocalScale.Z), duration);

    public static Tween<Vector2> TweenAnchoredPosition(this RectNode node, Vector2 to, float duration) =>
        node.Engine.Tweens.To(node, () => node.AnchoredPosition, v => node.AnchoredPosition = v, to, duration);

    public static Tween<float> TweenAlpha(this UIOpacityGroup group, float to, float duration) =>
        group.Engine.Tweens.To(group, () => group.Alpha, v => group.Alpha = v, to, duration);

    public static Tween<Color> TweenColor(this UIGraphic graphic, Color to, float duration) =>
        graphic.Engine.Tweens.To(graphic, () => graphic.Color, v => graphic.Color = v, to, duration);

    public static Tween<float> TweenFill(this UIImage image, float to, float duration) =>
        image.Engine.Tweens.To(image, () => image.FillAmount, v => image.FillAmount = v, to, duration);

    /// <summary>Kills the tweens of the node's transform and of the node itself.</summary>
    public static int KillTweens(this RectNode node, bool complete = false) =>
        node.Transform.KillTweens(complete) + node.Engine.Tweens.Kill(node, complete);
}
