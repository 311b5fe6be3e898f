using System.Numerics;
using Tessera.Engine.Core;

namespace Tessera;

/// <summary>The direction, angle and turn arithmetic the enemy states steer by (degrees, +Y up).</summary>
public static class EnemyGeometry
{
    /// <summary>The direction with its height dropped, normalised; too short a direction is zero.</summary>
    public static Vector3 Flat(Vector3 direction) => Footing.Normalized(direction with { Y = 0f });

    /// <summary>The unsigned angle (0 to 180) between two directions; 0 when either is zero.</summary>
    public static float ViewingAngle(Vector3 direction, Vector3 forward)
    {
        var lengths = direction.Length() * forward.Length();
        if (lengths < 1e-10f)
            return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(direction, forward) / lengths, -1f, 1f)) * Rotations.Rad2Deg;
    }

    /// <summary>The angle from <paramref name="from"/> to <paramref name="to"/> about the up axis, negative when turning left.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to)
    {
        var angle = ViewingAngle(from, to);
        return Vector3.Cross(from, to).Y < 0f ? -angle : angle;
    }

    /// <summary>The compass heading of a direction in degrees (0 along +Z, 90 along +X).</summary>
    public static float YawDegrees(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * Rotations.Rad2Deg;

    /// <summary>The turn about the up axis that faces <paramref name="direction"/>; a zero direction keeps <paramref name="fallback"/>.</summary>
    public static Quaternion Yaw(Vector3 direction, Quaternion fallback)
    {
        var flat = Flat(direction);
        return flat == Vector3.Zero ? fallback : Rotations.FromEuler(0f, YawDegrees(flat), 0f);
    }

    /// <summary>Spherical interpolation with its parameter held to [0, 1], so a large step lands on the goal instead of passing it.</summary>
    public static Quaternion Slerp(Quaternion from, Quaternion to, float t) =>
        Quaternion.Normalize(Quaternion.Slerp(from, to, Math.Clamp(t, 0f, 1f)));

    /// <summary>Critically damped turn from one heading to another the short way round.</summary>
    public static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float deltaTime) =>
        Smoothing.SmoothDamp(current, current + Rotations.DeltaAngle(current, target), ref velocity, smoothTime, deltaTime);
}
