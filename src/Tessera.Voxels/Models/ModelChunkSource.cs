using Tessera.Voxels.Meshing;
using Tessera.Voxels.World;

namespace Tessera.Voxels.Models;

/// <summary>A model's bits laid into chunks of their own, for meshing it away from the world.</summary>
internal sealed class ModelChunkSource : IChunkSource
{
    private readonly Dictionary<ChunkCoord, Chunk> _chunks = [];

    public ModelChunkSource(VoxelModel model)
    {
        foreach (var bit in model.Bits)
        {
            var (x, y, z) = model.LocalCell(bit.VoxelIndex);
            var coord = ChunkCoord.FromCell(x, y, z);
            if (!_chunks.TryGetValue(coord, out var chunk))
                _chunks[coord] = chunk = new Chunk(coord);
            var index = Chunk.IndexOf(x & 15, y & 15, z & 15);
            chunk.Set(index, new Voxel((ushort)bit.Type.Index, bit.Type.Opacity, 0, 0, Voxel.MakeFlags(0, bit.Rotation)));
            chunk.SetTint(index, MeshBlockInfo.Pack(bit.Color));
        }
    }

    public IEnumerable<ChunkCoord> Coords => _chunks.Keys;

    public Chunk? GetChunk(ChunkCoord coord) => _chunks.GetValueOrDefault(coord);

    // Nothing shades a model: it is drawn as if under open sky.
    public short[]? SkyTops(ColumnCoord column) => null;
}
