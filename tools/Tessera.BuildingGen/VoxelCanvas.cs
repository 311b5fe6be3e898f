namespace Tessera.BuildingGen;

/// <summary>
/// A box of cells, each empty (' ') or holding a material symbol, with the few solid shapes
/// the village's buildings are made of. Coordinates are local model cells; y is up.
/// </summary>
public sealed class VoxelCanvas(int sizeX, int sizeY, int sizeZ)
{
    public const char Empty = ' ';

    private readonly char[,,] _cells = Filled(sizeX, sizeY, sizeZ);

    public int SizeX { get; } = sizeX;

    public int SizeY { get; } = sizeY;

    public int SizeZ { get; } = sizeZ;

    public char this[int x, int y, int z] => _cells[x, y, z];

    public int Count
    {
        get
        {
            var count = 0;
            foreach (var cell in _cells)
                if (cell != Empty)
                    count++;
            return count;
        }
    }

    /// <summary>Sets one cell; cells outside the box are ignored so shapes may overhang it.</summary>
    public VoxelCanvas Set(int x, int y, int z, char material)
    {
        if (x >= 0 && x < SizeX && y >= 0 && y < SizeY && z >= 0 && z < SizeZ)
            _cells[x, y, z] = material;
        return this;
    }

    public VoxelCanvas Clear(int x, int y, int z) => Set(x, y, z, Empty);

    /// <summary>A solid box between two corners, both included.</summary>
    public VoxelCanvas Box(int x0, int y0, int z0, int x1, int y1, int z1, char material)
    {
        for (var x = Math.Min(x0, x1); x <= Math.Max(x0, x1); x++)
            for (var y = Math.Min(y0, y1); y <= Math.Max(y0, y1); y++)
                for (var z = Math.Min(z0, z1); z <= Math.Max(z0, z1); z++)
                    Set(x, y, z, material);
        return this;
    }

    /// <summary>Empties a box between two corners (doors, windows, arches).</summary>
    public VoxelCanvas Cut(int x0, int y0, int z0, int x1, int y1, int z1) => Box(x0, y0, z0, x1, y1, z1, Empty);

    /// <summary>The four walls of a rectangle, one cell thick, from y0 to y1.</summary>
    public VoxelCanvas Walls(int x0, int z0, int x1, int z1, int y0, int y1, char material)
    {
        Box(x0, y0, z0, x1, y1, z0, material);
        Box(x0, y0, z1, x1, y1, z1, material);
        Box(x0, y0, z0, x0, y1, z1, material);
        return Box(x1, y0, z0, x1, y1, z1, material);
    }

    /// <summary>Posts at the four corners of a rectangle.</summary>
    public VoxelCanvas Corners(int x0, int z0, int x1, int z1, int y0, int y1, char material)
    {
        foreach (var (x, z) in new[] { (x0, z0), (x1, z0), (x0, z1), (x1, z1) })
            Box(x, y0, z, x, y1, z, material);
        return this;
    }

    /// <summary>
    /// A pitched roof over x0..x1 × z0..z1 whose ridge runs along x: each layer steps in one
    /// cell from both long sides; the gable ends are filled with <paramref name="gable"/>.
    /// </summary>
    public VoxelCanvas GableRoof(int x0, int z0, int x1, int z1, int y, char roof, char gable)
    {
        for (var step = 0; z0 + step <= z1 - step; step++)
        {
            var layer = y + step;
            Box(x0, layer, z0 + step, x1, layer, z0 + step, roof);
            Box(x0, layer, z1 - step, x1, layer, z1 - step, roof);
            if (z0 + step + 1 <= z1 - step - 1)
            {
                Box(x0, layer, z0 + step + 1, x0, layer, z1 - step - 1, gable);
                Box(x1, layer, z0 + step + 1, x1, layer, z1 - step - 1, gable);
            }
        }
        return this;
    }

    /// <summary>A stepped pyramid roof: hollow rings shrinking by one cell a layer, closed at the top.</summary>
    public VoxelCanvas HipRoof(int x0, int z0, int x1, int z1, int y, char roof)
    {
        for (var step = 0; x0 + step <= x1 - step && z0 + step <= z1 - step; step++)
        {
            int ax = x0 + step, bx = x1 - step, az = z0 + step, bz = z1 - step;
            if (bx - ax < 2 || bz - az < 2)
                Box(ax, y + step, az, bx, y + step, bz, roof);
            else
                Walls(ax, az, bx, bz, y + step, y + step, roof);
        }
        return this;
    }

    /// <summary>An upright cylinder around the cell centre (cx, cz); hollow keeps only its rim.</summary>
    public VoxelCanvas Cylinder(int cx, int cz, float radius, int y0, int y1, char material, bool hollow = false)
    {
        var r = (int)MathF.Ceiling(radius);
        for (var x = cx - r; x <= cx + r; x++)
            for (var z = cz - r; z <= cz + r; z++)
            {
                if (!InDisc(x - cx, z - cz, radius))
                    continue;
                var rim = !InDisc(x - cx + 1, z - cz, radius) || !InDisc(x - cx - 1, z - cz, radius)
                    || !InDisc(x - cx, z - cz + 1, radius) || !InDisc(x - cx, z - cz - 1, radius);
                if (!hollow || rim)
                    Box(x, y0, z, x, y1, z, material);
            }
        return this;
    }

    /// <summary>A cone of stacked discs, one cell smaller in radius per layer.</summary>
    public VoxelCanvas Cone(int cx, int cz, float radius, int y, char material)
    {
        for (var layer = 0; radius - layer >= 0; layer++)
            Cylinder(cx, cz, radius - layer, y + layer, y + layer, material, hollow: radius - layer > 1.5f);
        return this;
    }

    /// <summary>Upper half of a hollow sphere around (cx, y, cz).</summary>
    public VoxelCanvas Dome(int cx, int y, int cz, float radius, char material)
    {
        var r = (int)MathF.Ceiling(radius);
        for (var x = -r; x <= r; x++)
            for (var dy = 0; dy <= r; dy++)
                for (var z = -r; z <= r; z++)
                {
                    var d = MathF.Sqrt(x * x + dy * dy + z * z);
                    if (d <= radius && d > radius - 1.2f)
                        Set(cx + x, y + dy, cz + z, material);
                }
        return this;
    }

    /// <summary>Windows: every <paramref name="spacing"/>-th cell of a wall row becomes glass, corners kept.</summary>
    public VoxelCanvas WindowRow(int x0, int z0, int x1, int z1, int y, int spacing, char glass)
    {
        for (var x = x0 + 1; x < x1; x++)
            if ((x - x0) % spacing == 0)
            {
                Set(x, y, z0, glass);
                Set(x, y, z1, glass);
            }
        for (var z = z0 + 1; z < z1; z++)
            if ((z - z0) % spacing == 0)
            {
                Set(x0, y, z, glass);
                Set(x1, y, z, glass);
            }
        return this;
    }

    private static bool InDisc(int dx, int dz, float radius) => dx * dx + dz * dz <= radius * radius + 0.5f;

    private static char[,,] Filled(int sx, int sy, int sz)
    {
        var cells = new char[sx, sy, sz];
        for (var x = 0; x < sx; x++)
            for (var y = 0; y < sy; y++)
                for (var z = 0; z < sz; z++)
                    cells[x, y, z] = Empty;
        return cells;
    }
}
