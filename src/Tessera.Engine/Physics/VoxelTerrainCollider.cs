/*
 * Answers point, ray, sphere and contact queries by asking Source about cells, so it stores no
 * geometry of its own. Queries subtract the source's Offset to reach grid space. Raycast walks
 * from cell to cell along the ray, while OverlapsSphere and CollectContacts scan the block from
 * CellRange and leave the box maths to ShapeMath. CollectContacts then passes normals through
 * OpenFaces, which removes directions that lead into a solid neighbour.
 */
using System.Numerics;

namespace Tessera.Engine.Physics;

/// <summary>
/// The solid cells of a voxel grid as unit boxes. Faces shared by two solid cells are never
/// touched, so bodies slide over flat ground and along walls without catching on the seams.
/// </summary>
public sealed class VoxelTerrainCollider : Collider
{
    // Bodies and probes far larger than this are not expected; the cap keeps a stray query cheap.
    private const int MaxCellsPerAxis = 64;

    /// <summary>The grid; while null the collider touches nothing.</summary>
    public IVoxelCollider? Source { get; set; }

    /// <summary>
    /// Unlimited bounds keep the bounds checks in PhysicsWorld from ruling the terrain out; the
    /// scans below limit themselves to nearby cells.
    /// </summary>
    public override Bounds Bounds => Bounds.Infinite;

