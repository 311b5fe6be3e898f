using Tessera.Engine.Timing;

namespace Tessera.Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. Lifecycle, in order:
/// Awake (once, when its object first becomes active in the hierarchy),
/// OnEnable (each time it becomes enabled and its object active),
/// Start (once, before its first Update),
/// FixedUpdate / Update / LateUpdate (every fixed step / frame while enabled),
/// OnDisable (each time it stops being enabled), OnDestroy (once, last).
/// </summary>
/// <remarks>All callbacks run on the main thread inside <see cref="Hosting.EngineLoop"/>.</remarks>
public abstract class Component
{
    private bool _enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public GameEngine Engine => SceneObject.Engine;

    public GameTime Time => Engine.Time;

    /// <summary>Lower runs first within a frame phase; ties keep enable order. 0 defers to <see cref="ExecutionOrderAttribute"/>.</summary>
    public virtual int ExecutionOrder => 0;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool IsRunning { get; set; }

    internal bool Destroyed { get; set; }

    /// <summary>The component's own switch; it runs only while its object is active in the hierarchy too.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            SceneObject?.RefreshComponent(this);
        }
    }

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsRunning;

    public string Name => SceneObject.Name;

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void Update() { }

    protected internal virtual void FixedUpdate() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    /// <summary>Starts a timed task owned by this component; it stops when the component is disabled or destroyed.</summary>
    public TimedTask StartTask(IEnumerator<object?> routine) => Engine.Tasks.Start(this, routine);

    public void StopTask(TimedTask? task) => task?.Stop();

    public void StopAllTasks() => Engine.Tasks.StopOwnedBy(this);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();
}
