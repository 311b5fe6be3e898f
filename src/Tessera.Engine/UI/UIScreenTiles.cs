using System.Numerics;
using Tessera.Engine.Graphics;

namespace Tessera.Engine.UI;

/// <summary>
/// Which tiles of the screen the interface draws on this frame, and which of them draw anything
/// different from the last frame: every triangle and glyph is folded, in drawing order, into a
/// fingerprint of each tile it touches. A host that keeps the interface in a texture redraws
/// only the <see cref="Dirty"/> regions and copies the <see cref="Covered"/> ones to the screen,
/// so a still interface costs one copy and a ticking clock repaints only its tiles. Tiles that
/// keep changing (a tween, a pulse) are <see cref="Live"/>: drawn straight to the screen each
/// frame instead of into the texture and out again, and repainted once they come to rest.
/// </summary>
public sealed class UIScreenTiles
{
    public const int TileSize = 32;

    // A tile changing again within this many frames of its last change is drawn live.
    private const int LiveWithinFrames = 8;

    private const ulong Empty = 0xCBF29CE484222325UL;

    private readonly List<UIRect> _dirty = [];
    private readonly List<UIRect> _covered = [];
    private readonly List<UIRect> _live = [];
    private ulong[] _hashes = [];
    private ulong[] _previous = [];
    private byte[] _framesSinceChange = [];
    private bool[] _wasLive = [];
    private int _columns;
    private int _rows;
    private int _width;
    private int _height;
    private bool _repaintAll = true;

    /// <summary>Screen rectangles (pixels, origin top-left) to clear and draw again.</summary>
    public IReadOnlyList<UIRect> Dirty => _dirty;

    /// <summary>Screen rectangles to copy from the texture: where the interface draws, less the live ones.</summary>
    public IReadOnlyList<UIRect> Covered => _covered;

    /// <summary>Screen rectangles to draw straight to the screen this frame.</summary>
    public IReadOnlyList<UIRect> Live => _live;

    /// <summary>Starts a frame of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Begin(int width, int height)
    {
        if (width != _width || height != _height)
        {
            _width = width;
            _height = height;
            _columns = (width + TileSize - 1) / TileSize;
            _rows = (height + TileSize - 1) / TileSize;
            _hashes = new ulong[_columns * _rows];
            _previous = new ulong[_columns * _rows];
            Array.Fill(_previous, Empty);
            _framesSinceChange = new byte[_columns * _rows];
            Array.Fill(_framesSinceChange, byte.MaxValue);
            _wasLive = new bool[_columns * _rows];
            _repaintAll = true;
        }
        Array.Fill(_hashes, Empty);
    }

    /// <summary>Every tile counts as changed next frame (the texture holding them was lost, or the art changed).</summary>
    public void RepaintAll() => _repaintAll = true;

    /// <summary>Folds one canvas's drawing in, after those drawn below it.</summary>
    public void Add(UIDrawList list)
    {
        var vertices = list.Vertices;
        var glyphs = list.Glyphs;
        var commands = list.Commands;
        for (var c = 0; c < commands.Count; c++)
        {
            var command = commands[c];
            var clip = command.Clip;
            var end = command.Start + command.Count;
            var clipHash = clip is { } r ? Mix(Mix(Empty, r.X, r.Y), r.Width, r.Height) : Empty;
            if (command.Kind == UIDrawKind.AtlasTriangles)
                for (var i = command.Start; i + 2 < end; i += 3)
                {
                    var (a, b, v) = (vertices[i], vertices[i + 1], vertices[i + 2]);
                    Fold(Clipped(TriangleBounds(a, b, v), clip), Mix(Mix(Mix(clipHash, a), b), v));
                }
            else
                for (var i = command.Start; i < end; i++)
                {
                    var glyph = glyphs[i];
                    Fold(Clipped(GlyphBounds(glyph), clip), Mix(clipHash, glyph));
                }
        }
    }

    /// <summary>Ends the frame: fills <see cref="Dirty"/>, <see cref="Covered"/> and <see cref="Live"/>.</summary>
    public void End()
    {
        _dirty.Clear();
        _covered.Clear();
        _live.Clear();
        for (var row = 0; row < _rows; row++)
        {
            var dirtyFrom = -1;
            var coveredFrom = -1;
            var liveFrom = -1;
            for (var column = 0; column <= _columns; column++)
            {
                var (dirty, covered, live) = column < _columns ? Settle(row * _columns + column) : (false, false, false);
                Run(_covered, covered && !live, ref coveredFrom, row, column);
                Run(_dirty, dirty, ref dirtyFrom, row, column);
                Run(_live, covered && live, ref liveFrom, row, column);
            }
        }
        (_previous, _hashes) = (_hashes, _previous);
        _repaintAll = false;
    }

