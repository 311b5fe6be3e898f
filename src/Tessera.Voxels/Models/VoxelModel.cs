using System.Numerics;

namespace Tessera.Voxels.Models;

/// <summary>
/// A model made of voxels: a box of SizeX × SizeY × SizeZ cells, an offset applied where it is
/// placed, and its bits. Bit index v is local x = v mod SizeX, z = (v div SizeX) mod SizeZ,
/// y = v div (SizeX·SizeZ).
/// </summary>
public sealed class VoxelModel(int sizeX, int sizeY, int sizeZ)
{
    public int SizeX { get; } = sizeX;

    public int SizeY { get; } = sizeY;

    public int SizeZ { get; } = sizeZ;

    /// <summary>Offset of the model's local (0, 0, 0) from the position it is placed at.</summary>
    public Vector3 Offset { get; init; }

    public List<ModelBit> Bits { get; init; } = [];

    public (int X, int Y, int Z) LocalCell(int voxelIndex) =>
        (voxelIndex % SizeX, voxelIndex / (SizeX * SizeZ), voxelIndex / SizeX % SizeZ);

    public int IndexOf(int x, int y, int z) => x + SizeX * (z + SizeZ * y);

    /// <summary>Where local cell (x, y, z) lands for a model placed at <paramref name="origin"/> turned by quarter turns.</summary>
    public static Vector3 Place(Vector3 origin, int x, int y, int z, int quarterTurns)
    {
        var (dx, dz) = (quarterTurns & 3) switch
        {
            1 => (z, -x),
            2 => (-x, -z),
            3 => (-z, x),
            _ => (x, z),
        };
        return origin + new Vector3(dx, y, dz);
    }
}
