/*
 * Paints 16×16 tiles of crafted and special materials, each method filling a TileCanvas from a
 * colour list c whose positions have a fixed role per style. Most lay down a base first, some
 * through painters shared with other styles such as Planks, Stone and Framed, and then draw
 * details over it, so the order of steps decides what stays visible. The methods do not check the
 * length of c; the loader makes sure it is long enough.
 */
using Tessera.Engine.Graphics;

namespace Tessera.Voxels.Blocks;

public static partial class TexturePainter
{
    /// <summary>
    /// Inside of the furnace opening above the glow; fixed here, so a data file cannot change it.
    /// </summary>
    private static readonly Color _furnaceDark = new(0.12f, 0.1f, 0.09f);

    private static void Glass(TileCanvas canvas, IReadOnlyList<Color> c)
    {
        canvas.Fill(c[0].WithAlpha(0.18f));
        for (var i = 0; i < 16; i++)
        {
            canvas[i, 0] = c[2];
            canvas[i, 15] = c[2];
            canvas[0, i] = c[2];
            canvas[15, i] = c[2];
        }
        // Three diagonal streaks rising to the right, the first two side by side. They run from
        // (3, 6) to (6, 3), (4, 6) to (7, 3) and (9, 12) to (12, 9), clear of the frame.
        for (var k = 0; k < 4; k++)
        {
            canvas[3 + k, 6 - k] = c[1].WithAlpha(0.7f);
            canvas[4 + k, 6 - k] = c[1].WithAlpha(0.45f);
            canvas[9 + k, 12 - k] = c[1].WithAlpha(0.5f);
        }
    }

    private static void RoofTiles(TileCanvas canvas, IReadOnlyList<Color> c)
    {
        for (var y = 0; y < 16; y++)
        {
            var row = y / 4;
            // Odd rows shift by half a tile, so the seams lie at x = 3, 7, 11, 15 in one row and
            // at 1, 5, 9, 13 in the next. Tiles of 4 divide 16 evenly, so the pattern continues
            // across block edges.
            var offset = row % 2 == 0 ? 0 : 2;
            var inRow = y % 4;
            for (var x = 0; x < 16; x++)
            {
                var inTile = (x + offset) % 4;
                // Rounded lower edge of each tile: the corners of the last row fall into shadow.
                var shadow = inRow == 3 && (inTile == 0 || inTile == 3);
                // The first match wins: shadowed corner, light top row, seam, then body.
                canvas[x, y] = shadow ? c[3] : inRow == 0 ? c[1] : inTile == 3 ? c[2] : c[0];
                Jitter(canvas, x, y, 0.1f);
            }
        }
    }

    private static void Wool(TileCanvas canvas, IReadOnlyList<Color> c)
    {
        for (var y = 0; y < 16; y++)
            for (var x = 0; x < 16; x++)
            {
                // Two slanted thread patterns, the first winning where they meet. In row 1, x = 2
                // fits both and gets c[1], while x = 9 fits only the second and gets c[2].
                canvas[x, y] = (x + y * 3) % 5 == 0 ? c[1] : (x * 3 + y) % 7 == 0 ? c[2] : c[0];
                Jitter(canvas, x, y, 0.1f);
            }
    }

    private static void Water(TileCanvas canvas, IReadOnlyList<Color> c, float alpha)
    {
        for (var y = 0; y < 16; y++)
            for (var x = 0; x < 16; x++)
            {
                // The sum of two sines lies between -2 and 2; only the crests above 1.3 get c[2].
                // At (0, 0) it is 0, which gives c[0].
                var wave = MathF.Sin((x + y * 0.5f) * 0.8f) + MathF.Sin((x * 0.3f - y) * 0.9f);
                canvas[x, y] = (wave > 1.3f ? c[2] : wave > 0.2f ? c[1] : c[0]).WithAlpha(alpha);
                Jitter(canvas, x, y, 0.06f);
            }
    }

    private static void Ice(TileCanvas canvas, IReadOnlyList<Color> c, float alpha)
    {
        for (var y = 0; y < 16; y++)
            for (var x = 0; x < 16; x++)
            {
                canvas[x, y] = Pick(canvas, c, x, y, 3).WithAlpha(alpha);
                Jitter(canvas, x, y, 0.06f);
            }
        // Two cracks drawn after the jitter, so they keep the plain colour. k / 2 is a
        // whole-number division: the first crack drops one row for every two columns, the second
        // moves left one column for every two rows.
        for (var k = 0; k < 7; k++)
        {
            canvas[2 + k, 3 + k / 2] = c[3].WithAlpha(alpha);
            canvas[13 - k / 2, 8 + k] = c[3].WithAlpha(alpha);
        }
    }

