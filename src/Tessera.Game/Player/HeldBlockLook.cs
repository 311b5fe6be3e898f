/*
 * Replaces the tint and the six face texture rectangles of the first box in a held block's model,
 * keeping that box's position and size.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Voxels.Blocks;
using Tessera.Voxels.World;

namespace Tessera;

/// <summary>Skins the held block's model with the textures of the block in hand.</summary>
public static class HeldBlockLook
{
    public static void Apply(SceneObject? block, VoxelWorld world, BlockType type)
    {
        // A null block, one without a renderer or one without boxes is left as it is.
        if (block?.GetComponent<ModelRenderer>() is not { Boxes.Count: > 0 } renderer)
            return;
        Vector4 Tile(BlockFace face)
        {
            // FaceTiles is indexed by face, so the type needs an entry for each of the six.
            var (u, v) = world.Atlas.TileOrigin(type.FaceTiles[(int)face]);
            var (w, h) = world.Atlas.TileExtent;
            return new Vector4(u, v, u + w, v + h);
        }

        var faces = new ModelBoxFaces(Tile(BlockFace.Top), Tile(BlockFace.Bottom), Tile(BlockFace.Right), Tile(BlockFace.Left), Tile(BlockFace.Forward), Tile(BlockFace.Back));
        renderer.Boxes[0] = renderer.Boxes[0] with { Color = type.TintColor, Faces = faces };
    }
}
