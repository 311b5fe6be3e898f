using Tessera.Engine.Graphics;
using Tessera.Voxels.Blocks;
using Tessera.Voxels.World;

namespace Tessera;

/// <summary>The average colour of a block's faces, for the small solid-colour blocks of the hand and the hit burst.</summary>
public static class BlockColors
{
    /// <summary>Average colour of the block's side face texture, tinted.</summary>
    public static Color Of(VoxelWorld world, BlockType type, BlockFace face = BlockFace.Forward)
    {
        var atlas = world.Atlas;
        var tile = type.FaceTiles.Length > (int)face ? type.FaceTiles[(int)face] : 0;
        var x0 = tile % TextureAtlas.TilesPerRow * TextureAtlas.TileSize;
        var y0 = tile / TextureAtlas.TilesPerRow * TextureAtlas.TileSize;
        float r = 0, g = 0, b = 0, count = 0;
        for (var y = y0; y < y0 + TextureAtlas.TileSize && y < atlas.Height; y++)
            for (var x = x0; x < x0 + TextureAtlas.TileSize && x < atlas.Width; x++)
            {
                var i = (y * atlas.Width + x) * 4;
                if (atlas.Pixels[i + 3] < 128)
                    continue;
                r += atlas.Pixels[i];
                g += atlas.Pixels[i + 1];
                b += atlas.Pixels[i + 2];
                count++;
            }
        if (count == 0)
            return type.TintColor;
        var tint = type.TintColor;
        return new Color(r / count / 255f * tint.R, g / count / 255f * tint.G, b / count / 255f * tint.B, 1f);
    }
}
