using System.Numerics;
using Tessera.Engine.Graphics;
using Tessera.Voxels.Blocks;
using Tessera.Voxels.World;

namespace Tessera;

/// <summary>
/// A batch of silent block edits at scene positions, remeshed once per touched chunk at the end
/// instead of once per block.
/// </summary>
public sealed class WorldEdit(VoxelWorld world)
{
    private readonly HashSet<(int, int, int)> _chunks = [];

    public int Changed { get; private set; }

    public void Place(Vector3 scenePosition, BlockType type, Color tint)
    {
        var at = world.SceneToVoxel(scenePosition);
        if (world.PlaceVoxel(at, type, playSound: false, tint: tint, refresh: false))
            Touch(at);
    }

    public void Destroy(Vector3 scenePosition)
    {
        var at = world.SceneToVoxel(scenePosition);
        if (world.DestroyVoxel(at, playSound: false, refresh: false))
            Touch(at);
    }

    /// <summary>Remeshes every chunk the edits touched, with the neighbours whose border changed.</summary>
    public void Refresh()
    {
        foreach (var (x, y, z) in _chunks)
            world.RefreshChunk(new Vector3((x + 0.5f) * Chunk.Size, (y + 0.5f) * Chunk.Size, (z + 0.5f) * Chunk.Size));
        _chunks.Clear();
    }

    private void Touch(Vector3 at)
    {
        Changed++;
        var (x, y, z) = VoxelWorld.CellOf(at);
        _chunks.Add((x >> 4, y >> 4, z >> 4));
    }
}
