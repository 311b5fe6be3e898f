using System.Runtime.CompilerServices;
using Tessera.Voxels.Models;

namespace Tessera;

/// <summary>Reads the box of a building's voxel model as <see cref="ModelGeometry"/>, and makes its mirror image.</summary>
public static class BuildingModels
{
    private static readonly ConditionalWeakTable<VoxelModel, VoxelModel> _mirrors = new();

    public static ModelGeometry Geometry(VoxelModel model) => new(model.SizeX, model.SizeY, model.SizeZ);

    /// <summary>
    /// The model reflected across its box's local x: local (x, y, z) goes to (sx − 1 − x, y, z). Bit i
    /// stays bit i, so a record's bit indices mean the same bits; the box and so the footprint stay.
    /// </summary>
    public static VoxelModel Mirrored(VoxelModel model) => _mirrors.GetValue(model, static original =>
    {
        var geometry = Geometry(original);
        return new VoxelModel(original.SizeX, original.SizeY, original.SizeZ)
        {
            Offset = original.Offset,
            Bits = [.. original.Bits.Select(bit =>
            {
                var (x, y, z) = geometry.LocalCell(bit.VoxelIndex);
                return bit with { VoxelIndex = geometry.VoxelIndex(original.SizeX - 1 - x, y, z) };
            })],
        };
    });

    /// <summary>The model as drawn and built: mirrored or not.</summary>
    public static VoxelModel As(VoxelModel model, bool mirrored) => mirrored ? Mirrored(model) : model;
}
