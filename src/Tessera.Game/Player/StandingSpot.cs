using System.Numerics;
using Tessera.Voxels.Blocks;

namespace Tessera;

/// <summary>Where the character can be put down: a free cell for its feet and one for its head, over firm ground.</summary>
public static class StandingSpot
{
    /// <summary>How far below a picked place the search goes.</summary>
    public const int MaxDepth = 64;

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
            if (IsFree(blockAt(feet)) && IsFree(blockAt(feet + Vector3.UnitY)) && IsGround(blockAt(feet - Vector3.UnitY)))
                return feet;
        }
        return null;
    }

    /// <summary>Nothing the body would stand in: empty, or plants it walks through.</summary>
    public static bool IsFree(BlockType type) => type.RenderKind is RenderKind.None or RenderKind.Cross;

    private static bool IsGround(BlockType type) => type.RenderKind is not (RenderKind.None or RenderKind.Cross or RenderKind.Water or RenderKind.Cutout);
}
