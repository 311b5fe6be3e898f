/*
 * Turns a building's bits into a square RGBA bitmap in software, without the graphics device.
 * Render sorts the cells from far to near, asks Fit for one scale and offset, then paints three
 * faces per cell through Quad. There is no depth buffer: later faces overwrite earlier ones, so
 * the picture depends on that order. No state is kept between calls.
 */
using System.Numerics;
using Tessera.Engine.Graphics;

namespace Tessera;

/// <summary>
/// Draws a building's shop icon from its model: an isometric view from the front-left corner
/// (the model's −x and −z faces and its tops), each face in its block's colour with a light from
/// above, on a transparent square.
/// </summary>
public static class BuildingIconRenderer
{
    private static readonly float Cos30 = MathF.Cos(MathF.PI / 6);

    /// <summary>Renders an icon of <paramref name="size"/> × <paramref name="size"/> RGBA pixels (rows from the top, straight alpha).</summary>
    /// <param name="faceColours">Top and side colour of the real block a placeholder named so stands for.</param>
    public static byte[] Render(BuildingBlueprint building, int size, Func<string, (Color Top, Color Side)> faceColours)
    {
        // A new array is all zeros, so pixels that no face covers stay fully transparent.
        var pixels = new byte[size * size * 4];
        var geometry = building.Geometry;
        // The view runs along (1, −1, 1), so a larger x + z − y is farther away and must be
        // painted first: cell (1, 0, 0) has key 1 and goes before (0, 0, 0) with 0, while (0, 1,
        // 0) with −1 comes last.
        var cubes = building.Bits
            .Select(bit => (Cell: geometry.LocalCell(bit.VoxelIndex), Colours: faceColours(bit.BlockName)))
            .OrderByDescending(c => c.Cell.X + c.Cell.Z - c.Cell.Y)
            .ToList();
        var (scale, offset) = Fit(geometry, size);
        foreach (var ((x, y, z), (top, side)) in cubes)
        {
            // Varies brightness from 0.94 to 1 per cell so that equal blocks stay distinguishable;
            // it depends only on the cell, so repeated renders match.
            var shade = 0.94f + 0.06f * Hash(x, y, z);
            Quad(pixels, size, scale, offset, Shade(top, shade),
                new(x, y + 1, z), new(x + 1, y + 1, z), new(x + 1, y + 1, z + 1), new(x, y + 1, z + 1));
            Quad(pixels, size, scale, offset, Shade(side, 0.8f * shade),
                new(x, y, z), new(x + 1, y, z), new(x + 1, y + 1, z), new(x, y + 1, z));
            Quad(pixels, size, scale, offset, Shade(side, 0.62f * shade),
                new(x, y, z), new(x, y, z + 1), new(x, y + 1, z + 1), new(x, y + 1, z));
        }
        return pixels;
    }

    /// <summary>
    /// Y is negated because pixel rows count downwards, so higher points get smaller values.
    /// </summary>
    private static Vector2 Project(Vector3 p) => new((p.X - p.Z) * Cos30, -(p.X + p.Z) * 0.5f - p.Y);

    /// <summary>
    /// Fits the whole model box, not just its filled cells. A 1×1×1 box projects to about 1.73 × 2,
    /// so at size 100 the scale is 45 and the offset (50, 95), leaving 5 pixels above and below.
    /// </summary>
    private static (float Scale, Vector2 Offset) Fit(ModelGeometry geometry, int size)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in new Vector3[]
        {
            new(0, 0, 0), new(geometry.SizeX, 0, 0), new(0, 0, geometry.SizeZ), new(geometry.SizeX, 0, geometry.SizeZ),
            new(0, geometry.SizeY, 0), new(geometry.SizeX, geometry.SizeY, 0), new(0, geometry.SizeY, geometry.SizeZ), new(geometry.SizeX, geometry.SizeY, geometry.SizeZ),
        })
        {
            var p = Project(corner);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var extent = max - min;
        var scale = size * 0.9f / MathF.Max(extent.X, extent.Y);
        var offset = new Vector2(size / 2f) - (min + extent / 2f) * scale;
        return (scale, offset);
    }

    /// <summary>
    /// Corners must follow the outline in order, in either direction, or the inside test fails.
    /// </summary>
    private static void Quad(byte[] pixels, int size, float scale, Vector2 offset, Color colour, params Vector3[] corners)
    {
        Span<Vector2> points = stackalloc Vector2[4];
        for (var i = 0; i < 4; i++)
            points[i] = Project(corners[i]) * scale + offset;
        // Clamping the bounds to the image keeps the pixel index within the array.
        var minX = Math.Max(0, (int)MathF.Floor(MathF.Min(MathF.Min(points[0].X, points[1].X), MathF.Min(points[2].X, points[3].X))));
        var maxX = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(MathF.Max(points[0].X, points[1].X), MathF.Max(points[2].X, points[3].X))));
        var minY = Math.Max(0, (int)MathF.Floor(MathF.Min(MathF.Min(points[0].Y, points[1].Y), MathF.Min(points[2].Y, points[3].Y))));
        var maxY = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(MathF.Max(points[0].Y, points[1].Y), MathF.Max(points[2].Y, points[3].Y))));
        var (r, g, b, a) = colour.ToBytes();
        for (var py = minY; py <= maxY; py++)
            for (var px = minX; px <= maxX; px++)
            {
                if (!Inside(points, new Vector2(px + 0.5f, py + 0.5f)))
                    continue;
                var i = (py * size + px) * 4;
                // Overwrites without blending, even when the colour is translucent.
                pixels[i] = r;
                pixels[i + 1] = g;
                pixels[i + 2] = b;
                pixels[i + 3] = a;
            }
    }

    // The quad is convex: a point is inside when it lies on the same side of all four edges.
    private static bool Inside(ReadOnlySpan<Vector2> quad, Vector2 p)
    {
        var sign = 0;
        for (var i = 0; i < 4; i++)
        {
            var a = quad[i];
            var b = quad[(i + 1) % 4];
            var cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            var side = cross > 0 ? 1 : cross < 0 ? -1 : 0;
            // A point exactly on an edge counts as inside, so adjoining faces leave no gap.
            if (side == 0)
                continue;
            if (sign == 0)
                sign = side;
            else if (side != sign)
                return false;
        }
        return true;
    }

    /// <summary>
    /// Light leaves alpha alone, but alpha is raised to at least 0.85 so see-through blocks still
    /// show.
    /// </summary>
    private static Color Shade(Color c, float light) => new(c.R * light, c.G * light, c.B * light, MathF.Max(c.A, 0.85f));

    /// <summary>
    /// Mixes the cell's coordinates into a repeatable value from 0 to 1, taken from the low 16
    /// bits; cell (0, 0, 0) gives 0.
    /// </summary>
    private static float Hash(int x, int y, int z)
    {
        var h = (uint)(x * 73856093 ^ y * 19349663 ^ z * 83492791);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        return (h & 0xFFFF) / 65535f;
    }
}
