using System.Numerics;
using Raylib_cs;
using Tessera.Voxels.World;

namespace Tessera.Desktop.Rendering;

/// <summary>
/// How deep the sea is under each column around the camera, as a small texture the world shader
/// reads: shallow water shows a lighter edge and lets more of the ground through, and the ground
/// under it catches caustic light. Taken from the land's ground levels (not the player's edits)
/// and made again only when the camera has moved a chunk away from the map's middle.
/// </summary>
/// <remarks>Main thread, inside the world pass.</remarks>
internal sealed class ShoreMap : IDisposable
{
    /// <summary>Columns on a side: the whole view at distance 8.</summary>
    public const int Size = 256;

    // Depths in blocks are stored as a fraction of this.
    public const float DepthRange = 16f;

    /// <summary>The depth taken for columns the map does not know: deep enough to show no shore.</summary>
    public const float UnmappedDepth = 4f;

    private readonly byte[] _depths = new byte[Size * Size];
    private Texture2D _texture;
    private VoxelWorld? _world;
    private (int X, int Z) _origin = (int.MinValue, 0);

    /// <summary>World column (voxel space) of the texture's first texel.</summary>
    public Vector2 Origin => new(_origin.X, _origin.Z);

    public uint TextureId => _texture.Id;

    public void Update(VoxelWorld world, Vector3 voxelEye)
    {
        // The origin steps by whole chunks, so the texture changes only when the camera crosses one.
        var x = ((int)MathF.Floor(voxelEye.X) >> 4 << 4) - Size / 2;
        var z = ((int)MathF.Floor(voxelEye.Z) >> 4 << 4) - Size / 2;
        if (_world == world && (x, z) == _origin)
            return;
        _world = world;
        _origin = (x, z);
        Fill(world, x, z);
        if (_texture.Id == 0)
        {
            var image = Raylib.GenImageColor(Size, Size, Color.Black);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayscale);
            _texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_texture, TextureWrap.Clamp);
        }
        unsafe
        {
            fixed (byte* depths = _depths)
                Raylib.UpdateTexture(_texture, depths);
        }
    }

    private void Fill(VoxelWorld world, int x0, int z0)
    {
        var level = world.WaterLevel;
        for (var tz = 0; tz < Size / 16; tz++)
            for (var tx = 0; tx < Size / 16; tx++)
            {
                // Columns not generated yet lie beyond the view: they get a guess rather than cost a height map now.
                var tile = world.HeightMaps.Find(ColumnCoord.FromCell(x0 + tx * 16, z0 + tz * 16))?.GroundLevels;
                for (var z = 0; z < 16; z++)
                    for (var x = 0; x < 16; x++)
                    {
                        var depth = tile == null ? UnmappedDepth : Math.Clamp(level - tile[z * 16 + x], 0f, DepthRange);
                        _depths[(tz * 16 + z) * Size + tx * 16 + x] = (byte)(depth / DepthRange * 255f);
                    }
            }
    }

    public void Dispose()
    {
        if (_texture.Id != 0)
            Raylib.UnloadTexture(_texture);
    }
}
