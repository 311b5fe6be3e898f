/*
 * Plays the real world scene twice on one data folder to show what survives a restart. Start
 * builds a new engine and loop over the folder, always with the same seed, and loads the world.
 * The first run changes something and ends with Shutdown; the second, on a separate engine, can
 * learn of the change only through what was saved.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Hosting;
using Tessera.Game.Tests.Core;

namespace Tessera.Game.Tests.Scenes;

/// <summary>The real world scene, played, left and started again on the same saves.</summary>
public class WorldRestartTests
{
    private const float FrameTime = 0.02f;

    private static (GameEngine Engine, EngineLoop Loop) Start(TempFolder folder)
    {
        var engine = new GameEngine(new EngineOptions { Headless = true, DataDirectory = folder.Path, FixedFrameTime = FrameTime, Seed = 7 });
        engine.Scenes.Register(new WorldScene());
        var loop = new EngineLoop(engine);
        engine.Scenes.Load("World");
        return (engine, loop);
    }

    [Fact]
    public void ARestartPutsThePlayerWhereTheyLeftAndKeepsThatPositionSaved()
    {
        using var folder = new TempFolder();
        Vector3 left;
        {
            var (engine, loop) = Start(folder);
            loop.RunSeconds(5f);
            var player = engine.Scenes.Find<PlayerManager>()!;
            var world = engine.Scenes.Find<Voxels.World.VoxelWorld>()!;
            var away = player.Transform.Position + new Vector3(24f, 0f, -17f);
            var ground = world.GetTerrainHeight(world.SceneToVoxel(away), includeWater: true);
            // Sets the player down two voxels above the ground or water surface at the new spot,
            // so they drop onto it instead of starting inside the terrain.
            player.PlacePlayerAt(world.VoxelToScene(world.SceneToVoxel(away) with { Y = ground + 2f }));
            loop.RunSeconds(2f);
            // Read after two seconds of settling and just before shutdown, so it is the position
            // the restart has to match.
            left = player.Transform.Position;
            loop.Shutdown();
        }

        var (again, againLoop) = Start(folder);
        var restarted = again.Scenes.Find<PlayerManager>()!;
        var data = again.Scenes.Find<DataManager>()!;
        // Checked after each of six seconds, so a late move or a later save that overwrites the
        // position is caught too.
        for (var second = 0; second < 6; second++)
        {
            againLoop.RunSeconds(1f);
            Assert.True(HorizontalDistance(left, restarted.Transform.Position) < 0.5f, $"after {second + 1} s the player stood at {restarted.Transform.Position}, not where they left ({left})");
            Assert.True(HorizontalDistance(left, data.GetPlayerPosition()) < 0.5f, $"after {second + 1} s the saved position was {data.GetPlayerPosition()}");
        }
        againLoop.Shutdown();
    }

    [Fact]
    public void APlayerWhoRemovedAdsGetsNoAdsAfterARestart()
    {
        using var folder = new TempFolder();
        {
            var (engine, loop) = Start(folder);
            loop.RunSeconds(1f);
            engine.Scenes.Find<DataManager>()!.RemoveAds();
            loop.Shutdown();
        }

        var (again, againLoop) = Start(folder);
        againLoop.RunSeconds(4f);

        Assert.False(again.Scenes.Find<AdManager>()!.ShowAds);
        againLoop.Shutdown();
    }

    /// <summary>
    /// Leaves out Y, so falling or landing does not count as moving: (0, 10, 0) and (3, 50, 4) are
    /// 5 apart.
    /// </summary>
    private static float HorizontalDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
