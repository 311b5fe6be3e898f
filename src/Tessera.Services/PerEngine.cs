using System.Runtime.CompilerServices;
using Tessera.Engine.Core;

namespace Tessera.Services;

/// <summary>
/// One <typeparamref name="T"/> per running engine, made on first use: state that the game
/// treats as program-wide, kept apart for games made side by side (tests). Code that runs
/// outside any engine shares one extra instance.
/// </summary>
/// <remarks>Main thread of the engine only.</remarks>
public static class PerEngine<T> where T : class
{
    private static readonly ConditionalWeakTable<GameEngine, T> _byEngine = new();
    private static readonly Lock _gate = new();
    private static T? _outsideEngine;

    public static T For(GameEngine engine, Func<GameEngine, T> create) =>
        _byEngine.TryGetValue(engine, out var value) ? value : Make(engine, create);

    /// <summary>The instance of the engine running on this thread, or the shared one outside any engine.</summary>
    public static T Current(Func<T> create)
    {
        if (GameEngine.HasCurrent)
            return _byEngine.TryGetValue(GameEngine.Current, out var value) ? value : Make(GameEngine.Current, create);
        lock (_gate)
            return _outsideEngine ??= create();
    }

    // Read every frame, so the lookups above take no lambda: its captures would be made on every call.
    private static T Make(GameEngine engine, Func<GameEngine, T> create) => _byEngine.GetValue(engine, e => create(e));

    private static T Make(GameEngine engine, Func<T> create) => _byEngine.GetValue(engine, _ => create());
}
