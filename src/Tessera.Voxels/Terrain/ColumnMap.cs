using Tessera.Voxels.World;

namespace Tessera.Voxels.Terrain;

/// <summary>
/// Values by chunk column that worker threads fill and the main thread prunes as the view moves.
/// A dictionary under one short lock rather than a concurrent one: pruning then walks it without
/// allocating (a concurrent dictionary's key list and enumerator are new objects every time).
/// </summary>
internal sealed class ColumnMap<T>
    where T : class
{
    private readonly Dictionary<ColumnCoord, T> _values = [];
    private readonly Lock _gate = new();

    public int Count
    {
        get
        {
            lock (_gate)
                return _values.Count;
        }
    }

    public T? Find(ColumnCoord coord)
    {
        lock (_gate)
            return _values.GetValueOrDefault(coord);
    }

    public void Set(ColumnCoord coord, T value)
    {
        lock (_gate)
            _values[coord] = value;
    }

    /// <summary>The value at <paramref name="coord"/>, computed outside the lock when missing; the first value stored wins.</summary>
    public T GetOrAdd(ColumnCoord coord, Func<ColumnCoord, T> compute)
    {
        if (Find(coord) is { } known)
            return known;
        var value = compute(coord);
        lock (_gate)
        {
            if (_values.TryGetValue(coord, out var raced))
                return raced;
            _values[coord] = value;
            return value;
        }
    }

    /// <summary>Drops the values of columns <paramref name="far"/> picks.</summary>
    public void Prune(Func<ColumnCoord, bool> far)
    {
        lock (_gate)
        {
            foreach (var coord in _values.Keys)
                if (far(coord))
                    _values.Remove(coord);
        }
    }
}