    private static void Chest(TileCanvas canvas, IReadOnlyList<Color> c, bool front)
    {
        // The planks come first, since the border and the lid line in row 5 are drawn over them.
        Planks(canvas, c);
        for (var i = 0; i < 16; i++)
        {
            canvas[i, 0] = c[3];
            canvas[i, 15] = c[3];
            canvas[0, i] = c[3];
            canvas[15, i] = c[3];
            canvas[i, 5] = c[3];
        }
        // Sides stop here and never touch c[4], which is why only the front style needs five
        // colours.
        if (!front)
            return;
        // The lock covers columns 6..9 and rows 4..8, across the lid line: a rim of c[3] around a
        // 2×3 centre of c[4].
        for (var y = 4; y <= 8; y++)
            for (var x = 6; x <= 9; x++)
                canvas[x, y] = y == 4 || y == 8 || x == 6 || x == 9 ? c[3] : c[4];
    }

    private static void Furnace(TileCanvas canvas, IReadOnlyList<Color> c)
    {
        Framed(canvas, c);
        for (var y = 6; y <= 13; y++)
            for (var x = 3; x <= 12; x++)
            {
                var edge = y == 6 || y == 13 || x == 3 || x == 12;
                // Inside the rim, rows 7..10 are dark and rows 11 and 12 glow in c[4]; only the
                // glow is jittered.
                canvas[x, y] = edge ? c[3] : y >= 11 ? c[4] : _furnaceDark;
                if (!edge && y >= 11)
                    Jitter(canvas, x, y, 0.4f);
            }
        for (var x = 3; x <= 12; x += 3)
            canvas[x, 3] = c[3];
    }

    private static void Bookshelf(TileCanvas canvas, IReadOnlyList<Color> c)
    {
        // Planks gets the first four colours plus c[1] again, so book colours after c[3] stay out
        // of the wood.
        Planks(canvas, c.Take(4).Append(c[1]).ToArray());
        for (var shelf = 0; shelf < 2; shelf++)
        {
            // The shelves fill rows 2..7 and 9..14 in columns 1..14; the planks around them remain
            // as the frame.
            var top = 2 + shelf * 7;
            var x = 1;
            while (x < 15)
            {
                // Worked examples: a random value of 0.9 gives a width of 3; 0.5 with six colours
                // picks c[4]; 0.6 gives a height of 4. Books use the colours from c[2] on, so a
                // longer list adds variety.
                var width = 1 + (int)(canvas.Random(x, shelf, 23) * 2.5f);
                var book = c[2 + (int)(canvas.Random(x, shelf, 24) * (c.Count - 2))];
                var height = 5 - (int)(canvas.Random(x, shelf, 25) * 2);
                for (var bx = x; bx < Math.Min(15, x + width); bx++)
                {
                    // Books stand on the shelf floor and the space above them is c[1]. On the
                    // upper shelf, a height of 4 leaves rows 2 and 3 empty and fills rows 4..7.
                    for (var y = top; y < top + 6; y++)
                        canvas[bx, y] = y < top + 6 - height ? c[1] : book;
                    canvas.Shade(bx, top + 6 - height, 1.2f);
                }
                x += width;
                // A one-texel gap follows each book, unless the book reached the frame at column
                // 15, which must stay wood.
                if (x < 15)
                    for (var y = top; y < top + 6; y++)
                        canvas[x, y] = c[1];
                x++;
            }
        }
    }

    private static void Lantern(TileCanvas canvas, IReadOnlyList<Color> c)
    {
        canvas.Fill(Color.Clear);
        // The lantern's box covers columns 4..11 and the lowest ten rows (6..15) of the tile.
        for (var y = 6; y < 16; y++)
            for (var x = 4; x < 12; x++)
            {
                var frame = x is 4 or 11 || y is 6 or 7 or 15;
                // The glass shows c[2] with a brighter core of c[3] in columns 7 and 8, rows
                // 10..13; the top edge in row 6 is c[1].
                canvas[x, y] = frame ? (y == 6 ? c[1] : c[0]) : (x is 7 or 8 && y is > 9 and < 14 ? c[3] : c[2]);
            }
    }

    private static void Ore(TileCanvas canvas, IReadOnlyList<Color> c)
    {
        // The stone uses only the first three colours, with c[1] twice, which keeps c[3] and c[4]
        // for the ore.
        Stone(canvas, [c[0], c[1], c[2], c[1]]);
        for (var i = 0; i < 5; i++)
        {
            // For random values below 1 the corner lies in 2..12, so the 2×2 lump and its shade
            // reach 14 at most and stay inside the tile. Lumps may overlap; the later one wins.
            var px = 2 + (int)(canvas.Random(i, 0, 26) * 11);
            var py = 2 + (int)(canvas.Random(i, 1, 26) * 11);
            canvas[px, py] = c[3];
            canvas[px + 1, py] = c[4];
            canvas[px, py + 1] = c[3];
            canvas[px + 1, py + 1] = c[3];
            canvas.Shade(px + 2, py + 1, 0.7f);
            canvas.Shade(px + 1, py + 2, 0.7f);
        }
    }
}
