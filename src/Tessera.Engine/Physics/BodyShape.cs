using System.Numerics;

namespace Tessera.Engine.Physics;

/// <summary>
/// The world-space shape of a moving body for one collision query: a capsule (segment and
/// radius) or an axis-aligned box.
/// </summary>
internal readonly struct BodyShape
{
    private BodyShape(bool isCapsule, Vector3 a, Vector3 b, float radius, Vector3 center, Vector3 half)
    {
        IsCapsule = isCapsule;
        A = a;
        B = b;
        Radius = radius;
        Center = center;
        Half = half;
    }

    public bool IsCapsule { get; }

    /// <summary>Capsule segment ends (sphere centres).</summary>
    public Vector3 A { get; }

    public Vector3 B { get; }

    public float Radius { get; }

    /// <summary>Box centre and half extents.</summary>
    public Vector3 Center { get; }

    public Vector3 Half { get; }

    public Bounds Bounds => IsCapsule
        ? new Bounds(Vector3.Min(A, B) - new Vector3(Radius), Vector3.Max(A, B) + new Vector3(Radius))
        : Bounds.FromCenter(Center, Half);

    public static BodyShape Capsule(Vector3 a, Vector3 b, float radius) => new(true, a, b, radius, (a + b) * 0.5f, Vector3.Zero);

    public static BodyShape Box(Vector3 center, Vector3 half) => new(false, center, center, 0f, center, half);

    public BodyShape Moved(Vector3 delta) => new(IsCapsule, A + delta, B + delta, Radius, Center + delta, Half);

    /// <summary>Lowest value of dot(n, p) over the shape.</summary>
    public float MinAlong(Vector3 n) => IsCapsule
        ? MathF.Min(Vector3.Dot(n, A), Vector3.Dot(n, B)) - Radius
        : Vector3.Dot(n, Center) - (MathF.Abs(n.X) * Half.X + MathF.Abs(n.Y) * Half.Y + MathF.Abs(n.Z) * Half.Z);
}
