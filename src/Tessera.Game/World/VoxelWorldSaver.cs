using Tessera.Voxels.World;

namespace Tessera;

/// <summary>Hands the game data holder's world-save requests to the voxel world.</summary>
public sealed class VoxelWorldSaver(VoxelWorld world) : IWorldSaver
{
    public bool HasUnsavedChanges => world.HasUnsavedChanges;

    public void SaveWorld() => world.SaveWorld();
}
