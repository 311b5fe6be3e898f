using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// Keeps a pointing hand on a spot of the world as the camera moves: on <see cref="Target"/> while it is
/// shown and in front of the camera, else on the centre of <see cref="Fallback"/>.
/// </summary>
/// <remarks>Runs in the late step, after the camera has turned for the frame.</remarks>
public sealed class TutorialPointer : Component
{
    public Camera? Camera;
    public SceneObject? Target;
    public RectNode? Fallback;

    protected override void LateUpdate()
    {
        if (GetComponent<RectNode>() is not { ParentNode: { } parent } node)
            return;
        Vector2? screen = null;
        if (Camera != null && Target is { ActiveInHierarchy: true } target && Camera.WorldToScreenPoint(target.Transform.Position) is { Z: > 0f } point)
            screen = new Vector2(point.X, point.Y);
        else if (Fallback != null)
            screen = Fallback.LocalToScreenPoint(Fallback.Rect.Center);
        if (screen is not { } at || parent.ScreenToLocalPoint(at) is not { } local)
            return;
        // Anchored at the parent's bottom-left corner: the anchored position is the point less that corner.
        node.AnchorMin = node.AnchorMax = Vector2.Zero;
        node.AnchoredPosition = local - parent.Rect.Min;
    }
}
