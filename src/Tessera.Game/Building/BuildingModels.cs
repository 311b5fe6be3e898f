using Tessera.Voxels.Models;

namespace Tessera;

/// <summary>Reads the box of a building's voxel model as <see cref="ModelGeometry"/>.</summary>
public static class BuildingModels
{
    public static ModelGeometry Geometry(VoxelModel model) => new(model.SizeX, model.SizeY, model.SizeZ);
}
