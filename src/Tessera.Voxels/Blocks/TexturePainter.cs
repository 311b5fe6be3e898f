/*
 * Turns a texture definition into atlas pixels: Paint seeds a private canvas from the texture's
 * name, runs the painter for its style, then copies the result out. Painters share no state beyond
 * that canvas and build on three helpers: Pick chooses a palette colour, Jitter varies a pixel's
 * brightness and Speckle fills the tile with both. Each random draw depends only on seed, position
 * and channel, so changing a channel number or a draw's coordinates changes existing tiles. Colour
 * must be written before Shade or Jitter, because those scale what the pixel already holds.
 */
using Tessera.Engine.Graphics;

namespace Tessera.Voxels.Blocks;

/// <summary>
/// Paints 16×16 pixel-art tiles by style: noisy earth and stone, bricks, planks, bark, leaves
/// with holes, glass with a frame, ores, plants. Deterministic: a tile looks the same every run.
/// </summary>
public static partial class TexturePainter
{
    /// <summary>
    /// Names are case-sensitive. Paint does not consult this set, so a new style must be added both
    /// here and as a case in its switch.
    /// </summary>
    public static readonly IReadOnlySet<string> Styles = new HashSet<string>(StringComparer.Ordinal)
    {
        "noise", "grass", "grass_side", "bands", "pebbles", "stone", "cobble", "bricks", "framed", "bark",
        "birch_bark", "rings", "planks", "leaves", "needles", "glass", "tiles", "wool", "water", "chest_front",
        "chest_side", "furnace_front", "bookshelf", "lantern", "flower", "blades", "twigs", "cactus", "ore", "ice", "hay",
    };

    /// <summary>Paints <paramref name="definition"/> into the tile at (<paramref name="originX"/>, <paramref name="originY"/>) of an RGBA atlas.</summary>
    public static void Paint(TextureDefinition definition, Span<byte> atlas, int atlasWidth, int originX, int originY)
    {
        // The name alone sets the seed, so renaming a texture changes its random pattern even when
        // style and colours stay the same.
        var canvas = new TileCanvas(StableHash(definition.Name));
        var c = definition.Colors;
        switch (definition.Style)
        {
            case "noise": Speckle(canvas, c, definition.Contrast); break;
            case "grass": Grass(canvas, c); break;
            case "grass_side": GrassSide(canvas, c); break;
            case "bands": Bands(canvas, c); break;
            case "pebbles": Pebbles(canvas, c); break;
            case "stone": Stone(canvas, c); break;
            case "cobble": Cobble(canvas, c); break;
            case "bricks": Bricks(canvas, c, definition.BrickWidth, definition.BrickHeight); break;
            case "framed": Framed(canvas, c); break;
            case "bark": Bark(canvas, c); break;
            case "birch_bark": BirchBark(canvas, c); break;
            case "rings": Rings(canvas, c); break;
            case "planks": Planks(canvas, c); break;
            case "leaves": Leaves(canvas, c, needles: false); break;
            case "needles": Leaves(canvas, c, needles: true); break;
            case "glass": Glass(canvas, c); break;
            case "tiles": RoofTiles(canvas, c); break;
            case "wool": Wool(canvas, c); break;
            case "water": Water(canvas, c, definition.Alpha); break;
            case "chest_front": Chest(canvas, c, front: true); break;
            case "chest_side": Chest(canvas, c, front: false); break;
            case "furnace_front": Furnace(canvas, c); break;
            case "bookshelf": Bookshelf(canvas, c); break;
            case "lantern": Lantern(canvas, c); break;
            case "flower": Flower(canvas, c); break;
            case "blades": Blades(canvas, c); break;
            case "twigs": Twigs(canvas, c); break;
            case "cactus": Cactus(canvas, c); break;
            case "ore": Ore(canvas, c); break;
            case "ice": Ice(canvas, c, definition.Alpha); break;
            case "hay": Hay(canvas, c); break;
            default: throw new ArgumentException($"Unknown texture style \"{definition.Style}\".", nameof(definition));
        }
        // Copying comes last, so an unknown style or a painter that throws leaves the atlas
        // untouched.
        canvas.CopyTo(atlas, atlasWidth, originX, originY);
    }

    /// <summary>
    /// string.GetHashCode differs between runs of .NET, so it could not give a repeatable seed.
    /// Here "ab" goes 17, then 17 * 31 + 97 = 624, then 624 * 31 + 98 = 19442. Long names overflow,
    /// and unchecked makes them wrap instead of throwing.
    /// </summary>
    private static int StableHash(string text)
    {
        var hash = 17;
        foreach (var ch in text)
            hash = unchecked(hash * 31 + ch);
        return hash;
    }

