/*
 * Keeps a tree of named nodes and decides when the components on them wake, run, stop and die.
 * Each node caches whether it is active together with its ancestors and, for a root, whether its
 * scene is loaded. Changing the active flag or the parent, or activating the scene, recomputes
 * that cache from the node downwards and passes each component through RefreshComponent, which
 * calls Awake once and then enables or disables it in the engine's ComponentRegistry. Destruction
 * goes the other way, children first, then components, then the link to the parent or scene.
 */
namespace Tessera.Engine.Core;

/// <summary>
/// A named node of a scene: an active flag, a transform, children and components.
/// It runs only while it and all its parents are active (<see cref="ActiveInHierarchy"/>).
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private readonly List<SceneObject> _children = [];
    private bool _activeSelf = true;
    /// <summary>
    /// Cached result of ComputeActiveInHierarchy. Children read their parent's copy, so a parent
    /// must be refreshed before its children.
    /// </summary>
    private bool _activeInHierarchy;

    /// <summary>Creates an object at the root of <paramref name="scene"/>.</summary>
    public SceneObject(Scene scene, string name = "Object", SceneObject? parent = null)
    {
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
        // With a parent given, the object takes the parent's scene, even if the scene argument
        // names another one.
        if (parent != null)
            SetParentInternal(parent);
        else
            scene.AddRoot(this);
        // Needs the parent and scene links made above. In a scene still being built this gives
        // false, so added components stay asleep until Scene.Activate refreshes the roots.
        _activeInHierarchy = ComputeActiveInHierarchy();
    }

    public string Name { get; set; }

    /// <summary>A free-form label for finding groups of objects.</summary>
    public string Tag { get; set; } = "";

    /// <summary>Physics and ray-cast layer (0..31).</summary>
    public int Layer { get; set; }

    public Scene Scene { get; private set; }

    public GameEngine Engine => Scene.Engine;

    public Transform Transform { get; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    public bool IsDestroyed { get; private set; }

    /// <summary>Switches the object on or off; its components receive OnEnable / OnDisable.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active)
            return;
        _activeSelf = active;
        RefreshHierarchy();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches an already constructed component (handy for components with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        // DestroyComponent leaves SceneObject set, so a destroyed component cannot be attached
        // again either.
        if (component.SceneObject != null)
            throw new InvalidOperationException("The component is attached to another object already.");
        // Owner and list entry come first because RefreshComponent may run Awake and OnEnable
        // within this call, and those may use both.
        component.SceneObject = this;
        _components.Add(component);
        RefreshComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
            if (component is T match && !component.Destroyed)
                return match;
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive node makes its whole subtree inactive, so the search can stop here.
        if (!includeInactive && !_activeInHierarchy)
            return null;
        if (GetComponent<T>() is { } own)
            return own;
        foreach (var child in _children)
            if (child.GetComponentInChildren<T>(includeInactive) is { } found)
                return found;
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
            return;
        foreach (var component in _components)
            if (component is T match && !component.Destroyed)
                results.Add(match);
        foreach (var child in _children)
            child.GetComponentsInChildren(results, includeInactive);
    }

    public SceneObject? FindChild(string name)
    {
        foreach (var child in _children)
            if (child.Name == name)
                return child;
        return null;
    }

    /// <summary>Moves the object under <paramref name="parent"/> (null: scene root), keeping its world pose.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPose = true)
    {
        if (parent == Parent)
            return;
        // Walks up from the new parent before anything changes. With A over B over C,
        // A.SetParent(C) visits C, B, then A and throws with the tree intact.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this)
                throw new InvalidOperationException("An object cannot become its own descendant.");
        // World pose is computed through the current parent chain, so it must be read before
        // unlinking. The setters below convert it to local values under the new parent.
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        if (Parent != null)
            Parent._children.Remove(this);
        else
            Scene.RemoveRoot(this);
        if (parent != null)
            SetParentInternal(parent);
        else
        {
            Parent = null;
            Scene.AddRoot(this);
        }
        if (keepWorldPose)
        {
            Transform.Position = position;
            Transform.Rotation = rotation;
        }
        // The new parent may differ in active state, so components may wake, start or stop here.
        RefreshHierarchy();
    }

    /// <summary>Destroys the object and its children; components get OnDisable then OnDestroy.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
            return;
        // Each child removes itself from this list as it is destroyed; counting down keeps the
        // remaining indexes valid.
        for (var i = _children.Count - 1; i >= 0; i--)
            _children[i].Destroy();
        foreach (var component in _components.ToArray())
            DestroyComponent(component);
        // Set only after the component callbacks, so OnDisable and OnDestroy still see IsDestroyed
        // as false.
        IsDestroyed = true;
        _activeInHierarchy = false;
        if (Parent != null)
            Parent._children.Remove(this);
        else
            Scene.RemoveRoot(this);
    }

    public void DestroyComponent(Component component)
    {
        if (component.Destroyed || component.SceneObject != this)
            return;
        if (component.IsRunning)
            Engine.Components.Disable(component);
        component.Destroyed = true;
        // Disable stops tasks only for a running component, and does so before OnDisable. This
        // call also covers components that were not running and tasks started in OnDisable.
        Engine.Tasks.StopOwnedBy(component);
        // OnDestroy pairs with Awake: a component that never woke gets neither.
        if (component.Awoken)
            component.OnDestroy();
        _components.Remove(component);
    }

    /// <summary>Moves a root object into another scene, e.g. the scene kept across loads.</summary>
    internal void MoveToScene(Scene scene)
    {
        if (Parent != null)
            throw new InvalidOperationException("Only root objects move between scenes.");
        // Must run while Scene still refers to the old scene, whose root list holds this object.
        Scene.RemoveRoot(this);
        SetSceneRecursive(scene);
        scene.AddRoot(this);
    }

    public override string ToString() => Name;

    internal void RefreshComponent(Component component)
    {
        if (component.Destroyed || IsDestroyed)
            return;
        if (_activeInHierarchy && !component.Awoken)
        {
            // Set before the call, so a refresh triggered from inside Awake does not run Awake
            // again.
            component.Awoken = true;
            component.Awake();
        }
        // Evaluated after Awake, which may itself have disabled or destroyed the component or
        // deactivated the object.
        var shouldRun = _activeInHierarchy && component.Enabled && !component.Destroyed;
        if (shouldRun && !component.IsRunning)
            Engine.Components.Enable(component);
        else if (!shouldRun && component.IsRunning)
            Engine.Components.Disable(component);
    }

    private void SetParentInternal(SceneObject parent)
    {
        if (parent.Scene != Scene)
            SetSceneRecursive(parent.Scene);
        Parent = parent;
        parent._children.Add(this);
    }

    private void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var child in _children)
            child.SetSceneRecursive(scene);
    }

    /// <summary>
    /// A root treats its scene's loaded state as its parent's. An object with its own flag on, in
    /// an unloaded scene, is therefore inactive, and so are its children.
    /// </summary>
    private bool ComputeActiveInHierarchy() => _activeSelf && (Parent?._activeInHierarchy ?? Scene.IsLoaded);

    internal void RefreshHierarchy()
    {
        if (IsDestroyed)
            return;
        _activeInHierarchy = ComputeActiveInHierarchy();
        // Copy: a callback may add or remove components.
        foreach (var component in _components.ToArray())
            RefreshComponent(component);
        foreach (var child in _children.ToArray())
            child.RefreshHierarchy();
    }
}
