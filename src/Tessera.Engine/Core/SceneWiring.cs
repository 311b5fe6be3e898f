using System.Collections.Concurrent;
using System.Reflection;

namespace Tessera.Engine.Core;

/// <summary>Checks, once a scene is built, that every <see cref="RequiredAttribute"/> field of its components is set.</summary>
public static class SceneWiring
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> _requiredFields = new();

    /// <summary>Throws when <paramref name="scene"/> has an unset required field.</summary>
    public static void Check(Scene scene)
    {
        var missing = Missing(scene);
        if (missing.Count > 0)
            throw new InvalidOperationException($"Scene '{scene.Name}' is not wired: {string.Join("; ", missing)}.");
    }

    // "Object/Path: Type.field is not set" for each unset required field, inactive objects included.
    private static List<string> Missing(Scene scene)
    {
        var missing = new List<string>();
        foreach (var component in scene.FindAll<Component>(includeInactive: true))
            foreach (var field in RequiredFields(component.GetType()))
                if (field.GetValue(component) == null)
                    missing.Add($"{PathOf(component.SceneObject)}: {component.GetType().Name}.{field.Name} is not set");
        return missing;
    }

    private static FieldInfo[] RequiredFields(Type type) => _requiredFields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Private fields of a base type are only listed with DeclaredOnly on that type, so walk the chain.
        for (var at = t; at != null && at != typeof(Component); at = at.BaseType)
            foreach (var field in at.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (field.IsDefined(typeof(RequiredAttribute), inherit: false))
                    fields.Add(field);
        return [.. fields];
    });

    private static string PathOf(SceneObject obj) => obj.Parent == null ? obj.Name : PathOf(obj.Parent) + "/" + obj.Name;
}
