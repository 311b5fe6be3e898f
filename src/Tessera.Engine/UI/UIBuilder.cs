using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;

namespace Tessera.Engine.UI;

/// <summary>The plain look: nodes, images and texts made in one call, for themed kits and scene builders.</summary>
public static class UIBuilder
{
    /// <summary>A child node of <paramref name="parent"/>, 100×100 at its centre until placed.</summary>
    public static RectNode Node(SceneObject parent, string name) =>
        new SceneObject(parent.Scene, name, parent).AddComponent<RectNode>();

    /// <summary>A node that fills its parent (inset by <paramref name="inset"/>).</summary>
    public static RectNode Fill(SceneObject parent, string name, float inset = 0f) => Node(parent, name).Stretch(inset);

    public static UIImage Image(SceneObject parent, string name, string? sprite, Color color, UIImageType type = UIImageType.Simple)
    {
        var node = Node(parent, name);
        var image = node.AddComponent<UIImage>();
        image.Sprite = sprite == null ? null : UISprites.Get(sprite);
        image.Color = color;
        image.Type = type;
        if (image.Sprite != null && type == UIImageType.Simple)
            image.SetNativeSize();
        return image;
    }

    public static UIText Text(SceneObject parent, string name, string text, float size, FontStyle style, Color color,
        UITextAlign align = UITextAlign.Center)
    {
        var node = Node(parent, name);
        var label = node.AddComponent<UIText>();
        label.Text = text;
        label.FontSize = size;
        label.Style = style;
        label.Color = color;
        label.Align = align;
        node.SizeDelta = new Vector2(Math.Max(100f, label.PreferredSize().X + 8f), size * 1.4f);
        return label;
    }
}
