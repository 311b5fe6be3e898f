using System.Numerics;

namespace Tessera.Engine.Navigation;

/// <summary>
/// A flat grid of square cells on the x-z plane whose walkability the owner answers, and the path
/// search over it: A* with eight neighbours that never cuts a blocked corner, then shortened so each
/// corner is only kept when the straight line past it would cross a blocked cell.
/// </summary>
/// <remarks>Cell (x, z) covers [x·size, (x+1)·size) × [z·size, (z+1)·size). Main thread only.</remarks>
public sealed class NavigationGrid
{
    private static readonly (int X, int Z)[] _steps = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1)];
    private readonly Func<int, int, bool> _isWalkable;
    // The search's working sets, kept between searches: a pursuer plans again whenever its target moves on.
    private readonly Dictionary<(int, int), (int X, int Z)> _cameFrom = [];
    private readonly Dictionary<(int, int), float> _cost = [];
    private readonly PriorityQueue<(int X, int Z), float> _open = new();
    private readonly List<Vector3> _points = [];

    /// <param name="isWalkable">Whether a character may stand in the cell (x, z).</param>
    /// <param name="cellSize">The side of a cell in world units.</param>
    public NavigationGrid(Func<int, int, bool> isWalkable, float cellSize = 1f)
    {
        ArgumentNullException.ThrowIfNull(isWalkable);
        if (!(cellSize > 0f))
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "A cell must have a positive size.");
        _isWalkable = isWalkable;
        CellSize = cellSize;
    }

    public float CellSize { get; }

    /// <summary>How many cells one search may open before it gives up on reaching the goal (an unreachable goal must not scan the whole world).</summary>
    public int MaxSearchCells { get; set; } = 4096;

    public (int X, int Z) CellOf(Vector3 position) => ((int)MathF.Floor(position.X / CellSize), (int)MathF.Floor(position.Z / CellSize));

    public Vector3 CenterOf((int X, int Z) cell, float y) => new((cell.X + 0.5f) * CellSize, y, (cell.Z + 0.5f) * CellSize);

    public bool IsWalkable((int X, int Z) cell) => _isWalkable(cell.X, cell.Z);

    /// <summary>Whether every cell the straight segment passes over is walkable; a segment through a cell corner needs both cells beside it.</summary>
    public bool IsLineClear(Vector3 from, Vector3 to)
    {
        var cell = CellOf(from);
        var goal = CellOf(to);
        if (!IsWalkable(cell))
            return false;
        var dx = to.X - from.X;
        var dz = to.Z - from.Z;
        var stepX = Math.Sign(dx);
        var stepZ = Math.Sign(dz);
        // Grid traversal: the segment parameter at which it next crosses a vertical or horizontal cell line.
        var deltaX = stepX == 0 ? float.PositiveInfinity : CellSize / MathF.Abs(dx);
        var deltaZ = stepZ == 0 ? float.PositiveInfinity : CellSize / MathF.Abs(dz);
        var nextX = stepX == 0 ? float.PositiveInfinity : ((stepX > 0 ? cell.X + 1 : cell.X) * CellSize - from.X) / dx;
        var nextZ = stepZ == 0 ? float.PositiveInfinity : ((stepZ > 0 ? cell.Z + 1 : cell.Z) * CellSize - from.Z) / dz;
        while (cell != goal && MathF.Min(nextX, nextZ) <= 1f)
        {
            if (MathF.Abs(nextX - nextZ) < 1e-6f)
            {
                if (!IsWalkable((cell.X + stepX, cell.Z)) || !IsWalkable((cell.X, cell.Z + stepZ)))
                    return false;
                cell = (cell.X + stepX, cell.Z + stepZ);
                nextX += deltaX;
                nextZ += deltaZ;
            }
            else if (nextX < nextZ)
            {
                cell = (cell.X + stepX, cell.Z);
                nextX += deltaX;
            }
            else
            {
                cell = (cell.X, cell.Z + stepZ);
                nextZ += deltaZ;
            }
            if (!IsWalkable(cell))
                return false;
        }
        return true;
    }

    /// <summary>
    /// Fills <paramref name="corners"/> with the points to walk through from <paramref name="from"/> to
    /// <paramref name="to"/> (the start left out, <paramref name="to"/> last). Returns false when the goal
    /// cannot be reached; the corners then lead to the reachable cell closest to it, or stay empty when
    /// the start itself is blocked.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        var start = CellOf(from);
        var goal = CellOf(to);
        if (!IsWalkable(start))
            return false;
        if (start == goal || IsLineClear(from, to))
        {
            corners.Add(to);
            return true;
        }
        _cameFrom.Clear();
        _cost.Clear();
        _open.Clear();
        _cost[start] = 0f;
        _open.Enqueue(start, Heuristic(start, goal));
        var closest = start;
        var closestDistance = Heuristic(start, goal);
        var opened = 0;
        var reached = false;
        while (_open.TryDequeue(out var cell, out _) && opened++ < MaxSearchCells)
        {
            if (cell == goal)
            {
                reached = true;
                break;
            }
            var distance = Heuristic(cell, goal);
            if (distance < closestDistance)
            {
                closest = cell;
                closestDistance = distance;
            }
            foreach (var (dx, dz) in _steps)
            {
                var next = (cell.X + dx, cell.Z + dz);
                if (!IsWalkable(next))
                    continue;
                // A diagonal step needs both side cells free, or the walker would clip the blocked corner.
                if (dx != 0 && dz != 0 && (!IsWalkable((cell.X + dx, cell.Z)) || !IsWalkable((cell.X, cell.Z + dz))))
                    continue;
                var nextCost = _cost[cell] + (dx != 0 && dz != 0 ? MathF.Sqrt(2f) : 1f);
                if (_cost.TryGetValue(next, out var known) && known <= nextCost)
                    continue;
                _cost[next] = nextCost;
                _cameFrom[next] = cell;
                _open.Enqueue(next, nextCost + Heuristic(next, goal));
            }
        }
        var end = reached ? goal : closest;
        _points.Clear();
        for (var cell = end; cell != start; cell = _cameFrom[cell])
            _points.Add(CenterOf(cell, to.Y));
        _points.Reverse();
        if (reached)
            _points[^1] = to;
        Shorten(from, _points, corners);
        return reached;
    }

    private void Shorten(Vector3 from, List<Vector3> points, List<Vector3> corners)
    {
        var anchor = from;
        for (var i = 0; i < points.Count; i++)
        {
            var isLast = i == points.Count - 1;
            if (isLast || !IsLineClear(anchor, points[i + 1]))
            {
                corners.Add(points[i]);
                anchor = points[i];
            }
        }
    }

    private static float Heuristic((int X, int Z) a, (int X, int Z) b)
    {
        var dx = Math.Abs(a.X - b.X);
        var dz = Math.Abs(a.Z - b.Z);
        return Math.Max(dx, dz) + (MathF.Sqrt(2f) - 1f) * Math.Min(dx, dz);
    }
}
