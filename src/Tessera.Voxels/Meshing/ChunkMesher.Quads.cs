using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tessera.Voxels.Meshing;

public sealed partial class ChunkMesher
{
    private static readonly FaceFrame[] _frames = FaceFrames();

    /// <summary>Merges the evenly shaded faces of one slice into rectangles of equal look, row by row.</summary>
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
                while (u + w < 16 && (rows[v] >> (u + w) & 1) != 0 && _maskKey[m + w] == key && _maskShade[m + w] == shade)
                    w++;
                var span = (ushort)(((1 << w) - 1) << u);
                while (v + h < 16 && (rows[v + h] & span) == span && RowMatches(m + h * 16, w, key, shade))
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
        ref readonly var frame = ref _frames[d];
        var packed = (uint)(key >> 32);
        var t = (int)(packed >> 4);
        var slot = (int)(packed >> 1) & 7;
        var lowered = (packed & 1) != 0;
        var a = slice + frame.Outward;
        if (lowered && d == 2)
            a -= WaterDrop;
        var origin = frame.AxisA * a + frame.AxisU * u + frame.AxisV * v;
        // The quad's extent along each axis (0 along its normal); a corner is the origin plus the extent where its mask is 1.
        var extent = frame.AxisU * w + frame.AxisV * (lowered && d is not (2 or 3) ? h - WaterDrop : h);
        var size = new Vector2(w, h);
        var tile = _info.Tiles[t * 7 + slot];
        var tint = (uint)key;
        int s0 = (int)shade & 63, s1 = (int)(shade >> 6) & 63, s2 = (int)(shade >> 12) & 63, s3 = (int)(shade >> 18) & 63;
        uint c0, c1, c2, c3;
        if (tint == _info.Tint[t])
        {
            var colours = _info.ShadedColours.AsSpan(t * 64, 64);
            (c0, c1, c2, c3) = (colours[s0], colours[s1], colours[s2], colours[s3]);
        }
        else
        {
            (c0, c1, c2, c3) = (Shaded(tint, s0), Shaded(tint, s1), Shaded(tint, s2), Shaded(tint, s3));
        }
        // The sign says which diagonal keeps the shading smooth; evenly shaded quads come out even.
        var flip = _shadeTable[s0] - _shadeTable[s1] + _shadeTable[s2] - _shadeTable[s3] < 0;
        ref var first = ref _builder.BeginQuad(out var index);
        var normal = frame.Normal;
        Unsafe.Add(ref first, 0) = new ChunkVertex(origin + extent * frame.Corner0, frame.Tex0 * size, tile, normal, c0);
        Unsafe.Add(ref first, 1) = new ChunkVertex(origin + extent * frame.Corner1, frame.Tex1 * size, tile, normal, c1);
        Unsafe.Add(ref first, 2) = new ChunkVertex(origin + extent * frame.Corner2, frame.Tex2 * size, tile, normal, c2);
        Unsafe.Add(ref first, 3) = new ChunkVertex(origin + extent * frame.Corner3, frame.Tex3 * size, tile, normal, c3);
        // The extent is never negative: the lowest corner is the origin, the highest the far one.
        _builder.EndQuad(_info.Section(t, d, _detail), index, flip, origin, origin + extent, a);
    }

    private uint Shaded(uint tint, int shade) => MeshBuilder.Shaded(tint, _shadeTable[shade]);

    private static FaceFrame[] FaceFrames()
    {
        Vector3[] axisA = [Vector3.UnitX, Vector3.UnitX, Vector3.UnitY, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitZ];
        Vector3[] axisU = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitX, Vector3.UnitX, Vector3.UnitX];
        Vector3[] axisV = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitY, Vector3.UnitY];
        var frames = new FaceFrame[6];
        for (var d = 0; d < 6; d++)
        {
            Vector3 Corner(int i) => axisU[d] * _cornerU[d * 4 + i] + axisV[d] * _cornerV[d * 4 + i];
            Vector2 Tex(int i) => new(_cornerU[d * 4 + i] ^ _flipTexU[d], _cornerV[d * 4 + i] ^ _flipTexV[d]);
            frames[d] = new FaceFrame(axisA[d], axisU[d], axisV[d], (d & 1) == 0 ? 1 : 0, _packedNormals[d],
                Corner(0), Corner(1), Corner(2), Corner(3), Tex(0), Tex(1), Tex(2), Tex(3));
        }
        return frames;
    }

    /// <summary>
    /// What placing a cube face pointing one way takes: the axis it sits on and its u and v axes,
    /// 1 when it lies on the far side of its cell, its normal, and per corner a mask of the axes
    /// along which it lies at the far end (1) and its texture coordinates on a quad of one block.
    /// </summary>
    private readonly record struct FaceFrame(
        Vector3 AxisA, Vector3 AxisU, Vector3 AxisV, float Outward, uint Normal,
        Vector3 Corner0, Vector3 Corner1, Vector3 Corner2, Vector3 Corner3,
        Vector2 Tex0, Vector2 Tex1, Vector2 Tex2, Vector2 Tex3);
}
