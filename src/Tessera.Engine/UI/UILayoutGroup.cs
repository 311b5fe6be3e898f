using System.Numerics;
using Tessera.Engine.Core;

namespace Tessera.Engine.UI;

/// <summary>
/// Arranges the active child nodes from the top-left: in a row, in a column, or in a grid of
/// equal cells, and can grow the node to fit them (a scroll view's content).
/// </summary>
/// <remarks>The canvas arranges before it draws or hit-tests, so the layout always follows the children.</remarks>
public sealed class UILayoutGroup : Component
{
    public UILayoutDirection Direction { get; set; } = UILayoutDirection.Vertical;

    public Vector2 Spacing { get; set; } = new(16f);

    /// <summary>Left, top, right, bottom.</summary>
    public Vector4 Padding { get; set; }

    /// <summary>The size of every cell of a grid.</summary>
    public Vector2 CellSize { get; set; } = new(160f);

    /// <summary>Columns stretch their children to the full width (rows: to the full height).</summary>
    public bool StretchChildren { get; set; }

    /// <summary>Grows or shrinks the node along the layout (height of a column or grid, width of a row).</summary>
    public bool FitContent { get; set; }

    public RectNode Node => SceneObject.GetComponent<RectNode>() ?? SceneObject.AddComponent<RectNode>();

    public void Arrange()
    {
        var node = Node;
        var children = new List<RectNode>();
        foreach (var child in SceneObject.Children)
            if (child.ActiveSelf && child.GetComponent<RectNode>() is { } childNode)
                children.Add(childNode);
        var inner = node.Rect.Size - new Vector2(Padding.X + Padding.Z, Padding.Y + Padding.W);
        var columns = Direction switch
        {
            UILayoutDirection.Grid => Math.Max(1, (int)((inner.X + Spacing.X) / (CellSize.X + Spacing.X))),
            UILayoutDirection.Horizontal => Math.Max(1, children.Count),
            _ => 1,
        };
        var pen = Vector2.Zero;
        var extent = Vector2.Zero;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var size = Direction == UILayoutDirection.Grid ? CellSize : child.SizeDelta;
            if (StretchChildren && Direction == UILayoutDirection.Vertical)
                size.X = inner.X;
            if (StretchChildren && Direction == UILayoutDirection.Horizontal)
                size.Y = inner.Y;
            if (Direction == UILayoutDirection.Grid)
                pen = new Vector2(i % columns * (CellSize.X + Spacing.X), i / columns * (CellSize.Y + Spacing.Y));
            child.AnchorMin = child.AnchorMax = new Vector2(0f, 1f);
            // Children keep their own pivot: placing the pivot keeps scale animations centred.
            child.SizeDelta = size;
            child.AnchoredPosition = new Vector2(Padding.X + pen.X + size.X * child.Pivot.X, -(Padding.Y + pen.Y + size.Y * (1f - child.Pivot.Y)));
            extent = Vector2.Max(extent, pen + size);
            if (Direction == UILayoutDirection.Vertical)
                pen.Y += size.Y + Spacing.Y;
            else if (Direction == UILayoutDirection.Horizontal)
                pen.X += size.X + Spacing.X;
        }
        if (!FitContent)
            return;
        var fitted = extent + new Vector2(Padding.X + Padding.Z, Padding.Y + Padding.W);
        var stretched = node.Rect.Size - node.SizeDelta;
        node.SizeDelta = Direction == UILayoutDirection.Horizontal
            ? new Vector2(fitted.X - stretched.X, node.SizeDelta.Y)
            : new Vector2(node.SizeDelta.X, fitted.Y - stretched.Y);
    }
}

public enum UILayoutDirection
{
    Horizontal,
    Vertical,
    Grid,
}
