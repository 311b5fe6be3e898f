/*
 * Drives the character's rigid body from contacts, input and gravity. Collision callbacks add up
 * contact normals and counts between physics steps; HandleFixedUpdateLocomotion then settles what
 * the body stands on, changes a working copy of the velocity, writes it back and clears the
 * contact state for the next round. A ledge found among the same contacts starts a short upward
 * lift, and normal movement is skipped until UpdateStepUp or a timer ends it. SetUpLocomotion has
 * to run first, because the ground tests compare against the cosine it computes. The two rotation
 * methods turn the body separately from this velocity work.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Physics;
using Tessera.Engine.Timing;
using static Tessera.Footing;

namespace Tessera;

/// <summary>Moving the body on the physics step: ground and slope state, snapping, acceleration, jumps, flying, water, ledges.</summary>
public partial class PlayerManager : ICollisionListener
{
    internal float _maxWalkSpeed = 5f;
    internal float _maxSwimSpeed = 3f;
    internal float _jumpPower = 3f;
    /// <summary>
    /// Used for the take-off speed in HandleJumping, not as the pull on the body; that comes from
    /// CustomGravity. Must stay negative, or the square root there has no real result.
    /// </summary>
    internal float _gravityCustomForJumping = -9.81f;
    internal float _maxSnapSpeed = 100f;
    internal float _flySpeed = 10f;
    internal float _maxAcceleration = 10f;
    internal float _maxAirAcceleration = 1f;
    internal float _maxSwimAcceleration = 5f;
    internal float _probeDistance = 1f;
    internal int _probeMask = Layers.All;
    internal float _maxGroundAngle = 25f;
    /// <summary>
    /// Cosine of _maxGroundAngle, about 0.906 for 25 degrees. A new angle has no effect until
    /// SetUpLocomotion runs again.
    /// </summary>
    internal float _minGroundDotProduct;
    internal float _submergence;
    internal float _waterDrag = 1f;
    internal float _buoyancy = 1f;
    internal float _swimThreshold = 0.5f;
    internal float _submergenceOffset = 0.5f;
    internal float _submergenceRange = 1f;
    internal float _rotationSmoothTime = 0.1f;
    internal float _rotationSpeed = 10f;
    /// <summary>
    /// Highest ledge above the ground contact that can be climbed; 1.1 lets a ledge 1 high pass
    /// with a little room.
    /// </summary>
    internal float _maxStepHeight = 1.1f;

    // cos 75.5 degrees: the widest angle between the heading and a face's inward normal that still climbs.
    private const float StepFacing = 0.25f;
    internal float _stepSearchOvershoot = 0.01f;
    internal readonly List<ContactPoint> _allContactPointsStepUp = [];
    /// <summary>
    /// Working copy of the body's velocity: UpdateState reads it from the rigid body and the end of
    /// the step writes it back, so a value put here between steps is lost.
    /// </summary>
    internal Vector3 _velocity;
    internal int _stepsSinceLastGrounded;
    internal int _stepsSinceLastJump;
    internal Vector3 _contactNormal;
    internal Vector3 _steepNormal;
    internal int _groundContactCount;
    internal int _steepContactCount;
    internal Vector3 _upAxis = Vector3.UnitY;
    internal bool _doingStepUp;
    internal float _targetPositionY;
    internal float _tmpRotationVelocity;
    private Vector3 _stepUpCarry;

    public bool OnGround => _groundContactCount > 0;

    public bool OnSteep => _steepContactCount > 0;

    public float GetCharacterHeight() => _characterHeight;

    /// <summary>Sets the ground and climb thresholds from the tuning values.</summary>
    internal void SetUpLocomotion() => _minGroundDotProduct = MathF.Cos(_maxGroundAngle * Rotations.Deg2Rad);

    /// <summary>
    /// Enter and stay count alike: the counts are cleared after a normal step, so a contact that
    /// merely persists must be reported again to keep the body grounded.
    /// </summary>
    public void OnCollisionEnter(Collision collision) => EvaluateCollision(collision);

    public void OnCollisionStay(Collision collision) => EvaluateCollision(collision);

    /// <summary>Counts the collision's contacts as ground, steep or ceiling and keeps them for the ledge search.</summary>
    public void EvaluateCollision(Collision collision)
    {
        _allContactPointsStepUp.AddRange(collision.Contacts);
        for (var i = 0; i < collision.ContactCount; i++)
        {
            var contact = collision.GetContact(i);
            switch (Classify(_upAxis, contact.Normal, _minGroundDotProduct))
            {
                case ContactKind.Ground:
                    _groundContactCount++;
                    // Normals are summed here, so with two or more ground contacts the vector is
                    // not of unit length until UpdateState normalises it.
                    _contactNormal += contact.Normal;
                    break;
                case ContactKind.Steep:
                    _steepContactCount++;
                    _steepNormal += contact.Normal;
                    break;
            }
        }
    }

    /// <summary>The physics-step work of the character.</summary>
    public void HandleFixedUpdateLocomotion()
    {
        var dt = Time.FixedDeltaTime;
        var gravity = CustomGravity.GetGravity(_rigidbody!.Position, out _upAxis);
        // Must come before the movement steps: it loads _velocity and settles _contactNormal and
        // OnGround, which they read.
        UpdateState();
        CheckLanding();
        if (_isFlying)
            gravity = Vector3.Zero;
        StepUp();
        // Leaving here keeps _velocity from being written back, which would overwrite the upward
        // speed StepUp gave the body.
        if (_doingStepUp)
            return;
        _submergence = Submergence();
        AdjustVelocity(dt);
        HandleJumping();
        if (_isFlying)
            HandleFlying(dt);
        if (IsInWater)
        {
            // Buoyancy cancels gravity in proportion to depth: with a buoyancy of 1, a submergence
            // of 0.75 leaves a quarter of the pull and full submergence leaves none.
            _velocity += gravity * (1f - _buoyancy * _submergence) * dt;
            _velocity *= 1f - _waterDrag * _submergence * dt;
        }
        else if (OnGround && _velocity.LengthSquared() < 0.01f)
            // Nearly at rest: only the pull into the ground, so the body does not creep down slopes.
            _velocity += _contactNormal * Vector3.Dot(gravity, _contactNormal) * dt;
        else
            _velocity += gravity * dt;
        _rigidbody.Velocity = _velocity;
        ClearState();
    }

    private void UpdateState()
    {
        // Counted up before the tests, so a value of 1 in SnapToGround means the body was grounded
        // in the previous step.
        _stepsSinceLastGrounded++;
        _stepsSinceLastJump++;
        _velocity = _rigidbody!.Velocity;
        if (IsSwimming)
        {
            // A swimmer has no ground, so it cannot jump and moves in the level plane, yet the
            // grounded counter below is still reset.
            _groundContactCount = 0;
            _contactNormal = _upAxis;
        }
        else if (!(OnGround || SnapToGround() || CheckSteepContacts()))
        {
            _contactNormal = _upAxis;
            return;
        }
        _stepsSinceLastGrounded = 0;
        if (_groundContactCount >= 2)
            _contactNormal = Normalized(_contactNormal);
    }

    private bool SnapToGround()
    {
        // Snapping is tried only in the first step after contact is lost, and not within two steps
        // of a jump, which would otherwise be pulled straight back down.
        if (_stepsSinceLastGrounded > 1 || _stepsSinceLastJump <= 2)
            return false;
        var speed = _velocity.Length();
        if (speed > _maxSnapSpeed)
            return false;
        if (!Engine.Physics.Raycast(_rigidbody!.Position, -_upAxis, _probeDistance, out var hit, _probeMask))
            return false;
        if (Vector3.Dot(_upAxis, hit.Normal) < _minGroundDotProduct)
            return false;
        _groundContactCount = 1;
        _contactNormal = hit.Normal;
        var along = Vector3.Dot(_velocity, hit.Normal);
        // Only motion away from the surface is redirected. The part along the normal is removed
        // and the old speed restored, so going over a crest bends the path without slowing the
        // body.
        if (along > 0f)
            _velocity = Normalized(_velocity - hit.Normal * along) * speed;
        return true;
    }

    private bool CheckSteepContacts()
    {
        if (_steepContactCount <= 1)
            return false;
        // Two faces with normals (0.87, 0.5, 0) and (-0.87, 0.5, 0) are each too steep to stand
        // on, but their sum normalises to (0, 1, 0) and passes as ground.
        _steepNormal = Normalized(_steepNormal);
        if (Vector3.Dot(_upAxis, _steepNormal) < _minGroundDotProduct)
            return false;
        // Steep faces that close in on both sides form a crevasse the body can stand in.
        _groundContactCount = 1;
        _contactNormal = _steepNormal;
        return true;
    }

    private void ClearState()
    {
        _groundContactCount = _steepContactCount = 0;
        _contactNormal = _steepNormal = Vector3.Zero;
    }

    private float Submergence()
    {
        // Height of the offset point above the water surface. With offset 0.5 and range 1, a body
        // 0.25 below the surface has an excess of 0.25 and a submergence of 0.75; at 0.5 below or
        // deeper it is 1.
        var excess = _rigidbody!.Position.Y + _submergenceOffset - _positionWaterSurface;
        return excess > 0f && excess < _submergenceRange ? 1f - excess / _submergenceRange : 1f;
    }

    private void AdjustVelocity(float dt)
    {
        var acceleration = OnGround ? _maxAcceleration : _maxAirAcceleration;
        var speed = _maxWalkSpeed;
        if (IsInWater)
        {
            // Blends walking into swimming: at submergence 0.25 and threshold 0.5 the factor is
            // 0.5, so the top speed is 4, halfway between 5 and 3.
            var swim = MathF.Min(_submergence / _swimThreshold, 1f);
            speed += swim * (_maxSwimSpeed - speed);
            acceleration += swim * (_maxSwimAcceleration - acceleration);
        }
        // The movement axes are laid along the surface, so walking on a slope follows it instead
        // of pushing into it or off it.
        var xAxis = ProjectDirectionOnPlane(_rightAxis, _contactNormal);
        var zAxis = ProjectDirectionOnPlane(_forwardAxis, _contactNormal);
        var currentX = Vector3.Dot(_velocity, xAxis);
        var currentZ = Vector3.Dot(_velocity, zAxis);
        var step = acceleration * dt;
        var newX = Smoothing.MoveTowards(currentX, _inputDirection.X * speed, step);
        var newZ = Smoothing.MoveTowards(currentZ, _inputDirection.Z * speed, step);
        // Only the change along the two axes is added, which leaves the velocity along the contact
        // normal, such as a fall, untouched.
        _velocity += xAxis * (newX - currentX) + zAxis * (newZ - currentZ);
    }

    private void HandleJumping()
    {
        if (_inputController is not { Jump: true } input)
            return;
        // The request is used up even in the air, so a press made while falling does not fire on
        // landing.
        input.Jump = false;
        if (!OnGround)
            return;
        _stepsSinceLastJump = 0;
        var direction = Normalized(_contactNormal + _upAxis);
        // Speed that reaches height h against gravity g, the root of 2gh: with 9.81 and 3 it is
        // about 7.67.
        var jumpSpeed = MathF.Sqrt(-2f * _gravityCustomForJumping * _jumpPower);
        var along = Vector3.Dot(_velocity, direction);
        // Speed already held in the jump direction counts toward the jump: rising at 2, the body
        // gains only 5.67. The floor of 0 keeps a jump from slowing a faster body.
        if (along > 0f)
            jumpSpeed = MathF.Max(jumpSpeed - along, 0f);
        _velocity += direction * jumpSpeed;
        _animatorHandler?.SetTrigger("Jump");
        PlayJumpSound();
    }

    private void HandleFlying(float dt)
    {
        // Replaces the vertical speed rather than adding to it, so without a fly input the body
        // holds its height, and a jump made in the same step loses its vertical part.
        _velocity.Y = _desiresFly * _flySpeed * dt;
        if (_velocity != Vector3.Zero)
            EventOnFlying?.Invoke();
    }

    private void StepUp()
    {
        var ground = FindGround(_allContactPointsStepUp);
        if ((OnGround || (IsInWater && !IsUnderwater)) && FindStep(ground) is { } top && !_doingStepUp)
        {
            _doingStepUp = true;
            // The lift aims 1.5 above the ledge top: for a top at 11 it ends once the body's
            // position reaches 12.5.
            _targetPositionY = top + 1.5f;
            _stepUpCarry = _rightAxis * _inputDirection.X + _forwardAxis * _inputDirection.Z;
            _stepUpCarry = new Vector3(_stepUpCarry.X, 0f, _stepUpCarry.Z) * _maxWalkSpeed;
            _rigidbody!.Velocity = new Vector3(0f, 8f, 0f);
            StartTask(WaitRefeshStepUp());
        }
        // Cleared on every call, lift or not, so the search sees only contacts reported since the
        // previous physics step.
        _allContactPointsStepUp.Clear();
    }

    private IEnumerator<object?> WaitRefeshStepUp()
    {
        // Time limit for a lift that never reaches its height, for example under an obstacle;
        // without it movement would stay suspended.
        yield return new WaitForSeconds(0.5f);
        EndStepUp();
    }

    /// <summary>Each frame: ends the ledge lift once the body has reached its target height.</summary>
    public void UpdateStepUp()
    {
        if (_doingStepUp && _targetPositionY - _rigidbody!.Position.Y <= 0f)
            EndStepUp();
    }

    // The lift itself goes straight up; the walk is handed back at its end so the body carries on over the ledge.
    private void EndStepUp()
    {
        // Both the timer and UpdateStepUp end a lift; whichever comes second must not set the
        // velocity again.
        if (!_doingStepUp)
            return;
        _rigidbody!.Velocity = _stepUpCarry;
        _doingStepUp = false;
    }

    private ContactPoint FindGround(List<ContactPoint> contacts)
    {
        ContactPoint? found = null;
        // At the water surface there may be no floor contact, so a nearly vertical face is
        // accepted as the reference too.
        var surfaceSwimming = IsInWater && !IsUnderwater;
        foreach (var contact in contacts)
        {
            var better = found == null || contact.Normal.Y > found.Value.Normal.Y;
            if (contact.Normal.Y > 0.0001f)
            {
                if (better)
                    found = contact;
            }
            else if (surfaceSwimming && Vector3.Dot(_upAxis, contact.Normal) > -0.1f && better)
                found = contact;
        }
        return found ?? default;
    }

    private float? FindStep(ContactPoint ground)
    {
        if (_inputDirection.X * _inputDirection.X + _inputDirection.Z * _inputDirection.Z < 0.0001f)
            return null;
        Vector3 heading;
        if (ModeCamera == ModeCamera.ThirdPerson)
            heading = Transform.Forward;
        else
            heading = Vector3.Transform(Transform.Right, Rotations.FromEuler(0f, -GetAngle(Vector3.UnitX, _inputDirection), 0f));
        heading = Normalized(heading);
        foreach (var contact in _allContactPointsStepUp)
        {
            // Faces the movement pushes into are climbed up to about 75 degrees off straight ahead, so a ledge
            // met at an angle is stepped onto; faces beside or behind the movement are not. The normal points
            // back at the body.
            if (Vector3.Dot(contact.Normal, heading) > -StepFacing)
                continue;
            if (ResolveStepUp(contact, ground) is { } top)
                return top;
        }
        return null;
    }

    private float? ResolveStepUp(ContactPoint step, ContactPoint ground)
    {
        var n = step.Normal;
        var p = step.Point;
        // Only nearly vertical faces touched below the step limit can be ledges; slopes are left
        // to the ground logic.
        if (MathF.Abs(n.Y) >= 0.01f || p.Y - ground.Point.Y >= _maxStepHeight)
            return null;
        var into = Normalized(new Vector3(-n.X, 0f, -n.Z));
        // The probe starts just inside the face and just above the highest allowed step. With
        // ground at 10 it starts at about 11.1 and looks down 1.1 for the top.
        var origin = new Vector3(p.X + into.X * _stepSearchOvershoot, ground.Point.Y + _maxStepHeight + 0.0001f, p.Z + into.Z * _stepSearchOvershoot);
        if (!step.OtherCollider.Raycast(new Ray(origin, Vector3.UnitY * -1f), _maxStepHeight, out var top))
            return null;
        var physics = Engine.Physics;
        if (physics.Raycast(origin, Vector3.UnitY, 1.7f, out _, _probeMask))
            return null;
        if (IsNavigableSolid(origin + new Vector3(0f, 0.2f, 0f)))
            return null;
        // In water, a ledge is refused when the probe starts more than 0.8 above the body, or when
        // the cell 0.4 below that start is water.
        if (IsInWater && (origin.Y > _rigidbody!.Position.Y + 0.8f || RendersAsWater(origin - new Vector3(0f, 0.4f, 0f))))
            return null;
        var side1 = Vector3.Transform(n, Rotations.FromEuler(0f, 90f, 0f)) * 0.3f;
        var side2 = Vector3.Transform(n, Rotations.FromEuler(0f, -90f, 0f)) * 0.3f;
        var lift = new Vector3(0f, 0.2f, 0f);
        // One blocked side still leaves a way up, so the cell test needs both sides solid; the
        // headroom rays that follow refuse if either side is blocked.
        if (IsNavigableSolid(origin + side1 + lift) && IsNavigableSolid(origin + side2 + lift))
            return null;
        if (physics.Raycast(origin + side1, Vector3.UnitY, 1.7f, out _, _probeMask) || physics.Raycast(origin + side2, Vector3.UnitY, 1.7f, out _, _probeMask))
            return null;
        return top.Point.Y;
    }

    /// <summary>Degrees between <paramref name="origin"/> and <paramref name="other"/>, negative when other points backward (z &lt; 0).</summary>
    public static float GetAngle(Vector3 origin, Vector3 other)
    {
        // Only the second vector is normalised, so origin must be of unit length. The clamp keeps
        // rounding just past 1 from making Acos return NaN.
        var cos = Math.Clamp(Vector3.Dot(origin, Normalized(other)), -1f, 1f);
        var angle = MathF.Acos(cos) * Rotations.Rad2Deg;
        return other.Z < 0f ? -angle : angle;
    }

    /// <summary>Turns the body toward the first-person rig's heading, smoothed.</summary>
    public void HandleRotationFirstPerson()
    {
        if (ModeCamera != ModeCamera.FirstPerson || _virtualCameraFirstPerson == null)
            return;
        var current = Rotations.ToEuler(_rigidbody!.Rotation).Y;
        var target = Rotations.ToEuler(_virtualCameraFirstPerson.Transform.Rotation).Y;
        // Takes the shorter way round: from 350 to 10 the turn is 20, and from 10 to 350 the
        // wrapped 340 becomes -20.
        var turn = Rotations.Wrap360(target - current);
        if (turn > 180f)
            turn -= 360f;
        var yaw = Smoothing.SmoothDamp(current, current + turn, ref _tmpRotationVelocity, _rotationSmoothTime, Time.FixedDeltaTime);
        _rigidbody.MoveRotation(Rotations.FromEuler(0f, yaw, 0f));
    }

    /// <summary>Turns the body toward the movement direction in third person.</summary>
    public void HandleRotationThirdPerson(float delta)
    {
        if (_camera == null)
            return;
        var move = Normalized(_camera.Transform.Forward * _inputDirection.Z + _camera.Transform.Right * _inputDirection.X);
        move.Y = 0f;
        // Without input there is no direction to look along, so the current facing is used and the
        // body keeps its heading.
        if (move.LengthSquared() < 1e-10f)
            move = Vector3.Transform(Vector3.UnitZ, _rigidbody!.Rotation);
        var look = Rotations.LookRotation(move, Vector3.UnitY);
        // Covers a share of the remaining turn per call: speed 10 and a delta of 0.02 give a
        // fifth. The clamp stops a long delta from overshooting.
        _rigidbody!.MoveRotation(Quaternion.Slerp(_rigidbody.Rotation, look, Math.Clamp(_rotationSpeed * delta, 0f, 1f)));
    }

    /// <summary>The cell at a scene position holds a block a walking character bumps into.</summary>
    private bool IsNavigableSolid(Vector3 scene)
    {
        if (Environment is not { } world)
            return false;
        // A missing chunk is requested here, so this query can change the world's loaded chunks,
        // not just read them.
        var voxel = world.GetVoxel(world.SceneToVoxel(scene), createChunkIfMissing: true);
        return voxel.HasContent && world.GetBlockType(voxel).Navigable;
    }

    private bool RendersAsWater(Vector3 scene)
    {
        if (Environment is not { } world)
            return false;
        return world.GetBlockType(world.GetVoxel(world.SceneToVoxel(scene), createChunkIfMissing: true)).IsWater;
    }
}
