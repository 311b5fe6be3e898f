/*
 * Plays the real world scene in a headless game, restarts it on the same data folder and checks
 * what came back: the player's position, a free place to stand and the removal of ads. Each test
 * loads the world, changes something, calls Restart, loads again and lets some seconds pass before
 * it looks. The helpers turn scene positions into voxel cells and look up the block in a cell.
 */
using System.Numerics;
using Tessera.Engine.Platform;
using Tessera.Testing;
using Tessera.Voxels.Blocks;
using Tessera.Voxels.World;

namespace Tessera.Game.Tests.Scenes;

/// <summary>The real world scene, played, left and started again on the same saves.</summary>
public class WorldRestartTests
{
    /// <summary>
    /// The fixed seed gives the same land on each run, and the saved world is later expected to
    /// carry this same 7.
    /// </summary>
    private static HeadlessGame World() => new(seed: 7, setUp: engine => engine.Scenes.Register(new WorldScene()));

    [Fact]
    public void ARestartPutsThePlayerWhereTheyLeftAndKeepsThatPositionSaved()
    {
        using var game = World();
        game.Load("World");
        game.Seconds(5f);
        var player = game.Engine.Scenes.Find<PlayerManager>()!;
        var world = game.Engine.Scenes.Find<VoxelWorld>()!;
        // About 29 units away on the level, far beyond the 0.5 allowed below, so a restart at the
        // first starting place cannot pass.
        var away = player.Transform.Position + new Vector3(24f, 0f, -17f);
        // Water counts as ground here, so the player is put above the surface of a lake and not on
        // its bed.
        var ground = world.GetTerrainHeight(world.SceneToVoxel(away), includeWater: true);
        player.PlacePlayerAt(world.VoxelToScene(world.SceneToVoxel(away) with { Y = ground + 2f }));
        game.Seconds(2f);
        // Read after two seconds, once the player has had time to drop from the 2 units above the
        // ground.
        var left = player.Transform.Position;

        game.Restart();
        game.Load("World");
        var restarted = game.Engine.Scenes.Find<PlayerManager>()!;
        var data = game.Engine.Scenes.Find<DataManager>()!;
        // Checks every second, so a late move of the player or a later save of a wrong position is
        // caught as well. Height is left out of both comparisons.
        for (var second = 0; second < 6; second++)
        {
            game.Seconds(1f);
            Assert.True(HorizontalDistance(left, restarted.Transform.Position) < 0.5f, $"after {second + 1} s the player stood at {restarted.Transform.Position}, not where they left ({left})");
            Assert.True(HorizontalDistance(left, data.GetPlayerPosition()) < 0.5f, $"after {second + 1} s the saved position was {data.GetPlayerPosition()}");
        }
        game.Quit();
    }

    [Fact]
    public void APlayerSavedInsideATreeStartsOnFreeGroundInTheLandTheWorldWasMadeWith()
    {
        using var game = World();
        game.Load("World");
        game.Seconds(5f);
        var world = game.Engine.Scenes.Find<VoxelWorld>()!;
        var player = game.Engine.Scenes.Find<PlayerManager>()!;
        var feet = Cell(world, player.Transform.Position);
        var leaves = world.BlockTypes.Find("Oak Leaves")!;
        // Fills a block of leaves 5 by 5 cells wide and 4 high, from the feet up. The player goes
        // one cell above the lowest layer and so has leaves on all sides.
        for (var dy = 0; dy <= 3; dy++)
            for (var dz = -2; dz <= 2; dz++)
                for (var dx = -2; dx <= 2; dx++)
                    world.PlaceVoxel(feet + new Vector3(dx, dy, dz), leaves, playSound: false, refresh: false);
        // Held still in the crown, as a save made before the tree grew there left it.
        player.PlacePlayerAt(world.VoxelToScene(feet + Vector3.UnitY));
        player.SceneObject.SetActive(false);
        game.Seconds(1f);
        var data = game.Engine.Scenes.Find<DataManager>()!;
        data.SavePlayerData();
        // Makes sure the saved position really lies in a filled cell; otherwise the restart would
        // prove nothing.
        Assert.True(StandingSpot.IsFilled(Cell(world, data.GetPlayerPosition()), BlocksOf(world)));

        game.Restart();
        game.Load("World");
        game.Seconds(4f);

        var restarted = game.Engine.Scenes.Find<VoxelWorld>()!;
        var standing = game.Engine.Scenes.Find<PlayerManager>()!.Transform.Position;
        Assert.False(StandingSpot.IsFilled(Cell(restarted, standing), BlocksOf(restarted)), $"the player stands inside the leaves at {standing}");
        // The block underfoot must not be leaves either, so standing on top of the crown does not
        // count as free ground.
        Assert.NotEqual(leaves.Name, BlocksOf(restarted)(Cell(restarted, standing) - Vector3.UnitY).Name);
        // A corner of the leaves must still be there after the restart, which shows that the
        // player was moved and the tree was not lost.
        Assert.Equal("Oak Leaves", restarted.GetBlockType(restarted.GetVoxel(feet + new Vector3(2f, 0f, 2f), true)).Name);
        game.Quit();
        var start = SaveStartup.ChooseWorld(game.DataDirectory, new Log(), TimeProvider.System, null, newWorld: false, out _);
        Assert.Equal(new StartWorld(7, EarthWorld.NewestLand), start);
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

    /// <summary>
    /// Gives the centre of the voxel cell around a scene position. Floor also works below zero: 3.7
    /// becomes 3.5 and -1.2 becomes -1.5.
    /// </summary>
    private static Vector3 Cell(VoxelWorld world, Vector3 scene)
    {
        var at = world.SceneToVoxel(scene);
        return new Vector3(MathF.Floor(at.X) + 0.5f, MathF.Floor(at.Y) + 0.5f, MathF.Floor(at.Z) + 0.5f);
    }

    /// <summary>
    /// Creates the chunk when it is missing, so a lookup gives the block of the land there even
    /// where nothing has been loaded yet.
    /// </summary>
    private static Func<Vector3, BlockType> BlocksOf(VoxelWorld world) => cell => world.GetBlockType(world.GetVoxel(cell, createChunkIfMissing: true));

    private static float HorizontalDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
