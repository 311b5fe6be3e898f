using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>The few building blocks the ad overlays are made of: nodes, images, texts and buttons.</summary>
internal static class OverlayParts
{
    public static readonly Color Ink = Color.FromHex("#1F2A3A");
    public static readonly Color Muted = Color.FromHex("#6B7788");
    public static readonly Color Accent = Color.FromHex("#2F80ED");
    public static readonly Color Reward = Color.FromHex("#27AE60");

    /// <summary>
    /// A full-screen backdrop of black at <paramref name="dim"/> that takes every pointer, so nothing of the game can be
    /// touched under it, with a light card of <paramref name="cardSize"/> in the middle.
    /// </summary>
    public static (SceneObject Root, SceneObject Card) Modal(SceneObject canvas, string name, float dim, Vector2 cardSize)
    {
        var root = new SceneObject(canvas.Scene, name, canvas);
        root.AddComponent<RectNode>().Stretch();
        root.AddComponent<UIImage>().Color = Color.Black.WithAlpha(dim);
        var card = Image(root, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, cardSize, UISprites.Get(UISprites.Panel), Color.FromHex("#F7F9FC"));
        card.RaycastTarget = true;
        return (root, card.SceneObject);
    }

    public static RectNode Node(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(parent.Scene, name, parent);
        return obj.AddComponent<RectNode>().Place(anchor, position, size);
    }

    public static UIImage Image(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, UISprite? sprite, Color color)
    {
        var image = Node(parent, name, anchor, position, size).AddComponent<UIImage>();
        image.Sprite = sprite;
        image.Type = sprite is { HasBorder: true } ? UIImageType.Sliced : UIImageType.Simple;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    public static UIText Text(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, FontStyle style, Color color, UITextAlign align = UITextAlign.Left)
    {
        var label = Node(parent, name, anchor, position, size).AddComponent<UIText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Style = style;
        label.Color = color;
        label.Align = align;
        label.Wrap = false;
        return label;
    }

    /// <summary>A pill or icon button that runs <paramref name="onClick"/> when clicked.</summary>
    public static UIButton Button(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, UISprite sprite, Color color, Action onClick)
    {
        var image = Image(parent, name, anchor, position, size, sprite, color);
        image.RaycastTarget = true;
        var button = image.SceneObject.AddComponent<UIButton>();
        button.TargetGraphic = image;
        button.EventOnClick += onClick;
        return button;
    }
}
