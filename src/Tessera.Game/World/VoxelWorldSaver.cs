using Tessera.Voxels.World;

namespace Tessera;

/// <summary>
/// Hands the game data holder's world-save requests to the voxel world, and has the world start
/// from the world save of the save set its scene loads.
/// </summary>
public sealed class VoxelWorldSaver : IWorldSaver
{
    private readonly VoxelWorld _world;

    public VoxelWorldSaver(VoxelWorld world)
    {
        _world = world;
        var set = SaveSet.Of(world.SceneObject.Scene);
        world.Settings.ReadSave = () => set.Loaded.World;
    }

    public bool HasUnsavedChanges => _world.HasUnsavedChanges;

    public Exception? SaveWorld(long generation, bool keepBackup)
    {
        _world.SaveGeneration = generation;
        return _world.TrySaveWorld(keepBackup);
    }
}
