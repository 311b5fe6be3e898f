namespace Tessera.BuildingGen;

/// <summary>Roof shapes whose ridge runs along z.</summary>
public static class VoxelCanvasRoofs
{
    /// <summary>Like <see cref="VoxelCanvas.GableRoof"/> with the ridge along z (the long nave of a church).</summary>
    public static VoxelCanvas GableRoofAlongZ(this VoxelCanvas v, int x0, int z0, int x1, int z1, int y, char roof, char gable)
    {
        for (var step = 0; x0 + step <= x1 - step; step++)
        {
            var layer = y + step;
            v.Box(x0 + step, layer, z0, x0 + step, layer, z1, roof);
            v.Box(x1 - step, layer, z0, x1 - step, layer, z1, roof);
            if (x0 + step + 1 <= x1 - step - 1)
            {
                v.Box(x0 + step + 1, layer, z0, x1 - step - 1, layer, z0, gable);
                v.Box(x0 + step + 1, layer, z1, x1 - step - 1, layer, z1, gable);
            }
        }
        return v;
    }
}
