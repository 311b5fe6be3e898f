using Tessera.Engine.Graphics;
using Tessera.Voxels.Blocks;

namespace Tessera.Voxels.Models;

/// <summary>One cell of a voxel model: its index in the model box, block type, tint colour and quarter turn.</summary>
public sealed record ModelBit(int VoxelIndex, BlockType Type, Color Color, int Rotation = 0);
