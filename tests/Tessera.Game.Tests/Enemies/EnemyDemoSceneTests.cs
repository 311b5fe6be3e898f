/*
 * Plays the enemy demo scene through simulated key presses instead of calling the enemy's states
 * directly. Holding W walks the player into view, the loop then steps frame by frame while the
 * brute hunts and swings, and F strikes back once the brute has closed in. Each phase starts from
 * where the one before left the scene.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Hosting;
using Tessera.Engine.Input;
using Tessera.Testing;

namespace Tessera.Game.Tests.Enemies;

/// <summary>The enemy demo scene played headless: the player walks the target into the brute's view.</summary>
public class EnemyDemoSceneTests
{
    [Fact]
    public void BrutePursuesTheWalkedTargetAroundTheCratesFightsItAndTakesItsStrikes()
    {
        using var game = new HeadlessGame(seed: 3);
        game.Load(new EnemyDemoScene());
        var (engine, loop) = (game.Engine, game.Loop);
        loop.RunSeconds(1f);
        var brute = engine.Scenes.FindAll<EnemyManager>().Single(enemy => enemy.Name == "Brute");
        Assert.IsType<IdleState>(brute.CurrentState);

        engine.Input.Keyboard.SetKey(Key.W, true);
        loop.RunSeconds(1.4f);
        engine.Input.Keyboard.SetKey(Key.W, false);
        var attacked = false;
        for (var frame = 0; frame < 250; frame++)
        {
            loop.RunFrames(1);
            // Floor, not a plain cast: a cast rounds toward zero and would put X = -0.5 in cell 0
            // instead of cell -1.
            var cell = ((int)MathF.Floor(brute.Transform.Position.X), (int)MathF.Floor(brute.Transform.Position.Z));
            Assert.DoesNotContain(cell, EnemyDemoScene.Crates);
            // Gathered on each frame, as the swing may be over by the last one.
            attacked |= brute.AnimationManager!.Animation!.CurrentState.Name.StartsWith("Attack", StringComparison.Ordinal);
        }
        Assert.True(attacked, "the brute swung at the target");
        Assert.True(brute.DistanceToTarget <= brute.MaximumAggroRadius);

        engine.Input.Keyboard.SetKey(Key.F, true);
        loop.RunFrames(2);
        engine.Input.Keyboard.SetKey(Key.F, false);
        loop.RunFrames(1);
        Assert.Equal(75, brute.Stats!.CurrentHealth);
        loop.Shutdown();
    }
}
