namespace Tessera.Voxels.Queries;

/// <summary>Decides whether a ray stops in a cell.</summary>
public interface ICellTest
{
    bool Stops(int x, int y, int z);
}
