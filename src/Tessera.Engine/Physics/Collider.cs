using System.Numerics;
using Tessera.Engine.Core;

namespace Tessera.Engine.Physics;

/// <summary>
/// A shape that bodies collide with and rays hit. A collider on the same object as a
/// <see cref="Rigidbody"/> is that body's shape; any other collider is static.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>The physics layer, that of the collider's object.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => GetComponent<Rigidbody>();

    /// <summary>World bounds used to skip far-away colliders; may be infinite.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Casts a ray against this collider alone. A ray that starts inside the collider does not hit it.</summary>
    public abstract bool Raycast(Ray ray, float maxDistance, out RaycastHit hit);

    internal abstract bool OverlapsSphere(Vector3 center, float radius);

    /// <summary>Adds the contacts of <paramref name="shape"/> with this collider that are closer than <paramref name="maxSeparation"/>.</summary>
    internal abstract void CollectContacts(in BodyShape shape, float maxSeparation, List<ContactPoint> results);

    /// <summary>The shape this collider has when its body stands at the given pose; false when it cannot move.</summary>
    internal virtual bool TryGetBodyShape(Vector3 position, Quaternion rotation, out BodyShape shape)
    {
        shape = default;
        return false;
    }

    protected internal override void OnEnable() => Engine.Physics.Add(this);

    protected internal override void OnDisable() => Engine.Physics.Remove(this);
}
