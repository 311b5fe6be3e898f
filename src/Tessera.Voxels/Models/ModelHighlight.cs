using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Voxels.Meshing;

namespace Tessera.Voxels.Models;

/// <summary>
/// A see-through drawing of a voxel model, placed by its object's transform (turn it about y to
/// turn the model). The meshes are built once from the model; the host draws them blended.
/// </summary>
public sealed class ModelHighlight : Component
{
    public VoxelModel? Model { get; internal set; }

    /// <summary>The model's meshes, each with its lowest corner in model space.</summary>
    public IReadOnlyList<(System.Numerics.Vector3 Origin, ChunkMeshData Mesh)> Meshes { get; internal set; } = [];

    /// <summary>Colour multiplied over the drawing; its alpha is the see-through amount.</summary>
    public Color Tint { get; set; } = new(1f, 1f, 1f, 0.55f);

    protected override void OnEnable() => EnabledComponents<ModelHighlight>.Add(this);

    protected override void OnDisable() => EnabledComponents<ModelHighlight>.Remove(this);

    protected override void OnDestroy()
    {
        foreach (var (_, mesh) in Meshes)
            mesh.Release();
        Meshes = [];
    }
}
