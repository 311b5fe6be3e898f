namespace Tessera.Engine.Input;

/// <summary>Key names as control paths spell them: "w", "1", "space", "leftShift", "f5", "escape".</summary>
public static class KeyNames
{
    private static readonly Dictionary<string, Key> _byName = Build();

    /// <summary>The key named <paramref name="name"/> (any case), or <see cref="Key.None"/>.</summary>
    public static Key Find(string name) => _byName.GetValueOrDefault(name.ToLowerInvariant(), Key.None);

    private static Dictionary<string, Key> Build()
    {
        var names = new Dictionary<string, Key>(StringComparer.Ordinal);
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None)
                continue;
            var name = key.ToString();
            names[name.ToLowerInvariant()] = key;
            if (name.StartsWith("Digit", StringComparison.Ordinal))
                names[name[5..]] = key;
        }
        names["return"] = Key.Enter;
        names["esc"] = Key.Escape;
        names["left"] = Key.LeftArrow;
        names["right"] = Key.RightArrow;
        names["up"] = Key.UpArrow;
        names["down"] = Key.DownArrow;
        return names;
    }
}
