using Tessera.Engine.Core;

namespace Tessera;

/// <summary>One state of an enemy's behaviour; ticked once a frame by its <see cref="EnemyManager"/>.</summary>
public abstract class State : Component
{
    /// <summary>Steers the enemy for this frame and returns the state for the next one (itself to stay).</summary>
    public abstract State Tick(EnemyManager enemyManager, EnemyStats enemyStats, EnemyAnimationManager enemyAnimationManager);
}
