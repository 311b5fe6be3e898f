using System.Numerics;
using Tessera.Engine.Core;

namespace Tessera.Engine.Physics;

/// <summary>
/// A moving body: its velocity is integrated and collided on every physics step, with the
/// shape of the <see cref="Collider"/> on the same object. Tilt is always frozen: the body turns
/// only about the vertical axis, and only through <see cref="MoveRotation"/>.
/// </summary>
/// <remarks>
/// The physics pose (<see cref="Position"/>, <see cref="Rotation"/>) changes on physics steps only.
/// With <see cref="Interpolate"/> on, the transform shows the pose blended between the last two
/// steps during frames, so motion is smooth at any frame rate. Moving the transform directly
/// teleports the body at the next physics step.
/// </remarks>
public sealed class Rigidbody : Component
{
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;
    private Vector3 _previousPosition;
    private Quaternion _previousRotation = Quaternion.Identity;
    private Vector3 _writtenPosition;
    private Quaternion _writtenRotation = Quaternion.Identity;

    public Vector3 Velocity { get; set; }

    /// <summary>Adds the world's gravity to the velocity each step. The character applies its own.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>A kinematic body is moved only by code and pushed by nothing.</summary>
    public bool IsKinematic { get; set; }

    public bool Interpolate { get; set; } = true;

    /// <summary>Layers of the colliders this body collides with.</summary>
    public int CollisionMask { get; set; } = Layers.All;

    public Vector3 Position
    {
        get => _position;
        set
        {
            _position = _previousPosition = value;
            WritePose(_position, _rotation);
        }
    }

    public Quaternion Rotation
    {
        get => _rotation;
        set
        {
            _rotation = _previousRotation = Upright(value);
            WritePose(_position, _rotation);
        }
    }

    public Collider? Collider => GetComponent<Collider>();

    /// <summary>Moves the body to <paramref name="position"/> at once, without sweeping.</summary>
    public void MovePosition(Vector3 position) => Position = position;

    /// <summary>Turns the body; any tilt is removed.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        _rotation = Upright(rotation);
        WritePose(_position, _rotation);
    }

    protected internal override void OnEnable()
    {
        _position = _previousPosition = Transform.Position;
        _rotation = _previousRotation = Upright(Transform.Rotation);
        WritePose(_position, _rotation);
        Engine.Physics.Add(this);
    }

    protected internal override void OnDisable() => Engine.Physics.Remove(this);

    /// <summary>Takes over a pose that code wrote into the transform since the body last wrote it.</summary>
    internal void PullTransform()
    {
        var position = Transform.Position;
        if (Vector3.DistanceSquared(position, _writtenPosition) > 1e-10f)
            _position = _previousPosition = position;
        var rotation = Transform.Rotation;
        if (MathF.Abs(Quaternion.Dot(rotation, _writtenRotation)) < 0.9999999f)
            _rotation = _previousRotation = Upright(rotation);
        WritePose(_position, _rotation);
    }

    internal void BeginStep()
    {
        _previousPosition = _position;
        _previousRotation = _rotation;
    }

    internal void SetSimulatedPosition(Vector3 position)
    {
        _position = position;
        WritePose(_position, _rotation);
    }

    internal void ShowInterpolated(float alpha)
    {
        if (!Interpolate)
            return;
        WritePose(Vector3.Lerp(_previousPosition, _position, alpha), Quaternion.Slerp(_previousRotation, _rotation, alpha));
    }

    private void WritePose(Vector3 position, Quaternion rotation)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
        _writtenPosition = Transform.Position;
        _writtenRotation = Transform.Rotation;
    }

    private static Quaternion Upright(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-8f)
            return Quaternion.Identity;
        return Rotations.LookRotation(forward, Vector3.UnitY);
    }
}
