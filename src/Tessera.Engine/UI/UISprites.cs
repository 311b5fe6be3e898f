using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.ExceptionServices;

namespace Tessera.Engine.UI;

/// <summary>
/// The UI atlas: the game's icons and the plain shapes panels are made of, painted by code
/// at twice their canvas size. More sprites can be painted in with <see cref="Add"/>, or on a
/// worker with <see cref="AddLater"/>; <see cref="Version"/> tells the host to upload the atlas again.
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
    private static readonly ConcurrentQueue<(UISprite Sprite, byte[] Pixels)> _painted = new();
    // Waited on with Monitor, so a plain object.
    private static readonly object _pendingGate = new();
    private static int _pending;
    private static volatile ExceptionDispatchInfo? _paintFailure;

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
        var pixels = Cache?.Find(name, width, height) ?? Paint(name, width, height, paint);
        lock (_gate)
        {
            var sprite = Reserve(atlas, name, width, height, border);
            Copy(sprite, pixels);
            return sprite;
        }
    }

    /// <summary>
    /// As <see cref="Add"/>, for a picture the first screen does not show: its place is taken and the sprite returned at
    /// once, and a worker paints it. Until <see cref="TakePainted"/> copies the whole picture in, the place holds what it
    /// held (nothing, for a new sprite), so a half-painted picture is never drawn.
    /// </summary>
    public static UISprite AddLater(string name, int width, int height, Vector4 border, Action<UISpritePainter> paint)
    {
        var atlas = Atlas;
        if (Cache?.Find(name, width, height) != null)
            return Add(name, width, height, border, paint);
        UISprite sprite;
        lock (_gate)
            sprite = Reserve(atlas, name, width, height, border);
        lock (_pendingGate)
            _pending++;
        _ = Task.Run(() =>
        {
            try
            {
                _painted.Enqueue((sprite, Paint(name, width, height, paint)));
            }
            catch (Exception e)
            {
                _paintFailure = ExceptionDispatchInfo.Capture(e);
            }
            finally
            {
                lock (_pendingGate)
                {
                    _pending--;
                    Monitor.PulseAll(_pendingGate);
                }
            }
        });
        return sprite;
    }

    /// <summary>Copies the pictures workers have finished into the atlas; the frame loop's, once a frame. Never waits.</summary>
    public static void TakePainted()
    {
        _paintFailure?.Throw();
        if (_painted.IsEmpty)
            return;
        lock (_gate)
            while (_painted.TryDequeue(out var painted))
                Copy(painted.Sprite, painted.Pixels);
    }

    /// <summary>Waits for the pictures still being painted and takes them in: at the end of a run, so the cache written after holds them all.</summary>
    public static void FinishPainting()
    {
        lock (_pendingGate)
            while (_pending > 0)
                Monitor.Wait(_pendingGate);
        TakePainted();
    }

    private static byte[] Paint(string name, int width, int height, Action<UISpritePainter> paint)
    {
        var painter = new UISpritePainter(width, height);
        paint(painter);
        var pixels = painter.ToBytes();
        Cache?.Add(name, width, height, pixels);
        return pixels;
    }

    // Under the lock: the sprite's place (its old one when the size is the same) and its entry.
    private static UISprite Reserve(UIAtlas atlas, string name, int width, int height, Vector4 border)
    {
        var (x, y) = atlas.Find(name) is { } old && old.Width == width && old.Height == height
            ? (old.X, old.Y)
            : Place(width, height) ?? throw new InvalidOperationException($"The UI atlas is full; sprite '{name}' does not fit.");
        var sprite = new UISprite(name, atlas, x, y, width, height, border);
        atlas.Add(sprite);
        return sprite;
    }

    // Under the lock.
    private static void Copy(UISprite sprite, byte[] pixels)
    {
        var atlas = sprite.Atlas;
        for (var row = 0; row < sprite.Height; row++)
            pixels.AsSpan(row * sprite.Width * 4, sprite.Width * 4).CopyTo(atlas.Pixels.AsSpan(((sprite.Y + row) * atlas.Width + sprite.X) * 4));
        Version++;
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
