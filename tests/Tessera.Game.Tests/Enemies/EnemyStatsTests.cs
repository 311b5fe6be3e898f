/*
 * Covers enemy health and the bar that displays it. `Enemy` builds an enemy with a bar attached
 * and runs one frame, so both are set up before a test deals damage. `TakeDamage` changes health
 * and starts the death clip at once, while the bar is checked only after a further frame.
 */
using Tessera.Engine.Core;

namespace Tessera.Game.Tests.Enemies;

public class EnemyStatsTests
{
    private static (EnemyRig Rig, EnemyStats Stats, UIEnemyHealthBar Bar) Enemy()
    {
        var rig = new EnemyRig();
        var enemy = rig.Enemy();
        var barObject = new SceneObject(rig.Scene, "Health");
        // The slider sits on a child object, so it can be hidden while the bar's own object stays
        // active.
        new SceneObject(rig.Scene, "Slider", barObject).AddComponent<Tessera.Engine.UI.UISlider>();
        var bar = barObject.AddComponent<UIEnemyHealthBar>();
        enemy.Stats!.EnemyHealthBar = bar;
        rig.Frames(1);
        return (rig, enemy.Stats, bar);
    }

    /// <summary>
    /// Damage beyond what is left stops at 0, and a negative amount doesn't raise health above its
    /// full 100.
    /// </summary>
    [Theory]
    [InlineData(30, 70, false)]
    [InlineData(100, 0, true)]
    [InlineData(150, 0, true)]
    [InlineData(0, 100, false)]
    [InlineData(-20, 100, false)]
    public void DamageLowersHealthAndKillsAtZero(int damage, int health, bool dead)
    {
        var (_, stats, _) = Enemy();
        Assert.Equal(100, stats.MaxHealth);

        stats.TakeDamage(damage);

        Assert.Equal(health, stats.CurrentHealth);
        Assert.Equal(dead, stats.IsDead);
    }

    [Fact]
    public void DeathPlaysOnceAndLaterDamageIsIgnored()
    {
        var (rig, stats, bar) = Enemy();
        var animator = stats.GetComponent<EnemyManager>()!.AnimationManager!.Animation!;

        stats.TakeDamage(150);
        Assert.Equal(EnemyStats.DeadAnimation, animator.CurrentState.Name);
        rig.Seconds(0.5f);
        var fallen = animator.CurrentState.NormalizedTime;
        stats.TakeDamage(10);

        Assert.Equal(0, stats.CurrentHealth);
        // No frame runs between the two readings, so the clip's time can differ only if the second
        // hit restarted it.
        Assert.Equal(fallen, animator.CurrentState.NormalizedTime);
        rig.Frames(1);
        Assert.Null(bar.Slider);
    }

    [Fact]
    public void DamageBeforeTheFirstFrameMeetsAFullHealth()
    {
        var rig = new EnemyRig();
        var enemy = rig.Enemy();
        // Level 5 means 50 health, so 20 damage leaves 30. The hit comes before any frame has run,
        // and the first frame must not refill what it took.
        enemy.Stats!.HealthLevel = 5;
        enemy.Stats.TakeDamage(20);
        rig.Frames(1);

        Assert.Equal(30, enemy.Stats.CurrentHealth);
        Assert.False(enemy.Stats.IsDead);
    }

    [Fact]
    public void HealthBarIsHiddenUntilTheFirstHitThenShowsForThreeSeconds()
    {
        var (rig, stats, bar) = Enemy();
        rig.Frames(2);
        Assert.False(bar.Slider!.SceneObject.ActiveSelf);
        Assert.Equal(100f, bar.Slider.MaxValue);

        stats.TakeDamage(40);
        rig.Frames(1);
        Assert.True(bar.Slider.SceneObject.ActiveSelf);
        Assert.Equal(60f, bar.Slider.Value);

        // The hit is 2.82 s old after this wait and 3.22 s old after the next, which brackets the
        // 3 s limit.
        rig.Seconds(2.8f);
        Assert.True(bar.Slider.SceneObject.ActiveSelf);
        rig.Seconds(0.4f);
        Assert.False(bar.Slider.SceneObject.ActiveSelf);
    }
}
