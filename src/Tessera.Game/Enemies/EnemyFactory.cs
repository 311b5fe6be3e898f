using System.Numerics;
using Tessera.Engine.Animation;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.Navigation;
using Tessera.Engine.Physics;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>How an enemy begins: on watch, or asleep until a target comes close.</summary>
public enum EnemyStart
{
    Idle,
    Ambush,
}

/// <summary>
/// Lays out one enemy in a scene: its body and collider, health, box model and animator, navigation
/// agent, its six states wired to each other, its attack records and, given a canvas, its health bar.
/// </summary>
public static class EnemyFactory
{
    /// <summary>The layer the characters that enemies hunt stand on.</summary>
    public const int TargetLayer = 8;

    /// <summary>The layer of the enemies themselves, which other enemies do not hunt.</summary>
    public const int EnemyLayer = 9;

    private static readonly Color HealthRed = new(0.86f, 0.2f, 0.18f);
    private static readonly Color HealthTrack = new(0.16f, 0.1f, 0.08f, 0.75f);

    /// <summary>A club slam that may run on into a sweep, and the sweep, rarer and slower, on its own.</summary>
    public static EnemyAttackAction[] DefaultAttacks()
    {
        var sweep = new EnemyAttackAction { ActionAnimation = EnemyAnimations.Attack02, AttackScore = 1, RecoveryTime = 2.5f, MaximumDistanceNeededToAttack = 2.5f };
        var slam = new EnemyAttackAction { ActionAnimation = EnemyAnimations.Attack01, CanCombo = true, ComboAction = sweep };
        return [slam, sweep];
    }

    /// <param name="healthBars">The full-screen interface node the health bar floats on, with <paramref name="view"/>; none for no bar.</param>
    public static EnemyManager Create(Scene scene, string name, Vector3 feet, float yawDegrees, EnemyStart start,
        NavigationGrid? grid = null, RectNode? healthBars = null, Camera? view = null, Color? skin = null)
    {
        var enemy = new SceneObject(scene, name) { Layer = EnemyLayer };
        enemy.Transform.SetPositionAndRotation(feet, Rotations.FromEuler(0f, yawDegrees, 0f));
        var capsule = enemy.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        var body = enemy.AddComponent<Rigidbody>();
        // The agent moves the enemy between steps; blending poses would pull it back.
        body.Interpolate = false;
        var animation = EnemyAvatar.Build(enemy, skin);
        var locomotion = enemy.AddComponent<EnemyLocomotion>();
        locomotion.CharacterCollider = capsule;
        var stats = enemy.AddComponent<EnemyStats>();
        var agent = enemy.AddComponent<NavigationAgent>();
        agent.Grid = grid;
        agent.Speed = 3f;
        // Inside the fighting reach, so the walk ends where the fight begins.
        agent.StoppingDistance = 1f;

        var idle = enemy.AddComponent<IdleState>();
        var ambush = enemy.AddComponent<AmbushState>();
        var pursue = enemy.AddComponent<PursueTargetState>();
        var stance = enemy.AddComponent<CombatStanceState>();
        var attack = enemy.AddComponent<AttackState>();
        var rotate = enemy.AddComponent<RotateTowardsTargetState>();
        var targets = Layers.Mask(TargetLayer);
        idle.PursueTargetState = pursue;
        idle.DetectionLayer = targets;
        ambush.PursueTargetState = pursue;
        ambush.DetectionLayer = targets;
        ambush.SleepAnimation = EnemyAnimations.Sleep;
        ambush.WakeAnimation = EnemyAnimations.Wake;
        pursue.CombatStanceState = stance;
        pursue.RotateTowardsTargetState = rotate;
        stance.AttackState = attack;
        stance.PursueTargetState = pursue;
        stance.EnemyAttacks = DefaultAttacks();
        attack.RotateTowardsTargetState = rotate;
        attack.CombatStanceState = stance;
        attack.PursueTargetState = pursue;
        rotate.CombatStanceState = stance;

        var manager = enemy.AddComponent<EnemyManager>();
        manager.AllowAIToPerformCombos = true;
        manager.ComboLikelyHood = 40f;
        // String and HashCode hashes change from run to run; a stable name hash keeps a seeded run's rolls the same.
        manager.Random = new Random(unchecked(scene.Engine.Options.Seed * 31 + Animator.StringToHash(name)));
        manager.CurrentState = start == EnemyStart.Ambush ? ambush : idle;
        manager.FindParts();
        animation.EnemyManager = manager;
        if (healthBars != null && view != null)
            stats.EnemyHealthBar = HealthBar(healthBars, name, enemy.Transform, view);
        return manager;
    }

    private static UIEnemyHealthBar HealthBar(RectNode parent, string name, Transform follow, Camera view)
    {
        var node = UIBuilder.Node(parent.SceneObject, name + " Health");
        node.SizeDelta = new Vector2(150f, 40f);
        var slider = UIKit.Slider(node.SceneObject, "Slider", 150f, interactable: false);
        if (slider.Fill?.GetComponent<UIImage>() is { } fill)
            fill.Color = HealthRed;
        // A dark track keeps the bar readable against the sky.
        if (slider.SceneObject.FindChild("Track")?.GetComponent<UIImage>() is { } track)
            track.Color = HealthTrack;
        var bar = node.AddComponent<UIEnemyHealthBar>();
        bar._slider = slider;
        bar.Follow = follow;
        bar.View = view;
        bar.Height = 2.3f;
        return bar;
    }
}
