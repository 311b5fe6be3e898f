using System.Numerics;
using Tessera.Voxels.World;

namespace Tessera.Voxels.Terrain;

/// <summary>
/// Cave mouths: wide ramps that slope from the surface down into the rock, in about one in three
/// regions of 64×64 columns, so caves open visibly to the land. A mouth depends only on the seed
/// and its region, so each chunk carves its own part of it whatever order chunks come in.
/// </summary>
internal sealed class CaveMouths(WorldDefinition definition, int seed)
{
    private const int Region = 64;
    private const float Chance = 0.35f;
    private const int Steps = 34;
    private const float Descent = 0.62f;
    private const float TopRadius = 2.8f;
    private const float BottomRadius = 1.9f;

    // A mouth reaches this far (in columns) from its start: whole regions around a chunk are checked.
    private const float Reach = Steps + TopRadius + 1;

    private readonly Vector4[] _path = new Vector4[Steps];

    /// <summary>Turns the cells of <paramref name="chunk"/> that a mouth passes through into cave holes (never above the ground).</summary>
    public void Carve(Chunk chunk, HeightMapTile heights)
    {
        var (ox, oy, oz) = chunk.Origin;
        var first = FloorDiv(ox - (int)Reach, Region);
        var last = FloorDiv(ox + 16 + (int)Reach, Region);
        var firstZ = FloorDiv(oz - (int)Reach, Region);
        var lastZ = FloorDiv(oz + 16 + (int)Reach, Region);
        for (var rz = firstZ; rz <= lastZ; rz++)
            for (var rx = first; rx <= last; rx++)
                if (Trace(rx, rz))
                    CarvePath(chunk, heights, ox, oy, oz);
    }

    /// <summary>Lays out the mouth of region (rx, rz) in <see cref="_path"/>; false when the region has none.</summary>
    private bool Trace(int rx, int rz)
    {
        var salt = seed ^ 0x3C6EF372;
        if (PositionRandom.Value(salt, rx, 0, rz) >= Chance)
            return false;
        var start = PositionRandom.Vector(salt, rx, 1, rz, 1f);
        var x = rx * Region + 8 + start.X * (Region - 16);
        var z = rz * Region + 8 + start.Z * (Region - 16);
        var generator = definition.Generator;
        var ground = HeightMapCache.GroundLevelOf(generator, (int)MathF.Floor(x), (int)MathF.Floor(z), out _, out _);
        // Not on shores or under water, and with rock enough below for the ramp.
        if (ground <= definition.WaterLevel + 3 || ground - Steps * Descent < generator.MinHeight + 6)
            return false;
        var heading = start.Y * MathF.Tau;
        // A gentle bend, left or right, so the ramp winds a little as it goes down.
        var bend = (PositionRandom.Value(salt, rx, 2, rz) - 0.5f) * 0.06f;
        var y = ground + 1f;
        for (var i = 0; i < Steps; i++)
        {
            var t = i / (float)(Steps - 1);
            _path[i] = new Vector4(x, y, z, TopRadius + (BottomRadius - TopRadius) * t);
            x += MathF.Cos(heading);
            z += MathF.Sin(heading);
            y -= Descent;
            heading += bend;
        }
        return true;
    }

    private void CarvePath(Chunk chunk, HeightMapTile heights, int ox, int oy, int oz)
    {
        var minHeight = definition.Generator.MinHeight;
        foreach (var point in _path)
        {
            var r = point.W;
            int x0 = Math.Max(ox, (int)MathF.Floor(point.X - r)), x1 = Math.Min(ox + 15, (int)MathF.Floor(point.X + r));
            int y0 = Math.Max(oy, (int)MathF.Floor(point.Y - r)), y1 = Math.Min(oy + 15, (int)MathF.Floor(point.Y + r));
            int z0 = Math.Max(oz, (int)MathF.Floor(point.Z - r)), z1 = Math.Min(oz + 15, (int)MathF.Floor(point.Z + r));
            for (var wz = z0; wz <= z1; wz++)
            {
                for (var wx = x0; wx <= x1; wx++)
                {
                    var top = ColumnPreparer.CaveTop((int)heights.GroundLevels[(wz - oz) * 16 + wx - ox], definition.WaterLevel);
                    for (var wy = y0; wy <= Math.Min(y1, top); wy++)
                    {
                        if (wy <= minHeight + 2)
                            continue;
                        var offset = new Vector3(wx + 0.5f - point.X, wy + 0.5f - point.Y, wz + 0.5f - point.Z);
                        if (offset.LengthSquared() <= r * r)
                            chunk.Set(wx - ox, wy - oy, wz - oz, Voxel.Hole);
                    }
                }
            }
        }
    }

    private static int FloorDiv(int value, int divisor) => (int)MathF.Floor(value / (float)divisor);
}
