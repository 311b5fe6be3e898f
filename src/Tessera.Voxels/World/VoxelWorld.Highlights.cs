using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Voxels.Meshing;
using Tessera.Voxels.Models;
using Tessera.Voxels.Queries;

namespace Tessera.Voxels.World;

public sealed partial class VoxelWorld
{
    public VoxelHighlight VoxelHighlight { get; } = new();

    /// <summary>Outlines the cell of <paramref name="hit"/>, or hides the outline when the hit is not a voxel.</summary>
    public void HighlightVoxel(in VoxelHit hit, Color color, float edgeWidth)
    {
        VoxelHighlight.Visible = hit.VoxelIndex >= 0 && hit.Voxel.HasContent;
        VoxelHighlight.Center = hit.VoxelCenter;
        VoxelHighlight.Color = color;
        VoxelHighlight.EdgeWidth = edgeWidth;
    }

    public void HideVoxelHighlight() => VoxelHighlight.Visible = false;

    /// <summary>
    /// A see-through drawing of <paramref name="model"/> whose local (0, 0, 0) cell sits at
    /// <paramref name="position"/> (voxel-world) plus the model's offset; returned as a scene
    /// object to move, turn or destroy.
    /// </summary>
    public SceneObject ModelHighlight(VoxelModel model, Vector3 position)
    {
        var source = new ModelChunkSource(model);
        var meshes = new List<(Vector3, ChunkMeshData)>();
        foreach (var coord in source.Coords)
            if (_mainMesher.Build(source, coord) is { } mesh)
                meshes.Add((new Vector3(coord.X * 16, coord.Y * 16, coord.Z * 16), mesh));
        var owner = new SceneObject(SceneObject.Scene, "Model Highlight");
        owner.Transform.Position = VoxelToScene(position + model.Offset);
        var drawing = owner.AddComponent<ModelHighlight>();
        drawing.Model = model;
        drawing.Meshes = meshes;
        return owner;
    }
}