    // A live tile leaves the texture behind: once it rests, the texture is painted again.
    private (bool Dirty, bool Covered, bool Live) Settle(int index)
    {
        var covered = _hashes[index] != Empty;
        var changed = _hashes[index] != _previous[index];
        var live = changed && _framesSinceChange[index] < LiveWithinFrames;
        var dirty = !live && (changed || _repaintAll || _wasLive[index]);
        _framesSinceChange[index] = changed ? (byte)0 : (byte)Math.Min(byte.MaxValue, _framesSinceChange[index] + 1);
        _wasLive[index] = live;
        return (dirty, covered, live);
    }

    /// <summary>Screen pixels a triangle can touch.</summary>
    public static UIRect TriangleBounds(in UIVertex a, in UIVertex b, in UIVertex c) =>
        Grown(Vector2.Min(a.Position, Vector2.Min(b.Position, c.Position)), Vector2.Max(a.Position, Vector2.Max(b.Position, c.Position)));

    /// <summary>
    /// Screen pixels a glyph can touch: from a quarter em left of its pen point to one and a half
    /// ems right, and from one and a half ems above its baseline to three quarters below, which
    /// holds every glyph of the UI fonts with its filtering margin, at any scale or rotation; grown by an outline.
    /// </summary>
    public static UIRect GlyphBounds(in UIGlyph glyph)
    {
        var across = glyph.AxisX * glyph.FontSize;
        var down = glyph.AxisY * glyph.FontSize;
        var grown = (Vector2.Abs(glyph.AxisX) + Vector2.Abs(glyph.AxisY)) * glyph.OutlineWidth;
        var p0 = glyph.Origin - across * 0.25f - down * 1.5f;
        var p1 = glyph.Origin + across * 1.5f - down * 1.5f;
        var p2 = glyph.Origin - across * 0.25f + down * 0.75f;
        var p3 = glyph.Origin + across * 1.5f + down * 0.75f;
        return Grown(Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3)) - grown, Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3)) + grown);
    }

    // A pixel of margin: filtering and rasterising rules may touch the pixel beside an edge.
    private static UIRect Grown(Vector2 min, Vector2 max) => UIRect.FromMinMax(min - Vector2.One, max + Vector2.One);

    private static UIRect Clipped(UIRect bounds, UIRect? clip) => clip is { } c ? bounds.Intersect(c) : bounds;

    private void Fold(UIRect bounds, ulong hash)
    {
        if (bounds.Width <= 0f || bounds.Height <= 0f)
            return;
        var x0 = Math.Max(0, (int)MathF.Floor(bounds.X / TileSize));
        var y0 = Math.Max(0, (int)MathF.Floor(bounds.Y / TileSize));
        var x1 = Math.Min(_columns - 1, (int)MathF.Floor(bounds.XMax / TileSize));
        var y1 = Math.Min(_rows - 1, (int)MathF.Floor(bounds.YMax / TileSize));
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                ref var tile = ref _hashes[y * _columns + x];
                tile = Mix(tile, hash);
            }
    }

    // Runs of tiles along a row become one rectangle; a run that continues the one above with the same span grows it.
    private void Run(List<UIRect> regions, bool inside, ref int from, int row, int column)
    {
        if (inside)
        {
            if (from < 0)
                from = column;
            return;
        }
        if (from < 0)
            return;
        var x = from * TileSize;
        var width = Math.Min(column * TileSize, _width) - x;
        var y = row * TileSize;
        var height = Math.Min(TileSize, _height - y);
        from = -1;
        for (var i = regions.Count - 1; i >= 0; i--)
            if (regions[i].YMax == y && regions[i].X == x && regions[i].Width == width)
            {
                regions[i] = regions[i] with { Height = regions[i].Height + height };
                return;
            }
        regions.Add(new UIRect(x, y, width, height));
    }

    private static ulong Mix(ulong hash, in UIVertex v) =>
        Mix(Mix(Mix(hash, v.Position.X, v.Position.Y), v.Uv.X, v.Uv.Y), v.Color);

    private static ulong Mix(ulong hash, in UIGlyph g)
    {
        hash = Mix(hash, (ulong)(uint)g.Codepoint << 32 | (uint)g.Style);
        hash = Mix(Mix(hash, g.FontSize, g.Origin.X), g.Origin.Y, g.AxisX.X);
        hash = Mix(Mix(hash, g.AxisX.Y, g.AxisY.X), g.AxisY.Y, g.OutlineWidth);
        return Mix(hash, g.Color);
    }

    private static ulong Mix(ulong hash, Color c) => Mix(Mix(hash, c.R, c.G), c.B, c.A);

    private static ulong Mix(ulong hash, float a, float b) =>
        Mix(hash, (ulong)BitConverter.SingleToUInt32Bits(a) << 32 | BitConverter.SingleToUInt32Bits(b));

    // One step of a 64-bit multiply-rotate mix: order matters, so a tile drawn in another order differs too.
    private static ulong Mix(ulong hash, ulong value)
    {
        hash ^= value * 0x9E3779B97F4A7C15UL;
        hash = ulong.RotateLeft(hash, 27) * 0x94D049BB133111EBUL;
        return hash ^ (hash >> 31);
    }
}
