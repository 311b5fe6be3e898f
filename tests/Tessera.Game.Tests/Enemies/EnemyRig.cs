using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Hosting;
using Tessera.Engine.Physics;
using Tessera.Testing;

namespace Tessera.Game.Tests.Enemies;

/// <summary>
/// A headless field for enemies: flat ground at y = 0, frames of 0.02 s (one physics step each), a
/// target character to hunt and enemies laid out as the game lays them out.
/// </summary>
internal sealed class EnemyRig
{
    public const float FrameTime = 0.02f;

    private readonly HeadlessGame _game;
    public EnemyRig()
    {
        _game = new HeadlessGame(FrameTime);
        var ground = new SceneObject(Scene, "Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
    }

    public GameEngine Engine => _game.Engine;

    public EngineLoop Loop => _game.Loop;

    public Scene Scene => Engine.Scenes.Active;

    /// <summary>A character on the hunted layer with its feet at <paramref name="feet"/>.</summary>
    public CharacterStats Target(Vector3 feet, int layer = EnemyFactory.TargetLayer)
    {
        var target = new SceneObject(Scene, "Target") { Layer = layer };
        target.Transform.Position = feet;
        var capsule = target.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        return target.AddComponent<CharacterStats>();
    }

    /// <summary>An enemy at the origin facing +Z, its rolls drawn from <paramref name="rolls"/> when given.</summary>
    public EnemyManager Enemy(EnemyStart start = EnemyStart.Idle, Vector3? feet = null, float yaw = 0f, params int[] rolls)
    {
        var enemy = EnemyFactory.Create(Scene, "Enemy", feet ?? Vector3.Zero, yaw, start);
        if (rolls.Length > 0)
            enemy.Random = new Rolls(rolls);
        return enemy;
    }

    public void Frames(int count) => Loop.RunFrames(count);

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / FrameTime));

    /// <summary>A point <paramref name="distance"/> away from the origin, <paramref name="degrees"/> to the right of +Z.</summary>
    public static Vector3 Around(float distance, float degrees) =>
        new(MathF.Sin(degrees * MathF.PI / 180f) * distance, 0f, MathF.Cos(degrees * MathF.PI / 180f) * distance);
}

/// <summary>Hands out the given rolls in turn (the last one again when they run out), each held below the asked maximum.</summary>
internal sealed class Rolls(params int[] values) : Random
{
    private int _next;

    public List<int> Maxima { get; } = [];

    public override int Next(int maxValue)
    {
        Maxima.Add(maxValue);
        var value = values[Math.Min(_next++, values.Length - 1)];
        return Math.Clamp(value, 0, Math.Max(0, maxValue - 1));
    }
}
