using System.Diagnostics;
using System.Numerics;

namespace Tessera.Voxels.Meshing;

/// <summary>
/// One vertex of a chunk mesh, interleaved as the GPU reads it (24 bytes): the position relative
/// to the chunk's lowest corner as three unsigned shorts in 1/256 of a block (then 0), tiled
/// texture coordinates (in blocks, repeated inside the tile) as two unsigned shorts in the same
/// unit, the tile's column and row in the atlas as two unsigned shorts, the normal as three signed
/// bytes (x, y, z, then 0; 127 is 1) and the colour as RGBA bytes (RGB = tint darkened by ambient
/// occlusion and sky light, A = the tint's alpha).
/// </summary>
/// <remarks>
/// Whole numbers keep the vertex small and let the mesher place a quad's corners with integer
/// masks; every position and texture coordinate it makes lies on the 1/256 grid.
/// </remarks>
public readonly record struct ChunkVertex
{
    public const int Stride = 24;
    public const int PositionOffset = 0, TexCoordOffset = 8, TileOffset = 12, NormalOffset = 16, ColorOffset = 20;

    /// <summary>Steps of the position and texture grid in one block.</summary>
    public const int Unit = 256;

    private readonly ulong _position;
    private readonly ulong _texCoordAndTile;
    private readonly ulong _normalAndColor;

    /// <summary>A vertex from its packed words: position lanes x | y &lt;&lt; 16 | z &lt;&lt; 32, texture u | v &lt;&lt; 16 | tile &lt;&lt; 32, normal | colour &lt;&lt; 32.</summary>
    internal ChunkVertex(ulong position, ulong texCoordAndTile, ulong normalAndColor)
    {
        _position = position;
        _texCoordAndTile = texCoordAndTile;
        _normalAndColor = normalAndColor;
    }

    /// <summary>A vertex from block units, rounded to the grid; <paramref name="tile"/> as <see cref="PackTile"/> makes it.</summary>
    public ChunkVertex(Vector3 position, Vector2 texCoord, uint tile, uint normal, uint color)
        : this(PositionLanes(Grid(position.X), Grid(position.Y), Grid(position.Z)),
            (ulong)(uint)Grid(texCoord.X) | (ulong)(uint)Grid(texCoord.Y) << 16 | (ulong)tile << 32, normal | (ulong)color << 32)
    {
    }

    /// <summary>The position in blocks.</summary>
    public Vector3 Position => UnpackPosition(_position);

    /// <summary>The position as its grid lanes (x | y &lt;&lt; 16 | z &lt;&lt; 32).</summary>
    internal ulong PackedPosition => _position;

    /// <summary>Texture coordinates in blocks.</summary>
    public Vector2 TexCoord => new Vector2(Lane(_texCoordAndTile, 0), Lane(_texCoordAndTile, 1)) / Unit;

    /// <summary>The tile's column and row in the atlas.</summary>
    public (int Column, int Row) Tile => ((int)Lane(_texCoordAndTile, 2), (int)Lane(_texCoordAndTile, 3));

    public uint Normal => (uint)_normalAndColor;

    public uint Color => (uint)(_normalAndColor >> 32);

    /// <summary>A tile's column and row as the vertex keeps them.</summary>
    public static uint PackTile(int column, int row) => (uint)column | (uint)row << 16;

    /// <summary>A position in grid steps as the lanes the vertex keeps it in.</summary>
    internal static ulong PositionLanes(int x, int y, int z) => (ulong)(uint)x | (ulong)(uint)y << 16 | (ulong)(uint)z << 32;

    /// <summary>Grid lanes as a position in blocks.</summary>
    internal static Vector3 UnpackPosition(ulong lanes) => new Vector3(Lane(lanes, 0), Lane(lanes, 1), Lane(lanes, 2)) / Unit;

    /// <summary>A unit axis normal packed as <see cref="Normal"/> holds it.</summary>
    public static uint PackNormal(Vector3 normal) =>
        (uint)(byte)(sbyte)(normal.X * 127) | (uint)(byte)(sbyte)(normal.Y * 127) << 8 | (uint)(byte)(sbyte)(normal.Z * 127) << 16;

    /// <summary>The normal as a vector.</summary>
    public Vector3 UnpackNormal() => new((sbyte)(byte)Normal / 127f, (sbyte)(byte)(Normal >> 8) / 127f, (sbyte)(byte)(Normal >> 16) / 127f);

    /// <summary>RGBA bytes from the packed colour, in memory order.</summary>
    public (byte R, byte G, byte B, byte A) ColorBytes => ((byte)Color, (byte)(Color >> 8), (byte)(Color >> 16), (byte)(Color >> 24));

    // Chunk meshes only hold 0..16 blocks, far inside what a lane holds.
    private static int Grid(float blocks)
    {
        Debug.Assert(blocks >= 0 && blocks * Unit <= ushort.MaxValue);
        return (int)MathF.Round(blocks * Unit);
    }

    private static float Lane(ulong lanes, int lane) => (ushort)(lanes >> (lane * 16));
}
