using Tessera.Engine.Animation;

namespace Tessera;

/// <summary>An enemy's health: filled from its health level on the first frame, lost to damage, shown on its bar.</summary>
public sealed class EnemyStats : CharacterStats
{
    public const string DamageAnimation = "Damage_01";
    public const string DeadAnimation = "Dead_01";

    internal Animator? _animation;
    public UIEnemyHealthBar? EnemyHealthBar;
    private bool _filled;

    protected override void Awake() => _animation = SceneObject.GetComponentInChildren<Animator>(includeInactive: true);

    protected override void Start() => Fill();

    public int SetMaxHealthFromHealthLevel()
    {
        MaxHealth = HealthLevel * 10;
        return MaxHealth;
    }

    /// <summary>Takes <paramref name="damage"/> off the health; at 0 the enemy dies. Ignored once dead and for negative amounts (which would heal past the maximum).</summary>
    public void TakeDamage(int damage)
    {
        // Damage dealt before the first frame still meets a full health bar.
        Fill();
        if (IsDead || damage < 0)
            return;
        CurrentHealth -= damage;
        EnemyHealthBar?.SetHealth(Math.Max(0, CurrentHealth));
        _animation?.Play(DamageAnimation);
        if (CurrentHealth > 0)
            return;
        CurrentHealth = 0;
        _animation?.Play(DeadAnimation);
        IsDead = true;
    }

    private void Fill()
    {
        if (_filled)
            return;
        _filled = true;
        CurrentHealth = SetMaxHealthFromHealthLevel();
        EnemyHealthBar?.SetMaxHealth(MaxHealth);
    }
}
