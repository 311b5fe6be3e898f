using Tessera.Engine.Audio;
using Tessera.Voxels.Blocks;

namespace Tessera.Voxels.Characters;

/// <summary>An item the player holds: a block type (or a tool) with a count and the sound of using it.</summary>
public sealed class VoxelItem(string name)
{
    public string Name { get; } = name;

    public BlockType? BlockType { get; init; }

    public int Quantity { get; set; } = int.MaxValue;

    public AudioClip? UseSound { get; init; }
}
