using Tessera.Voxels.World;

namespace Tessera.Voxels.Terrain;

/// <summary>
/// Collects the tree and plant requests a generator makes while painting and remembers them
/// per column, so a column generated again later gets back the trees of its neighbours.
/// </summary>
public sealed class GrowthService
{
    [ThreadStatic]
    private static List<GrowRequest>? _collector;

    private readonly ColumnMap<GrowRequest[]> _byColumn = new();
    private readonly List<GrowRequest> _loose = [];

    /// <summary>Queues a request: into the column job running on this thread, or into the loose list outside jobs.</summary>
    public void Request(GrowRequest request)
    {
        if (_collector != null)
        {
            _collector.Add(request);
            return;
        }
        lock (_loose)
            _loose.Add(request);
    }

    /// <summary>Requests made outside column jobs (a generator called directly), taken out of the list.</summary>
    public List<GrowRequest> TakeLoose()
    {
        lock (_loose)
        {
            var copy = new List<GrowRequest>(_loose);
            _loose.Clear();
            return copy;
        }
    }

    /// <summary>The requests recorded for a column's painting, or null when it has not been painted.</summary>
    public GrowRequest[]? RecordedFor(ColumnCoord coord) => _byColumn.Find(coord);

    internal void BeginCollecting(List<GrowRequest> into)
    {
        into.Clear();
        _collector = into;
    }

    internal void EndCollecting(ColumnCoord coord)
    {
        if (_collector != null)
            _byColumn.Set(coord, [.. _collector]);
        _collector = null;
    }

    public void Forget(Func<ColumnCoord, bool> far) => _byColumn.Prune(far);
}
