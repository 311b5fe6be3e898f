using Tessera.Voxels.World;

namespace Tessera.Voxels.Terrain;

/// <summary>
/// Prepares a fresh chunk before the generator paints it: rock below the soil, and winding
/// cave tunnels carved as cave holes (where two 3D noises both pass near zero), with a few
/// mouths that open them to the surface. The painter keeps both: it only fills empty cells,
/// and holes stay open.
/// </summary>
internal sealed class ColumnPreparer(WorldDefinition definition, int seed)
{
    private const int Step = 4;
    private const int Grid = 16 / Step + 1;

    // Tunnels are about three cells wide with these scales and this threshold.
    private const float HorizontalScale = 1f / 28f;
    private const float VerticalScale = 1f / 18f;
    private const float Threshold = 0.012f;

    private readonly float[] _field = new float[Grid * Grid * Grid];

    // Per 4×4×4 block: whether the field can dip under the threshold in it. Interpolation never goes
    // below the lowest corner, so blocks whose corners all lie above it are skipped without sampling.
    private readonly bool[] _mayOpen = new bool[(Grid - 1) * (Grid - 1) * (Grid - 1)];
    private readonly float _offset = seed % 1009 * 0.731f;
    private readonly CaveMouths _mouths = new(definition, seed);

    /// <summary>The highest cell of a column that caves may open: the ground inland, well under the floor near water.</summary>
    /// <remarks>Caves stay off the shore and the sea floor so they never drain into open water.</remarks>
    public static int CaveTop(int ground, int waterLevel) => ground <= waterLevel + 2 ? Math.Min(ground - 6, waterLevel - 8) : ground;

    public void Prepare(Chunk chunk, HeightMapTile heights)
    {
        var (ox, oy, oz) = chunk.Origin;
        var minHeight = definition.Generator.MinHeight;
        var highest = int.MinValue;
        foreach (var g in heights.GroundLevels)
            highest = Math.Max(highest, (int)g);
        if (oy > highest || oy + 16 <= minHeight)
            return;
        var caves = definition.Caves;
        if (caves)
            SampleField(ox, oy, oz);
        var rock = definition.StrataVoxel;
        var rockVoxel = rock == null ? Voxel.Empty : new Voxel((ushort)rock.Index, rock.Opacity, 0, 0, 0);
        var waterLevel = definition.WaterLevel;
        for (var z = 0; z < 16; z++)
        {
            for (var x = 0; x < 16; x++)
            {
                var ground = (int)heights.GroundLevels[z * 16 + x];
                var rockTop = ground - definition.SoilDepth;
                var caveTop = CaveTop(ground, waterLevel);
                for (var y = 0; y < 16; y++)
                {
                    var wy = oy + y;
                    if (wy > ground)
                        break;
                    var index = Chunk.IndexOf(x, y, z);
                    if (caves && wy > minHeight + 2 && wy <= caveTop && _mayOpen[((y >> 2) * (Grid - 1) + (z >> 2)) * (Grid - 1) + (x >> 2)] && Field(x, y, z) < Threshold)
                    {
                        chunk.Set(index, Voxel.Hole);
                        continue;
                    }
                    if (rock != null && wy <= rockTop)
                        chunk.Set(index, rockVoxel);
                }
            }
        }
        if (caves)
            _mouths.Carve(chunk, heights);
    }

    private void SampleField(int ox, int oy, int oz)
    {
        var i = 0;
        for (var gy = 0; gy < Grid; gy++)
            for (var gz = 0; gz < Grid; gz++)
                for (var gx = 0; gx < Grid; gx++)
                {
                    var x = (ox + gx * Step) * HorizontalScale + _offset;
                    var y = (oy + gy * Step) * VerticalScale;
                    var z = (oz + gz * Step) * HorizontalScale - _offset;
                    var a = PerlinNoise.Noise(x, y, z);
                    var b = PerlinNoise.Noise(x + 31.7f, y + 11.3f, z + 47.1f);
                    _field[i++] = a * a + b * b;
                }
        float At(int gx, int gy, int gz) => _field[(gy * Grid + gz) * Grid + gx];
        var k = 0;
        for (var gy = 0; gy < Grid - 1; gy++)
            for (var gz = 0; gz < Grid - 1; gz++)
                for (var gx = 0; gx < Grid - 1; gx++)
                {
                    var lowest = MathF.Min(
                        MathF.Min(MathF.Min(At(gx, gy, gz), At(gx + 1, gy, gz)), MathF.Min(At(gx, gy, gz + 1), At(gx + 1, gy, gz + 1))),
                        MathF.Min(MathF.Min(At(gx, gy + 1, gz), At(gx + 1, gy + 1, gz)), MathF.Min(At(gx, gy + 1, gz + 1), At(gx + 1, gy + 1, gz + 1))));
                    _mayOpen[k++] = lowest < Threshold;
                }
    }

    private float Field(int x, int y, int z)
    {
        var fx = x / (float)Step;
        var fy = y / (float)Step;
        var fz = z / (float)Step;
        int x0 = (int)fx, y0 = (int)fy, z0 = (int)fz;
        float tx = fx - x0, ty = fy - y0, tz = fz - z0;
        float At(int gx, int gy, int gz) => _field[(gy * Grid + gz) * Grid + gx];
        var c00 = At(x0, y0, z0) + (At(x0 + 1, y0, z0) - At(x0, y0, z0)) * tx;
        var c10 = At(x0, y0 + 1, z0) + (At(x0 + 1, y0 + 1, z0) - At(x0, y0 + 1, z0)) * tx;
        var c01 = At(x0, y0, z0 + 1) + (At(x0 + 1, y0, z0 + 1) - At(x0, y0, z0 + 1)) * tx;
        var c11 = At(x0, y0 + 1, z0 + 1) + (At(x0 + 1, y0 + 1, z0 + 1) - At(x0, y0 + 1, z0 + 1)) * tx;
        var c0 = c00 + (c10 - c00) * ty;
        var c1 = c01 + (c11 - c01) * ty;
        return c0 + (c1 - c0) * tz;
    }
}
