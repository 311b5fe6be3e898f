using System.Numerics;
using System.Runtime.CompilerServices;
using Tessera.Engine.Core;

namespace Tessera;

/// <summary>The enabled gravity sources of the running engine and the gravity they add up to.</summary>
public static class CustomGravity
{
    // One list per engine, so engines side by side (tests) do not feel each other's sources.
    private static readonly ConditionalWeakTable<GameEngine, List<GravitySource>> _sources = new();

    /// <summary>The enabled sources of the current engine, in the order they were enabled.</summary>
    public static IReadOnlyList<GravitySource> sources => Sources(GameEngine.Current);

    public static void Register(GravitySource source)
    {
        var list = Sources(source.Engine);
        if (!list.Contains(source))
            list.Add(source);
    }

    public static void Unregister(GravitySource source) => Sources(source.Engine).Remove(source);

    /// <summary>The sum of every source's pull at <paramref name="position"/>; <paramref name="upAxis"/> is its opposite, or zero without gravity.</summary>
    public static Vector3 GetGravity(Vector3 position, out Vector3 upAxis)
    {
        var gravity = Vector3.Zero;
        foreach (var source in Sources(GameEngine.Current))
            gravity += source.GetGravity(position);
        upAxis = gravity.Length() > 0.00001f ? -Vector3.Normalize(gravity) : Vector3.Zero;
        return gravity;
    }

    private static List<GravitySource> Sources(GameEngine engine) => _sources.GetValue(engine, static _ => []);
}
