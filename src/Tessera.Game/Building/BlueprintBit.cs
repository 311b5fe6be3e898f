namespace Tessera;

/// <summary>One cell of a blueprint: its voxel index in the model box and its block type's name.</summary>
public readonly record struct BlueprintBit(int VoxelIndex, string BlockName);
