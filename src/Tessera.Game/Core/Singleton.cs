using Tessera.Engine.Core;

namespace Tessera;

/// <summary>
/// Gives a component type one globally reachable instance. The first T to wake registers
/// itself; a later one destroys its whole scene object and the first stays. Reading
/// <see cref="Instance"/> with none registered finds a T in the loaded scenes or makes a new
/// object named after T. Instances live with their scene: a scene change destroys them.
/// </summary>
/// <remarks>
/// Main thread only. The registration is kept per thread, like <see cref="GameEngine.Current"/>,
/// so engines on different test threads do not see each other's instances.
/// </remarks>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    [ThreadStatic]
    private static T? instance;

    public static T Instance
    {
        get
        {
            var engine = GameEngine.Current;
            if (instance != null && IsStale(instance, engine))
                instance = null;
            if (instance != null)
                return instance;
            instance = engine.Scenes.Find<T>();
            if (instance != null)
                return instance;
            var created = new SceneObject(engine.Scenes.Active, typeof(T).Name).AddComponent<T>();
            // The object wakes at once in a loaded scene; in one still being built it registers here.
            instance ??= created;
            return instance;
        }
    }

    /// <summary>True while a live instance is registered, without making one.</summary>
    public static bool HasInstance => instance != null && GameEngine.HasCurrent && !IsStale(instance, GameEngine.Current);

    /// <summary>Registers this object, or destroys it when another instance is registered already.</summary>
    protected sealed override void Awake()
    {
        if (instance != null && instance != this && !IsStale(instance, Engine))
        {
            SceneObject.Destroy();
            return;
        }
        instance = (T)this;
        AwakeInstance();
    }

    /// <summary>The type's own start-up; runs only in the kept instance, after it is registered.</summary>
    protected virtual void AwakeInstance()
    {
    }

    /// <summary>Unregisters the instance; overrides must call this.</summary>
    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    private static bool IsStale(T candidate, GameEngine engine) =>
        candidate.Engine != engine || candidate.SceneObject.IsDestroyed || !candidate.SceneObject.Components.Contains(candidate);
}
