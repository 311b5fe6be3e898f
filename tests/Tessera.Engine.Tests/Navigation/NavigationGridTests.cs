/*
 * Tests path search over a grid whose walkable cells come from a callback, so each test draws its
 * map as a condition on x and z. FindPath fills the caller's list with the corners to walk to,
 * leaving out the start, and returns whether the goal itself was reached. A false result may still
 * come with corners that lead near the goal.
 */
using System.Numerics;
using Tessera.Engine.Navigation;

namespace Tessera.Engine.Tests.Navigation;

public class NavigationGridTests
{
    [Fact]
    public void ClearLineIsOneStraightCorner()
    {
        var grid = new NavigationGrid((_, _) => true);
        var corners = new List<Vector3>();
        Assert.True(grid.FindPath(new Vector3(0.5f, 0f, 0.5f), new Vector3(9.2f, 0f, -4.1f), corners));
        // The goal is returned exactly as given, not moved to the centre of its cell.
        Assert.Equal([new Vector3(9.2f, 0f, -4.1f)], corners);
    }

    [Fact]
    public void PathNeverCutsABlockedCorner()
    {
        // Two blocked cells touching only at a corner: the diagonal between them is no way through.
        var grid = new NavigationGrid((x, z) => !(x == 1 && z == 0 || x == 0 && z == 1) && x >= -1 && x <= 2 && z >= -1 && z <= 2);
        var corners = new List<Vector3>();
        Assert.True(grid.FindPath(new Vector3(0.5f, 0f, 0.5f), new Vector3(1.5f, 0f, 1.5f), corners));
        // The list lacks the start, so the first segment has to begin from it here.
        var from = new Vector3(0.5f, 0f, 0.5f);
        foreach (var corner in corners)
        {
            Assert.True(grid.IsLineClear(from, corner), $"segment {from} to {corner} crosses a blocked cell");
            from = corner;
        }
        // A single corner would mean the forbidden straight diagonal.
        Assert.True(corners.Count > 1);
    }

    [Fact]
    public void UnreachableGoalLeadsAsCloseAsPossibleAndTheSearchEnds()
    {
        // The goal is walled in on an endless open plane; the search must give up, not run for ever.
        var grid = new NavigationGrid((x, z) => !(Math.Abs(x - 20) == 2 && Math.Abs(z) <= 2 || Math.Abs(z) == 2 && Math.Abs(x - 20) <= 2)) { MaxSearchCells = 2000 };
        var corners = new List<Vector3>();
        Assert.False(grid.FindPath(new Vector3(0.5f, 0f, 0.5f), new Vector3(20.5f, 0f, 0.5f), corners));
        Assert.NotEmpty(corners);
        Assert.True(Vector3.Distance(corners[^1], new Vector3(20.5f, 0f, 0.5f)) < 4f);
    }

    [Fact]
    public void ASearchAfterAGivenUpOneFindsTheSamePathAsAFreshGrid()
    {
        // The goal walled in, then a goal behind a wall on the same grid: nothing of the first search may leak into the second.
        static bool Walkable(int x, int z) => !(Math.Abs(x - 20) == 2 && Math.Abs(z) <= 2 || Math.Abs(z) == 2 && Math.Abs(x - 20) <= 2) && !(x == 5 && Math.Abs(z) <= 3);
        var used = new NavigationGrid(Walkable) { MaxSearchCells = 2000 };
        var corners = new List<Vector3>();
        Assert.False(used.FindPath(new Vector3(0.5f, 0f, 0.5f), new Vector3(20.5f, 0f, 0.5f), corners));

        // The same list is passed again still holding the first search's corners, so equality with
        // the fresh result also shows that it is emptied first.
        Assert.True(used.FindPath(new Vector3(0.5f, 0f, 0.5f), new Vector3(8.5f, 0f, 0.5f), corners));
        var fresh = new List<Vector3>();
        Assert.True(new NavigationGrid(Walkable).FindPath(new Vector3(0.5f, 0f, 0.5f), new Vector3(8.5f, 0f, 0.5f), fresh));
        Assert.Equal(fresh, corners);
        Assert.True(corners.Count > 1);
    }

    [Fact]
    public void BlockedStartHasNoPath()
    {
        var grid = new NavigationGrid((x, _) => x != 0);
        // Starts with an entry so that the empty list afterwards proves a failed search clears it.
        var corners = new List<Vector3> { Vector3.One };
        Assert.False(grid.FindPath(new Vector3(0.5f, 0f, 0.5f), new Vector3(5f, 0f, 0f), corners));
        Assert.Empty(corners);
    }

    /// <summary>
    /// NaN gets its own case because it compares false with everything, so a plain "size &lt;= 0"
    /// check would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void CellsMustHaveASize(float size) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new NavigationGrid((_, _) => true, size));
}
