using System.Numerics;

namespace Tessera;

/// <summary>
/// Cell arithmetic of a building model box: a bit's voxel index inside the box, its local
/// cell, and where that cell lands for a building with a given origin and quarter turn.
/// </summary>
/// <remarks>
/// Voxel index v = x + sx·(z + sz·y). A turn of 0, 90, 180, 270 degrees sends local (x, z) to
/// (x, z), (z, −x), (−x, −z), (−z, x) relative to the origin; y is never turned.
/// </remarks>
public readonly record struct ModelGeometry(int SizeX, int SizeY, int SizeZ)
{
    public int CellCount => SizeX * SizeY * SizeZ;

    public (int X, int Y, int Z) LocalCell(int voxelIndex) =>
        (voxelIndex % SizeX, voxelIndex / (SizeX * SizeZ), voxelIndex / SizeX % SizeZ);

    public int VoxelIndex(int x, int y, int z) => x + SizeX * (z + SizeZ * y);

    /// <summary>Offset from the origin of local cell (x, z) after the turn.</summary>
    public static (int Dx, int Dz) Turn(int x, int z, int degrees) => NormalDegrees(degrees) switch
    {
        90 => (z, -x),
        180 => (-x, -z),
        270 => (-z, x),
        _ => (x, z),
    };

    /// <summary>Local (x, z) of a turned offset from the origin; the inverse of <see cref="Turn"/>.</summary>
    public static (int X, int Z) TurnBack(int dx, int dz, int degrees) => NormalDegrees(degrees) switch
    {
        90 => (-dz, dx),
        180 => (-dx, -dz),
        270 => (dz, -dx),
        _ => (dx, dz),
    };

    /// <summary>The whole-cell corner (minimum corner) of bit <paramref name="voxelIndex"/> for a building at <paramref name="origin"/>.</summary>
    public Vector3 WorldCell(Vector3 origin, int degrees, int voxelIndex)
    {
        var (x, y, z) = LocalCell(voxelIndex);
        var (dx, dz) = Turn(x, z, degrees);
        return new Vector3(MathF.Floor(origin.X) + dx, MathF.Floor(origin.Y) + y, MathF.Floor(origin.Z) + dz);
    }

    /// <summary>The centre of the cell of bit <paramref name="voxelIndex"/>.</summary>
    public Vector3 WorldCellCentre(Vector3 origin, int degrees, int voxelIndex) =>
        WorldCell(origin, degrees, voxelIndex) + new Vector3(0.5f);

    /// <summary>
    /// The voxel index of the model cell that holds scene position <paramref name="position"/>,
    /// or −1 when the position lies outside the model box.
    /// </summary>
    public int VoxelIndexAt(Vector3 origin, int degrees, Vector3 position)
    {
        var dx = (int)MathF.Floor(position.X - origin.X);
        var dz = (int)MathF.Floor(position.Z - origin.Z);
        var y = (int)MathF.Floor(position.Y) - (int)MathF.Floor(origin.Y);
        var (x, z) = TurnBack(dx, dz, degrees);
        if (x < 0 || x >= SizeX || z < 0 || z >= SizeZ || y < 0 || y >= SizeY)
            return -1;
        return VoxelIndex(x, y, z);
    }

    /// <summary>Degrees folded into 0..359; quarter turns are the only values the game stores.</summary>
    public static int NormalDegrees(int degrees) => ((degrees % 360) + 360) % 360;
}
