using Tessera.Engine.Graphics;
using Tessera.Voxels.Terrain;

namespace Tessera.Voxels.Blocks;

/// <summary>A 16×16 RGBA tile being painted; row 0 is the top of the tile.</summary>
internal sealed class TileCanvas(int seed)
{
    public const int Size = 16;

    private readonly Color[] _pixels = new Color[Size * Size];

    public int Seed { get; } = seed;

    /// <summary>A value in [0, 1) fixed for this tile, pixel and channel.</summary>
    public float Random(int x, int y, int channel = 0) => PositionRandom.Value(Seed, x, y, channel);

    public Color this[int x, int y]
    {
        get => _pixels[(y & 15) * Size + (x & 15)];
        set => _pixels[(y & 15) * Size + (x & 15)] = value;
    }

    public void Fill(Color color) => Array.Fill(_pixels, color);

    /// <summary>Scales the brightness of a pixel (1 unchanged), keeping its alpha.</summary>
    public void Shade(int x, int y, float factor)
    {
        var c = this[x, y];
        this[x, y] = new Color(Math.Clamp(c.R * factor, 0, 1), Math.Clamp(c.G * factor, 0, 1), Math.Clamp(c.B * factor, 0, 1), c.A);
    }

    public void CopyTo(Span<byte> rgba, int atlasWidth, int originX, int originY)
    {
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var (r, g, b, a) = _pixels[y * Size + x].ToBytes();
                var offset = ((originY + y) * atlasWidth + originX + x) * 4;
                rgba[offset] = r;
                rgba[offset + 1] = g;
                rgba[offset + 2] = b;
                rgba[offset + 3] = a;
            }
        }
    }
}
