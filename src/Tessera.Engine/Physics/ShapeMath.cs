/*
 * Measures how body shapes, points and rays lie against boxes and capsules, keeping no state
 * between calls. BoxContact moves the body into the box's frame, hands it to the capsule or box
 * solver, and turns the result back to world space. The box helpers take a box centred on the
 * origin, so callers subtract its centre first. Separation is signed: positive is a gap, negative
 * is overlap depth.
 */
using System.Numerics;

namespace Tessera.Engine.Physics;

/// <summary>Closest points, contacts and ray hits between the physics shapes.</summary>
internal static class ShapeMath
{
    private const float Epsilon = 1e-6f;

    /// <summary>
    /// Contact between a body shape and an oriented box. False when they are further apart than
    /// <paramref name="maxSeparation"/>. The normal points from the box toward the body.
    /// </summary>
    public static bool BoxContact(in BodyShape shape, Vector3 center, Quaternion rotation, Vector3 half, float maxSeparation,
        out Vector3 point, out Vector3 normal, out float separation)
    {
        // The conjugate undoes the rotation only for a unit quaternion, so rotation has to be
        // normalised. Turning keeps lengths, so separation needs no conversion on the way back.
        var toLocal = Quaternion.Conjugate(rotation);
        Vector3 localPoint, localNormal;
        if (shape.IsCapsule)
        {
            var a = Vector3.Transform(shape.A - center, toLocal);
            var b = Vector3.Transform(shape.B - center, toLocal);
            CapsuleAabb(a, b, shape.Radius, half, out localPoint, out localNormal, out separation);
        }
        else
            BoxObb(Vector3.Transform(shape.Center - center, toLocal), shape.Half, toLocal, half, out localPoint, out localNormal, out separation);
        point = center + Vector3.Transform(localPoint, rotation);
        normal = Vector3.Transform(localNormal, rotation);
        return separation <= maxSeparation;
    }

    /// <summary>
    /// Outside the box the distance less the radius is the separation: 0.7 away with radius 0.5
    /// gives 0.2. A segment that reaches in leaves no direction between the closest points, hence
    /// the face search.
    /// </summary>
    private static void CapsuleAabb(Vector3 a, Vector3 b, float radius, Vector3 half, out Vector3 point, out Vector3 normal, out float separation)
    {
        ClosestSegmentAabb(a, b, half, out var onSegment, out var onBox);
        var delta = onSegment - onBox;
        var distance = delta.Length();
        if (distance > Epsilon)
        {
            normal = delta / distance;
            separation = distance - radius;
            point = onBox;
            return;
        }
        // The segment reaches into the box: push out along the box face that needs the least travel.
        var best = float.PositiveInfinity;
        var axis = 0;
        var sign = 1f;
        for (var i = 0; i < 3; i++)
        {
            // low and high are the capsule's extent on this axis, so up and down are the travel
            // that clears the box toward plus and minus. With half 0.5, a segment at 0.4 and
            // radius 0.3, up is 0.5 - 0.1 = 0.4 and down is 0.7 + 0.5 = 1.2, so plus wins.
            var low = MathF.Min(Component(a, i), Component(b, i)) - radius;
            var high = MathF.Max(Component(a, i), Component(b, i)) + radius;
            var up = Component(half, i) - low;
            var down = high + Component(half, i);
            if (up < best)
                (best, axis, sign) = (up, i, 1f);
            if (down < best)
                (best, axis, sign) = (down, i, -1f);
        }
        normal = WithComponent(Vector3.Zero, axis, sign);
        separation = -best;
        // The point is moved onto the chosen face because PhysicsWorld measures separation again
        // from the plane through it.
        point = WithComponent(onSegment, axis, sign * Component(half, axis));
    }

