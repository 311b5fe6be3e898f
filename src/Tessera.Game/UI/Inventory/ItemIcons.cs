using System.Numerics;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;
using Tessera.Voxels.Blocks;
using static Tessera.Engine.UI.UISpritePainter;

namespace Tessera;

/// <summary>
/// Item pictures for the inventory and the toolbar: each block drawn as a small isometric cube
/// with its own textures (top, front-left and front-right faces, lit from above), painted into the
/// UI atlas once per block and found again by name. Crossed plants show their texture flat.
/// </summary>
public static class ItemIcons
{
    /// <summary>Atlas pixels of one icon (80 canvas units).</summary>
    public const int Size = 160;

    private const string Prefix = "Item/";

    /// <summary>The icon of a catalogue item: its block's, or none for an item that places no block.</summary>
    public static UISprite? For(Item item, TextureAtlas textures) =>
        item.voxelDefinition is { } block ? For(block, textures) : null;

    /// <summary>The icon of <paramref name="block"/>, painted on first use.</summary>
    public static UISprite For(BlockType block, TextureAtlas textures)
    {
        var name = Prefix + block.Name;
        // Two threads may paint the same icon at once; the second lands in the first one's place.
        return UISprites.Find(name) ?? UISprites.Add(name, Size, Size, Vector4.Zero, p => Paint(p, block, textures));
    }

    /// <summary>
    /// Paints the icons of every item on all cores, so that opening the inventory or filling the
    /// toolbar later finds them ready instead of painting them in the middle of play.
    /// </summary>
    public static void PaintAll(IEnumerable<Item> items, TextureAtlas textures) =>
        Parallel.ForEach(items, item => For(item, textures));

    private static void Paint(UISpritePainter p, BlockType block, TextureAtlas textures)
    {
        var tint = block.TintColor;
        if (block.RenderKind == RenderKind.Cross)
        {
            var square = new Face(textures, block.FaceTiles[(int)BlockFace.Forward], new Vector2(24, 24), new Vector2(112, 0), new Vector2(0, 112));
            p.Fill(square.Outline, q => square.Sample(q, tint, 1f));
            return;
        }
        // Slabs and other low blocks keep their height; the cube sits on the icon's floor.
        var height = 62f * Math.Clamp((block.Box.MaxY - block.Box.MinY) / 16f, 0.125f, 1f);
        var halfWidth = 60f;
        var slope = 32f;
        var bottom = 146f;
        var front = new Vector2(80f, bottom - height);
        var topCentre = front - new Vector2(0, slope);
        var left = topCentre + new Vector2(-halfWidth, 0f);
        var right = topCentre + new Vector2(halfWidth, 0f);
        var back = topCentre - new Vector2(0, slope);

        var outline = Polygon(back, right, right + new Vector2(0, height), new Vector2(80f, bottom), left + new Vector2(0, height), left);
        p.Glow(Grow(outline, 2f), Color.Black.WithAlpha(0.5f), 6f);
        var top = new Face(textures, block.FaceTiles[(int)BlockFace.Top], left, back - left, front - left);
        var west = new Face(textures, block.FaceTiles[(int)BlockFace.Forward], left, front - left, new Vector2(0, height));
        var east = new Face(textures, block.FaceTiles[(int)BlockFace.Right], front, right - front, new Vector2(0, height));
        p.Fill(Grow(top.Outline, 0.5f), q => top.Sample(q, tint, 1f));
        p.Fill(Grow(west.Outline, 0.5f), q => west.Sample(q, tint, 0.8f));
        p.Fill(Grow(east.Outline, 0.5f), q => east.Sample(q, tint, 0.62f));
    }

    /// <summary>A texture tile laid on a parallelogram: corner, the texture's x edge and its y edge (downwards).</summary>
    private readonly struct Face
    {
        private readonly TextureAtlas _textures;
        private readonly int _tileX;
        private readonly int _tileY;
        private readonly Vector2 _origin;
        private readonly Matrix3x2 _toUv;

        public Face(TextureAtlas textures, int tile, Vector2 origin, Vector2 edgeU, Vector2 edgeV)
        {
            _textures = textures;
            _tileX = tile % TextureAtlas.TilesPerRow * TextureAtlas.TileSize;
            _tileY = tile / TextureAtlas.TilesPerRow * TextureAtlas.TileSize;
            _origin = origin;
            Matrix3x2.Invert(new Matrix3x2(edgeU.X, edgeU.Y, edgeV.X, edgeV.Y, 0f, 0f), out _toUv);
            Outline = Polygon(origin, origin + edgeU, origin + edgeU + edgeV, origin + edgeV);
        }

        public Func<Vector2, float> Outline { get; }

        /// <summary>The texel under a point, nearest, tinted and shaded; clear where the texture is clear.</summary>
        public Color Sample(Vector2 point, Color tint, float shade)
        {
            var uv = Vector2.Transform(point - _origin, _toUv);
            var size = TextureAtlas.TileSize;
            var x = _tileX + Math.Clamp((int)(uv.X * size), 0, size - 1);
            var y = _tileY + Math.Clamp((int)(uv.Y * size), 0, size - 1);
            var at = (y * _textures.Width + x) * 4;
            var pixels = _textures.Pixels;
            return new Color(
                pixels[at] / 255f * tint.R * shade,
                pixels[at + 1] / 255f * tint.G * shade,
                pixels[at + 2] / 255f * tint.B * shade,
                pixels[at + 3] / 255f);
        }
    }
}
