using Tessera.Engine.Core;
using Tessera.Engine.Timing;

namespace Tessera;

/// <summary>
/// Changes scenes in two steps: the small loading scene is shown at once, and from its first
/// frame the requested scene is built in the background; it replaces the loading scene when ready.
/// </summary>
/// <remarks>Main thread only; the state is kept per thread like <see cref="GameEngine.Current"/>.</remarks>
public static class Loader
{
    [ThreadStatic]
    private static Action? _onLoaderCallback;

    [ThreadStatic]
    private static SceneLoadOperation? _loadingAsyncOperation;

    /// <summary>Shows the loading scene and has it load <paramref name="scene"/>.</summary>
    /// <exception cref="ArgumentException">No scene of that name is registered.</exception>
    public static void Load(Scene scene)
    {
        var engine = GameEngine.Current;
        var name = scene.ToString();
        if (!engine.Scenes.Has(name))
            throw new ArgumentException($"Scene '{name}' is not registered.", nameof(scene));
        _loadingAsyncOperation = null;
        _onLoaderCallback = () =>
        {
            var runner = new SceneObject(engine.Scenes.Active, "Loading Game Object").AddComponent<LoadingRunner>();
            runner.StartTask(LoadInBackground(engine, name));
        };
        engine.Scenes.Load(nameof(Scene.Loading));
    }

    /// <summary>Runs and clears the pending scene change; the loading scene calls it on its first frame.</summary>
    public static void LoaderCallback()
    {
        var pending = _onLoaderCallback;
        _onLoaderCallback = null;
        pending?.Invoke();
    }

    /// <summary>Progress of the background load, 0..1; 1 when none is running.</summary>
    public static float GetLoadingProgress() => _loadingAsyncOperation?.Progress ?? 1f;

    /// <summary>A background load has started and not finished.</summary>
    public static bool IsLoading => _loadingAsyncOperation is { IsDone: false, IsCanceled: false };

    private static IEnumerator<object?> LoadInBackground(GameEngine engine, string name)
    {
        // One frame of the loading scene is drawn before the heavy work starts.
        yield return null;
        var operation = engine.Scenes.LoadInBackground(name);
        _loadingAsyncOperation = operation;
        yield return new WaitUntil(() => operation.IsDone);
    }

    /// <summary>The scenes the game knows, loaded by their names.</summary>
    public enum Scene
    {
        GameScene = 0,
        Loading = 1,
        World = 2,
        TutorialScene = 3,
        Menu = 4,
        WorldPc = 5,
        WorldPcTest = 6,
    }

    /// <summary>Owns the loading task, so it ends with the loading scene.</summary>
    private sealed class LoadingRunner : Component
    {
    }
}
