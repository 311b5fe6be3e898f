using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tessera.Voxels.Meshing;

public sealed partial class ChunkMesher
{
    private static readonly FaceFrame[] _frames = FaceFrames();

    // Where in a key's upper half the whole blocks a coarse water surface sits below its cell's top are kept.
    private const int WaterDropShift = 28;

    /// <summary>
    /// Merges the faces of one slice into rectangles of equal look, row by row: evenly shaded faces both
    /// ways, faces whose shade changes only along v along u, and those whose shade changes only along u
    /// along v. Stretched along a direction its shade does not change in, a face looks exactly the same.
    /// </summary>
    private void Greedy(int d, int slice)
    {
        var baseIndex = slice * 256;
        var rows = _maskRows.AsSpan(slice * 16, 16);
        for (var v = 0; v < 16; v++)
        {
            while (rows[v] != 0)
            {
                var u = BitOperations.TrailingZeroCount((uint)rows[v]);
                var m = baseIndex + v * 16 + u;
                var key = _maskKey[m];
                var shade = _maskShade[m];
                int w = 1, h = 1;
                while ((shade & StopsU) == 0 && u + w < 16 && (rows[v] >> (u + w) & 1) != 0 && _maskKey[m + w] == key && _maskShade[m + w] == shade)
                    w++;
                var span = (ushort)(((1 << w) - 1) << u);
                while ((shade & StopsV) == 0 && v + h < 16 && (rows[v + h] & span) == span && RowMatches(m + h * 16, w, key, shade))
                    h++;
                for (var j = 0; j < h; j++)
                    rows[v + j] &= (ushort)~span;
                EmitQuad(d, slice, u, v, w, h, key, shade);
            }
        }
    }

    private bool RowMatches(int start, int width, ulong key, uint shade)
    {
        for (var i = 0; i < width; i++)
            if (_maskKey[start + i] != key || _maskShade[start + i] != shade)
                return false;
        return true;
    }

    private void EmitQuad(int d, int slice, int u, int v, int w, int h, ulong key, uint shade)
    {
        if (!_builder.HasRoom)
        {
            _builder.Drop();
            return;
        }
        ref readonly var frame = ref Unchecked.At(_frames, d);
        const int Unit = ChunkVertex.Unit;
        var packed = (uint)(key >> 32);
        var t = (int)(packed >> 4) & 0xFFFF;
        var slot = (int)(packed >> 1) & 7;
        var lowered = (packed & 1) != 0;
        var cell = _cellUnit;
        var a = (slice + frame.Outward) * cell;
        if (lowered && d == 2)
            a -= WaterDrop + (int)(packed >> WaterDropShift) * Unit;
        // Positions as grid lanes: a corner is the origin plus the quad's extent in the lanes its mask keeps.
        var origin = (ulong)(uint)a << frame.ShiftA | (ulong)(uint)(u * cell) << frame.ShiftU | (ulong)(uint)(v * cell) << frame.ShiftV;
        var height = (uint)(lowered && d is not (2 or 3) ? h * cell - WaterDrop : h * cell);
        var extent = (ulong)(uint)(w * cell) << frame.ShiftU | (ulong)height << frame.ShiftV;
        var size = (ulong)(uint)(w * cell) | (ulong)(uint)(h * cell) << 16;
        // Keys only ever hold types the block table knows, so the tables are read unchecked.
        var tile = (ulong)Unchecked.At(_info.Tiles, t * 7 + slot) << 32;
        var tint = (uint)key;
        int s0 = (int)shade & 63, s1 = (int)(shade >> 6) & 63, s2 = (int)(shade >> 12) & 63, s3 = (int)(shade >> 18) & 63;
        uint c0, c1, c2, c3;
        if (tint == Unchecked.At(_info.Tint, t))
        {
            var colours = _info.ShadedColours;
            (c0, c1, c2, c3) = (Unchecked.At(colours, t * 64 + s0), Unchecked.At(colours, t * 64 + s1), Unchecked.At(colours, t * 64 + s2), Unchecked.At(colours, t * 64 + s3));
        }
        else
        {
            (c0, c1, c2, c3) = (Shaded(tint, s0), Shaded(tint, s1), Shaded(tint, s2), Shaded(tint, s3));
        }
        // The sign says which diagonal keeps the shading smooth; evenly shaded quads come out even.
        var brightness = _shadeTable;
        var flip = Unchecked.At(brightness, s0) - Unchecked.At(brightness, s1) + Unchecked.At(brightness, s2) - Unchecked.At(brightness, s3) < 0;
        ref var first = ref _builder.BeginQuad(out var index);
        ulong normal = frame.Normal;
        Unsafe.Add(ref first, 0) = new ChunkVertex(origin + (extent & frame.Corner0), (size & frame.Tex0) | tile, normal | (ulong)c0 << 32);
        Unsafe.Add(ref first, 1) = new ChunkVertex(origin + (extent & frame.Corner1), (size & frame.Tex1) | tile, normal | (ulong)c1 << 32);
        Unsafe.Add(ref first, 2) = new ChunkVertex(origin + (extent & frame.Corner2), (size & frame.Tex2) | tile, normal | (ulong)c2 << 32);
        Unsafe.Add(ref first, 3) = new ChunkVertex(origin + (extent & frame.Corner3), (size & frame.Tex3) | tile, normal | (ulong)c3 << 32);
        // The extent is never negative: the lowest corner is the origin, the highest the far one.
        _builder.EndQuad(_info.Section(t, d, _detail), index, flip, origin, origin + extent, a);
    }

    private uint Shaded(uint tint, int shade) => MeshBuilder.Shaded(tint, _shadeTable[shade]);

    private static FaceFrame[] FaceFrames()
    {
        // Lanes of the axes: x 0, y 1, z 2.
        int[] axisA = [0, 0, 1, 1, 2, 2];
        int[] axisU = [2, 2, 0, 0, 0, 0];
        int[] axisV = [1, 1, 2, 2, 1, 1];
        var frames = new FaceFrame[6];
        for (var d = 0; d < 6; d++)
        {
            int shiftU = axisU[d] * 16, shiftV = axisV[d] * 16;
            ulong Corner(int i) => (_cornerU[d * 4 + i] == 1 ? 0xFFFFul << shiftU : 0) | (_cornerV[d * 4 + i] == 1 ? 0xFFFFul << shiftV : 0);
            ulong Tex(int i) => ((_cornerU[d * 4 + i] ^ _flipTexU[d]) == 1 ? 0xFFFFul : 0) | ((_cornerV[d * 4 + i] ^ _flipTexV[d]) == 1 ? 0xFFFF0000ul : 0);
            frames[d] = new FaceFrame(axisA[d] * 16, shiftU, shiftV, (d & 1) == 0 ? 1 : 0, _packedNormals[d],
                Corner(0), Corner(1), Corner(2), Corner(3), Tex(0), Tex(1), Tex(2), Tex(3));
        }
        return frames;
    }

    /// <summary>
    /// What placing a cube face pointing one way takes: the lane shifts of the axis it sits on and of
    /// its u and v axes, 1 when it lies on the far side of its cell, its normal, and per corner the
    /// position lanes in which it lies at the far end and the texture lanes that are 1 on a quad of one block.
    /// </summary>
    private readonly record struct FaceFrame(
        int ShiftA, int ShiftU, int ShiftV, int Outward, uint Normal,
        ulong Corner0, ulong Corner1, ulong Corner2, ulong Corner3,
        ulong Tex0, ulong Tex1, ulong Tex2, ulong Tex3);
}
