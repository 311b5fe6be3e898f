using System.Numerics;
using Tessera.Testing;

namespace Tessera.Game.Tests.Scenes;

/// <summary>The real world scene, played, left and started again on the same saves.</summary>
public class WorldRestartTests
{
    private static HeadlessGame World() => new(seed: 7, setUp: engine => engine.Scenes.Register(new WorldScene()));

    [Fact]
    public void ARestartPutsThePlayerWhereTheyLeftAndKeepsThatPositionSaved()
    {
        using var game = World();
        game.Load("World");
        game.Seconds(5f);
        var player = game.Engine.Scenes.Find<PlayerManager>()!;
        var world = game.Engine.Scenes.Find<Voxels.World.VoxelWorld>()!;
        var away = player.Transform.Position + new Vector3(24f, 0f, -17f);
        var ground = world.GetTerrainHeight(world.SceneToVoxel(away), includeWater: true);
        player.PlacePlayerAt(world.VoxelToScene(world.SceneToVoxel(away) with { Y = ground + 2f }));
        game.Seconds(2f);
        var left = player.Transform.Position;

        game.Restart();
        game.Load("World");
        var restarted = game.Engine.Scenes.Find<PlayerManager>()!;
        var data = game.Engine.Scenes.Find<DataManager>()!;
        for (var second = 0; second < 6; second++)
        {
            game.Seconds(1f);
            Assert.True(HorizontalDistance(left, restarted.Transform.Position) < 0.5f, $"after {second + 1} s the player stood at {restarted.Transform.Position}, not where they left ({left})");
            Assert.True(HorizontalDistance(left, data.GetPlayerPosition()) < 0.5f, $"after {second + 1} s the saved position was {data.GetPlayerPosition()}");
        }
        game.Quit();
    }

    [Fact]
    public void APlayerWhoRemovedAdsGetsNoAdsAfterARestart()
    {
        using var game = World();
        game.Load("World");
        game.Seconds(1f);
        game.Engine.Scenes.Find<DataManager>()!.RemoveAds();

        game.Restart();
        game.Load("World");
        game.Seconds(4f);

        Assert.False(game.Engine.Scenes.Find<AdManager>()!.ShowAds);
        game.Quit();
    }

    private static float HorizontalDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
