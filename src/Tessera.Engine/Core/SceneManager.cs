namespace Tessera.Engine.Core;

/// <summary>
/// Loads scenes by name from registered builders, at once or spread over frames with
/// progress. Objects kept across loads live in a scene of their own that is never unloaded.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, ISceneBuilder> _builders = new(StringComparer.Ordinal);
    private readonly GameEngine _engine;
    private SceneLoadOperation? _pending;

    internal SceneManager(GameEngine engine)
    {
        _engine = engine;
        Persistent = new Scene(engine, "KeptAcrossLoads");
        Persistent.Activate();
        Active = new Scene(engine, "Empty");
        Active.Activate();
    }

    /// <summary>The scene that newly created objects and finds refer to.</summary>
    public Scene Active { get; private set; }

    /// <summary>Holds the objects marked with <see cref="KeepAcrossLoads"/>.</summary>
    public Scene Persistent { get; }

    public IEnumerable<string> SceneNames => _builders.Keys;

    /// <summary>Raised after a new scene became active (its objects awake and enabled).</summary>
    public event Action<Scene>? EventOnSceneLoaded;

    public void Register(ISceneBuilder builder) => _builders[builder.Name] = builder;

    public bool Has(string name) => _builders.ContainsKey(name);

    /// <summary>Unloads the current scene and builds <paramref name="name"/> in this call.</summary>
    public Scene Load(string name)
    {
        var builder = Builder(name);
        // A background load still running would otherwise replace this scene when it ends.
        _pending?.Cancel();
        _pending = null;
        var scene = new Scene(_engine, name);
        foreach (var _ in builder.Build(scene))
        {
        }
        SceneWiring.Check(scene);
        Switch(scene);
        return scene;
    }

    /// <summary>Builds <paramref name="name"/> over the next frames; the old scene stays until the new one is ready.</summary>
    public SceneLoadOperation LoadInBackground(string name)
    {
        var builder = Builder(name);
        _pending?.Cancel();
        _pending = new SceneLoadOperation(new Scene(_engine, name), builder);
        return _pending;
    }

    /// <summary>Moves a root object into the scene kept across loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj;
        while (root.Parent != null)
            root = root.Parent;
        if (root.Scene != Persistent)
            root.MoveToScene(Persistent);
    }

    /// <summary>The first component of type T in the active scene or the kept one.</summary>
    public T? Find<T>(bool includeInactive = false) where T : class =>
        Active.Find<T>(includeInactive) ?? Persistent.Find<T>(includeInactive);

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var all = new List<T>();
        FindAll(all, includeInactive);
        return all;
    }

    /// <summary>As <see cref="FindAll{T}(bool)"/>, adding to <paramref name="results"/>: allocates nothing, for a search every frame.</summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        Active.FindAll(results, includeInactive);
        Persistent.FindAll(results, includeInactive);
    }

    /// <summary>Tears down every scene, the kept one too, at shut-down.</summary>
    internal void UnloadAll()
    {
        _pending?.Cancel();
        _pending = null;
        Active.Unload();
        Persistent.Unload();
    }

    /// <summary>Advances a background load by one slice; called by the loop once per frame.</summary>
    internal void Update()
    {
        if (_pending == null)
            return;
        if (_pending.Step(TimeSpan.FromMilliseconds(8)))
        {
            var done = _pending;
            _pending = null;
            SceneWiring.Check(done.Scene);
            Switch(done.Scene);
            done.Complete();
        }
    }

    private ISceneBuilder Builder(string name) =>
        _builders.TryGetValue(name, out var builder) ? builder : throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));

    private void Switch(Scene scene)
    {
        var old = Active;
        old.Unload();
        Active = scene;
        scene.Activate();
        EventOnSceneLoaded?.Invoke(scene);
    }
}
