using Tessera.Voxels.World;

namespace Tessera.Voxels.Meshing;

public sealed partial class ChunkMesher
{
    /// <summary>The first detail level whose cells span several blocks: 2 meshes cells of 2³ blocks, 3 of 4³.</summary>
    public const int FirstCoarseDetail = 2;

    /// <summary>The coarsest detail level.</summary>
    public const int CoarsestDetail = 3;

    private const byte CoarseAir = 0, CoarseCube = 1, CoarseWater = 2;

    // Coarse cells of the chunk with a border of one: index (cy+1)·100 + (cz+1)·10 + cx+1, at most 8 cells a side.
    private const int CoarseSide = 10;
    private const int CoarseLayer = CoarseSide * CoarseSide;
    private static readonly int[] _coarseOffsets = [1, -1, CoarseLayer, -CoarseLayer, CoarseSide, -CoarseSide];

    private readonly byte[] _coarseKind = new byte[CoarseSide * CoarseLayer];
    private readonly byte[] _coarseLight = new byte[CoarseSide * CoarseLayer];
    // Chunk index of the block a cell's faces show, and for water the height of its top in blocks above the cell's bottom.
    private readonly int[] _coarseBlock = new int[CoarseSide * CoarseLayer];
    private readonly byte[] _coarseTop = new byte[CoarseSide * CoarseLayer];

    private static int CellSize(int detail) => 1 << (detail - 1);

    /// <summary>
    /// The chunk's faces at cells of <paramref name="size"/>³ blocks, each showing its highest cube
    /// (or water at its true height), evenly lit like far chunks. A cell of the chunk is solid when any
    /// of its blocks is; a neighbour chunk's cell only when all of its blocks the border holds are, so
    /// the face is kept wherever a finer neighbour could show an opening: no level leaves a gap at a border.
    /// </summary>
    private void CoarseFaces(int size)
    {
        _cellUnit = size * ChunkVertex.Unit;
        var n = 16 / size;
        for (var cy = -1; cy <= n; cy++)
            for (var cz = -1; cz <= n; cz++)
                for (var cx = -1; cx <= n; cx++)
                    ClassifyCoarse(cx, cy, cz, size, n);
        for (var d = 0; d < 6; d++)
        {
            var (mx, my, mz) = _maskStrides[d];
            for (var cy = 0; cy < n; cy++)
                for (var cz = 0; cz < n; cz++)
                    for (var cx = 0; cx < n; cx++)
                        CoarseFace(d, CoarseIndex(cx, cy, cz), cx * mx + cy * my + cz * mz);
            while (_slices != 0)
            {
                var slice = System.Numerics.BitOperations.TrailingZeroCount(_slices);
                _slices &= _slices - 1;
                Greedy(d, slice);
            }
        }
    }

    private static int CoarseIndex(int cx, int cy, int cz) => (cy + 1) * CoarseLayer + (cz + 1) * CoarseSide + cx + 1;

    /// <summary>What a coarse cell is, from the blocks of it that the neighbourhood holds (its border has one layer of each neighbour).</summary>
    private void ClassifyCoarse(int cx, int cy, int cz, int size, int n)
    {
        var inside = cx >= 0 && cx < n && cy >= 0 && cy < n && cz >= 0 && cz < n;
        int Low(int c) => Math.Max(c * size, -1);
        int High(int c) => Math.Min(c * size + size - 1, 16);
        var classes = _cells.Classes;
        var light = _cells.Light;
        int cubes = 0, waters = 0, count = 0, maxLight = 0, block = -1, blockY = 0, waterBlock = -1, waterTop = 0;
        var leafy = false;
        // From the top down, so the first cube met is the one a top face shows; in its layer foliage
        // wins over wood, or a trunk would show as a dark column of cells through the crown.
        for (var y = High(cy); y >= Low(cy); y--)
            for (var z = Low(cz); z <= High(cz); z++)
                for (var x = Low(cx); x <= High(cx); x++)
                {
                    var p = ChunkNeighbourhood.Index(x, y, z);
                    var c = classes[p];
                    count++;
                    maxLight = Math.Max(maxLight, light[ChunkNeighbourhood.LightIndex(p)]);
                    if ((c & MeshBlockInfo.ClassOccluder) != 0)
                    {
                        cubes++;
                        if (inside && (block < 0 || (y == blockY && !leafy)))
                        {
                            var at = Chunk.IndexOf(x, y, z);
                            var leaf = (_info.Class[_cells.Centre[at].TypeIndex] & MeshBlockInfo.ClassLeafCube) != 0;
                            if (block < 0 || leaf)
                                (block, blockY, leafy) = (at, y, leaf);
                        }
                    }
                    else if ((c & MeshBlockInfo.ClassWater) != 0)
                    {
                        waters++;
                        if (waterBlock < 0 && inside)
                            (waterBlock, waterTop) = (Chunk.IndexOf(x, y, z), y + 1 - cy * size);
                    }
                }
        var i = CoarseIndex(cx, cy, cz);
        _coarseLight[i] = (byte)maxLight;
        if (inside)
        {
            _coarseKind[i] = cubes > 0 ? CoarseCube : waters > 0 ? CoarseWater : CoarseAir;
            _coarseBlock[i] = cubes > 0 ? block : waterBlock;
            _coarseTop[i] = (byte)waterTop;
        }
        else
        {
            _coarseKind[i] = cubes == count ? CoarseCube : cubes + waters == count ? CoarseWater : CoarseAir;
        }
    }

    /// <summary>Records the face of coarse cell <paramref name="c"/> pointing in direction <paramref name="d"/> at mask cell <paramref name="m"/>, if it shows.</summary>
    private void CoarseFace(int d, int c, int m)
    {
        var kind = _coarseKind[c];
        if (kind == CoarseAir)
            return;
        var outer = c + _coarseOffsets[d];
        var outerKind = _coarseKind[outer];
        // Water shows only its surface; a cube every face not against a cube.
        if (kind == CoarseWater ? d != 2 || outerKind != CoarseAir : outerKind == CoarseCube)
            return;
        var light = _coarseLight[outer];
        var ci = _coarseBlock[c];
        ref readonly var voxel = ref _cells.Centre[ci];
        var t = _info.CubeType[voxel.TypeIndex];
        var slot = _info.HasFront[t] ? _info.TileSlot(t, d, (voxel.Flags >> 4) & 3) : d;
        var tint = _info.Tint[t];
        if (_cells.Tints is { } tints)
            tint = Multiply(tint, tints[ci]);
        // Water is lowered from the cell's top to its own: by the whole blocks between, above the bits of the key's type.
        var drop = kind == CoarseWater ? (_cellUnit / ChunkVertex.Unit - _coarseTop[c]) << WaterDropShift | 1 : 0;
        var key = ((ulong)(uint)((t << 4) | (slot << 1) | drop) << 32) | tint;
        var shade = UniformShade(light | 3);
        if (!_merge)
        {
            EmitQuad(d, m >> 8, m & 15, m >> 4 & 15, 1, 1, key, shade);
            return;
        }
        _maskKey[m] = key;
        _maskShade[m] = shade;
        _maskRows[m >> 4] |= (ushort)(1 << (m & 15));
        _slices |= 1 << (m >> 8);
    }
}
