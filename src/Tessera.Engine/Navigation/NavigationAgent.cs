using System.Numerics;
using Tessera.Engine.Core;

namespace Tessera.Engine.Navigation;

/// <summary>
/// Walks its object over the x-z plane to a destination: straight when the way is clear (or when it
/// has no <see cref="Grid"/>), else along the corners of a grid path, at <see cref="Speed"/>, stopping
/// once the walk left to do is within <see cref="StoppingDistance"/>. The height is left to others
/// (physics or the scene).
/// </summary>
/// <remarks>Moves in the frame step; a destination set during a frame is walked toward from the next step on.</remarks>
public sealed class NavigationAgent : Component
{
    private readonly List<Vector3> _corners = [];
    private Vector3 _plannedFor;
    private bool _hasDestination;

    /// <summary>Where walkable ground is; none means open ground everywhere.</summary>
    public NavigationGrid? Grid { get; set; }

    /// <summary>Units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    public float StoppingDistance { get; set; }

    /// <summary>Whether the agent turns its object to face where it walks; off when someone else steers the turn.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Halts walking without forgetting the destination.</summary>
    public bool IsStopped { get; set; }

    public Vector3 Destination { get; private set; }

    public bool HasPath => _corners.Count > 0;

    /// <summary>False when the last plan could not reach the destination and leads only as close as it can.</summary>
    public bool PathComplete { get; private set; } = true;

    /// <summary>The length of the path still to walk (0 without one).</summary>
    public float RemainingDistance
    {
        get
        {
            if (_corners.Count == 0)
                return 0f;
            var total = 0f;
            var from = Flat(Transform.Position);
            foreach (var corner in _corners)
            {
                total += Vector2.Distance(from, Flat(corner));
                from = Flat(corner);
            }
            return total;
        }
    }

    /// <summary>The velocity the agent wants this moment: toward the next corner at <see cref="Speed"/>, zero once stopped or arrived.</summary>
    public Vector3 DesiredVelocity
    {
        get
        {
            if (IsStopped || _corners.Count == 0 || RemainingDistance <= StoppingDistance)
                return Vector3.Zero;
            var toCorner = _corners[0] - Transform.Position;
            toCorner.Y = 0f;
            return toCorner.LengthSquared() < 1e-10f ? Vector3.Zero : Vector3.Normalize(toCorner) * Speed;
        }
    }

    /// <summary>The velocity of the last step.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Sets where to walk. A destination that moved less than half a cell keeps the current corners and only moves the last one.</summary>
    public bool SetDestination(Vector3 destination)
    {
        if (!float.IsFinite(destination.X) || !float.IsFinite(destination.Y) || !float.IsFinite(destination.Z))
            return false;
        Destination = destination;
        _hasDestination = true;
        var cell = Grid?.CellSize ?? 1f;
        if (_corners.Count > 0 && PathComplete && Vector2.Distance(Flat(destination), Flat(_plannedFor)) < cell * 0.5f)
            _corners[^1] = destination;
        else
            Plan();
        return true;
    }

    /// <summary>Forgets the destination and the path.</summary>
    public void ResetPath()
    {
        _corners.Clear();
        _hasDestination = false;
        PathComplete = true;
        Velocity = Vector3.Zero;
    }

    protected internal override void Update() => Step(Time.DeltaTime);

    /// <summary>Walks for <paramref name="seconds"/>; the frame step calls it with the frame time.</summary>
    public void Step(float seconds)
    {
        Velocity = Vector3.Zero;
        if (!_hasDestination || IsStopped || seconds <= 0f || _corners.Count == 0)
            return;
        var position = Transform.Position;
        var start = position;
        // Walk no farther than the point where the stopping distance begins.
        var budget = MathF.Min(Speed * seconds, RemainingDistance - StoppingDistance);
        while (budget > 0f && _corners.Count > 0)
        {
            var toCorner = Flat(_corners[0]) - Flat(position);
            var length = toCorner.Length();
            if (length <= budget)
            {
                position = new Vector3(_corners[0].X, position.Y, _corners[0].Z);
                budget -= length;
                _corners.RemoveAt(0);
                continue;
            }
            var move = toCorner / length * budget;
            position += new Vector3(move.X, 0f, move.Y);
            budget = 0f;
        }
        Transform.Position = position;
        Velocity = (position - start) / seconds;
        if (UpdateRotation && Velocity.LengthSquared() > 1e-8f)
            Transform.Rotation = Rotations.LookRotation(new Vector3(Velocity.X, 0f, Velocity.Z), Vector3.UnitY);
    }

    private void Plan()
    {
        _plannedFor = Destination;
        if (Grid == null)
        {
            _corners.Clear();
            _corners.Add(Destination);
            PathComplete = true;
            return;
        }
        PathComplete = Grid.FindPath(Transform.Position, Destination, _corners);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