    /// <summary>
    /// Chooses among the first count colours, or fewer if the palette is shorter. Callers pass
    /// their own channel so that this choice does not follow their other draws at the same pixel.
    /// </summary>
    private static Color Pick(TileCanvas canvas, IReadOnlyList<Color> colors, int x, int y, int count, int channel = 0)
    {
        var r = canvas.Random(x, y, channel);
        // The first colour is the base; the others come up less often, the last one rarest.
        var n = Math.Min(count, colors.Count);
        // Half of the draws give the base and the other half is split evenly. With n = 4, a draw
        // of 0.7 gives 1 + (int)(0.4 * 3) = 2. With n = 1 the Min brings the index back to 0.
        var index = r < 0.5f ? 0 : Math.Min(n - 1, 1 + (int)((r - 0.5f) * 2f * (n - 1)));
        return colors[index];
    }

    /// <summary>
    /// The factor stays within half of amount around 1, so 0.2 gives 0.9 to 1.1. The draw is fixed
    /// per pixel, so a second Jitter on the same pixel pushes it the same way again.
    /// </summary>
    private static void Jitter(TileCanvas canvas, int x, int y, float amount) =>
        canvas.Shade(x, y, 1f + (canvas.Random(x, y, 9) - 0.5f) * amount);

    private static void Speckle(TileCanvas canvas, IReadOnlyList<Color> c, float contrast)
    {
        for (var y = 0; y < 16; y++)
            for (var x = 0; x < 16; x++)
            {
                // Contrast below 0.5 limits the choice to the first three colours; it also scales
                // the jitter on the next line.
                canvas[x, y] = Pick(canvas, c, x, y, contrast < 0.5f ? Math.Min(3, c.Count) : c.Count);
                Jitter(canvas, x, y, 0.18f * contrast);
            }
    }

    private static void Grass(TileCanvas canvas, IReadOnlyList<Color> c)
    {
        Speckle(canvas, c, 0.9f);
        for (var i = 0; i < 14; i++)
        {
            var x = (int)(canvas.Random(i, 0, 3) * 16);
            var y = (int)(canvas.Random(i, 1, 3) * 16);
            canvas[x, y] = c[2];
            // Darkens the pixel below as a shadow; from row 15 this wraps to row 0.
            canvas.Shade(x, y + 1, 0.85f);
        }
    }

    private static void GrassSide(TileCanvas canvas, IReadOnlyList<Color> c)
    {
        // The palette is split by position: three dirt colours, then the grass colours. It needs
        // at least four, since Pick cannot choose from an empty list.
        var dirt = c.Take(3).ToArray();
        var grass = c.Skip(3).ToArray();
        Speckle(canvas, dirt, 0.8f);
        for (var x = 0; x < 16; x++)
        {
            // Gives 2 to 5 rows of grass; 5 comes up only when the draw reaches 0.9375.
            var depth = 2 + (int)(canvas.Random(x, 0, 4) * 3.2f);
            for (var y = 0; y < depth; y++)
            {
                canvas[x, y] = Pick(canvas, grass, x, y, grass.Length, 5);
                Jitter(canvas, x, y, 0.15f);
            }
            // Row depth is the first dirt pixel under the grass, darkened as the fringe's shadow.
            canvas.Shade(x, depth, 0.78f);
        }
    }

    private static void Bands(TileCanvas canvas, IReadOnlyList<Color> c)
    {
        for (var y = 0; y < 16; y++)
        {
            // The order of tests matters: row 0 also satisfies y % 5 == 0 but belongs to the top
            // band. Below it, rows 4, 9 and 14 take c[3] and rows 5, 10 and 15 take c[1].
            var band = y < 3 ? c[2] : y % 5 == 4 ? c[3] : y % 5 == 0 ? c[1] : c[0];
            for (var x = 0; x < 16; x++)
            {
                canvas[x, y] = band;
                Jitter(canvas, x, y, 0.08f);
            }
        }
    }

    private static void Pebbles(TileCanvas canvas, IReadOnlyList<Color> c)
    {
        Speckle(canvas, c, 1f);
        for (var i = 0; i < 9; i++)
        {
            var px = (int)(canvas.Random(i, 2, 6) * 16);
            var py = (int)(canvas.Random(i, 3, 6) * 16);
            // Cycles through the colours after the base. At least two are required, because a
            // single one would make the remainder divide by zero.
            var color = c[1 + i % (c.Count - 1)];
            canvas[px, py] = color;
            canvas[px + 1, py] = color;
            canvas[px, py + 1] = color;
            // The fourth corner keeps its colour and is only darkened, giving the three-pixel
            // pebble a shadow.
            canvas.Shade(px + 1, py + 1, 0.7f);
        }
    }

