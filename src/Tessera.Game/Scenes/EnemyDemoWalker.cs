using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Input;

namespace Tessera;

/// <summary>
/// The enemy demo's target: walks with W A S D or the arrow keys over the ground (screen up is away
/// from the camera) and strikes the nearest enemy in reach with F.
/// </summary>
/// <remarks>Moves in the frame step, before the enemies look for it.</remarks>
public sealed class EnemyDemoWalker : Component
{
    public float Speed = 4f;
    public float Reach = 2.5f;
    public int Damage = 25;
    public float ArenaHalfSize = 14f;
    public List<EnemyManager> Enemies { get; } = [];

    /// <summary>Cells the walker cannot enter (the crates).</summary>
    public Func<Vector3, bool> IsBlocked = static _ => false;

    public override int ExecutionOrder => -10;

    protected override void Update()
    {
        var keys = Engine.Input.Keyboard;
        var input = Vector3.Zero;
        if (keys.IsPressed(Key.W) || keys.IsPressed(Key.UpArrow))
            input.Z += 1f;
        if (keys.IsPressed(Key.S) || keys.IsPressed(Key.DownArrow))
            input.Z -= 1f;
        if (keys.IsPressed(Key.D) || keys.IsPressed(Key.RightArrow))
            input.X += 1f;
        if (keys.IsPressed(Key.A) || keys.IsPressed(Key.LeftArrow))
            input.X -= 1f;
        if (input != Vector3.Zero)
        {
            input = Vector3.Normalize(input);
            var next = Transform.Position + input * Speed * Time.DeltaTime;
            next.X = Math.Clamp(next.X, -ArenaHalfSize, ArenaHalfSize);
            next.Z = Math.Clamp(next.Z, -ArenaHalfSize, ArenaHalfSize);
            if (!IsBlocked(next))
                Transform.Position = next;
            Transform.Rotation = Rotations.LookRotation(input, Vector3.UnitY);
        }
        if (keys.WasPressedThisFrame(Key.F))
            Strike();
    }

    private void Strike()
    {
        EnemyManager? nearest = null;
        var best = Reach;
        foreach (var enemy in Enemies)
        {
            var distance = Vector3.Distance(enemy.Transform.Position, Transform.Position);
            if (distance <= best && enemy.Stats is { IsDead: false })
            {
                nearest = enemy;
                best = distance;
            }
        }
        nearest?.Stats?.TakeDamage(Damage);
    }
}
