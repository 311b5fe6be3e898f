using System.Numerics;

namespace Tessera.Voxels.Queries;

/// <summary>
/// Walks the cells a ray passes through, in order (grid traversal after Amanatides and Woo),
/// stopping at the first one the cell test accepts. The test is a struct so a cast allocates nothing.
/// </summary>
public static class VoxelRaycaster
{

    /// <summary>
    /// Casts from <paramref name="origin"/> along <paramref name="direction"/> up to
    /// <paramref name="maxDistance"/>; on a hit gives the cell, the entry point and distance, and
    /// the face normal (zero when the origin cell itself is hit).
    /// </summary>
    public static bool Cast<TTest>(Vector3 origin, Vector3 direction, float maxDistance, ref TTest stops,
        out (int X, int Y, int Z) cell, out Vector3 point, out float distance, out Vector3 normal)
        where TTest : struct, ICellTest
    {
        cell = default;
        point = origin;
        distance = 0;
        normal = Vector3.Zero;
        if (direction.LengthSquared() < 1e-12f || float.IsNaN(direction.X + direction.Y + direction.Z))
            return false;
        direction = Vector3.Normalize(direction);
        int x = (int)MathF.Floor(origin.X), y = (int)MathF.Floor(origin.Y), z = (int)MathF.Floor(origin.Z);
        int stepX = Math.Sign(direction.X), stepY = Math.Sign(direction.Y), stepZ = Math.Sign(direction.Z);
        var deltaX = stepX == 0 ? float.PositiveInfinity : MathF.Abs(1f / direction.X);
        var deltaY = stepY == 0 ? float.PositiveInfinity : MathF.Abs(1f / direction.Y);
        var deltaZ = stepZ == 0 ? float.PositiveInfinity : MathF.Abs(1f / direction.Z);
        var maxX = stepX == 0 ? float.PositiveInfinity : (stepX > 0 ? x + 1 - origin.X : origin.X - x) * deltaX;
        var maxY = stepY == 0 ? float.PositiveInfinity : (stepY > 0 ? y + 1 - origin.Y : origin.Y - y) * deltaY;
        var maxZ = stepZ == 0 ? float.PositiveInfinity : (stepZ > 0 ? z + 1 - origin.Z : origin.Z - z) * deltaZ;
        var t = 0f;
        var face = Vector3.Zero;
        while (t <= maxDistance)
        {
            if (stops.Stops(x, y, z))
            {
                cell = (x, y, z);
                distance = t;
                point = origin + direction * t;
                normal = face;
                return true;
            }
            if (maxX < maxY && maxX < maxZ)
            {
                x += stepX;
                t = maxX;
                maxX += deltaX;
                face = new Vector3(-stepX, 0, 0);
            }
            else if (maxY < maxZ)
            {
                y += stepY;
                t = maxY;
                maxY += deltaY;
                face = new Vector3(0, -stepY, 0);
            }
            else
            {
                z += stepZ;
                t = maxZ;
                maxZ += deltaZ;
                face = new Vector3(0, 0, -stepZ);
            }
        }
        return false;
    }
}
