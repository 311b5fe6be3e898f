using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;

namespace Tessera.Engine.UI;

/// <summary>Something a node draws: a colour, whether pointers hit it, and its geometry.</summary>
public abstract class UIGraphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplies <see cref="Color"/>; controls set it for their pressed and disabled looks.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The colour drawn: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color ShownColor => Color * Tint;

    /// <summary>Whether pointers stop at this graphic (and reach the handlers of its object and parents).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The node this graphic fills; added with the graphic when missing.</summary>
    public RectNode Node => SceneObject.GetComponent<RectNode>() ?? SceneObject.AddComponent<RectNode>();

    /// <summary>Adds the graphic's geometry, in the node's space, for the node rectangle <paramref name="rect"/>.</summary>
    protected internal abstract void Populate(UIDrawList list, UIRect rect);

    /// <summary>Whether a point of the node's space hits the graphic; the whole rectangle by default.</summary>
    protected internal virtual bool Hits(Vector2 local, UIRect rect) => rect.Contains(local);
}
