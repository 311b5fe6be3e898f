using System.Numerics;

namespace Tessera.Voxels.Meshing;

/// <summary>
/// One vertex of a chunk mesh, interleaved as the GPU reads it (36 bytes): position relative to
/// the chunk's lowest corner, tiled texture coordinates (in blocks, repeated inside the tile), the
/// tile's origin in the atlas, the normal as three signed bytes (x, y, z, then 0; 127 is 1) and
/// the colour as RGBA bytes (RGB = tint darkened by ambient occlusion and sky light, A = the tint's alpha).
/// </summary>
public readonly record struct ChunkVertex(Vector3 Position, Vector2 TexCoord, Vector2 TileOrigin, uint Normal, uint Color)
{
    public const int Stride = 36;
    public const int PositionOffset = 0, TexCoordOffset = 12, TileOriginOffset = 20, NormalOffset = 28, ColorOffset = 32;

    /// <summary>A unit axis normal packed as <see cref="Normal"/> holds it.</summary>
    public static uint PackNormal(Vector3 normal) =>
        (uint)(byte)(sbyte)(normal.X * 127) | (uint)(byte)(sbyte)(normal.Y * 127) << 8 | (uint)(byte)(sbyte)(normal.Z * 127) << 16;

    /// <summary>The normal as a vector.</summary>
    public Vector3 UnpackNormal() => new((sbyte)(byte)Normal / 127f, (sbyte)(byte)(Normal >> 8) / 127f, (sbyte)(byte)(Normal >> 16) / 127f);

    /// <summary>RGBA bytes from the packed colour, in memory order.</summary>
    public (byte R, byte G, byte B, byte A) ColorBytes => ((byte)Color, (byte)(Color >> 8), (byte)(Color >> 16), (byte)(Color >> 24));
}
