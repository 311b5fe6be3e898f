using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tessera.Voxels.Meshing;

public sealed partial class ChunkMesher
{
    // Per direction: the face's u and v axes as steps between padded cells, and between light cells.
    private static readonly int[] _uOffsets = [Side, Side, 1, 1, 1, 1];
    private static readonly int[] _vOffsets = [Layer, Layer, Side, Side, Layer, Layer];
    private static readonly int[] _uLightOffsets = [Layer, Layer, Side, Side, Side, Side];
    private static readonly int[] _vLightOffsets = [1, 1, Layer, Layer, 1, 1];

    private static readonly byte[] _lightAverage = LightAverages();

    private static uint UniformShade(int light)
    {
        var corner = (uint)(3 << 4 | light);
        return corner | corner << 6 | corner << 12 | corner << 18;
    }

    /// <summary>
    /// Ambient occlusion (2 bits) and smoothed sky light (4 bits) of each corner of the face whose
    /// outer cell is <paramref name="f"/> (light at <paramref name="lf"/>), packed 6 bits a corner.
    /// </summary>
    /// <remarks>The corners are worked out without branches: which neighbours shade is as good as random, and mispredicted branches cost more than the sums.</remarks>
    private uint CornerShade(int d, int f, int lf)
    {
        ref var classes = ref MemoryMarshal.GetArrayDataReference(_cells.Classes);
        ref var light = ref MemoryMarshal.GetArrayDataReference(_cells.Light);
        int du = _uOffsets[d], dv = _vOffsets[d], lu = _uLightOffsets[d], lv = _vLightOffsets[d];
        // Shading of the eight cells around f in the face's plane: u−, u+, v−, v+, then the diagonals.
        var sUm = Unsafe.Add(ref classes, f - du);
        var sUp = Unsafe.Add(ref classes, f + du);
        var sVm = Unsafe.Add(ref classes, f - dv);
        var sVp = Unsafe.Add(ref classes, f + dv);
        var sMm = Unsafe.Add(ref classes, f - du - dv);
        var sPm = Unsafe.Add(ref classes, f + du - dv);
        var sMp = Unsafe.Add(ref classes, f - du + dv);
        var sPp = Unsafe.Add(ref classes, f + du + dv);
        int l0 = Unsafe.Add(ref light, lf);
        int lUm = Unsafe.Add(ref light, lf - lu), lUp = Unsafe.Add(ref light, lf + lu);
        int lVm = Unsafe.Add(ref light, lf - lv), lVp = Unsafe.Add(ref light, lf + lv);
        int lMm = Unsafe.Add(ref light, lf - lu - lv), lPm = Unsafe.Add(ref light, lf + lu - lv);
        int lMp = Unsafe.Add(ref light, lf - lu + lv), lPp = Unsafe.Add(ref light, lf + lu + lv);
        // Open and evenly lit all round, the commonest case: no occlusion, one light.
        if (((sUm | sUp | sVm | sVp | sMm | sPm | sMp | sPp) & MeshBlockInfo.ClassShades) == 0
            && ((lUm ^ l0) | (lUp ^ l0) | (lVm ^ l0) | (lVp ^ l0) | (lMm ^ l0) | (lPm ^ l0) | (lMp ^ l0) | (lPp ^ l0)) == 0)
            return UniformShade(l0);
        // 1 where a side cell lets light through (does not shade), else 0.
        int oUm = 1 - (sUm >> 1 & 1), oUp = 1 - (sUp >> 1 & 1), oVm = 1 - (sVm >> 1 & 1), oVp = 1 - (sVp >> 1 & 1);
        var q0 = Quadrant(oUm, oVm, sMm, l0, lUm, lVm, lMm);
        var q1 = Quadrant(oUp, oVm, sPm, l0, lUp, lVm, lPm);
        var q2 = Quadrant(oUm, oVp, sMp, l0, lUm, lVp, lMp);
        var q3 = Quadrant(oUp, oVp, sPp, l0, lUp, lVp, lPp);
        // Quadrant order is (u−, v−), (u+, v−), (u−, v+), (u+, v+); each direction lists its corners its own way.
        var order = _cornerQuadrants[d];
        uint packed = 0;
        for (var i = 0; i < 4; i++)
        {
            var q = (order >> (i * 2) & 3) switch
            {
                0 => q0,
                1 => q1,
                2 => q2,
                _ => q3,
            };
            packed |= (uint)q << (i * 6);
        }
        return packed;
    }

    /// <summary>One corner's 6 bits from its two side cells (open or not), its diagonal cell and the four lights.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Quadrant(int ou, int ov, int diagonal, int l0, int lu, int lv, int lk)
    {
        // The diagonal counts only when one of the sides is open: two shading sides close the corner.
        var ok = (1 - (diagonal >> 1 & 1)) & (ou | ov);
        var open = ou + ov + ok;
        var ao = open & -(ou | ov);
        var sum = l0 + ou * lu + ov * lv + ok * lk;
        return ao << 4 | _lightAverage[open * 64 + sum];
    }

    /// <summary>Rounded mean light of 1..4 cells: index (cells − 1)·64 + sum.</summary>
    private static byte[] LightAverages()
    {
        var table = new byte[4 * 64];
        for (var extra = 0; extra < 4; extra++)
            for (var sum = 0; sum < 64; sum++)
                table[extra * 64 + sum] = (byte)Math.Min(15, (sum + (extra + 1) / 2) / (extra + 1));
        return table;
    }

    private static bool IsUniform(uint shade)
    {
        var c = shade & 63;
        return shade == (c | c << 6 | c << 12 | c << 18);
    }
}