    /// <summary>
    /// Picks the face normal with the largest gap, which is the least push when the boxes overlap:
    /// -0.1 on Y and -0.4 on X gives Y. Aligned boxes 0.3 apart on X and 0.4 on Y give 0.4, not the
    /// diagonal distance.
    /// </summary>
    private static void BoxObb(Vector3 bodyCenter, Vector3 bodyHalf, Quaternion toLocal, Vector3 half, out Vector3 point, out Vector3 normal, out float separation)
    {
        // The body box is aligned to the world axes, so in the other box's frame its axes are the
        // world axes turned by toLocal.
        Span<Vector3> bodyAxes = [Vector3.Transform(Vector3.UnitX, toLocal), Vector3.Transform(Vector3.UnitY, toLocal), Vector3.Transform(Vector3.UnitZ, toLocal)];
        Span<Vector3> axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, bodyAxes[0], bodyAxes[1], bodyAxes[2]];
        separation = float.NegativeInfinity;
        normal = Vector3.UnitY;
        foreach (var axis in axes)
        {
            var boxRadius = MathF.Abs(axis.X) * half.X + MathF.Abs(axis.Y) * half.Y + MathF.Abs(axis.Z) * half.Z;
            var bodyRadius = MathF.Abs(Vector3.Dot(axis, bodyAxes[0])) * bodyHalf.X + MathF.Abs(Vector3.Dot(axis, bodyAxes[1])) * bodyHalf.Y +
                             MathF.Abs(Vector3.Dot(axis, bodyAxes[2])) * bodyHalf.Z;
            var distance = Vector3.Dot(axis, bodyCenter);
            var gap = MathF.Abs(distance) - boxRadius - bodyRadius;
            if (gap > separation)
            {
                separation = gap;
                normal = distance >= 0f ? axis : -axis;
            }
        }
        // The clamped centre is slid along the normal to the box's outermost plane in that
        // direction. With half 0.5 and a centre at 0.2 along the normal, it moves 0.3.
        point = Vector3.Clamp(bodyCenter, -half, half);
        var faceDistance = MathF.Abs(normal.X) * half.X + MathF.Abs(normal.Y) * half.Y + MathF.Abs(normal.Z) * half.Z;
        point += normal * (faceDistance - Vector3.Dot(normal, point));
    }

    /// <summary>Closest points of a segment and an origin-centred axis-aligned box.</summary>
    public static void ClosestSegmentAabb(Vector3 a, Vector3 b, Vector3 half, out Vector3 onSegment, out Vector3 onBox)
    {
        var direction = b - a;
        // This branch also takes zero-length segments. With half.Y 0.5 and a segment from -2 to
        // 0.2, the overlap runs from -0.5 to 0.2 and both points get Y -0.15.
        if (MathF.Abs(direction.X) < Epsilon && MathF.Abs(direction.Z) < Epsilon)
        {
            // Upright capsules are the common case; solve them exactly, taking the middle of an overlap.
            float y0 = MathF.Min(a.Y, b.Y), y1 = MathF.Max(a.Y, b.Y), sy, qy;
            if (y1 < -half.Y)
                (sy, qy) = (y1, -half.Y);
            else if (y0 > half.Y)
                (sy, qy) = (y0, half.Y);
            else
                sy = qy = (MathF.Max(y0, -half.Y) + MathF.Min(y1, half.Y)) * 0.5f;
            onSegment = new Vector3(a.X, sy, a.Z);
            onBox = new Vector3(Math.Clamp(a.X, -half.X, half.X), qy, Math.Clamp(a.Z, -half.Z, half.Z));
            return;
        }
        // The distance from a point to a box is convex along the segment: a golden-section search finds its minimum.
        const float ratio = 0.618034f;
        // Forty rounds, each keeping 0.618 of the range, leave about 4e-9 of the segment, finer
        // than a float can resolve near 1.
        float lo = 0f, hi = 1f;
        for (var i = 0; i < 40; i++)
        {
            var t1 = hi - (hi - lo) * ratio;
            var t2 = lo + (hi - lo) * ratio;
            if (DistanceSquaredToBox(a + direction * t1, half) <= DistanceSquaredToBox(a + direction * t2, half))
                hi = t2;
            else
                lo = t1;
        }
        onSegment = a + direction * ((lo + hi) * 0.5f);
        onBox = Vector3.Clamp(onSegment, -half, half);
    }

    public static float DistanceSquaredToBox(Vector3 p, Vector3 half) => Vector3.DistanceSquared(p, Vector3.Clamp(p, -half, half));

    public static Vector3 ClosestPointOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        if (lengthSquared < Epsilon)
            return a;
        return a + ab * Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f);
    }

    /// <summary>Ray against an origin-centred box; a ray that starts inside does not hit it.</summary>
    public static bool RayAabb(Vector3 origin, Vector3 direction, Vector3 half, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        if (MathF.Abs(origin.X) < half.X && MathF.Abs(origin.Y) < half.Y && MathF.Abs(origin.Z) < half.Z)
            return false;
        // enter is the latest entry into the three slabs and exit the earliest way out, so enter
        // past exit is a miss. From X -3 along +X with half 0.5, t1 is 2.5, t2 is 3.5 and the
        // normal is -X.
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        for (var i = 0; i < 3; i++)
        {
            var o = Component(origin, i);
            var d = Component(direction, i);
            var h = Component(half, i);
            // A ray parallel to this pair of faces never crosses them: starting outside is a miss,
            // starting between them sets no limit.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < -h || o > h)
                    return false;
                continue;
            }
            var t1 = (-h - o) / d;
            var t2 = (h - o) / d;
            var faceSign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                faceSign = 1f;
            }
            if (t1 > enter)
            {
                enter = t1;
                normal = WithComponent(Vector3.Zero, i, faceSign);
            }
            exit = MathF.Min(exit, t2);
            if (enter > exit)
                return false;
        }
        // A negative enter means the box was entered behind the origin. This also rejects a zero
        // direction, which leaves enter at negative infinity.
        if (enter < 0f || enter > maxDistance)
            return false;
        distance = enter;
        return true;
    }

    /// <summary>Ray against a capsule; a ray that starts inside does not hit it.</summary>
    public static bool RayCapsule(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float radius, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        if (Vector3.DistanceSquared(origin, ClosestPointOnSegment(origin, a, b)) < radius * radius)
            return false;
        // The surface is two end spheres plus the side between them. Sphere parts hidden inside
        // the capsule cannot win, as the ray meets the outer surface first.
        var best = float.PositiveInfinity;
        foreach (var centre in (ReadOnlySpan<Vector3>)[a, b])
            if (RaySphere(origin, direction, centre, radius, out var t) && t < best)
                best = t;
        var axis = b - a;
        var length = axis.Length();
        if (length > Epsilon)
        {
            axis /= length;
            var oc = origin - a;
            var dPerp = direction - axis * Vector3.Dot(direction, axis);
            var oPerp = oc - axis * Vector3.Dot(oc, axis);
            var qa = dPerp.LengthSquared();
            var qb = 2f * Vector3.Dot(dPerp, oPerp);
            var qc = oPerp.LengthSquared() - radius * radius;
            var disc = qb * qb - 4f * qa * qc;
            // With qa near zero the ray runs along the axis and can enter only through the ends,
            // which the spheres cover.
            if (qa > 1e-12f && disc >= 0f)
            {
                var t = (-qb - MathF.Sqrt(disc)) / (2f * qa);
                var along = Vector3.Dot(oc + direction * t, axis);
                if (t >= 0f && along >= 0f && along <= length && t < best)
                    best = t;
            }
        }
        if (best > maxDistance)
            return false;
        distance = best;
        var hit = origin + direction * best;
        normal = Vector3.Normalize(hit - ClosestPointOnSegment(hit, a, b));
        return true;
    }

    /// <summary>
    /// Needs a unit direction, as the quadratic is solved with a leading term of 1. From 3 units
    /// away, aimed at the centre with radius 1, b is -3, c is 8, disc is 1 and distance is 2.
    /// </summary>
    private static bool RaySphere(Vector3 origin, Vector3 direction, Vector3 centre, float radius, out float distance)
    {
        var oc = origin - centre;
        var b = Vector3.Dot(oc, direction);
        var c = oc.LengthSquared() - radius * radius;
        var disc = b * b - c;
        distance = -b - MathF.Sqrt(MathF.Max(disc, 0f));
        return disc >= 0f && distance >= 0f;
    }

    public static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    public static Vector3 WithComponent(Vector3 v, int axis, float value) => axis switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };
}
