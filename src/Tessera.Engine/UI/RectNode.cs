using System.Numerics;
using Tessera.Engine.Core;

namespace Tessera.Engine.UI;

/// <summary>
/// The rectangle of a UI object, placed in its parent's rectangle by anchors, pivot, size
/// and anchored position, then scaled and rotated about its pivot. Units are canvas units
/// (the canvas's reference resolution); y points up, as in the parent's rectangle.
/// </summary>
/// <remarks>
/// The anchors are fractions of the parent's rectangle; with both anchors at one point the node
/// has the size <see cref="SizeDelta"/>, with stretched anchors <see cref="SizeDelta"/> is added to
/// the stretched size. Layout is computed on demand from the current values, so it never lags.
/// </remarks>
public sealed class RectNode : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle (0..1 each) that sits on the anchored position; also the centre of scale and rotation.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Offset of the pivot from the anchor reference point.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The x and y of the object's transform scale, so transform scale tweens work on UI nodes too.</summary>
    public Vector2 LocalScale
    {
        get => new(Transform.LocalScale.X, Transform.LocalScale.Y);
        set => Transform.LocalScale = new Vector3(value, Transform.LocalScale.Z);
    }

    /// <summary>Counter-clockwise rotation in degrees.</summary>
    public float Rotation { get; set; }

    /// <summary>Puts both anchors at <paramref name="anchor"/> and the pivot there too (0,0 bottom-left … 1,1 top-right).</summary>
    public RectNode Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> on every side.</summary>
    public RectNode Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
        return this;
    }

    /// <summary>The parent's node, or null at a canvas root.</summary>
    public RectNode? ParentNode => Canvas == null ? SceneObject.Parent?.GetComponent<RectNode>() : null;

    /// <summary>The canvas on this object, when this node is a canvas root.</summary>
    internal UICanvas? Canvas => SceneObject.GetComponent<UICanvas>();

    /// <summary>The canvas this node is drawn on.</summary>
    public UICanvas? RootCanvas
    {
        get
        {
            for (var node = this; node != null; node = node.ParentNode)
                if (node.Canvas is { } canvas)
                    return canvas;
            return null;
        }
    }

    /// <summary>The rectangle in the node's own space (the pivot at the origin).</summary>
    public UIRect Rect => Resolve().Rect;

    /// <summary>Size of the rectangle in canvas units.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>From the node's own space to screen pixels (origin bottom-left, y up).</summary>
    public Matrix3x2 LocalToScreen => Resolve().LocalToScreen;

    public Vector2 LocalToScreenPoint(Vector2 local) => Vector2.Transform(local, LocalToScreen);

    /// <summary>A screen point (pixels, bottom-left origin) in the node's own space; null when the node is scaled to nothing.</summary>
    public Vector2? ScreenToLocalPoint(Vector2 screen) =>
        Matrix3x2.Invert(LocalToScreen, out var inverse) ? Vector2.Transform(screen, inverse) : null;

    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocalPoint(screen) is { } local && Rect.Contains(local);

    /// <summary>The screen-space bounds of the rectangle (pixels, bottom-left origin).</summary>
    public UIRect ScreenBounds => Bounds(Rect, LocalToScreen);

    /// <summary>The pivot's position on the screen (pixels, bottom-left origin).</summary>
    public Vector2 ScreenPosition => LocalToScreenPoint(Vector2.Zero);

    internal (UIRect Rect, Matrix3x2 LocalToScreen) Resolve()
    {
        if (Canvas is { } canvas)
            return canvas.RootLayout();
        var parent = ParentNode;
        if (parent == null)
            return Layout(new UIRect(0, 0, 0, 0), Matrix3x2.Identity);
        var (parentRect, parentMatrix) = parent.Resolve();
        return Layout(parentRect, parentMatrix);
    }

    /// <summary>Places the node in a parent rectangle (in the parent's space) and its matrix to the screen.</summary>
    internal (UIRect Rect, Matrix3x2 LocalToScreen) Layout(in UIRect parentRect, in Matrix3x2 parentToScreen)
    {
        var refMin = parentRect.PointAt(AnchorMin);
        var refMax = parentRect.PointAt(AnchorMax);
        var size = refMax - refMin + SizeDelta;
        var pivotPosition = refMin + (refMax - refMin) * Pivot + AnchoredPosition;
        var rect = new UIRect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        var local = Matrix3x2.CreateScale(LocalScale)
            * Matrix3x2.CreateRotation(Rotation * MathF.PI / 180f)
            * Matrix3x2.CreateTranslation(pivotPosition);
        return (rect, local * parentToScreen);
    }

    internal static UIRect Bounds(in UIRect rect, in Matrix3x2 matrix)
    {
        var a = Vector2.Transform(rect.Min, matrix);
        var b = Vector2.Transform(rect.Max, matrix);
        var c = Vector2.Transform(new Vector2(rect.X, rect.YMax), matrix);
        var d = Vector2.Transform(new Vector2(rect.XMax, rect.Y), matrix);
        return UIRect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
