using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Physics;

namespace Tessera.Engine.Graphics;

/// <summary>
/// Third-person orbit around <see cref="Target"/>: <see cref="HorizontalAxis"/> is the heading in
/// degrees, <see cref="VerticalAxis"/> runs 0 (low and close) to 1 (high above), both turned by an
/// <see cref="IAxisProvider"/>. The rig pulls in when terrain stands between it and the target.
/// </summary>
/// <remarks>Moves in the late step, after the target has moved in the frame.</remarks>
public sealed class OrbitRig : Component
{
    public SceneObject? Target { get; set; }

    public IAxisProvider? AxisProvider { get; set; }

    /// <summary>Degrees 0..360.</summary>
    public float HorizontalAxis { get; set; }

    /// <summary>0..1.</summary>
    public float VerticalAxis { get; set; } = 0.5f;

    public const float DefaultHorizontalSpeed = 12f, DefaultVerticalSpeed = 0.08f;

    /// <summary>Degrees per input unit per second.</summary>
    public float HorizontalSpeed { get; set; } = DefaultHorizontalSpeed;

    /// <summary>Vertical axis change per input unit per second.</summary>
    public float VerticalSpeed { get; set; } = DefaultVerticalSpeed;

    /// <summary>Height above the target and distance from it at the bottom, middle and top of the vertical axis.</summary>
    public Vector2 BottomOrbit { get; set; } = new(0.2f, 3f);

    public Vector2 MiddleOrbit { get; set; } = new(1.8f, 4.5f);

    public Vector2 TopOrbit { get; set; } = new(4.5f, 2.5f);

    /// <summary>Height above the target's position that the rig looks at.</summary>
    public float LookHeight { get; set; } = 0.8f;

    public int ObstacleMask { get; set; } = Layers.All;

    protected internal override void LateUpdate()
    {
        if (AxisProvider != null)
        {
            var dt = Time.DeltaTime;
            HorizontalAxis = Rotations.Wrap360(HorizontalAxis + AxisProvider.GetAxisValue(0) * HorizontalSpeed * dt);
            VerticalAxis = Math.Clamp(VerticalAxis - AxisProvider.GetAxisValue(1) * VerticalSpeed * dt, 0f, 1f);
        }
        Place();
    }

    /// <summary>Puts the rig at its orbit pose for the current axes.</summary>
    public void Place()
    {
        if (Target == null)
            return;
        var orbit = VerticalAxis < 0.5f
            ? Vector2.Lerp(BottomOrbit, MiddleOrbit, VerticalAxis * 2f)
            : Vector2.Lerp(MiddleOrbit, TopOrbit, (VerticalAxis - 0.5f) * 2f);
        var focus = Target.Transform.Position + new Vector3(0f, LookHeight, 0f);
        var heading = Rotations.FromEuler(0f, HorizontalAxis, 0f);
        var wanted = Target.Transform.Position + new Vector3(0f, orbit.X, 0f) - Vector3.Transform(Vector3.UnitZ, heading) * orbit.Y;
        var toRig = wanted - focus;
        var distance = toRig.Length();
        if (distance > 1e-4f && Engine.Physics.Raycast(focus, toRig, distance, out var hit, ObstacleMask) && hit.Collider.AttachedRigidbody == null)
            wanted = focus + toRig / distance * MathF.Max(hit.Distance - 0.2f, 0.3f);
        Transform.Position = wanted;
        Transform.Rotation = Rotations.LookRotation(focus - wanted, Vector3.UnitY);
    }
}
