using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// An arrow at the edge of the play screen pointing toward the building under construction while its next block is
/// out of view (behind the player or off to a side), so a player who turned away finds the way back.
/// </summary>
/// <remarks>Placed each frame after the camera moved; a child of the play screen, so it hides with it.</remarks>
public sealed class SiteArrow : Component
{
    /// <summary>Share of the screen, from each edge, inside which the site counts as in view.</summary>
    public const float ViewMargin = 0.06f;

    /// <summary>Canvas units between the arrow's centre and the edge of its area.</summary>
    public const float EdgeInset = 70f;

    /// <summary>Canvas units kept free at the top for the header, the progress bar and the corner buttons with their names.</summary>
    public const float TopClear = 380f;

    /// <summary>Canvas units kept free at the bottom for the toolbar, the joystick and the jump, hit, undo and fly buttons.</summary>
    public const float BottomClear = 440f;

    public Camera? _camera;

    /// <summary>The arrow; its art points right, and it is turned to point its way.</summary>
    public RectNode? _arrow;

    /// <summary>Where the site's next block stands (scene space), or null when no building is under way.</summary>
    public Func<Vector3?>? _target;

    /// <summary>The arrow over the play screen <paramref name="screen"/>, pointing toward <paramref name="target"/> seen by <paramref name="camera"/>.</summary>
    public static SiteArrow Build(SceneObject screen, Camera camera, Func<Vector3?> target)
    {
        var area = UIBuilder.Fill(screen, "SiteArrowArea");
        // A dark arrow under the bright one keeps it readable over sand, sky and snow alike.
        var arrow = UIBuilder.Image(area.SceneObject, "SiteArrow", UISprites.Arrow, Color.Black.WithAlpha(0.55f));
        arrow.RaycastTarget = false;
        arrow.Node.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(136f));
        var face = UIBuilder.Image(arrow.SceneObject, "Face", UISprites.Arrow, UITheme.ButtonColours(ButtonStyle.Warning).Face);
        face.RaycastTarget = false;
        face.Node.Stretch(10f);
        arrow.SceneObject.SetActive(false);
        var component = area.AddComponent<SiteArrow>();
        (component._camera, component._arrow, component._target) = (camera, arrow.Node, target);
        return component;
    }

    protected override void LateUpdate()
    {
        if (_arrow == null)
            return;
        var direction = _camera != null && _target?.Invoke() is { } target ? OffScreenDirection(_camera, target) : null;
        _arrow.SceneObject.SetActive(direction != null);
        if (direction is not { } way || _arrow.ParentNode is not { } area)
            return;
        var half = area.Rect.Size / 2f - new Vector2(EdgeInset);
        // Out to the edge of the area along the direction, whichever edge it meets first.
        var reach = MathF.Min(half.X / MathF.Max(MathF.Abs(way.X), 1e-4f), half.Y / MathF.Max(MathF.Abs(way.Y), 1e-4f));
        // Kept to the band between the header and the bottom controls, so it never lies over a button.
        var at = way * reach;
        at.Y = Math.Clamp(at.Y, BottomClear + EdgeInset - area.Rect.Size.Y / 2f, area.Rect.Size.Y / 2f - TopClear - EdgeInset);
        _arrow.AnchoredPosition = at;
        _arrow.Rotation = MathF.Atan2(way.Y, way.X) * 180f / MathF.PI;
    }

    /// <summary>
    /// The screen direction (unit, y up) from the centre toward <paramref name="target"/> when it is out of view, or null
    /// while it is in view. A point behind the camera is mirrored, so the arrow points the way to turn.
    /// </summary>
    public static Vector2? OffScreenDirection(Camera camera, Vector3 target)
    {
        var viewport = camera.WorldToViewportPoint(target);
        var inFront = viewport.Z > 0f;
        if (inFront && viewport.X is >= ViewMargin and <= 1f - ViewMargin && viewport.Y is >= ViewMargin and <= 1f - ViewMargin)
            return null;
        var way = new Vector2(viewport.X - 0.5f, viewport.Y - 0.5f) * new Vector2(camera.Aspect, 1f);
        if (!inFront)
            way = -way;
        // Straight behind: turn around, shown at the bottom.
        if (way.LengthSquared() < 1e-8f)
            way = -Vector2.UnitY;
        return Vector2.Normalize(way);
    }
}
