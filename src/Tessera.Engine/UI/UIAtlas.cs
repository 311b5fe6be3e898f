namespace Tessera.Engine.UI;

/// <summary>
/// RGBA pixels (rows from the top, straight alpha) holding the UI's sprites. The engine
/// paints it; the host uploads it once as a texture.
/// </summary>
public sealed class UIAtlas
{
    private readonly Dictionary<string, UISprite> _sprites = new(StringComparer.OrdinalIgnoreCase);

    public UIAtlas(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    public IReadOnlyCollection<UISprite> Sprites => _sprites.Values;

    /// <summary>The sprite named <paramref name="name"/> (any case), or null.</summary>
    public UISprite? Find(string name) => _sprites.GetValueOrDefault(name);

    public UISprite this[string name] =>
        Find(name) ?? throw new KeyNotFoundException($"The UI atlas has no sprite '{name}'.");

    internal void Add(UISprite sprite) => _sprites[sprite.Name] = sprite;
}
