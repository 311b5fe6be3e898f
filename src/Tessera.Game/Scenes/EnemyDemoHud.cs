using System.Text;
using Tessera.Engine.Core;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>Names what each enemy of the demo is doing and its health, so a watcher can follow the state machine.</summary>
public sealed class EnemyDemoHud : Component
{
    public UIText? Text;
    public List<EnemyManager> Enemies { get; } = [];
    private readonly StringBuilder _line = new();

    protected override void LateUpdate()
    {
        if (Text == null)
            return;
        _line.Clear();
        foreach (var enemy in Enemies)
        {
            var state = enemy.Stats is { IsDead: true } ? "Dead" : Describe(enemy.CurrentState);
            _line.Append(enemy.Name).Append(": ").Append(state);
            // The turn after an attack waits for the swing to end; name the swing so the line reads true.
            if (enemy.AnimationManager?.Animation?.CurrentState.Name is { } clip && clip.StartsWith("Attack", StringComparison.Ordinal))
                _line.Append(" (").Append(clip == EnemyAnimations.Attack02 ? "combo sweep" : "club slam").Append(')');
            if (enemy.Stats is { } stats)
                _line.Append("   ").Append(stats.CurrentHealth).Append('/').Append(stats.MaxHealth);
            _line.Append('\n');
        }
        Text.Text = _line.ToString().TrimEnd();
    }

    private static string Describe(State? state) => state switch
    {
        IdleState => "Idle",
        AmbushState { IsSleeping: true } => "Asleep in ambush",
        AmbushState => "Ambush",
        PursueTargetState => "Pursuing",
        CombatStanceState => "Combat stance",
        AttackState => "Attacking",
        RotateTowardsTargetState => "Turning to the target",
        _ => "-",
    };
}
