using System.Numerics;
using Tessera.Engine.Core;

namespace Tessera.Engine.Graphics;

/// <summary>
/// A perspective view from its object's transform. The host draws the world through the
/// main camera: the enabled camera marked <see cref="IsMain"/> that was enabled last.
/// </summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 400f;

    public bool IsMain { get; set; } = true;

    public Color Background { get; set; } = new(0.53f, 0.74f, 0.93f);

    /// <summary>Width over height of the viewport; the host keeps it current.</summary>
    public float Aspect { get; set; } = 16f / 9f;

    /// <summary>Size of the game view in pixels, as the host reports it to the input system.</summary>
    public Vector2 ScreenSize => Engine.Input.ScreenSize;

    /// <summary>The camera the host draws the world through, or null when none is on.</summary>
    public static Camera? Main(GameEngine engine)
    {
        var enabled = EnabledComponents<Camera>.In(engine);
        for (var i = enabled.Count - 1; i >= 0; i--)
            if (enabled[i].IsMain)
                return enabled[i];
        return null;
    }

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var position = Transform.Position;
            // Left-handed look matrix: +Z forward in view space.
            return Matrix4x4.CreateLookToLeftHanded(position, Transform.Forward, Transform.Up);
        }
    }

    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * Rotations.Deg2Rad, Aspect, NearClip, FarClip);

    /// <summary>A ray from the camera through a viewport point (0..1 each, origin bottom-left).</summary>
    public (Vector3 Origin, Vector3 Direction) ViewportPointToRay(Vector2 viewport)
    {
        var tanHalf = MathF.Tan(FieldOfView * Rotations.Deg2Rad / 2f);
        var x = (viewport.X * 2f - 1f) * tanHalf * Aspect;
        var y = (viewport.Y * 2f - 1f) * tanHalf;
        var direction = Vector3.Normalize(Transform.Forward + Transform.Right * x + Transform.Up * y);
        return (Transform.Position, direction);
    }

    /// <summary>Viewport coordinates (0..1, origin bottom-left) and depth of a world point; depth ≤ 0 is behind.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Transform.InverseTransformDirection(world - Transform.Position);
        var tanHalf = MathF.Tan(FieldOfView * Rotations.Deg2Rad / 2f);
        if (MathF.Abs(local.Z) < 1e-6f)
            return new Vector3(0.5f, 0.5f, local.Z);
        var x = local.X / (local.Z * tanHalf * Aspect);
        var y = local.Y / (local.Z * tanHalf);
        return new Vector3((x + 1f) / 2f, (y + 1f) / 2f, local.Z);
    }

    /// <summary>A ray through a screen point in pixels from the bottom-left corner.</summary>
    public Physics.Ray ScreenPointToRay(Vector2 screen)
    {
        var (origin, direction) = ViewportPointToRay(new Vector2(screen.X, screen.Y) / ScreenSize);
        return new Physics.Ray(origin, direction);
    }

    /// <summary>The world point <paramref name="screen"/>.Z in front of the camera under a screen point (pixels, bottom-left origin).</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // Depth is measured along the view axis, not along the ray.
        var along = Vector3.Dot(ray.Direction, Transform.Forward);
        return ray.Origin + ray.Direction * (screen.Z / MathF.Max(along, 1e-6f));
    }

    /// <summary>Screen pixels (bottom-left origin) and depth in front of the camera of a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var viewport = WorldToViewportPoint(world);
        return new Vector3(viewport.X * ScreenSize.X, viewport.Y * ScreenSize.Y, viewport.Z);
    }

    protected internal override void OnEnable() => EnabledComponents<Camera>.Add(this);

    protected internal override void OnDisable() => EnabledComponents<Camera>.Remove(this);
}
