using System.Numerics;

namespace Tessera.Engine.UI;

/// <summary>
/// The UI atlas: the game's icons and the plain shapes panels are made of, painted by code
/// at twice their canvas size. More sprites can be painted in with <see cref="Add"/>;
/// <see cref="Version"/> tells the host to upload the atlas again.
/// </summary>
public static class UISprites
{
    public const string White = "White";
    public const string Panel = "Panel";
    public const string PanelSmall = "PanelSmall";
    public const string Pill = "Pill";
    public const string Outline = "Outline";
    public const string Shadow = "Shadow";
    public const string Circle = "Circle";
    public const string Gold = "Gold";
    public const string Gem = "Gem";
    public const string Exp = "Exp";
    public const string Lock = "Lock";
    public const string Arrow = "Arrow";
    public const string Star = "Star";
    public const string Close = "Close";
    public const string Check = "Check";

    // Room for every icon the game paints (items, buildings, controls, ads) at twice their size.
    private const int AtlasWidth = 4096;
    private const int AtlasHeight = 2048;
    private const int Padding = 4;
    private static readonly Lock _gate = new();
    private static UIAtlas? _atlas;
    private static int _shelfX = Padding, _shelfY = Padding, _shelfHeight;

    /// <summary>
    /// Where sprites painted in earlier runs are found and new ones kept; set before the atlas is first
    /// used (painting the built-in art). None by default: every sprite is painted.
    /// </summary>
    public static UISpriteCache? Cache { get; set; }

    /// <summary>Raised by every change of the atlas pixels.</summary>
    public static int Version { get; private set; }

    public static UIAtlas Atlas
    {
        get
        {
            lock (_gate)
            {
                if (_atlas == null)
                {
                    _atlas = new UIAtlas(AtlasWidth, AtlasHeight);
                    UISpriteArt.PaintAll();
                }
                return _atlas;
            }
        }
    }

    public static UISprite Get(string name) => Atlas[name];

    /// <summary>The sprite of a name, or null; safe while other threads add sprites.</summary>
    public static UISprite? Find(string name)
    {
        var atlas = Atlas;
        lock (_gate)
            return atlas.Find(name);
    }

    /// <summary>
    /// Paints a sprite of <paramref name="width"/>×<paramref name="height"/> atlas pixels into free space and adds it
    /// under <paramref name="name"/>. A name already used is painted anew, in its old place when the size is the same,
    /// so scenes that paint their icons each time they load do not fill the atlas.
    /// </summary>
    /// <param name="border">Nine-slice border in atlas pixels (left, bottom, right, top); zero for none.</param>
    /// <remarks>Painting runs outside the atlas lock, so several threads may paint sprites at once.</remarks>
    public static UISprite Add(string name, int width, int height, Vector4 border, Action<UISpritePainter> paint)
    {
        var atlas = Atlas;
        var pixels = Cache?.Find(name, width, height);
        if (pixels == null)
        {
            var painter = new UISpritePainter(width, height);
            paint(painter);
            pixels = painter.ToBytes();
            Cache?.Add(name, width, height, pixels);
        }
        lock (_gate)
        {
            var (x, y) = atlas.Find(name) is { } old && old.Width == width && old.Height == height
                ? (old.X, old.Y)
                : Place(width, height) ?? throw new InvalidOperationException($"The UI atlas is full; sprite '{name}' does not fit.");
            for (var row = 0; row < height; row++)
                pixels.AsSpan(row * width * 4, width * 4).CopyTo(atlas.Pixels.AsSpan(((y + row) * atlas.Width + x) * 4));
            var sprite = new UISprite(name, atlas, x, y, width, height, border);
            atlas.Add(sprite);
            Version++;
            return sprite;
        }
    }

    private static (int X, int Y)? Place(int width, int height)
    {
        if (_shelfX + width + Padding > AtlasWidth)
        {
            _shelfX = Padding;
            _shelfY += _shelfHeight + Padding;
            _shelfHeight = 0;
        }
        if (_shelfY + height + Padding > AtlasHeight || width + 2 * Padding > AtlasWidth)
            return null;
        var at = (_shelfX, _shelfY);
        _shelfX += width + Padding;
        _shelfHeight = Math.Max(_shelfHeight, height);
        return at;
    }
}
