using System.Numerics;
using Tessera.Engine.Core;

namespace Tessera.Engine.UI;

/// <summary>
/// Sizes a window by the player's interface scale above 1 (<see cref="UIEventSystem.InterfaceScale"/>), and
/// shrinks it where it would not fit: the node with <see cref="Margin"/> around it always stays whole in
/// its canvas, on a narrow screen too.
/// </summary>
/// <remarks>Main thread; sets the node's scale each frame, so nothing else should tween the same node.</remarks>
public sealed class UIFitInCanvas : Component
{
    /// <summary>Room kept free in canvas units, in all on each axis: what stands out past the node's edge (a ribbon, a close button).</summary>
    public Vector2 Margin { get; set; } = new(180f, 160f);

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
        var wanted = MathF.Max(Engine.UI.InterfaceScale, 1f);
        node.LocalScale = new Vector2(Math.Clamp(Math.Min(room.X / size.X, room.Y / size.Y), 0.1f, wanted));
    }
}
