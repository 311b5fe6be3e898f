using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Voxels.Blocks;
using Tessera.Voxels.World;

namespace Tessera;

/// <summary>Colours the held block's model after the block in hand.</summary>
public static class HeldBlockLook
{
    public static void Apply(SceneObject? block, VoxelWorld world, BlockType type)
    {
        if (block?.GetComponent<ModelRenderer>() is not { } renderer)
            return;
        var top = BlockColors.Of(world, type, BlockFace.Top);
        var side = BlockColors.Of(world, type, BlockFace.Forward);
        for (var i = 0; i < renderer.Boxes.Count; i++)
            renderer.Boxes[i] = renderer.Boxes[i] with { Color = i == 0 ? side : top };
    }
}
