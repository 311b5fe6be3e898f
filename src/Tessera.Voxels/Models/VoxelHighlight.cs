using System.Numerics;
using Tessera.Engine.Graphics;

namespace Tessera.Voxels.Models;

/// <summary>The outlined cell the world shows (the block under the crosshair): its centre, edge colour and width.</summary>
public sealed class VoxelHighlight
{
    public bool Visible { get; internal set; }

    /// <summary>Centre of the outlined cell, voxel-world space.</summary>
    public Vector3 Center { get; internal set; }

    public Color Color { get; internal set; } = Color.White;

    /// <summary>Edge width in pixels at 1280×720.</summary>
    public float EdgeWidth { get; internal set; } = 2f;
}
