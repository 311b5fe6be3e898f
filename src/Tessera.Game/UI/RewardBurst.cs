using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.Tweening;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// Coins or gems that pop out around a reward, fly to a currency counter and vanish. Each child of the
/// effect node is one coin; they start a tenth of a second apart. The level-up, mission and gift panels
/// share it.
/// </summary>
public static class RewardBurst
{
    public const float Spread = 80f;
    public const float Stagger = 0.1f;

    /// <summary>The coins a burst holds unless its panel wants another number.</summary>
    public const int Coins = 8;

    /// <summary>
    /// A hidden effect node in the middle of <paramref name="parent"/> holding <paramref name="coins"/>
    /// pictures of <paramref name="sprite"/>, each <paramref name="coinSize"/> across and scaled to nothing
    /// until a burst plays. Move the node to where the coins should pop out.
    /// </summary>
    public static RectNode Build(SceneObject parent, string name, string sprite, float coinSize, int coins = Coins)
    {
        var effect = UIBuilder.Node(parent, name);
        effect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f));
        for (var i = 0; i < coins; i++)
        {
            var coin = UIBuilder.Image(effect.SceneObject, "Coin " + i, sprite, Color.White);
            coin.RaycastTarget = false;
            coin.Node.SizeDelta = new Vector2(coinSize);
            coin.Node.LocalScale = Vector2.Zero;
        }
        effect.SceneObject.SetActive(false);
        return effect;
    }

    /// <summary>Time from the start until the last of <paramref name="coins"/> coins has vanished.</summary>
    public static float Duration(int coins) => Math.Max(coins - 1, 0) * Stagger + 1.6f;

    /// <summary>
    /// Shows <paramref name="effect"/> at its anchor and sends every child to <paramref name="target"/>'s pivot,
    /// where it stands once the panel holding it is back at full size (a covered panel waits zoomed out).
    /// </summary>
    public static void Play(RectNode effect, RectNode target, Random random) => Play(effect, Vector2.Zero, target, random);

    /// <summary>The same, with the coins popping out over <paramref name="source"/>'s pivot instead of the anchor.</summary>
    public static void Play(RectNode effect, RectNode source, RectNode target, Random random) =>
        Play(effect, AnchoredOver(effect, source.ScreenPosition), target, random);

    private static void Play(RectNode effect, Vector2 at, RectNode target, Random random)
    {
        effect.SceneObject.SetActive(true);
        effect.AnchoredPosition = at;
        var end = AtRest(target);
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
            coin.TweenAnchoredPosition(AnchoredOver(coin, end), 0.8f).SetDelay(delay + 0.5f).SetEase(Ease.InBack);
            coin.Engine.Tweens.To(coin, () => coin.Rotation, r => coin.Rotation = r, 0f, 0.5f).SetDelay(delay + 0.5f);
            coin.TweenScale(0f, 0.3f).SetDelay(delay + 1.3f).SetEase(Ease.OutBack);
            delay += Stagger;
        }
    }

    /// <summary>The screen position of <paramref name="target"/>'s pivot with the zoom of the panel holding it undone.</summary>
    public static Vector2 AtRest(RectNode target)
    {
        var at = target.ScreenPosition;
        for (var o = target.SceneObject; o != null; o = o.Parent)
        {
            if (o.GetComponent<UIStack>() is not { } panel)
                continue;
            if (panel.Scale is var scale && scale > 0f && scale != 1f && o.GetComponent<RectNode>() is { } node)
                at = node.ScreenPosition + (at - node.ScreenPosition) / scale;
            break;
        }
        return at;
    }

    // The anchored position that puts the node's pivot on a screen point.
    private static Vector2 AnchoredOver(RectNode node, Vector2 screen)
    {
        if (node.ParentNode is not { } parent || parent.ScreenToLocalPoint(screen) is not { } local)
            return node.AnchoredPosition;
        var rect = parent.Rect;
        var anchor = rect.PointAt(node.AnchorMin) + (rect.PointAt(node.AnchorMax) - rect.PointAt(node.AnchorMin)) * node.Pivot;
        return local - anchor;
    }
}
