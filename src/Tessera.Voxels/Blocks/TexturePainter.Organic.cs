/*
 * Paints the wood, bark and plant tiles that Paint selects by style. Painters work straight on the
 * canvas, and where a base is laid or the tile is cleared first, later writes cover it, so their
 * order decides what stays visible. The canvas indexer wraps coordinates past 15, which lets marks
 * run over one tile edge and return at the opposite one. Besides the shared Speckle and Jitter
 * draws, each painter uses its own random channels, so patterns stay independent. All but Twigs
 * read c[3] and need at least four colours.
 */
using Tessera.Engine.Graphics;

namespace Tessera.Voxels.Blocks;

public static partial class TexturePainter
{
    private static void Bark(TileCanvas canvas, IReadOnlyList<Color> c)
    {
        for (var x = 0; x < 16; x++)
        {
            // One draw per column keeps the stripe's colour from top to bottom; only Jitter varies
            // it.
            var stripe = c[(int)(canvas.Random(x, 0, 12) * 3)];
            for (var y = 0; y < 16; y++)
            {
                canvas[x, y] = stripe;
                Jitter(canvas, x, y, 0.14f);
            }
        }
        for (var i = 0; i < 7; i++)
        {
            var x = (int)(canvas.Random(i, 1, 13) * 16);
            var y0 = (int)(canvas.Random(i, 2, 13) * 16);
            // Cracks are 3 to 8 pixels long and wrap: a start at row 14 with length 4 fills rows
            // 14, 15, 0 and 1.
            var length = 3 + (int)(canvas.Random(i, 3, 13) * 6);
            for (var k = 0; k < length; k++)
                canvas[x, y0 + k] = c[3];
        }
    }

    private static void BirchBark(TileCanvas canvas, IReadOnlyList<Color> c)
    {
        Speckle(canvas, c.Take(3).ToArray(), 0.5f);
        for (var i = 0; i < 6; i++)
        {
            var x0 = (int)(canvas.Random(i, 1, 14) * 16);
            var y = (int)(canvas.Random(i, 2, 14) * 16);
            var length = 2 + (int)(canvas.Random(i, 3, 14) * 4);
            for (var k = 0; k < length; k++)
                canvas[x0 + k, y] = c[3];
            // Thickens the mark under its second pixel, which exists because the length is at
            // least 2.
            canvas[x0 + 1, y + 1] = c[3];
        }
    }

    private static void Rings(TileCanvas canvas, IReadOnlyList<Color> c)
    {
        for (var y = 0; y < 16; y++)
        {
            for (var x = 0; x < 16; x++)
            {
                var dx = x - 7.5f;
                var dy = y - 7.5f;
                // The larger axis distance runs from 0.5 to 7.5 in whole steps, so the 6.6 limit
                // selects a square border one pixel wide.
                var edge = Math.Max(Math.Abs(dx), Math.Abs(dy));
                if (edge > 6.6f)
                {
                    canvas[x, y] = c[3];
                    Jitter(canvas, x, y, 0.2f);
                    continue;
                }
                // Pixel (10, 7) is 2.55 from the centre; times 0.9 that truncates to ring 2, which
                // is even and takes c[0].
                var ring = (int)(MathF.Sqrt(dx * dx + dy * dy) * 0.9f);
                canvas[x, y] = ring % 2 == 0 ? c[0] : c[1];
                Jitter(canvas, x, y, 0.08f);
            }
        }
    }

    private static void Planks(TileCanvas canvas, IReadOnlyList<Color> c)
    {
        for (var board = 0; board < 4; board++)
        {
            var tone = 1f + (canvas.Random(board, 0, 15) - 0.5f) * 0.16f;
            var seam = (int)(canvas.Random(board, 1, 15) * 16);
            for (var row = 0; row < 4; row++)
            {
                var y = board * 4 + row;
                for (var x = 0; x < 16; x++)
                {
                    // Joint pixels skip grain and tone, so they keep the plain c[3] on every
                    // board.
                    if (row == 3 || x == seam)
                    {
                        canvas[x, y] = c[3];
                        continue;
                    }
                    // Grain: long runs of the lighter or darker tone along the board.
                    var grain = canvas.Random(x / 3, y, 16) > 0.72f ? c[1] : canvas.Random(x / 4, y, 17) > 0.85f ? c[2] : c[0];
                    canvas[x, y] = grain;
                    canvas.Shade(x, y, tone * (row == 0 ? 1.06f : 1f));
                }
            }
        }
    }

