using Tessera.Engine.Core;
using Tessera.Engine.Input;
using Tessera.Engine.Platform;
using Tessera.Services;

namespace Tessera;

/// <summary>
/// The player's own keys for the keyboard actions of the input map, kept in the preference store, the
/// changed ones only. A key another action already uses is refused, naming that action; a stored
/// entry naming an unknown action or control, or one that clashes, is dropped with a warning.
/// </summary>
/// <remarks>Main thread only. One per engine (<see cref="For"/>); controllers take the keys when their asset is made and follow every change.</remarks>
public sealed class KeyBindings
{
    /// <summary>Each changed key is one preference: this prefix and the key's id, holding its control ("controls.key.jump" = "&lt;Keyboard&gt;/g").</summary>
    public const string PreferencePrefix = "controls.key.";

    /// <summary>
    /// The keys of the map that keyboard play uses, in the order the controls page lists them; the settings
    /// key stays on Esc (the back key, which also cancels a change), undo and redo on their Ctrl chords, and
    /// F5 saves only on touch screens.
    /// </summary>
    public static readonly IReadOnlyList<RebindableKey> All =
    [
        new("walkForward", "Walk forward", "<Keyboard>/w", "Movement/Move#0"),
        new("walkBack", "Walk back", "<Keyboard>/s", "Movement/Move#1"),
        new("walkLeft", "Walk left", "<Keyboard>/a", "Movement/Move#2"),
        new("walkRight", "Walk right", "<Keyboard>/d", "Movement/Move#3"),
        new("jump", "Jump / fly up", "<Keyboard>/space", "Keymap/KeyJump"),
        new("flyDown", "Fly down", "<Keyboard>/shift", "Keymap/FlyDown"),
        new("toggleFly", "Fly on / off", "<Keyboard>/f", "Keymap/ToggleFly"),
        new("hitOrBuild", "Hit / build", "<Keyboard>/q", "Keymap/ModeBuildOrHit"),
        new("hit", "Hit (hold)", "<Keyboard>/e", "Keymap/KeyHit"),
        new("mirror", "Mirror the preview", "<Keyboard>/x", "Keymap/Mirror Preview"),
        new("camera", "First / third person", "<Keyboard>/c", "Keymap/ChangeModeCamera"),
        new("shop", "Building shop", "<Keyboard>/b", "Keymap/Open Building Shop", "Keymap/KeyBuild"),
        new("inventory", "Inventory", "<Keyboard>/i", "Keymap/ToggleInventory"),
        new("miniMap", "Mini map", "<Keyboard>/m", "Keymap/MiniMap"),
        new("freeCursor", "Free the cursor", "<Keyboard>/alt", "Keymap/ActiveCursor"),
        new("boxFirst", "Model tool: first corner", "<Keyboard>/1", "Keymap/Box First"),
        new("boxSecond", "Model tool: second corner", "<Keyboard>/2", "Keymap/Box Second"),
        new("saveModel", "Model tool: save the box", "<Keyboard>/3", "Keymap/ActionToolSaveModel"),
        new("loadModel", "Model tool: import", "<Keyboard>/4", "For Testing/Action Load Model"),
        new("boxAnchor", "Model tool: load anchor", "<Keyboard>/5", "Keymap/BoxThree"),
        new("testing", "Testing: new daily missions", "<Keyboard>/r", "For Testing/Action Testing"),
        new("pickMode", "Model tool: picking", "<Keyboard>/tab", "ToolModel/Mode Select"),
        new("replaceMarked", "Model tool: replace marked", "<Keyboard>/t", "ToolModel/ReplaceAllHighlight"),
        new("fillBox", "Model tool: fill the box", "<Keyboard>/y", "ToolModel/ReplaceByArea"),
        new("emptyBox", "Model tool: empty the box", "<Keyboard>/p", "ToolModel/RemoveByArea", "Keymap/Preview Model"),
    ];

    // Keys that stay where they are: the back key (which also cancels a change), the window's keys and
    // the mouse buttons that place and hit.
    private static readonly Dictionary<string, string> _reserved = new(StringComparer.OrdinalIgnoreCase)
    {
        ["<Keyboard>/escape"] = "settings and back",
        ["<Keyboard>/f2"] = "the screenshot",
        ["<Keyboard>/f3"] = "the performance overlay",
        ["<Keyboard>/f11"] = "full screen",
        ["<Mouse>/leftButton"] = "the current action",
        ["<Mouse>/rightButton"] = "the secondary action",
    };

    private readonly PreferenceStore _store;
    private readonly Log _log;
    private readonly Dictionary<string, string> _changed = new(StringComparer.Ordinal);

    public KeyBindings(PreferenceStore store, Log log)
    {
        _store = store;
        _log = log;
        Load();
    }

    /// <summary>Raised after a key changed or the defaults came back.</summary>
    public event Action? EventOnChanged;

    public static KeyBindings For(GameEngine engine) => PerEngine<KeyBindings>.For(engine, static e => new KeyBindings(e.Platform.Preferences, e.Log));

    public static RebindableKey? Find(string id) => All.FirstOrDefault(k => k.Id == id);

    /// <summary>The control <paramref name="key"/> is on now.</summary>
    public string PathOf(RebindableKey key) => _changed.GetValueOrDefault(key.Id, key.DefaultPath);