    public bool IsSolidAt(Vector3 worldPoint)
    {
        if (Source is not { } source)
            return false;
        var p = worldPoint - source.Offset;
        return source.IsSolid(FloorToInt(p.X), FloorToInt(p.Y), FloorToInt(p.Z));
    }

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (Source is not { } source || ray.Direction == Vector3.Zero)
            return false;
        var origin = ray.Origin - source.Offset;
        var direction = ray.Direction;
        int x = FloorToInt(origin.X), y = FloorToInt(origin.Y), z = FloorToInt(origin.Z);
        int stepX = Math.Sign(direction.X), stepY = Math.Sign(direction.Y), stepZ = Math.Sign(direction.Z);
        // delta is the ray distance between face crossings on an axis, and next is the distance to
        // the coming one. From X 2.25 with direction X 0.5, deltaX is 2 and nextX is 0.75 * 2 =
        // 1.5, then 3.5. An axis without movement gets infinity, so the walk never steps along it.
        float deltaX = stepX == 0 ? float.PositiveInfinity : MathF.Abs(1f / direction.X);
        float deltaY = stepY == 0 ? float.PositiveInfinity : MathF.Abs(1f / direction.Y);
        float deltaZ = stepZ == 0 ? float.PositiveInfinity : MathF.Abs(1f / direction.Z);
        float nextX = stepX == 0 ? float.PositiveInfinity : (stepX > 0 ? x + 1 - origin.X : origin.X - x) * deltaX;
        float nextY = stepY == 0 ? float.PositiveInfinity : (stepY > 0 ? y + 1 - origin.Y : origin.Y - y) * deltaY;
        float nextZ = stepZ == 0 ? float.PositiveInfinity : (stepZ > 0 ? z + 1 - origin.Z : origin.Z - z) * deltaZ;
        // A ray that starts in rock passes out of it first, as a ray leaves a closed mesh.
        var leavingSolid = source.IsSolid(x, y, z);
        var distance = 0f;
        var normal = Vector3.Zero;
        // A unit direction crosses fewer than two faces per unit of length, plus at most one extra
        // per axis, so the distance check ends the walk before this cap does.
        var limit = (int)(maxDistance * 3f) + 3;
        for (var i = 0; i < limit; i++)
        {
            if (nextX <= nextY && nextX <= nextZ)
            {
                distance = nextX;
                x += stepX;
                nextX += deltaX;
                normal = new Vector3(-stepX, 0, 0);
            }
            else if (nextY <= nextZ)
            {
                distance = nextY;
                y += stepY;
                nextY += deltaY;
                normal = new Vector3(0, -stepY, 0);
            }
            else
            {
                distance = nextZ;
                z += stepZ;
                nextZ += deltaZ;
                normal = new Vector3(0, 0, -stepZ);
            }
            if (distance > maxDistance)
                return false;
            if (!source.IsSolid(x, y, z))
                leavingSolid = false;
            else if (!leavingSolid)
            {
                hit = new RaycastHit(ray.GetPoint(distance), normal, distance, this);
                return true;
            }
        }
        return false;
    }

    internal override bool OverlapsSphere(Vector3 center, float radius)
    {
        if (Source is not { } source)
            return false;
        var local = center - source.Offset;
        var (min, max) = CellRange(new Bounds(local - new Vector3(radius), local + new Vector3(radius)));
        // Touching counts as overlap: a sphere of radius 0.5 centred at grid Y 1.5, directly above
        // a cell whose top is at 1, is reported.
        for (var y = min.Y; y <= max.Y; y++)
            for (var z = min.Z; z <= max.Z; z++)
                for (var x = min.X; x <= max.X; x++)
                    if (source.IsSolid(x, y, z) &&
                        ShapeMath.DistanceSquaredToBox(local - new Vector3(x + 0.5f, y + 0.5f, z + 0.5f), new Vector3(0.5f)) <= radius * radius)
                        return true;
        return false;
    }

    /// <summary>
    /// Appends at most one contact per solid cell and does not clear results, so several colliders
    /// can add to one list.
    /// </summary>
    internal override void CollectContacts(in BodyShape shape, float maxSeparation, List<ContactPoint> results)
    {
        if (Source is not { } source)
            return;
        var offset = source.Offset;
        var bounds = shape.Bounds.Expand(maxSeparation);
        var (min, max) = CellRange(new Bounds(bounds.Min - offset, bounds.Max - offset));
        var half = new Vector3(0.5f);
        for (var y = min.Y; y <= max.Y; y++)
            for (var z = min.Z; z <= max.Z; z++)
                for (var x = min.X; x <= max.X; x++)
                {
                    if (!source.IsSolid(x, y, z))
                        continue;
                    var center = offset + new Vector3(x + 0.5f, y + 0.5f, z + 0.5f);
                    if (!ShapeMath.BoxContact(shape, center, Quaternion.Identity, half, maxSeparation, out var point, out var normal, out var separation))
                        continue;
                    var outward = OpenFaces(source, x, y, z, normal);
                    // A normal that leads wholly into solid neighbours belongs to a buried face;
                    // keeping it would push bodies sideways at the seams.
                    if (outward == Vector3.Zero)
                        continue;
                    if (outward != normal)
                    {
                        // The changed normal defines another plane, so separation is measured
                        // again. boxTop is the cube's furthest reach along the normal: for (0, 1,
                        // 0), the centre's Y plus 0.5.
                        normal = outward;
                        var boxTop = Vector3.Dot(normal, center) + (MathF.Abs(normal.X) + MathF.Abs(normal.Y) + MathF.Abs(normal.Z)) * 0.5f;
                        separation = shape.MinAlong(normal) - boxTop;
                        if (separation > maxSeparation)
                            continue;
                    }
                    results.Add(new ContactPoint(point, normal, this, separation));
                }
    }

    /// <summary>The normal without its parts that point into a solid neighbour; zero when nothing is left.</summary>
    private static Vector3 OpenFaces(IVoxelCollider source, int x, int y, int z, Vector3 normal)
    {
        const float tiny = 1e-4f;
        var open = normal;
        if (MathF.Abs(normal.X) > tiny && source.IsSolid(x + Math.Sign(normal.X), y, z))
            open.X = 0f;
        if (MathF.Abs(normal.Y) > tiny && source.IsSolid(x, y + Math.Sign(normal.Y), z))
            open.Y = 0f;
        if (MathF.Abs(normal.Z) > tiny && source.IsSolid(x, y, z + Math.Sign(normal.Z)))
            open.Z = 0f;
        // An untouched normal is returned as it is, without normalising, because CollectContacts
        // compares the two to decide whether to measure again.
        if (open == normal)
            return normal;
        // For (0.6, 0.8, 0) with a solid neighbour at +X, (0, 0.8, 0) remains and becomes (0, 1,
        // 0).
        return open.LengthSquared() < tiny * tiny ? Vector3.Zero : Vector3.Normalize(open);
    }

    /// <summary>
    /// Both ends are inclusive: 0.3 to 1.7 gives cells 0 and 1. The cap counts from the low corner,
    /// so a range holds at most 65 cells per axis.
    /// </summary>
    private static ((int X, int Y, int Z) Min, (int X, int Y, int Z) Max) CellRange(Bounds local)
    {
        var min = (X: FloorToInt(local.Min.X), Y: FloorToInt(local.Min.Y), Z: FloorToInt(local.Min.Z));
        var max = (X: FloorToInt(local.Max.X), Y: FloorToInt(local.Max.Y), Z: FloorToInt(local.Max.Z));
        max = (Math.Min(max.X, min.X + MaxCellsPerAxis), Math.Min(max.Y, min.Y + MaxCellsPerAxis), Math.Min(max.Z, min.Z + MaxCellsPerAxis));
        return (min, max);
    }

    /// <summary>
    /// A plain cast rounds toward zero and would put -0.5 in cell 0 instead of cell -1.
    /// </summary>
    private static int FloorToInt(float value) => (int)MathF.Floor(value);
}
