/*
 * Adds the blocks that are not full cubes to the chunk mesh. A scan of the special-class bit rows
 * finds them, and each cell becomes either two crossed quads or up to six box faces, one quad per
 * face with no merging. The cell's tint and light are looked up once the cell is found and baked
 * into the vertex colours. Everything goes into the shared builder, so the neighbourhood cells,
 * block tables and detail level must be set before the scan runs.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Tessera.Voxels.Blocks;
using Tessera.Voxels.World;

namespace Tessera.Voxels.Meshing;

public sealed partial class ChunkMesher
{
    // How far a crossed plant's quads stand in from its cell's sides, in vertex grid steps.
    private const int CrossInset = ChunkVertex.Unit * 5 / 32;

    /// <summary>Blocks that are not full cubes, in cell order: boxes (slabs, fences, lanterns) and crossed plants.</summary>
    private void SpecialCells(int detail)
    {
        var rows = _cells.Rows;
        var special = ChunkNeighbourhood.RowsOf(MeshBlockInfo.ClassSpecial);
        for (var y = 0; y < 16; y++)
        {
            for (var z = 0; z < 16; z++)
            {
                // Rows include a one-cell border, so cell x sits at bit x + 1 and y and z are
                // shifted by one too: bit 5 is x = 4. The mask must leave out the border bit 0,
                // which would give x = -1.
                var bits = rows[special + (y + 1) * Side + z + 1] & Inner;
                while (bits != 0)
                {
                    var x = BitOperations.TrailingZeroCount(bits) - 1;
                    bits &= bits - 1;
                    SpecialCell(x, y, z, detail);
                }
            }
        }
    }

    private void SpecialCell(int x, int y, int z, int detail)
    {
        var p = ChunkNeighbourhood.Index(x, y, z);
        int t = _cells.Centre[Chunk.IndexOf(x, y, z)].TypeIndex;
        var tint = _info.Tint[t];
        if (_cells.Tints != null)
            tint = Multiply(tint, _cells.Tints[Chunk.IndexOf(x, y, z)]);
        // Plants are drawn only at detail 0; at other levels the cell adds nothing, and it never
        // falls through to the box path.
        if (_info.Kind[t] == RenderKind.Cross)
        {
            if (detail == 0)
                Cross(t, x, y, z, tint, _cells.Light[ChunkNeighbourhood.LightIndex(p)]);
            return;
        }
        var box = _info.Boxes[t];
        // Bits 4 and 5 of the flags, a rotation of 0 to 3. It only picks the tile slot of each
        // face; the box itself is not turned.
        var rotation = (_cells.Centre[Chunk.IndexOf(x, y, z)].Flags >> 4) & 3;
        for (var d = 0; d < 6; d++)
        {
            var onBoundary = d switch
            {
                0 => box.MaxX == 16,
                1 => box.MinX == 0,
                2 => box.MaxY == 16,
                3 => box.MinY == 0,
                4 => box.MaxZ == 16,
                _ => box.MinZ == 0,
            };
            var f = p + _offsets[d];
            // Only a face flush with the cell side can be hidden by the neighbour. A slab with
            // MinY 0 and MaxY 8 loses its bottom on an occluder but keeps its top under one, as a
            // gap remains. Flush faces take the neighbour's light, inset ones their own cell's.
            if (onBoundary && (_cells.Classes[f] & MeshBlockInfo.ClassOccluder) != 0)
                continue;
            BoxFace(t, d, box, x, y, z, tint, _cells.Light[ChunkNeighbourhood.LightIndex(onBoundary ? f : p)], _info.TileSlot(t, d, rotation));
        }
    }

    private void BoxFace(int t, int d, BlockBox box, int x, int y, int z, uint tint, int light, int slot)
    {
        if (!_builder.HasRoom)
        {
            _builder.Drop();
            return;
        }
        var positive = (d & 1) == 0;
        var (a, u0, u1, v0, v1) = d switch
        {
            0 or 1 => ((positive ? box.MaxX : box.MinX) / 16f, box.MinZ / 16f, box.MaxZ / 16f, box.MinY / 16f, box.MaxY / 16f),
            2 or 3 => ((positive ? box.MaxY : box.MinY) / 16f, box.MinX / 16f, box.MaxX / 16f, box.MinZ / 16f, box.MaxZ / 16f),
            _ => ((positive ? box.MaxZ : box.MinZ) / 16f, box.MinX / 16f, box.MaxX / 16f, box.MinY / 16f, box.MaxY / 16f),
        };
        // Index 48 + light is the entry for a fully open corner (occlusion 3). All four corners
        // share it, so the quad's diagonal never needs flipping.
        var color = MeshBuilder.Shaded(tint, _shadeTable[3 * 16 + light]);
        var normal = _packedNormals[d];
        var tile = _info.Tiles[t * 7 + slot];
        var first = _builder.BeginQuad();
        for (var i = 0; i < 4; i++)
        {
            var pu = _cornerU[d * 4 + i] == 1 ? u1 : u0;
            var pv = _cornerV[d * 4 + i] == 1 ? v1 : v0;
            var (px, py, pz) = d switch
            {
                0 or 1 => (x + a, y + pv, z + pu),
                2 or 3 => (x + pu, y + a, z + pv),
                _ => (x + pu, y + pv, z + a),
            };
            // Texture coordinates follow the position within the cell, so a box 8 high shows half
            // the tile instead of squeezing all of it in.
            var texU = _flipTexU[d] == 1 ? 1 - pu : pu;
            var texV = _flipTexV[d] == 1 ? 1 - pv : pv;
            _builder.Vertex(first + i, new Vector3(px, py, pz), normal, new Vector2(texU, texV), tile, color);
        }
        _builder.EndQuad(_info.Section(t, d, _detail), first, false);
    }

    private void Cross(int t, int x, int y, int z, uint tint, int light)
    {
        const int Unit = ChunkVertex.Unit, Lo = CrossInset, Hi = Unit - CrossInset;
        var shade = _shadeTable[3 * 16 + light];
        // Both quads carry the upward normal rather than their own, packed below the colour in the
        // same 64-bit value.
        var top = (ulong)MeshBuilder.Shaded(tint, shade) << 32 | _packedNormals[2];
        // Darker feet give plants a little depth against the ground.
        var bottom = (ulong)MeshBuilder.Shaded(tint, shade * 3 / 4) << 32 | _packedNormals[2];
        var tile = (ulong)_info.Tiles[t * 7 + 2] << 32;
        var section = _info.Section(t, 2, _detail);
        int cx = x * Unit, cy = y * Unit, cz = z * Unit;
        for (var q = 0; q < 2; q++)
        {
            // Checked per quad, so a plant can keep its first quad when the second no longer fits.
            if (!_builder.HasRoom)
            {
                _builder.Drop();
                return;
            }
            var (x0, z0, x1, z1) = q == 0 ? (Lo, Lo, Hi, Hi) : (Hi, Lo, Lo, Hi);
            ref var first = ref _builder.BeginQuad(out var index);
            first = new ChunkVertex(ChunkVertex.PositionLanes(cx + x0, cy, cz + z0), tile | Unit << 16, bottom);
            Unsafe.Add(ref first, 1) = new ChunkVertex(ChunkVertex.PositionLanes(cx + x0, cy + Unit, cz + z0), tile, top);
            Unsafe.Add(ref first, 2) = new ChunkVertex(ChunkVertex.PositionLanes(cx + x1, cy + Unit, cz + z1), tile | Unit, top);
            Unsafe.Add(ref first, 3) = new ChunkVertex(ChunkVertex.PositionLanes(cx + x1, cy, cz + z1), tile | Unit | Unit << 16, bottom);
            _builder.EndQuad(section, index, false);
        }
    }
}
