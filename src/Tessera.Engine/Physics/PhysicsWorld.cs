using System.Numerics;

namespace Tessera.Engine.Physics;

/// <summary>
/// Bodies and colliders; integrated and collided once per fixed step. Bodies collide with static
/// colliders (boxes and voxel terrain), not with each other.
/// </summary>
/// <remarks>
/// Each step, per body: gravity, then the move in short sub-steps (so fast bodies do not pass
/// through thin walls), each followed by pushing the body out of what it overlaps and removing the
/// velocity into those surfaces; then the contacts at the final pose go to the body's
/// <see cref="ICollisionListener"/> components.
/// </remarks>
public sealed class PhysicsWorld
{
    /// <summary>Surfaces closer than this count as touching, so a body at rest keeps its ground contacts.</summary>
    public const float ContactOffset = 0.01f;

    private const int SolverPasses = 4;
    private const int MaxSubSteps = 64;

    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<ContactPoint> _scratch = [];
    // A copy kept from step to step: a body's code may add or remove bodies while they are walked.
    private readonly List<Rigidbody> _walked = [];
    private readonly List<ICollisionListener> _listeners = [];

    private readonly Dictionary<Rigidbody, BodyContacts> _contacts = [];

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public IReadOnlyList<Rigidbody> Bodies => _bodies;

    internal void Add(Rigidbody body)
    {
        if (!_bodies.Contains(body))
            _bodies.Add(body);
    }

    internal void Remove(Rigidbody body)
    {
        _bodies.Remove(body);
        _contacts.Remove(body);
    }

    internal void Add(Collider collider)
    {
        if (!_colliders.Contains(collider))
            _colliders.Add(collider);
    }

    internal void Remove(Collider collider) => _colliders.Remove(collider);

    /// <summary>Puts each body at its physics pose before the fixed-step code reads it, taking over transform moves.</summary>
    public void BeginFixedStep()
    {
        foreach (var body in Snapshot())
            body.PullTransform();
    }

    public void Step(float deltaTime)
    {
        foreach (var body in Snapshot())
        {
            body.BeginStep();
            if (!body.IsKinematic)
                Simulate(body, deltaTime);
        }
        foreach (var body in Snapshot())
            Notify(body);
    }

    private List<Rigidbody> Snapshot()
    {
        _walked.Clear();
        _walked.AddRange(_bodies);
        return _walked;
    }

    /// <summary>Shows every interpolating body between its last two poses; <paramref name="alpha"/> 0..1 of a step past the last.</summary>
    public void Interpolate(float alpha)
    {
        alpha = Math.Clamp(alpha, 0f, 1f);
        foreach (var body in _bodies)
            body.ShowInterpolated(alpha);
    }

    /// <summary>The nearest collider hit within <paramref name="maxDistance"/> on the given layers.</summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit, int layerMask = Layers.All)
    {
        hit = default;
        var found = false;
        foreach (var collider in _colliders)
        {
            if (!Layers.Contains(layerMask, collider.Layer))
                continue;
            if (collider.Raycast(ray, found ? hit.Distance : maxDistance, out var candidate) && (!found || candidate.Distance < hit.Distance))
            {
                hit = candidate;
                found = true;
            }
        }
        return found;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = Layers.All) =>
        Raycast(new Ray(origin, direction), maxDistance, out hit, layerMask);

    /// <summary>Every collider on the given layers that reaches into the sphere; returns how many were added.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.All)
    {
        var count = 0;
        var bounds = new Bounds(center - new Vector3(radius), center + new Vector3(radius));
        foreach (var collider in _colliders)
        {
            if (!Layers.Contains(layerMask, collider.Layer) || !collider.Bounds.Intersects(bounds) || !collider.OverlapsSphere(center, radius))
                continue;
            results.Add(collider);
            count++;
        }
        return count;
    }

    /// <summary>The contacts the body's shape would have at <paramref name="position"/> (for probes and tests).</summary>
    public List<ContactPoint> ContactsAt(Rigidbody body, Vector3 position)
    {
        var results = new List<ContactPoint>();
        if (body.Collider is { } own && own.TryGetBodyShape(position, body.Rotation, out var shape))
            Collect(body, shape, ContactOffset, results);
        return results;
    }

