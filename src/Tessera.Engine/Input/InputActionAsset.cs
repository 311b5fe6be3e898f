/*
 * Groups action maps under one name, looks them up by scanning in the order they were added, and
 * passes switching on or off down to each map and from there to its actions. Name comparisons are
 * case-sensitive.
 */
namespace Tessera.Engine.Input;

/// <summary>A named set of action maps that is usually switched on and off as a whole.</summary>
public class InputActionAsset(InputSystem input, string name)
{
    private readonly List<InputActionMap> _maps = [];

    public string Name { get; } = name;

    public InputSystem Input { get; } = input;

    public IReadOnlyList<InputActionMap> Maps => _maps;

    /// <summary>
    /// False for an asset without maps, and also when one map is empty, since a map without actions
    /// counts as disabled.
    /// </summary>
    public bool Enabled => _maps.Count > 0 && _maps.TrueForAll(static m => m.Enabled);

    public InputActionMap this[string name] =>
        FindMap(name) ?? throw new KeyNotFoundException($"Input asset '{Name}' has no map '{name}'.");

    public InputActionMap? FindMap(string name)
    {
        foreach (var map in _maps)
            if (map.Name == name)
                return map;
        return null;
    }

    /// <summary>Finds "Map/Action", or an action by name in any map.</summary>
    public InputAction? FindAction(string nameOrPath)
    {
        // The first slash splits the path: "UI/Click" looks for "Click" in map "UI" alone, and an
        // unknown map gives null without trying the others.
        var slash = nameOrPath.IndexOf('/', StringComparison.Ordinal);
        if (slash >= 0)
            return FindMap(nameOrPath[..slash])?.FindAction(nameOrPath[(slash + 1)..]);
        // With a bare name the map added first wins when several hold an action of that name.
        foreach (var map in _maps)
            if (map.FindAction(nameOrPath) is { } action)
                return action;
        return null;
    }

    public InputActionMap AddMap(string name)
    {
        if (FindMap(name) != null)
            throw new InvalidOperationException($"Input asset '{Name}' already has a map '{name}'.");
        var map = new InputActionMap(this, name);
        _maps.Add(map);
        return map;
    }

    public void Enable()
    {
        foreach (var map in _maps)
            map.Enable();
    }

    public void Disable()
    {
        foreach (var map in _maps)
            map.Disable();
    }
}
