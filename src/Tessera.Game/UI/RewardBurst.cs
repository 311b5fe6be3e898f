using System.Numerics;
using Tessera.Engine.Tweening;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// Coins or gems that pop out around a reward, fly to a currency counter and vanish. Each child of the
/// effect node is one coin; they start a tenth of a second apart. The level-up, mission and gift panels
/// and the coin shop share it.
/// </summary>
public static class RewardBurst
{
    public const float Spread = 80f;
    public const float Stagger = 0.1f;

    /// <summary>Time from the start until the last of <paramref name="coins"/> coins has vanished.</summary>
    public static float Duration(int coins) => Math.Max(coins - 1, 0) * Stagger + 1.6f;

    /// <summary>Shows <paramref name="effect"/> at its anchor and sends every child to <paramref name="target"/>'s pivot.</summary>
    public static void Play(RectNode effect, RectNode target, Random random) => Play(effect, null, target, random);

    /// <summary>Shows <paramref name="effect"/> on <paramref name="source"/>'s pivot (its own anchor when null) and sends every child to <paramref name="target"/>'s pivot.</summary>
    public static void Play(RectNode effect, RectNode? source, RectNode target, Random random)
    {
        effect.SceneObject.SetActive(true);
        effect.AnchoredPosition = Vector2.Zero;
        if (source != null)
            effect.AnchoredPosition = TargetIn(effect, source);
        var delay = 0f;
        foreach (var child in effect.SceneObject.Children)
        {
            if (child.GetComponent<RectNode>() is not { } coin)
                continue;
            coin.KillTweens();
            coin.AnchoredPosition = new Vector2(random.Next(-(int)Spread, (int)Spread + 1), random.Next(-(int)Spread, (int)Spread + 1));
            coin.Rotation = random.Next(0, 360);
            coin.LocalScale = Vector2.Zero;
            coin.TweenScale(1f, 0.3f).SetDelay(delay).SetEase(Ease.OutBack);
            coin.TweenAnchoredPosition(TargetIn(coin, target), 0.8f).SetDelay(delay + 0.5f).SetEase(Ease.InBack);
            coin.Engine.Tweens.To(coin, () => coin.Rotation, r => coin.Rotation = r, 0f, 0.5f).SetDelay(delay + 0.5f);
            coin.TweenScale(0f, 0.3f).SetDelay(delay + 1.3f).SetEase(Ease.OutBack);
            delay += Stagger;
        }
    }

    // The anchored position that puts the node's pivot on the target's pivot.
    private static Vector2 TargetIn(RectNode coin, RectNode target)
    {
        if (coin.ParentNode is not { } parent || parent.ScreenToLocalPoint(target.ScreenPosition) is not { } local)
            return coin.AnchoredPosition;
        var rect = parent.Rect;
        var anchor = rect.PointAt(coin.AnchorMin) + (rect.PointAt(coin.AnchorMax) - rect.PointAt(coin.AnchorMin)) * coin.Pivot;
        return local - anchor;
    }
}
