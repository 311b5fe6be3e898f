namespace Tessera.Voxels.World;

/// <summary>How sky light falls: full above a column's highest blocking voxel, fading below it.</summary>
public static class SkyLight
{
    public const int Full = 15;

    /// <summary>Voxels this opaque or more stop sky light; leaves (opacity 10) cast a soft shade.</summary>
    public const int BlockingOpacity = 10;

    /// <summary>The least light a cell gets: deep under a blocker.</summary>
    public const int Floor = 3;

    /// <summary>Light of a cell at world height <paramref name="y"/> under a column whose top blocker is at <paramref name="top"/>.</summary>
    public static int At(int y, int top)
    {
        if (y > top)
            return Full;
        // A cell just under a canopy still gets bounced light; deep caves stay dim but not black.
        return Math.Max(Floor, 11 - (top - y));
    }
}
