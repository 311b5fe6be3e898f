namespace Tessera.Engine.Core;

/// <summary>
/// A named set of root objects. While a scene is being built it is not loaded, so its
/// components wait; <see cref="Activate"/> wakes them all at once (Awake, then OnEnable).
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(GameEngine engine, string name)
    {
        Engine = engine;
        Name = name;
    }

    public string Name { get; }

    public GameEngine Engine { get; }

    public bool IsLoaded { get; private set; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    public SceneObject CreateObject(string name, SceneObject? parent = null) => new(this, name, parent);

    /// <summary>Every component of type <typeparamref name="T"/> in the scene, active ones only unless asked.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        FindAll(results, includeInactive);
        return results;
    }

    /// <summary>As <see cref="FindAll{T}(bool)"/>, adding to <paramref name="results"/>: allocates nothing, for a search every frame.</summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (var i = 0; i < _roots.Count; i++)
            _roots[i].GetComponentsInChildren(results, includeInactive);
    }

    public T? Find<T>(bool includeInactive = false) where T : class
    {
        // The live list, not a copy: a search changes nothing, and renderers search every frame.
        for (var i = 0; i < _roots.Count; i++)
            if (_roots[i].GetComponentInChildren<T>(includeInactive) is { } found)
                return found;
        return null;
    }

    public SceneObject? FindObject(string name)
    {
        foreach (var root in _roots)
            if (FindByName(root, name) is { } found)
                return found;
        return null;
    }

    internal void Activate()
    {
        if (IsLoaded)
            return;
        IsLoaded = true;
        foreach (var root in _roots.ToArray())
            root.RefreshHierarchy();
    }

    internal void Unload()
    {
        for (var i = _roots.Count - 1; i >= 0; i--)
            _roots[i].Destroy();
        IsLoaded = false;
    }

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    private static SceneObject? FindByName(SceneObject obj, string name)
    {
        if (obj.Name == name)
            return obj;
        foreach (var child in obj.Children)
            if (FindByName(child, name) is { } found)
                return found;
        return null;
    }
}
