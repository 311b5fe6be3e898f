namespace Tessera.Engine.Input;

/// <summary>A named group of actions of an asset, switched on and off together.</summary>
public sealed class InputActionMap
{
    private readonly List<InputAction> _actions = [];

    internal InputActionMap(InputActionAsset asset, string name)
    {
        Asset = asset;
        Name = name;
    }

    public string Name { get; }

    public InputActionAsset Asset { get; }

    public IReadOnlyList<InputAction> Actions => _actions;

    /// <summary>
    /// False for an empty map, and false as soon as one action is disabled.
    /// </summary>
    public bool Enabled => _actions.Count > 0 && _actions.TrueForAll(static a => a.Enabled);

    /// <summary>The action named <paramref name="name"/>; throws naming the map when it has none.</summary>
    public InputAction this[string name] =>
        FindAction(name) ?? throw new KeyNotFoundException($"Input map '{Name}' has no action '{name}'.");

    // Read by controllers every frame: a loop, where a search with a lambda would allocate its capture.
    public InputAction? FindAction(string name)
    {
        foreach (var action in _actions)
            if (action.Name == name)
                return action;
        return null;
    }

    public InputAction AddAction(string name, InputActionType type)
    {
        // Names are compared case-sensitively and kept unique, so the first match in FindAction is
        // the only one.
        if (FindAction(name) != null)
            throw new InvalidOperationException($"Input map '{Name}' already has an action '{name}'.");
        var action = new InputAction(this, name, type);
        _actions.Add(action);
        return action;
    }

    public void Enable()
    {
        // Adding an action to this map while the loop runs would make the list enumeration throw.
        foreach (var action in _actions)
            action.Enable();
    }

    public void Disable()
    {
        foreach (var action in _actions)
            action.Disable();
    }
}
