using System.Diagnostics;

namespace Tessera.Engine.Core;

/// <summary>A scene being built over several frames. Progress runs 0..0.9 while building and is 1 once active.</summary>
public sealed class SceneLoadOperation
{
    private readonly IEnumerator<float> _steps;

    internal SceneLoadOperation(Scene scene, ISceneBuilder builder)
    {
        Scene = scene;
        _steps = builder.Build(scene).GetEnumerator();
    }

    public Scene Scene { get; }

    public float Progress { get; private set; }

    public bool IsDone { get; private set; }

    public bool IsCanceled { get; private set; }

    /// <summary>While false the built scene waits at 0.9 and is not switched in.</summary>
    public bool AllowActivation { get; set; } = true;

    public event Action<SceneLoadOperation>? Completed;

    /// <returns>True when the scene is built and may be switched in.</returns>
    internal bool Step(TimeSpan budget)
    {
        if (IsCanceled)
            return false;
        var clock = Stopwatch.StartNew();
        var building = true;
        while (building && clock.Elapsed < budget)
        {
            building = _steps.MoveNext();
            if (building)
                Progress = Math.Clamp(_steps.Current, 0f, 1f) * 0.9f;
            else
                Progress = 0.9f;
        }
        return !building && AllowActivation;
    }

    internal void Cancel()
    {
        IsCanceled = true;
        Scene.Unload();
    }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
