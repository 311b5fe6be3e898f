using System.Runtime.CompilerServices;

namespace Tessera.Engine.Core;

/// <summary>
/// The enabled components of one type in an engine, oldest first. The components add and remove
/// themselves (OnEnable, OnDisable), so a reader that runs every frame (the renderer) needs no
/// scene search.
/// </summary>
/// <remarks>Main thread only; each engine keeps its own list, so engines on different threads (tests side by side) never share one.</remarks>
public static class EnabledComponents<T> where T : Component
{
    private static readonly ConditionalWeakTable<GameEngine, List<T>> _byEngine = new();

    public static IReadOnlyList<T> In(GameEngine engine) => ListOf(engine);

    /// <summary>The first one enabled that is still on, or null.</summary>
    public static T? First(GameEngine engine) => ListOf(engine) is { Count: > 0 } list ? list[0] : null;

    public static void Add(T component) => ListOf(component.Engine).Add(component);

    public static void Remove(T component) => ListOf(component.Engine).Remove(component);

    private static List<T> ListOf(GameEngine engine) => _byEngine.GetValue(engine, static _ => []);
}