    /// <summary>True while every key is on its default.</summary>
    public bool AllDefault => _changed.Count == 0;

    /// <summary>Puts <paramref name="key"/> on the control <paramref name="path"/>.</summary>
    /// <returns>Null when done; otherwise why not, for the player ("Q is already used for Hit / build").</returns>
    public string? TryRebind(RebindableKey key, string path)
    {
        if (Refusal(key, path) is { } refusal)
            return refusal;
        if (string.Equals(path, key.DefaultPath, StringComparison.OrdinalIgnoreCase))
        {
            _changed.Remove(key.Id);
            _store.DeleteKey(PreferencePrefix + key.Id);
        }
        else
        {
            _changed[key.Id] = path;
            _store.SetString(PreferencePrefix + key.Id, path);
        }
        EventOnChanged?.Invoke();
        return null;
    }

    /// <summary>Every key back on the input map's own.</summary>
    public void ResetToDefaults()
    {
        foreach (var id in _changed.Keys)
            _store.DeleteKey(PreferencePrefix + id);
        _changed.Clear();
        EventOnChanged?.Invoke();
    }

    /// <summary>Points the bindings of <paramref name="asset"/> (the input map) at the player's keys.</summary>
    public void ApplyTo(InputActionAsset asset)
    {
        foreach (var key in All)
            foreach (var target in key.Targets)
                Apply(asset, target, PathOf(key));
    }

    /// <summary>"W", "Space", "Left Shift", "Middle mouse": how the page and messages name a control.</summary>
    public static string NameOf(string path)
    {
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var control = slash >= 0 ? path[(slash + 1)..] : path;
        if (path.StartsWith("<Mouse>", StringComparison.OrdinalIgnoreCase))
            return control.ToLowerInvariant() switch
            {
                "leftbutton" => "Left mouse",
                "rightbutton" => "Right mouse",
                "middlebutton" => "Middle mouse",
                _ => control,
            };
        var key = KeyNames.Find(control);
        var name = key == Key.None ? control : key.ToString();
        if (name.StartsWith("Digit", StringComparison.Ordinal))
            return name[5..];
        // "LeftShift" reads "Left Shift"; "shift", "ctrl", "alt" (either side) read "Shift" and so on.
        var spaced = string.Concat(name.Select((c, i) => i > 0 && char.IsUpper(c) && !char.IsUpper(name[i - 1]) ? " " + c : c.ToString()));
        return spaced.Length <= 1 ? spaced.ToUpperInvariant() : char.ToUpperInvariant(spaced[0]) + spaced[1..];
    }

    /// <summary>The control path of a pressed key: either shift, ctrl or alt stands for both sides.</summary>
    public static string PathOf(Key key) => key switch
    {
        Key.LeftShift or Key.RightShift => "<Keyboard>/shift",
        Key.LeftCtrl or Key.RightCtrl => "<Keyboard>/ctrl",
        Key.LeftAlt or Key.RightAlt => "<Keyboard>/alt",
        >= Key.Digit0 and <= Key.Digit9 => "<Keyboard>/" + (key - Key.Digit0),
        _ => "<Keyboard>/" + char.ToLowerInvariant(key.ToString()[0]) + key.ToString()[1..],
    };

    private string? Refusal(RebindableKey key, string path)
    {
        if (_reserved.TryGetValue(path, out var use))
            return $"{NameOf(path)} is kept for {use}";
        foreach (var other in All)
            if (other != key && string.Equals(PathOf(other), path, StringComparison.OrdinalIgnoreCase))
                return $"{NameOf(path)} is already used for {other.Label}";
        try
        {
            InputControl.Parse(path);
        }
        catch (FormatException)
        {
            return $"'{path}' is no key";
        }
        return null;
    }

    private static void Apply(InputActionAsset asset, string target, string path)
    {
        var hash = target.IndexOf('#', StringComparison.Ordinal);
        var action = asset.FindAction(hash < 0 ? target : target[..hash]);
        if (action == null || KeyboardBinding(action) is not { } binding)
            return;
        if (hash < 0)
            action.SetBindingPath(binding, path);
        else
            action.SetCompositePart(binding, int.Parse(target[(hash + 1)..], System.Globalization.CultureInfo.InvariantCulture), path);
    }

    // The action's key or mouse binding (the walking keys' composite), whatever pad or touch bindings stand beside it.
    private static int? KeyboardBinding(InputAction action)
    {
        for (var i = 0; i < action.Bindings.Count; i++)
        {
            var binding = action.Bindings[i];
            if (binding.IsComposite || binding.Path.StartsWith("<Keyboard>", StringComparison.OrdinalIgnoreCase) || binding.Path.StartsWith("<Mouse>", StringComparison.OrdinalIgnoreCase))
                return i;
        }
        return null;
    }

    private void Load()
    {
        foreach (var name in _store.Keys.Where(static k => k.StartsWith(PreferencePrefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToList())
        {
            var id = name[PreferencePrefix.Length..];
            var path = _store.GetString(name, "");
            // A mistaken entry stays in the file as it is, for the player to mend; the game just does not use it.
            if (Find(id) is not { } key)
                _log.Warning($"The stored keys name an unknown action '{id}'; it is left out.");
            else if (Refusal(key, path) is { } refusal)
                _log.Warning($"The stored key for {key.Label} is left out: {refusal}.");
            else
                _changed[id] = path;
        }
    }
}
