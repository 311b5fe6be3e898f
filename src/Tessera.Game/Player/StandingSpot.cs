using System.Numerics;
using Tessera.Voxels.Blocks;

namespace Tessera;

/// <summary>Where the character can be put down: a free cell for its feet and one for its head, over firm ground.</summary>
public static class StandingSpot
{
    /// <summary>How far below a picked place the search goes, and how far up or down from a place that is filled.</summary>
    public const int MaxDepth = 64;

    /// <summary>How many columns aside from a filled place the search goes.</summary>
    public const int MaxReach = 8;

    /// <summary>
    /// The centre of the highest cell at or below <paramref name="cell"/> (a cell centre, voxel space) where the character
    /// stands free on firm ground; null when there is none within <see cref="MaxDepth"/>. Foliage is not ground, so a
    /// place picked on a tree comes down through its canopy to the ground under it.
    /// </summary>
    public static Vector3? AtOrBelow(Vector3 cell, Func<Vector3, BlockType> blockAt)
    {
        for (var depth = 0; depth < MaxDepth; depth++)
        {
            var feet = cell - new Vector3(0f, depth, 0f);
            if (Fits(feet, blockAt))
                return feet;
        }
        return null;
    }

    /// <summary>
    /// Whether the character at <paramref name="cell"/> (its feet's cell) is inside something it cannot stand in:
    /// a block or leaves at its feet or head. Water and plants do not fill it.
    /// </summary>
    public static bool IsFilled(Vector3 cell, Func<Vector3, BlockType> blockAt) =>
        Fills(blockAt(cell)) || Fills(blockAt(cell + Vector3.UnitY));

    /// <summary>
    /// The free standing spot nearest to <paramref name="cell"/> (a cell centre, voxel space), looking up and down
    /// <see cref="MaxDepth"/> cells and <see cref="MaxReach"/> columns aside; null when there is none.
    /// </summary>
    public static Vector3? Nearest(Vector3 cell, Func<Vector3, BlockType> blockAt)
    {
        Vector3? best = null;
        var bestDistance = float.MaxValue;
        // Every column of ring r lies at least r away, so the rings stop once one that near is found.
        for (var r = 0; r <= MaxReach && r * r < bestDistance; r++)
            for (var dz = -r; dz <= r; dz++)
                for (var dx = -r; dx <= r; dx++)
                {
                    if (Math.Max(Math.Abs(dx), Math.Abs(dz)) != r)
                        continue;
                    for (var step = 0; step <= 2 * MaxDepth; step++)
                    {
                        var dy = step % 2 == 0 ? step / 2 : -(step + 1) / 2;
                        var distance = dx * dx + dy * dy + dz * dz;
                        if (distance >= bestDistance)
                            break;
                        var feet = cell + new Vector3(dx, dy, dz);
                        if (!Fits(feet, blockAt))
                            continue;
                        best = feet;
                        bestDistance = distance;
                        break;
                    }
                }
        return best;
    }

    private static bool Fits(Vector3 feet, Func<Vector3, BlockType> blockAt) =>
        IsFree(blockAt(feet)) && IsFree(blockAt(feet + Vector3.UnitY)) && IsGround(blockAt(feet - Vector3.UnitY));

    private static bool Fills(BlockType type) => type.RenderKind is not (RenderKind.None or RenderKind.Cross or RenderKind.Water);

    /// <summary>Nothing the body would stand in: empty, or plants it walks through.</summary>
    public static bool IsFree(BlockType type) => type.RenderKind is RenderKind.None or RenderKind.Cross;

    private static bool IsGround(BlockType type) => type.RenderKind is not (RenderKind.None or RenderKind.Cross or RenderKind.Water or RenderKind.Cutout);
}
