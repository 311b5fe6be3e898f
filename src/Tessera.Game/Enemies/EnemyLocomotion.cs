using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Physics;

namespace Tessera;

/// <summary>
/// What an enemy's body touches: the contacts its collisions report are sorted into ground, steep and
/// climbable ones each physics step, and on ground it looks ahead for a step it could walk up. It
/// does not move the enemy (the navigation agent does).
/// </summary>
/// <remarks>Gathers contacts from the physics step's notifications; sorts them in the enemy's next fixed step.</remarks>
public sealed class EnemyLocomotion : Component, ICollisionListener
{
    internal float _maxStepHeight = 1.1f;
    internal float _stepSearchOvershoot = 0.01f;
    internal float _probeDistance = 1f;
    internal int _probeMask = Layers.All;
    private float _maxClimbAngle = 140f;
    private float _maxGroundAngle = 25f;

    public Collider? CharacterCollider;
    public Collider? CharacterCollisionBlocker;
    internal Vector3 _upAxis = Vector3.UnitY;
    internal float _minGroundDotProduct;
    internal float _minClimbDotProduct;
    internal Vector3 _inputDirection;
    private readonly List<ContactPoint> _contacts = [];
    private int _groundContactCount;
    private int _steepContactCount;
    private int _climbContactCount;
    private int _stepsSinceLastJump = 3;

    public bool IsSwimming;
    public bool IsInWater;
    public bool IsUnderwater;

    public bool OnGround => _groundContactCount > 0;

    public bool OnSteep => _steepContactCount > 0;

    public bool Climbing => _climbContactCount > 0 && _stepsSinceLastJump > 2;

    /// <summary>The chosen ground contact of the last physics step.</summary>
    public ContactPoint? Ground { get; private set; }

    /// <summary>Where the last step search found a step to walk up, if anywhere.</summary>
    public Vector3? StepFound { get; private set; }

    public Vector3 InputDirection => _inputDirection;

    public float MaxGroundAngle
    {
        get => _maxGroundAngle;
        set
        {
            _maxGroundAngle = value;
            OnValidate();
        }
    }

    public float MaxClimbAngle
    {
        get => _maxClimbAngle;
        set
        {
            _maxClimbAngle = value;
            OnValidate();
        }
    }

    protected override void Awake() => OnValidate();

    public void GameUpdate(Vector3 moveDirection) => _inputDirection = moveDirection;

    /// <summary>Sorts the gathered contacts, looks for a step on ground, and starts the next step's gathering afresh.</summary>
    public void GamePhysicsStep()
    {
        _stepsSinceLastJump++;
        _groundContactCount = _steepContactCount = _climbContactCount = 0;
        Ground = null;
        foreach (var contact in _contacts)
        {
            var kind = Footing.Classify(_upAxis, contact.Normal, _minGroundDotProduct);
            if (kind == Footing.ContactKind.Ground)
                _groundContactCount++;
            else if (kind == Footing.ContactKind.Steep)
                _steepContactCount++;
            if (kind != Footing.ContactKind.Ground && Vector3.Dot(_upAxis, contact.Normal) >= _minClimbDotProduct)
                _climbContactCount++;
            if (contact.Normal.Y > 0.0001f && (Ground is not { } best || contact.Normal.Y > best.Normal.Y))
                Ground = contact;
        }
        var hadStep = StepFound != null;
        StepFound = null;
        if (OnGround || IsInWater && !IsUnderwater)
            SearchStep(hadStep);
        _contacts.Clear();
    }

    public void OnCollisionEnter(Collision collision) => Gather(collision);

    public void OnCollisionStay(Collision collision) => Gather(collision);

    public void OnCollisionExit(Collision collision) { }

    private void Gather(Collision collision)
    {
        // The blocker only keeps other bodies off; what it touches is not the enemy's footing.
        if (collision.Collider == CharacterCollisionBlocker)
            return;
        _contacts.AddRange(collision.Contacts);
    }

    private void SearchStep(bool hadStep)
    {
        var forward = ProjectOnPlane(Transform.Forward);
        if (forward == Vector3.Zero || Ground is not { } ground)
            return;
        var origin = Transform.Position + forward * _probeDistance + _upAxis * _maxStepHeight;
        if (!Engine.Physics.Raycast(origin, -_upAxis, _maxStepHeight + _stepSearchOvershoot, out var hit, _probeMask))
            return;
        var rise = Vector3.Dot(hit.Point - ground.Point, _upAxis);
        if (rise <= 0.01f || rise > _maxStepHeight || Vector3.Dot(hit.Normal, _upAxis) < _minGroundDotProduct)
            return;
        StepFound = hit.Point;
        // Once per step met, not on every physics step spent in front of it.
        if (!hadStep)
            Engine.Log.Info("Step");
    }

    private void OnValidate()
    {
        _minGroundDotProduct = MathF.Cos(_maxGroundAngle * Rotations.Deg2Rad);
        _minClimbDotProduct = MathF.Cos(_maxClimbAngle * Rotations.Deg2Rad);
    }

    private Vector3 ProjectOnPlane(Vector3 direction) => Footing.ProjectDirectionOnPlane(direction, _upAxis);
}
