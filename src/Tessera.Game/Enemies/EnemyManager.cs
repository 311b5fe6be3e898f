using System.Numerics;
using Tessera.Engine.Navigation;
using Tessera.Engine.Physics;

namespace Tessera;

/// <summary>
/// An enemy: its parts, its tuning, and the state machine that steers it. Each frame the recovery
/// time runs down, the current state is ticked and hands over the next one, and the animator's busy
/// and combo flags are read back for the next frame. A dead enemy stands still.
/// </summary>
/// <remarks>Ticks in the frame step; the locomotion's physics step runs in the fixed step.</remarks>
public sealed class EnemyManager : CharacterManager
{
    internal EnemyLocomotion? _enemyLocomotion;
    internal EnemyAnimationManager? _enemyAnimationManager;
    internal EnemyStats? _enemyStats;

    public State? CurrentState;
    public CharacterStats? CurrentTarget;
    public NavigationAgent? NavigationAgent;
    public Rigidbody? EnemyBody;
    public bool IsPreformingAction;
    public bool IsInteracting;
    public float RotationSpeed = 15f;
    public float MaximumAggroRadius = 1.5f;
    public bool CanDoCombo;
    public float DetectionRadius = 20f;
    public float MaximumDetectionAngle = 50f;
    public float MinimumDetectionAngle = -50f;
    public float CurrentRecoveryTime;
    public bool AllowAIToPerformCombos;
    public float ComboLikelyHood;
    public Vector3 MoveDirection;

    /// <summary>Before the navigation agent, so a destination set this frame is walked toward this frame.</summary>
    public override int ExecutionOrder => -1;

    /// <summary>Draws the attack and combo rolls; a test hands in its own.</summary>
    public Random Random { get; set; } = new();

    public EnemyLocomotion? Locomotion => _enemyLocomotion;

    public EnemyAnimationManager? AnimationManager => _enemyAnimationManager;

    public EnemyStats? Stats => _enemyStats;

    protected override void Awake() => FindParts();

    /// <summary>Picks up the parts on the enemy and its children that were not handed in.</summary>
    public void FindParts()
    {
        _enemyLocomotion ??= SceneObject.GetComponentInChildren<EnemyLocomotion>(includeInactive: true);
        _enemyAnimationManager ??= SceneObject.GetComponentInChildren<EnemyAnimationManager>(includeInactive: true);
        _enemyStats ??= SceneObject.GetComponentInChildren<EnemyStats>(includeInactive: true);
        NavigationAgent ??= SceneObject.GetComponentInChildren<NavigationAgent>(includeInactive: true);
        EnemyBody ??= GetComponent<Rigidbody>();
    }

    public void SwitchToNextState(State state) => CurrentState = state;

    protected override void Update()
    {
        if (_enemyStats is { IsDead: true })
        {
            NavigationAgent?.ResetPath();
            return;
        }
        var deltaTime = Time.DeltaTime;
        if (CurrentRecoveryTime > 0f)
            CurrentRecoveryTime -= deltaTime;
        if (IsPreformingAction && CurrentRecoveryTime <= 0f)
            IsPreformingAction = false;
        if (CurrentState != null && _enemyStats != null && _enemyAnimationManager != null)
            SwitchToNextState(CurrentState.Tick(this, _enemyStats, _enemyAnimationManager));
        if (_enemyAnimationManager?.Animation is { } animation)
        {
            IsInteracting = animation.GetBool(EnemyAnimationManager.IsInteracting);
            CanDoCombo = animation.GetBool(EnemyAnimationManager.CanDoCombo);
        }
        CanRotate = true;
        _enemyLocomotion?.GameUpdate(MoveDirection);
    }

    protected override void FixedUpdate() => _enemyLocomotion?.GamePhysicsStep();

    /// <summary>The straight-line distance to the target (infinite without one).</summary>
    public float DistanceToTarget => CurrentTarget == null ? float.PositiveInfinity : Vector3.Distance(CurrentTarget.Transform.Position, Transform.Position);

    /// <summary>Whether a collider found by a detection sweep is a character this enemy may take as its target.</summary>
    internal CharacterStats? TargetOf(Collider collider)
    {
        var stats = collider.GetComponent<CharacterStats>();
        // The sweep meets the enemy's own body too; an enemy never hunts itself.
        return stats == null || stats.SceneObject == SceneObject || stats == _enemyStats ? null : stats;
    }

    /// <summary>Whether <paramref name="position"/> lies inside the detection cone around <paramref name="forward"/> as seen from <paramref name="from"/>.</summary>
    internal bool InDetectionCone(Vector3 position, Vector3 from, Vector3 forward)
    {
        var angle = EnemyGeometry.ViewingAngle(position - from, forward);
        return angle > MinimumDetectionAngle && angle < MaximumDetectionAngle;
    }
}
