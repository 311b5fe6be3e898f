using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.Physics;
using Tessera.Voxels.World;

namespace Tessera;

/// <summary>Puts the game's voxel world into a scene: the world object, its block sounds, ambience and music, its terrain collider and its save file.</summary>
public static class WorldFactory
{
    public static string SavePath(GameEngine engine) => Path.Combine(engine.Platform.DataDirectory, "SavesData", "World.dat");

    /// <summary>Adds the world to <paramref name="scene"/>, loading chunks around <paramref name="camera"/>.</summary>
    /// <param name="saved">Reads and writes the world save; a world that is not kept (the tutorial's) leaves it alone.</param>
    public static VoxelWorld Create(Scene scene, Camera camera, bool saved = true)
    {
        var engine = scene.Engine;
        var seed = engine.Options.Seed;
        var content = EarthWorld.LoadBlocks();
        var definition = EarthWorld.CreateDefinition(content.Types, seed, engine.Options.Land ?? EarthWorld.NewestLand);
        var settings = new VoxelWorldSettings { Camera = camera, SaveFilePath = saved ? SavePath(engine) : null };
        settings.SetFog(settings.ViewDistance * 16f);
        var owner = new SceneObject(scene, "Voxel World");
        var world = owner.AddComponent(new VoxelWorld(content, definition, seed, settings));
        owner.AddComponent<BlockSoundPlayer>().World = world;
        owner.AddComponent<AmbiencePlayer>().World = world;
        new SceneObject(scene, nameof(MusicPlayer)).AddComponent<MusicPlayer>();
        var terrain = new SceneObject(scene, "Voxel Terrain") { Layer = settings.VoxelLayer };
        terrain.AddComponent<VoxelTerrainCollider>().Source = world;
        return world;
    }

    /// <summary>A camera position above the land near the origin, looking out over it.</summary>
    public static Vector3 StartPosition(VoxelWorld world, Vector3 at)
    {
        var ground = world.HeightMaps.GroundLevel((int)at.X, (int)at.Z);
        return new Vector3(at.X, Math.Max(ground, world.WaterLevel) + 14f, at.Z);
    }
}
