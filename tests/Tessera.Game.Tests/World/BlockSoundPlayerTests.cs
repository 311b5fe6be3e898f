/*
 * Checks that block edits and direct sound requests in a voxel world reach the mixer through
 * BlockSoundPlayer. Rig joins an engine, a sleeping world and a player; the tests then make sounds
 * through the world and judge them by the Played count and by the peak of the mixed samples.
 * Mixing is done by hand in Loudest, so the order of sounds, mixes and level changes decides what
 * is measured.
 */
using System.Numerics;
using Tessera.Engine.Audio;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Game.Tests.World;
using Tessera.Voxels.Blocks;
using Tessera.Voxels.Terrain;
using Tessera.Voxels.World;

namespace Tessera.Tests.World;

public class BlockSoundPlayerTests
{
    private static (GameEngine Engine, VoxelWorld World, BlockSoundPlayer Player) Rig()
    {
        var engine = new GameEngine(new EngineOptions { Headless = true });
        var content = BlockTableLoader.Load(StonePlanksBlocks.Json, "blocks.json");
        var definition = new WorldDefinition(new EmptyGenerator()) { Caves = false, ChunkRows = 4 };
        // The world object stays asleep so no workers start; its edits and sounds work all the same.
        var owner = new SceneObject(engine.Scenes.Active, "World");
        // Has to come before AddComponent, or the world would be added to an active object and
        // could start its workers.
        owner.SetActive(false);
        var world = owner.AddComponent(new VoxelWorld(content, definition, 1, new VoxelWorldSettings()));
        var player = new SceneObject(engine.Scenes.Active, "Block sounds").AddComponent<BlockSoundPlayer>();
        player.World = world;
        return (engine, world, player);
    }

    /// <summary>The peak of the next quarter second of the mix.</summary>
    private static float Loudest(GameEngine engine)
    {
        var mix = new float[AudioMixer.SampleRate / 4];
        engine.Audio.Mix(mix);
        return mix.Max(MathF.Abs);
    }

    [Fact]
    public void PlacingAndBreakingABlockIsHeardThroughTheBlockGroup()
    {
        var (engine, world, player) = Rig();
        var cell = new Vector3(4.5f, 4.5f, 4.5f);

        world.PlaceVoxel(cell, world.BlockTypes.Find("Planks")!, playSound: true, refresh: false);

        Assert.Equal(1, player.Played);
        Assert.True(Loudest(engine) > 0.05f);

        world.DestroyVoxel(cell, playSound: true, refresh: false);
        Assert.Equal(2, player.Played);
        // Turned down only after the break sound was counted, so the silence comes from the mixer
        // group and not from a sound that was never played.
        engine.Audio.SetFloat(SoundManager.BlockParameter, -80f);
        Assert.Equal(0f, Loudest(engine));
    }

    [Fact]
    public void SoundsFarFromTheCameraAreNotPlayedAndNearOnesAreQuieter()
    {
        var (engine, world, player) = Rig();
        var camera = new SceneObject(engine.Scenes.Active, "Camera").AddComponent<Camera>();
        world.Settings.Camera = camera;
        camera.Transform.Position = new Vector3(0, 4, 0);

        // The camera is at the same height and depth, so the distance is exactly HearingDistance +
        // 5.
        world.PlaySound("stone_break", new Vector3(BlockSoundPlayer.HearingDistance + 5, 4, 0));
        Assert.Equal(0, player.Played);

        world.PlaySound("stone_break", new Vector3(2, 4, 0));
        var near = Loudest(engine);
        // Cuts off what is left of the near sound, which would otherwise be mixed into the far
        // measurement.
        engine.Audio.StopAll();
        world.PlaySound("stone_break", new Vector3(20, 4, 0));
        var far = Loudest(engine);
        Assert.Equal(2, player.Played);
        // At 20 units the sound must still be audible, yet reach at most 80% of its peak at 2
        // units.
        Assert.InRange(far, 0.01f, near * 0.8f);
    }

    [Fact]
    public void AStreamOfSoundsInOneFramePlaysOnlyAFew()
    {
        var (_, world, player) = Rig();

        for (var i = 0; i < 20; i++)
            world.PlaySound("stone_build", new Vector3(i, 4, 0));

        // No frame runs between the twenty requests, so they share one frame's allowance. The
        // lower bound rules out dropping them all.
        Assert.InRange(player.Played, 1, 4);
    }

    private sealed class EmptyGenerator : TerrainGenerator
    {
        public override void GetHeightAndMoisture(double x, double z, out float altitude, out float moisture)
        {
            altitude = 0;
            moisture = 0.5f;
        }

        /// <summary>
        /// Leaves the chunk as it is, so the only blocks in the world are those a test places.
        /// </summary>
        public override bool PaintChunk(Chunk chunk) => false;
    }
}
