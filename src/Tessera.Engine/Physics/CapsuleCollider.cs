using System.Numerics;

namespace Tessera.Engine.Physics;

/// <summary>
/// A capsule along its object's local up axis: <see cref="Height"/> from end to end, caps of
/// <see cref="Radius"/>, centred on <see cref="Center"/>. The character's shape.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;

    public override Bounds Bounds
    {
        get
        {
            var (a, b) = Segment(Transform.Position, Transform.Rotation);
            return new Bounds(Vector3.Min(a, b) - new Vector3(Radius), Vector3.Max(a, b) + new Vector3(Radius));
        }
    }

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var (a, b) = Segment(Transform.Position, Transform.Rotation);
        if (!ShapeMath.RayCapsule(ray.Origin, ray.Direction, a, b, Radius, maxDistance, out var distance, out var normal))
            return false;
        hit = new RaycastHit(ray.GetPoint(distance), normal, distance, this);
        return true;
    }

    internal override bool OverlapsSphere(Vector3 center, float radius)
    {
        var (a, b) = Segment(Transform.Position, Transform.Rotation);
        var reach = radius + Radius;
        return Vector3.DistanceSquared(center, ShapeMath.ClosestPointOnSegment(center, a, b)) <= reach * reach;
    }

    // Capsule against capsule is not needed by the game: bodies collide with static boxes and terrain.
    internal override void CollectContacts(in BodyShape shape, float maxSeparation, List<ContactPoint> results)
    {
    }

    internal override bool TryGetBodyShape(Vector3 position, Quaternion rotation, out BodyShape shape)
    {
        var (a, b) = Segment(position, rotation);
        shape = BodyShape.Capsule(a, b, Radius);
        return true;
    }

    private (Vector3 A, Vector3 B) Segment(Vector3 position, Quaternion rotation)
    {
        var center = position + Vector3.Transform(Center, rotation);
        var halfSegment = MathF.Max(Height * 0.5f - Radius, 0f);
        var up = Vector3.Transform(Vector3.UnitY, rotation) * halfSegment;
        return (center - up, center + up);
    }
}
