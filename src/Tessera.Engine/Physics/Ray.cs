using System.Numerics;

namespace Tessera.Engine.Physics;

/// <summary>A half-line from <see cref="Origin"/> along <see cref="Direction"/> (unit length).</summary>
public readonly record struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : Vector3.Zero;
    }

    public Vector3 Origin { get; init; }

    public Vector3 Direction { get; init; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
