/*
 * Checks how NextBitSearch.Run picks the bits to show after one is built: it moves those closer
 * than two cells from the remaining list to the result, or a single fallback bit when none is that
 * close.
 */
namespace Tessera.Game.Tests.Building;

public class NextBitSearchTests
{
    // A 5×5×5 box whose bits are listed in voxel-index order, so bit index = voxel index.
    private static readonly ModelGeometry Box = new(5, 5, 5);
    private static readonly int[] AllCells = Enumerable.Range(0, Box.CellCount).ToArray();

    [Theory]
    [InlineData(1, 1, 1, true)]   // diagonal in all three axes: √3
    [InlineData(1, 1, 0, true)]   // √2
    [InlineData(0, 0, 1, true)]
    [InlineData(2, 0, 0, false)]  // two cells along one axis
    [InlineData(0, 2, 1, false)]
    public void FindsOnlyCellsCloserThanTwo(int dx, int dy, int dz, bool found)
    {
        var built = Box.VoxelIndex(2, 2, 2);
        var candidate = Box.VoxelIndex(2 + dx, 2 + dy, 2 + dz);
        var far = Box.VoxelIndex(0, 0, 4);
        var remaining = new List<int> { far, candidate };
        var result = new List<int>();

        NextBitSearch.Run(Box, AllCells, built, remaining, result);

        // The fallback is the first bit listed, not the nearest: far is about 3.46 cells away,
        // while the rejected candidates are at 2 and 2.24.
        Assert.Equal(found ? [candidate] : [far], result);
        Assert.Equal(found ? [far] : [candidate], remaining);
    }

    [Fact]
    public void KeepsListOrderOfEveryFoundBit()
    {
        var built = Box.VoxelIndex(2, 2, 2);
        // The built cell itself is listed too; at distance 0 it is found like its neighbours.
        var remaining = new List<int> { Box.VoxelIndex(3, 3, 3), Box.VoxelIndex(0, 0, 0), Box.VoxelIndex(1, 2, 2), Box.VoxelIndex(2, 2, 2) };
        var result = new List<int>();

        NextBitSearch.Run(Box, AllCells, built, remaining, result);

        Assert.Equal([Box.VoxelIndex(3, 3, 3), Box.VoxelIndex(1, 2, 2), Box.VoxelIndex(2, 2, 2)], result);
        Assert.Equal([Box.VoxelIndex(0, 0, 0)], remaining);
    }

    [Fact]
    public void NothingRemainingFindsNothing()
    {
        // The leftover entry shows that Run empties the result list first.
        var result = new List<int> { 7 };
        NextBitSearch.Run(Box, AllCells, 0, [], result);
        Assert.Empty(result);
    }
}
