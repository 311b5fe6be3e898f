/*
 * Answers physics queries for a box that may be turned. Ray and sphere queries move their input
 * into a frame centred on the box and aligned with its axes, so the maths in ShapeMath sees a
 * plain axis-aligned box. Size, scale and pose are read from the properties and the transform on
 * each call, so nothing is cached. When the box is a moving body's shape, it is replaced by the
 * upright box that encloses it.
 */
using System.Numerics;

namespace Tessera.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/> in its object's local space, turned and scaled with it.</summary>
/// <remarks>As a body's shape it stays upright and axis-aligned: bodies do not tip over.</remarks>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    public Vector3 WorldHalfExtents => Size * Transform.LossyScale * 0.5f;

    public override Bounds Bounds
    {
        get
        {
            var half = WorldHalfExtents;
            var rotation = Transform.Rotation;
            // Summing the absolute world-space parts of the three turned half axes gives the
            // tightest upright box: half extents of 1 turned 45 degrees about Y reach 1.414 along
            // X and Z.
            var extent = Vector3.Abs(Vector3.Transform(new Vector3(half.X, 0, 0), rotation)) +
                         Vector3.Abs(Vector3.Transform(new Vector3(0, half.Y, 0), rotation)) +
                         Vector3.Abs(Vector3.Transform(new Vector3(0, 0, half.Z), rotation));
            return Bounds.FromCenter(WorldCenter, extent);
        }
    }

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var rotation = Transform.Rotation;
        // The conjugate undoes a unit rotation. Scale is already in the half extents, so lengths
        // are kept and the local distance also holds on the world ray; only the normal must be
        // turned back.
        var toLocal = Quaternion.Conjugate(rotation);
        var center = WorldCenter;
        var origin = Vector3.Transform(ray.Origin - center, toLocal);
        var direction = Vector3.Transform(ray.Direction, toLocal);
        if (!ShapeMath.RayAabb(origin, direction, WorldHalfExtents, maxDistance, out var distance, out var normal))
            return false;
        hit = new RaycastHit(ray.GetPoint(distance), Vector3.Transform(normal, rotation), distance, this);
        return true;
    }

    internal override bool OverlapsSphere(Vector3 center, float radius)
    {
        var local = Vector3.Transform(center - WorldCenter, Quaternion.Conjugate(Transform.Rotation));
        return ShapeMath.DistanceSquaredToBox(local, WorldHalfExtents) <= radius * radius;
    }

    internal override void CollectContacts(in BodyShape shape, float maxSeparation, List<ContactPoint> results)
    {
        if (ShapeMath.BoxContact(shape, WorldCenter, Transform.Rotation, WorldHalfExtents, maxSeparation, out var point, out var normal, out var separation))
            results.Add(new ContactPoint(point, normal, this, separation));
    }

    internal override bool TryGetBodyShape(Vector3 position, Quaternion rotation, out BodyShape shape)
    {
        var half = WorldHalfExtents;
        var extent = Vector3.Abs(Vector3.Transform(new Vector3(half.X, 0, 0), rotation)) +
                     Vector3.Abs(Vector3.Transform(new Vector3(0, half.Y, 0), rotation)) +
                     Vector3.Abs(Vector3.Transform(new Vector3(0, 0, half.Z), rotation));
        // Uses the pose passed in, not the transform's, so a body can be tested where it is not
        // yet standing; only scale comes from the transform.
        shape = BodyShape.Box(position + Vector3.Transform(Center * Transform.LossyScale, rotation), extent);
        return true;
    }
}
