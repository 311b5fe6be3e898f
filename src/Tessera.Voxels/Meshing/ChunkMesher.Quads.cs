using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tessera.Voxels.Meshing;

public sealed partial class ChunkMesher
{
    private static readonly FaceFrame[] _frames = FaceFrames();

    private void Greedy(int d, int slice, bool merge)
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
                if (merge && IsUniform(shade))
                {
                    while (u + w < 16 && (rows[v] >> (u + w) & 1) != 0 && _maskKey[m + w] == key && _maskShade[m + w] == shade)
                        w++;
                    var span = (ushort)(((1 << w) - 1) << u);
                    while (v + h < 16 && (rows[v + h] & span) == span && RowMatches(m + h * 16, w, key, shade))
                        h++;
                }
                var used = (ushort)~(((1 << w) - 1) << u);
                for (var j = 0; j < h; j++)
                    rows[v + j] &= used;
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
        var du = frame.AxisU * w;
        var dv = frame.AxisV * (lowered && d is not (2 or 3) ? h - WaterDrop : h);
        // By quadrant (u + 2v). Adding a zero step keeps a coordinate as it is, so these are exactly origin + du·cu + dv·cv.
        var corners = new QuadCorners();
        corners[0] = origin;
        corners[1] = origin + du;
        corners[2] = origin + dv;
        corners[3] = corners[1] + dv;
        var first = _builder.BeginQuad();
        var flip = WriteCorners(first, frame, corners, new Vector2(w, h), _info.Tiles[t * 7 + slot], (uint)key, shade);
        // The steps are never negative: the first corner is the lowest, the last the highest.
        _builder.EndQuad(_info.Section(t, d, _detail), first, flip, corners[0], corners[3]);
    }

    /// <summary>Writes a cube quad's four vertices; true when its triangles must split along the other diagonal.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool WriteCorners(int first, in FaceFrame frame, in QuadCorners corners, Vector2 size, Vector2 tile, uint tint, uint shade)
    {
        if (IsUniform(shade))
        {
            // Merged quads are all evenly shaded: one colour, and either diagonal does.
            var color = MeshBuilder.Shaded(tint, _shadeTable[(int)shade & 63]);
            for (var i = 0; i < 4; i++)
                _builder.Vertex(first + i, corners[frame.Quadrant(i)], frame.Normal, frame.TexCorner(i) * size, tile, color);
            return false;
        }
        var brightness = 0;
        int lastShade = -1;
        uint shaded = 0;
        for (var i = 0; i < 4; i++)
        {
            var b = _shadeTable[(int)(shade >> (i * 6)) & 63];
            // Corners 0 and 2 add, 1 and 3 subtract: the sign says which diagonal keeps the shading smooth.
            brightness += (i & 1) == 0 ? b : -b;
            if (b != lastShade)
            {
                shaded = MeshBuilder.Shaded(tint, b);
                lastShade = b;
            }
            _builder.Vertex(first + i, corners[frame.Quadrant(i)], frame.Normal, frame.TexCorner(i) * size, tile, shaded);
        }
        return brightness < 0;
    }

    private static FaceFrame[] FaceFrames()
    {
        Vector3[] axisA = [Vector3.UnitX, Vector3.UnitX, Vector3.UnitY, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitZ];
        Vector3[] axisU = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitX, Vector3.UnitX, Vector3.UnitX];
        Vector3[] axisV = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitY, Vector3.UnitY];
        var frames = new FaceFrame[6];
        for (var d = 0; d < 6; d++)
        {
            var texCorners = new TexCorners();
            for (var i = 0; i < 4; i++)
                texCorners[i] = new Vector2(_cornerU[d * 4 + i] ^ _flipTexU[d], _cornerV[d * 4 + i] ^ _flipTexV[d]);
            frames[d] = new FaceFrame(axisA[d], axisU[d], axisV[d], (d & 1) == 0 ? 1 : 0, _packedNormals[d], _cornerQuadrants[d], texCorners);
        }
        return frames;
    }

    /// <summary>
    /// What placing a cube face pointing one way takes: the axis it sits on and its u and v axes,
    /// 1 when it lies on the far side of its cell, its normal, the quadrant (u + 2v) of each corner
    /// (2 bits a corner) and each corner's texture coordinates on a quad of one block.
    /// </summary>
    private readonly record struct FaceFrame(Vector3 AxisA, Vector3 AxisU, Vector3 AxisV, float Outward, uint Normal, int Quadrants, TexCorners TexCorners)
    {
        public int Quadrant(int corner) => Quadrants >> (corner * 2) & 3;

        public Vector2 TexCorner(int corner) => TexCorners[corner];
    }

    [InlineArray(4)]
    private struct TexCorners
    {
        private Vector2 _corner;
    }

    /// <summary>A quad's corner positions by quadrant, kept on the stack.</summary>
    [InlineArray(4)]
    private struct QuadCorners
    {
        private Vector3 _corner;
    }
}