    private static void Stone(TileCanvas canvas, IReadOnlyList<Color> c)
    {
        Speckle(canvas, c.Take(3).ToArray(), 0.7f);
        // Even-numbered cracks drop one row from their third pixel on: length 4 from row 6 covers
        // rows 6, 6, 7 and 7. Odd ones stay level.
        for (var i = 0; i < 6; i++)
        {
            var x0 = (int)(canvas.Random(i, 4, 7) * 16);
            var y0 = (int)(canvas.Random(i, 5, 7) * 16);
            var length = 2 + (int)(canvas.Random(i, 6, 7) * 4);
            for (var k = 0; k < length; k++)
                canvas[x0 + k, y0 + (k > 1 && i % 2 == 0 ? 1 : 0)] = c[3];
        }
    }

    private static void Cobble(TileCanvas canvas, IReadOnlyList<Color> c)
    {
        Span<float> px = stackalloc float[9];
        Span<float> py = stackalloc float[9];
        for (var i = 0; i < 9; i++)
        {
            // Centres sit on a 3×3 grid at about 2.5, 7.8 and 13.1, each moved by up to 1.5, so
            // they remain inside the tile as the wrapped distance below requires.
            px[i] = (i % 3) * 5.3f + 2.5f + (canvas.Random(i, 0, 8) - 0.5f) * 3f;
            py[i] = (i / 3) * 5.3f + 2.5f + (canvas.Random(i, 1, 8) - 0.5f) * 3f;
        }
        for (var y = 0; y < 16; y++)
        {
            for (var x = 0; x < 16; x++)
            {
                float best = float.MaxValue, second = float.MaxValue;
                var owner = 0;
                for (var i = 0; i < 9; i++)
                {
                    // Tiled distance so stones continue across the tile edges.
                    var dx = MathF.Abs(x - px[i]);
                    var dy = MathF.Abs(y - py[i]);
                    dx = MathF.Min(dx, 16 - dx);
                    dy = MathF.Min(dy, 16 - dy);
                    var d = MathF.Sqrt(dx * dx + dy * dy);
                    if (d < best)
                    {
                        // The old best must move to second before it is replaced. Distances 5, 3,
                        // 4 end as best 3 and second 4.
                        second = best;
                        best = d;
                        owner = i;
                    }
                    else if (d < second)
                        second = d;
                }
                // Nearly equal distances mean the pixel lies between two stones, so it becomes a
                // joint.
                if (second - best < 1.1f)
                    canvas[x, y] = c[3];
                else
                {
                    // The remainder is the stone's grid column, so stones 0, 3 and 6 share c[0].
                    // Shading then falls from 1.12 at the centre to 0.92 four pixels away.
                    canvas[x, y] = c[owner % 3];
                    canvas.Shade(x, y, 1.12f - best * 0.05f);
                    Jitter(canvas, x, y, 0.12f);
                }
            }
        }
    }

    /// <summary>
    /// Width and height must not be zero, as both are divisors. The last colour is the mortar and
    /// the ones before it are for bricks.
    /// </summary>
    private static void Bricks(TileCanvas canvas, IReadOnlyList<Color> c, int width, int height)
    {
        var mortar = c[^1];
        for (var y = 0; y < 16; y++)
        {
            var row = y / height;
            var offset = row % 2 == 0 ? 0 : width / 2;
            for (var x = 0; x < 16; x++)
            {
                var bx = (x + offset) % width;
                var by = y % height;
                if (by == height - 1 || bx == width - 1)
                {
                    canvas[x, y] = mortar;
                    Jitter(canvas, x, y, 0.1f);
                    continue;
                }
                // Pixels of one brick share this number and so one colour. With width 8, x = 12 in
                // row 1 gives (12 + 4) / 8 + 7 = 9.
                var brick = (x + offset) / width + row * 7;
                canvas[x, y] = c[(int)(canvas.Random(brick, row, 11) * (c.Count - 1))];
                Jitter(canvas, x, y, 0.12f);
                // Lights the brick's top row and darkens its last row above the mortar. At height
                // 2 these are the same row, and the highlight wins.
                if (by == 0)
                    canvas.Shade(x, y, 1.1f);
                else if (by == height - 2)
                    canvas.Shade(x, y, 0.88f);
            }
        }
    }

    private static void Framed(TileCanvas canvas, IReadOnlyList<Color> c)
    {
        Speckle(canvas, c.Take(3).ToArray(), 0.4f);
        for (var i = 0; i < 16; i++)
        {
            canvas[i, 0] = c[3];
            canvas[i, 15] = c[3];
            canvas[0, i] = c[3];
            canvas[15, i] = c[3];
            // Skipping both ends keeps the highlight off the frame. Pixel (1, 1) is lightened
            // twice, by about 1.17 in total.
            if (i is > 0 and < 15)
            {
                canvas.Shade(i, 1, 1.08f);
                canvas.Shade(1, i, 1.08f);
            }
        }
    }
}
