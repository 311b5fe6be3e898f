using System.Numerics;

namespace Tessera;

/// <summary>
/// The box between the tool's two corners, in whole scene cells: on each axis from the lower
/// corner's cell up to, but not including, the higher corner's cell.
/// </summary>
public readonly record struct ToolBox(int X, int Y, int Z, int SizeX, int SizeY, int SizeZ)
{
    public static ToolBox Between(Vector3 first, Vector3 second)
    {
        // Floor, not truncation: a corner at −3.5 sits in cell −4, and the box must start there.
        static (int Lower, int Extent) Axis(float a, float b) =>
            ((int)MathF.Floor(MathF.Min(a, b)), (int)MathF.Floor(MathF.Abs(a - b)));
        var (x, sx) = Axis(first.X, second.X);
        var (y, sy) = Axis(first.Y, second.Y);
        var (z, sz) = Axis(first.Z, second.Z);
        return new ToolBox(x, y, z, sx, sy, sz);
    }

    public long CellCount => (long)SizeX * SizeY * SizeZ;

    public ModelGeometry Geometry => new(SizeX, SizeY, SizeZ);

    /// <summary>Every cell's centre with its voxel index, y outermost, then z, then x.</summary>
    public IEnumerable<(int VoxelIndex, Vector3 Centre)> Cells()
    {
        var index = 0;
        for (var y = 0; y < SizeY; y++)
            for (var z = 0; z < SizeZ; z++)
                for (var x = 0; x < SizeX; x++)
                    yield return (index++, new Vector3(X + x + 0.5f, Y + y + 0.5f, Z + z + 0.5f));
    }
}
