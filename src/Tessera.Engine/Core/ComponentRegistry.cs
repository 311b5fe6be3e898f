namespace Tessera.Engine.Core;

/// <summary>
/// The running components of an engine, kept in execution order, with the queue of
/// pending Start calls. Components enabled during a phase join from the next phase on.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly List<Entry> _running = [];
    private readonly List<Component> _pendingStart = [];
    private readonly Dictionary<Type, int> _orderCache = [];
    private long _sequence;
    private bool _dirty;
    private int _iterating;

    public int Count => _running.Count;

    internal void Enable(Component component)
    {
        component.IsRunning = true;
        _running.Add(new Entry(component, OrderOf(component), _sequence++));
        _dirty = true;
        if (!component.Started)
            _pendingStart.Add(component);
        component.OnEnable();
    }

    internal void Disable(Component component)
    {
        component.IsRunning = false;
        var index = _running.FindIndex(e => e.Component == component);
        if (index >= 0)
        {
            if (_iterating > 0)
                _running[index] = _running[index] with { Component = null };
            else
                _running.RemoveAt(index);
        }
        component.Engine.Tasks.StopOwnedBy(component);
        component.OnDisable();
    }

    /// <summary>Runs Start on every component that was enabled since the last call.</summary>
    public void RunPendingStarts()
    {
        // Start may enable further components; they start in the same pass.
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var component = _pendingStart[i];
            if (component.Started || !component.IsRunning)
                continue;
            component.Started = true;
            Guard(component, static c => c.Start());
        }
        _pendingStart.Clear();
    }

    public void RunFixedUpdate() => Run(static c => c.FixedUpdate());

    public void RunUpdate() => Run(static c => c.Update());

    public void RunLateUpdate() => Run(static c => c.LateUpdate());

    private void Run(Action<Component> phase)
    {
        SortIfNeeded();
        _iterating++;
        try
        {
            var count = _running.Count;
            for (var i = 0; i < count; i++)
            {
                var component = _running[i].Component;
                // A component enabled and started in this frame waits for its Start.
                if (component is { IsRunning: true, Started: true })
                    Guard(component, phase);
            }
        }
        finally
        {
            _iterating--;
        }
        if (_iterating == 0)
            _running.RemoveAll(static e => e.Component == null);
    }

    /// <summary>A fault in one component is logged and the frame goes on, so one bad object cannot stop the game.</summary>
    private static void Guard(Component component, Action<Component> call)
    {
        try
        {
            call(component);
        }
        catch (Exception e)
        {
            component.Engine.Log.Error($"{component.GetType().Name} on '{component.Name}' failed: {e}");
        }
    }

    private void SortIfNeeded()
    {
        if (!_dirty || _iterating > 0)
            return;
        _running.RemoveAll(static e => e.Component == null);
        _running.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence));
        _dirty = false;
    }

    private int OrderOf(Component component)
    {
        var type = component.GetType();
        if (component.ExecutionOrder is var order && order != 0)
            return order;
        if (!_orderCache.TryGetValue(type, out order))
            _orderCache[type] = order = ExecutionOrderAttribute.Of(type);
        return order;
    }

    private readonly record struct Entry(Component? Component, int Order, long Sequence);
}
