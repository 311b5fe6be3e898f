/*
 * Plays one reward burst in a headless game and samples it twice: once when the coins have popped
 * out and once after the whole effect has run. Coins and counter sit under different parents, so
 * the landing is compared in screen space.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Hosting;
using Tessera.Engine.UI;
using Tessera.Testing;

namespace Tessera.Game.Tests.UI;

public sealed class RewardBurstTests
{
    [Fact]
    public void EveryCoinPopsOutThenEndsOnTheCounterAtScaleNothing()
    {
        using var game = new HeadlessGame();
        var (engine, loop) = (game.Engine, game.Loop);
        engine.Input.ScreenSize = new Vector2(1280, 720);
        var root = UIBuilder.Fill(UICanvas.Create(engine.Scenes.Active).SceneObject, "UI");
        // The burst sits mid-screen, scaled like a panel halfway through its zoom; the counter is top left.
        var effect = UIBuilder.Node(root.SceneObject, "Effect").Place(new Vector2(0.5f, 0.5f), new Vector2(40f, -30f), new Vector2(10f, 10f));
        effect.LocalScale = new Vector2(0.5f, 0.5f);
        var coins = Enumerable.Range(0, 4).Select(i => UIBuilder.Node(effect.SceneObject, $"Coin {i}")).ToList();
        var counter = UIBuilder.Node(root.SceneObject, "Counter").Place(new Vector2(0f, 1f), new Vector2(120f, -40f), new Vector2(60f, 60f));
        effect.SceneObject.SetActive(false);

        // The fixed seed makes the scatter the same on each run.
        RewardBurst.Play(effect, counter, new Random(3));
        // About 0.62 s at 0.02 s a frame: the coins are at full size but have not yet left for the
        // counter.
        loop.RunFrames(31);

        Assert.True(effect.SceneObject.ActiveSelf);
        // Play moves the effect from its (40, -30) offset to the centre.
        Assert.Equal(Vector2.Zero, effect.AnchoredPosition);
        Assert.All(coins, c => Assert.Equal(1f, c.LocalScale.X, 2));
        Assert.All(coins, c => Assert.InRange(Vector2.Distance(c.AnchoredPosition, Vector2.Zero), 0f, RewardBurst.Spread * 1.5f));

        // Turns the burst's length into frames, with five more so the last coin has surely landed.
        loop.RunFrames((int)(RewardBurst.Duration(coins.Count) / 0.02f) + 5);

        foreach (var coin in coins)
        {
            Assert.Equal(0f, coin.LocalScale.X, 3);
            Assert.Equal(0f, coin.Rotation, 3);
            Assert.True(Vector2.Distance(coin.ScreenPosition, counter.ScreenPosition) < 0.5f, $"{coin.SceneObject.Name} ended at {coin.ScreenPosition}, not {counter.ScreenPosition}");
        }
    }
}
