using System.Numerics;
using Tessera.Engine.Core;

namespace Tessera.Engine.UI;

/// <summary>
/// Shrinks its node, never grows it, so that the node with <see cref="Margin"/> around it fits in its
/// canvas: a window laid out for the reference resolution stays whole on screen under a large
/// interface scale or a narrow window.
/// </summary>
/// <remarks>Main thread; sets the node's scale each frame, so nothing else should tween the same node.</remarks>
public sealed class UIFitInCanvas : Component
{
    /// <summary>Room kept free in canvas units, in all on each axis: what stands out past the node's edge (a ribbon, a close button).</summary>
    public Vector2 Margin { get; set; } = new(120f, 140f);

    protected internal override void OnEnable() => Fit();

    protected internal override void Update() => Fit();

    private void Fit()
    {
        var node = GetComponent<RectNode>();
        if (node?.RootCanvas is not { } canvas)
            return;
        var room = canvas.Size - Margin;
        var size = node.SizeDelta;
        if (size.X <= 0f || size.Y <= 0f)
            return;
        node.LocalScale = new Vector2(Math.Clamp(Math.Min(room.X / size.X, room.Y / size.Y), 0.1f, 1f));
    }
}