    private void Simulate(Rigidbody body, float deltaTime)
    {
        var velocity = body.Velocity;
        if (body.UseGravity)
            velocity += Gravity * deltaTime;
        var position = body.Position;
        if (body.Collider is not { } own || !own.TryGetBodyShape(position, body.Rotation, out var shape))
        {
            body.Velocity = velocity;
            body.SetSimulatedPosition(position + velocity * deltaTime);
            return;
        }
        var anchor = position;
        var size = shape.Bounds.Extents;
        var maxTravel = MathF.Max(0.05f, 0.5f * MathF.Min(size.X, MathF.Min(size.Y, size.Z)));
        var subSteps = Math.Clamp((int)MathF.Ceiling(velocity.Length() * deltaTime / maxTravel), 1, MaxSubSteps);
        var subDelta = deltaTime / subSteps;
        for (var step = 0; step < subSteps; step++)
        {
            position += velocity * subDelta;
            for (var pass = 0; pass < SolverPasses; pass++)
            {
                _scratch.Clear();
                Collect(body, shape.Moved(position - anchor), 0f, _scratch);
                if (_scratch.Count == 0)
                    break;
                // Deepest first: resolving it often clears the shallower ones.
                _scratch.Sort(static (a, b) => a.Separation.CompareTo(b.Separation));
                var moved = false;
                foreach (var contact in _scratch)
                {
                    var separation = Separation(shape.Moved(position - anchor), contact);
                    if (separation >= 0f)
                        continue;
                    position -= contact.Normal * separation;
                    var into = Vector3.Dot(velocity, contact.Normal);
                    if (into < 0f)
                        velocity -= contact.Normal * into;
                    moved = true;
                }
                if (!moved)
                    break;
            }
        }
        body.Velocity = velocity;
        body.SetSimulatedPosition(position);
        RecordContacts(body, shape.Moved(position - anchor));
    }

    // Re-measured against the plane through the contact point, as earlier pushes may have cleared it.
    private static float Separation(in BodyShape shape, in ContactPoint contact) =>
        shape.MinAlong(contact.Normal) - Vector3.Dot(contact.Normal, contact.Point);

    private void Collect(Rigidbody body, in BodyShape shape, float maxSeparation, List<ContactPoint> results)
    {
        var bounds = shape.Bounds.Expand(maxSeparation);
        foreach (var collider in _colliders)
        {
            if (collider.AttachedRigidbody != null || !Layers.Contains(body.CollisionMask, collider.Layer) || !collider.Bounds.Intersects(bounds))
                continue;
            collider.CollectContacts(shape, maxSeparation, results);
        }
    }

    private void RecordContacts(Rigidbody body, in BodyShape shape)
    {
        _scratch.Clear();
        Collect(body, shape, ContactOffset, _scratch);
        if (_scratch.Count == 0)
            return;
        if (!_contacts.TryGetValue(body, out var tables))
            _contacts[body] = tables = new BodyContacts();
        foreach (var contact in _scratch)
            tables.Add(contact);
    }

    private void Notify(Rigidbody body)
    {
        if (!_contacts.TryGetValue(body, out var tables))
            return;
        var listeners = _listeners;
        listeners.Clear();
        var components = body.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is ICollisionListener listener && components[i].IsActiveAndEnabled)
                listeners.Add(listener);
        var now = tables.Now;
        var before = tables.Before;
        if (listeners.Count > 0)
        {
            foreach (var (collider, contacts) in now)
            {
                var collision = new Collision(body, collider, contacts);
                foreach (var listener in listeners)
                    if (before.ContainsKey(collider))
                        listener.OnCollisionStay(collision);
                    else
                        listener.OnCollisionEnter(collision);
            }
            foreach (var (collider, contacts) in before)
                if (!now.ContainsKey(collider))
                    foreach (var listener in listeners)
                        listener.OnCollisionExit(new Collision(body, collider, contacts));
        }
        tables.EndStep();
        if (tables.IsEmpty)
            _contacts.Remove(body);
    }

    /// <summary>
    /// What one body touched at the end of the last step and touches in this one, by collider. The
    /// tables and their lists are kept and refilled, so a body resting on the ground steps without garbage.
    /// </summary>
    private sealed class BodyContacts
    {
        private readonly Stack<List<ContactPoint>> _spareLists = new();

        public Dictionary<Collider, List<ContactPoint>> Now { get; private set; } = [];

        public Dictionary<Collider, List<ContactPoint>> Before { get; private set; } = [];

        public bool IsEmpty => Before.Count == 0;

        public void Add(in ContactPoint contact)
        {
            if (!Now.TryGetValue(contact.OtherCollider, out var list))
                Now[contact.OtherCollider] = list = _spareLists.TryPop(out var spare) ? spare : [];
            list.Add(contact);
        }

        /// <summary>This step's contacts become the last step's; the older ones are cleared for the next step.</summary>
        public void EndStep()
        {
            foreach (var list in Before.Values)
            {
                list.Clear();
                _spareLists.Push(list);
            }
            Before.Clear();
            (Now, Before) = (Before, Now);
        }
    }
}