    private static void Leaves(TileCanvas canvas, IReadOnlyList<Color> c, bool needles)
    {
        for (var y = 0; y < 16; y++)
        {
            for (var x = 0; x < 16; x++)
            {
                // This one draw decides twice: below 0.13 the pixel is a hole, and from 0.13 up to
                // 0.2 c[3] replaces the finished colour.
                var r = canvas.Random(x, y, 18);
                if (r < 0.13f)
                {
                    canvas[x, y] = c[3].WithAlpha(0);
                    continue;
                }
                canvas[x, y] = needles ? ((x + y) % 3 == 0 ? c[1] : (x - y) % 4 == 0 ? c[2] : c[0]) : Pick(canvas, c, x, y, 4, 19);
                Jitter(canvas, x, y, 0.22f);
                if (r < 0.2f)
                    canvas[x, y] = c[3];
            }
        }
    }

    private static void Flower(TileCanvas canvas, IReadOnlyList<Color> c)
    {
        canvas.Fill(Color.Clear);
        for (var y = 7; y < 16; y++)
            canvas[7 + (y > 12 ? 1 : 0), y] = c[0];
        canvas[6, 11] = c[0];
        canvas[5, 10] = c[0];
        canvas[9, 12] = c[0];
        canvas[10, 11] = c[0];
        for (var dy = -2; dy <= 2; dy++)
            for (var dx = -2; dx <= 2; dx++)
            {
                // Drops only the four corners of the 5×5 square. The head also covers the stem's
                // top pixel at row 7, so it must come after the stem.
                if (Math.Abs(dx) + Math.Abs(dy) > 3)
                    continue;
                canvas[7 + dx, 5 + dy] = (dx + dy) % 2 == 0 ? c[1] : c[2];
            }
        canvas[7, 5] = c[3];
    }

    private static void Blades(TileCanvas canvas, IReadOnlyList<Color> c)
    {
        canvas.Fill(Color.Clear);
        for (var i = 0; i < 8; i++)
        {
            var x = 1 + i * 2 + (int)(canvas.Random(i, 0, 20) * 2);
            var height = 6 + (int)(canvas.Random(i, 1, 20) * 9);
            var lean = canvas.Random(i, 2, 20) < 0.5f ? -1 : 1;
            for (var k = 0; k < height; k++)
            {
                // The top third leans: with height 9 the limit is 6, so steps 7 and 8 shift by one
                // column.
                var px = x + (k > height * 2 / 3 ? lean : 0);
                canvas[px, 15 - k] = k < 3 ? c[3] : c[i % 3];
            }
        }
    }

    private static void Twigs(TileCanvas canvas, IReadOnlyList<Color> c)
    {
        canvas.Fill(Color.Clear);
        for (var k = 0; k < 9; k++)
            canvas[8, 15 - k] = c[0];
        // Both branches start on the trunk, so their first step recolours it at rows 10 and 11.
        for (var k = 0; k < 5; k++)
        {
            canvas[8 - k, 10 - k] = c[1];
            canvas[8 + k, 11 - k] = c[2];
        }
        canvas[4, 4] = c[0];
        canvas[12, 5] = c[0];
        canvas[6, 3] = c[1];
    }

    private static void Cactus(TileCanvas canvas, IReadOnlyList<Color> c)
    {
        for (var y = 0; y < 16; y++)
            for (var x = 0; x < 16; x++)
            {
                canvas[x, y] = x % 4 == 1 ? c[1] : x % 4 == 3 ? c[2] : c[0];
                Jitter(canvas, x, y, 0.08f);
            }
        // Doubling and adding 1 gives odd columns 1 to 15, so spines land only on the c[1] and
        // c[2] ribs.
        for (var i = 0; i < 10; i++)
            canvas[(int)(canvas.Random(i, 0, 21) * 8) * 2 + 1, (int)(canvas.Random(i, 1, 21) * 16)] = c[3];
    }

    private static void Hay(TileCanvas canvas, IReadOnlyList<Color> c)
    {
        for (var y = 0; y < 16; y++)
            for (var x = 0; x < 16; x++)
            {
                // Dividing y by 4 repeats one draw down four rows, forming upright straws that the
                // c[3] rows interrupt.
                canvas[x, y] = y is 3 or 12 ? c[3] : c[(int)(canvas.Random(x, y / 4, 22) * 3)];
                Jitter(canvas, x, y, 0.12f);
            }
    }
}
