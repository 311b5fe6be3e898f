using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Tessera.Voxels.World;

namespace Tessera.Voxels.Meshing;

public sealed partial class ChunkMesher
{
    // Per direction: the face's u and v axes as steps between light cells.
    private static readonly int[] _uLightOffsets = [Layer, Layer, Side, Side, Side, Side];
    private static readonly int[] _vLightOffsets = [1, 1, Layer, Layer, 1, 1];

    private static readonly byte[] _lightAverage = LightAverages();

    // One in the lowest bit of each corner's 6.
    private const uint UniformCorners = 1 | 1 << 6 | 1 << 12 | 1 << 18;

    private static uint UniformShade(int light) => (uint)(3 << 4 | light) * UniformCorners;

    // Per direction and shading code, the corners' ambient occlusion (light 0) in the direction's corner order.
    private static readonly uint[] _occlusion = Occlusions();

    /// <summary>
    /// Ambient occlusion (2 bits) and smoothed sky light (4 bits) of each corner of a face whose outer
    /// cell has its light at <paramref name="lf"/> and the shading cells <paramref name="code"/> around it
    /// (see <see cref="ShadingRows"/>), packed 6 bits a corner, with its <see cref="MergeStops"/> above; <paramref name="fullyLit"/> when every cell that counts is in full light.
    /// </summary>
    private uint CornerShade(int d, int code, bool fullyLit, int lf)
    {
        var occlusion = Unchecked.At(_occlusion, d * 512 + code);
        if (fullyLit)
            return occlusion + SkyLight.Full * UniformCorners;
        ref var light = ref MemoryMarshal.GetArrayDataReference(_cells.Light);
        int lu = Unchecked.At(_uLightOffsets, d), lv = Unchecked.At(_vLightOffsets, d);
        int l0 = Unsafe.Add(ref light, lf);
        int lUm = Unsafe.Add(ref light, lf - lu), lUp = Unsafe.Add(ref light, lf + lu);
        int lVm = Unsafe.Add(ref light, lf - lv), lVp = Unsafe.Add(ref light, lf + lv);
        int lMm = Unsafe.Add(ref light, lf - lu - lv), lPm = Unsafe.Add(ref light, lf + lu - lv);
        int lMp = Unsafe.Add(ref light, lf - lu + lv), lPp = Unsafe.Add(ref light, lf + lu + lv);
        // Evenly lit where it counts: cells that shade are never counted, so their light may differ.
        var open = ~code;
        if ((((lUm ^ l0) & -(open >> 3 & 1)) | ((lUp ^ l0) & -(open >> 5 & 1)) | ((lVm ^ l0) & -(open >> 1 & 1)) | ((lVp ^ l0) & -(open >> 7 & 1))
             | ((lMm ^ l0) & -(open & 1)) | ((lPm ^ l0) & -(open >> 2 & 1)) | ((lMp ^ l0) & -(open >> 6 & 1)) | ((lPp ^ l0) & -(open >> 8 & 1))) == 0)
            return occlusion + (uint)l0 * UniformCorners;
        var mixed = MixedShade(d, code, l0, lUm, lUp, lVm, lVp, lMm, lPm, lMp, lPp);
        return mixed | MergeStops(d, mixed);
    }

    /// <summary>
    /// The corners from the shading code and the nine lights (the outer cell's, then u−, u+, v−, v+
    /// and the diagonals). The corners are worked out without branches: which neighbours shade is
    /// as good as random, and mispredicted branches cost more than the sums.
    /// </summary>
    private static uint MixedShade(int d, int code, int l0, int lUm, int lUp, int lVm, int lVp, int lMm, int lPm, int lMp, int lPp)
    {
        // 1 where a side cell lets light through (does not shade), else 0.
        int oUm = 1 - (code >> 3 & 1), oUp = 1 - (code >> 5 & 1), oVm = 1 - (code >> 1 & 1), oVp = 1 - (code >> 7 & 1);
        var q0 = Quadrant(oUm, oVm, code & 1, l0, lUm, lVm, lMm);
        var q1 = Quadrant(oUp, oVm, code >> 2 & 1, l0, lUp, lVm, lPm);
        var q2 = Quadrant(oUm, oVp, code >> 6 & 1, l0, lUm, lVp, lMp);
        var q3 = Quadrant(oUp, oVp, code >> 8 & 1, l0, lUp, lVp, lPp);
        return InCornerOrder(d, q0, q1, q2, q3);
    }

    /// <summary>Packs the quadrants' 6 bits, given in quadrant order (u−, v−), (u+, v−), (u−, v+), (u+, v+), in direction <paramref name="d"/>'s corner order.</summary>
    private static uint InCornerOrder(int d, int q0, int q1, int q2, int q3)
    {
        var shifts = Unchecked.At(_quadrantShifts, d);
        return (uint)q0 << (shifts & 31) | (uint)q1 << (shifts >> 8 & 31) | (uint)q2 << (shifts >> 16 & 31) | (uint)q3 << (shifts >> 24 & 31);
    }

    private static uint[] Occlusions()
    {
        var table = new uint[6 * 512];
        for (var d = 0; d < 6; d++)
            for (var code = 0; code < 512; code++)
            {
                var shade = MixedShade(d, code, 0, 0, 0, 0, 0, 0, 0, 0, 0);
                // Light the same at every corner changes no direction a face may merge in.
                table[d * 512 + code] = shade | MergeStops(d, shade);
            }
        return table;
    }

    /// <summary>One corner's 6 bits from its two side cells (open or not), whether its diagonal cell shades (1) and the four lights.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Quadrant(int ou, int ov, int diagonalShades, int l0, int lu, int lv, int lk)
    {
        // The diagonal counts only when one of the sides is open: two shading sides close the corner.
        var ok = (1 - diagonalShades) & (ou | ov);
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

    // Above a shade's 24 bits in the merge mask: the directions it may not merge in (see MergeStops).
    private const uint StopsU = 1u << 24, StopsV = 1u << 25;

    /// <summary>The directions (<see cref="StopsU"/>, <see cref="StopsV"/>) in which a face pointing in direction <paramref name="d"/> with corners <paramref name="shade"/> changes its shade.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint MergeStops(int d, uint shade)
    {
        var shifts = Unchecked.At(_quadrantShifts, d);
        uint q0 = shade >> (shifts & 31) & 63, q1 = shade >> (shifts >> 8 & 31) & 63;
        uint q2 = shade >> (shifts >> 16 & 31) & 63, q3 = shade >> (shifts >> 24 & 31) & 63;
        return (q0 == q1 & q2 == q3 ? 0 : StopsU) | (q0 == q2 & q1 == q3 ? 0 : StopsV);
    }
}
