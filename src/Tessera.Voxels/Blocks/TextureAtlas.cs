namespace Tessera.Voxels.Blocks;

/// <summary>
/// All block tiles in one RGBA image, 16 tiles of 16×16 to a row, height a power of two so
/// that mipmaps never mix neighbouring tiles. The desktop uploads it with mipmaps.
/// </summary>
public sealed class TextureAtlas
{
    public const int TileSize = 16;
    public const int TilesPerRow = 16;

    private readonly Dictionary<string, int> _tiles = new(StringComparer.Ordinal);

    public TextureAtlas(IReadOnlyList<TextureDefinition> definitions)
    {
        var rows = Math.Max(1, (definitions.Count + TilesPerRow - 1) / TilesPerRow);
        Width = TilesPerRow * TileSize;
        Height = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(rows * TileSize));
        Pixels = new byte[Width * Height * 4];
        for (var i = 0; i < definitions.Count; i++)
        {
            _tiles[definitions[i].Name] = i;
            TexturePainter.Paint(definitions[i], Pixels, Width, i % TilesPerRow * TileSize, i / TilesPerRow * TileSize);
        }
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, row 0 at the top.</summary>
    public byte[] Pixels { get; }

    public int TileCount => _tiles.Count;

    public bool TryGetTile(string name, out int tile) => _tiles.TryGetValue(name, out tile);

    /// <summary>Texture coordinates (0..1) of the top-left corner of a tile.</summary>
    public (float U, float V) TileOrigin(int tile)
    {
        var (column, row) = TileCell(tile);
        return (column * TileSize / (float)Width, row * TileSize / (float)Height);
    }

    /// <summary>The column and row of a tile, in tiles from the top-left.</summary>
    public (int Column, int Row) TileCell(int tile) => (tile % TilesPerRow, tile / TilesPerRow);

    /// <summary>Size of one tile in texture coordinates.</summary>
    public (float U, float V) TileExtent => (TileSize / (float)Width, TileSize / (float)Height);
}
