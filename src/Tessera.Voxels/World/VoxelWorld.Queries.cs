using System.Numerics;
using Tessera.Voxels.Blocks;
using Tessera.Voxels.Queries;

namespace Tessera.Voxels.World;

public sealed partial class VoxelWorld
{
    /// <summary>
    /// Tests whether anything besides voxels occupies a box (min, max in voxel-world space) on a
    /// layer mask: the physics layer plugs in here (characters, bodies).
    /// </summary>
    public Func<Vector3, Vector3, int, bool>? OverlapProvider { get; set; }

    /// <summary>
    /// Casts a ray (voxel-world space) and fills <paramref name="hit"/> with the first voxel whose
    /// opacity is at least <paramref name="minOpacity"/>. A maximum distance of 0 means "the ground
    /// under the point": the ray goes on through all loaded land, and when it leaves it, the hit is
    /// the terrain height under the last point reached.
    /// </summary>
    public bool RayCast(Vector3 origin, Vector3 direction, out VoxelHit hit, float maxDistance = 100f, int minOpacity = 0,
        ColliderFilter filter = ColliderFilter.AnyCollider, int layerMask = -1)
    {
        hit = default;
        if ((layerMask & (1 << Settings.VoxelLayer)) == 0)
            return false;
        var groundUnderPoint = maxDistance <= 0;
        var reach = groundUnderPoint ? (Settings.ViewDistance + 2) * 32f + Height : maxDistance;
        var test = new OpacityTest(_store, minOpacity);
        var found = VoxelRaycaster.Cast(origin, direction, reach, ref test, out var cell, out var point, out _, out var normal);
        if (found)
        {
            hit = MakeHit(cell, origin, point, normal);
            return true;
        }
        if (!groundUnderPoint || direction.LengthSquared() < 1e-12f)
            return false;
        var end = origin + Vector3.Normalize(direction) * reach;
        var ground = GetTerrainHeight(end);
        var (gx, _, gz) = CellOf(end);
        hit = MakeHit((gx, (int)ground - 1, gz), origin, new Vector3(end.X, ground, end.Z), Vector3.UnitY);
        return true;
    }

    /// <summary>
    /// Damages the first voxel on the ray (and, with a radius, the voxels around it); a voxel
    /// whose damage reaches its hit points is removed. True and the hit when a voxel was struck.
    /// </summary>
    public bool RayHit(Vector3 origin, Vector3 direction, int damage, out VoxelHit hit, float maxDistance = 100f, float damageRadius = 0f)
    {
        if (!RayCast(origin, direction, out hit, maxDistance, 0, ColliderFilter.IgnorePlayer) || hit.VoxelIndex < 0)
            return false;
        var centre = hit.VoxelCenter;
        DamageVoxel(centre, damage);
        if (damageRadius <= 0)
            return true;
        var r = (int)MathF.Ceiling(damageRadius);
        for (var dy = -r; dy <= r; dy++)
            for (var dz = -r; dz <= r; dz++)
                for (var dx = -r; dx <= r; dx++)
                    if ((dx != 0 || dy != 0 || dz != 0) && dx * dx + dy * dy + dz * dz <= damageRadius * damageRadius)
                        DamageVoxel(centre + new Vector3(dx, dy, dz), damage, playSound: false);
        return true;
    }

    /// <summary>The first voxel with content at or below a position (water included), within <paramref name="maxDistance"/>.</summary>
    public bool GetVoxelUnder(Vector3 position, out VoxelHit hit, float maxDistance = 4f) =>
        RayCast(position, -Vector3.UnitY, out hit, maxDistance, 0, ColliderFilter.IgnorePlayer);

    /// <summary>
    /// True when something on <paramref name="layerMask"/> occupies the part of the cell at
    /// <paramref name="position"/> that a block of <paramref name="type"/> would fill.
    /// </summary>
    public bool CheckOverlap(Vector3 position, BlockType type, int rotation = 0, int layerMask = -1)
    {
        var (x, y, z) = CellOf(position);
        if ((layerMask & (1 << Settings.VoxelLayer)) != 0 && IsSolidAt(x, y, z))
            return true;
        var box = type.Box;
        // Quarter turns swap and mirror the box on x and z.
        var (minX, minZ, maxX, maxZ) = (rotation & 3) switch
        {
            1 => (box.MinZ, 16 - box.MaxX, box.MaxZ, 16 - box.MinX),
            2 => (16 - box.MaxX, 16 - box.MaxZ, 16 - box.MinX, 16 - box.MinZ),
            3 => (16 - box.MaxZ, box.MinX, 16 - box.MinZ, box.MaxX),
            _ => (box.MinX, box.MinZ, box.MaxX, box.MaxZ),
        };
        var min = new Vector3(x + minX / 16f, y + box.MinY / 16f, z + minZ / 16f);
        var max = new Vector3(x + maxX / 16f, y + box.MaxY / 16f, z + maxZ / 16f);
        return OverlapProvider?.Invoke(min, max, layerMask) ?? false;
    }

    /// <summary>The quarter turn that makes a facing block's front look back along <paramref name="viewDirection"/>.</summary>
    public static int RotationFacing(Vector3 viewDirection)
    {
        if (MathF.Abs(viewDirection.X) > MathF.Abs(viewDirection.Z))
            return viewDirection.X > 0 ? 1 : 3;
        return viewDirection.Z > 0 ? 0 : 2;
    }

    private VoxelHit MakeHit((int X, int Y, int Z) cell, Vector3 origin, Vector3 point, Vector3 normal)
    {
        var chunk = _store.GetChunkAtCell(cell.X, cell.Y, cell.Z);
        return new VoxelHit
        {
            Point = point,
            SqrDistance = Vector3.DistanceSquared(origin, point),
            VoxelIndex = chunk == null ? -1 : Chunk.IndexOf(cell.X & 15, cell.Y & 15, cell.Z & 15),
            Chunk = chunk,
            VoxelCenter = new Vector3(cell.X + 0.5f, cell.Y + 0.5f, cell.Z + 0.5f),
            Normal = normal,
            Voxel = _store.GetVoxel(cell.X, cell.Y, cell.Z),
        };
    }

    private readonly struct OpacityTest(ChunkStore store, int minOpacity) : ICellTest
    {
        public bool Stops(int x, int y, int z)
        {
            if ((uint)y >= (uint)store.Height)
                return false;
            var voxel = store.GetVoxel(x, y, z);
            return voxel.HasContent && voxel.Opacity >= minOpacity;
        }
    }
}
