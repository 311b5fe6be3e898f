/*
 * Both overloads locate the lattice cell holding the point, hash its corners through one shared
 * permutation table, and blend the corner gradients with eased weights. The table is built once
 * and only read afterwards. It takes no world seed, so callers vary worlds by shifting the
 * coordinates they pass in.
 */
namespace Tessera.Voxels.Terrain;

/// <summary>
/// Classic gradient noise in 2D and 3D over a fixed permutation, scaled to about 0..1
/// (0.5 on average). Pure and thread-safe.
/// </summary>
public static class PerlinNoise
{
    private static readonly byte[] _perm = MakePermutation();

    /// <summary>Noise at (x, y): about 0..1, smooth, period 256.</summary>
    public static float Noise(float x, float y)
    {
        // Floor, not a cast, keeps negative inputs continuous: -0.25 gives cell -1, masked to 255,
        // and fraction 0.75.
        var xf = MathF.Floor(x);
        var yf = MathF.Floor(y);
        var xi = (int)xf & 255;
        var yi = (int)yf & 255;
        x -= xf;
        y -= yf;
        var u = Fade(x);
        var v = Fade(y);
        var a = _perm[xi] + yi;
        var b = _perm[xi + 1] + yi;
        var n = Lerp(v,
            Lerp(u, Grad2(_perm[a], x, y), Grad2(_perm[b], x - 1, y)),
            Lerp(u, Grad2(_perm[a + 1], x, y - 1), Grad2(_perm[b + 1], x - 1, y - 1)));
        // Raw 2D values stay within about ±0.7; this maps them onto 0..1.
        return Math.Clamp(n * 0.7f + 0.5f, 0f, 1f);
    }

    /// <summary>Noise at (x, y, z): about −1..1, 0 on average.</summary>
    public static float Noise(float x, float y, float z)
    {
        // Left unscaled and signed, because cave carving looks for places where two samples are
        // both near zero. Whole-number inputs give exactly 0, since each corner's gradient or
        // weight vanishes.
        var xf = MathF.Floor(x);
        var yf = MathF.Floor(y);
        var zf = MathF.Floor(z);
        var xi = (int)xf & 255;
        var yi = (int)yf & 255;
        var zi = (int)zf & 255;
        x -= xf;
        y -= yf;
        z -= zf;
        var u = Fade(x);
        var v = Fade(y);
        var w = Fade(z);
        var a = _perm[xi] + yi;
        var aa = _perm[a] + zi;
        var ab = _perm[a + 1] + zi;
        var b = _perm[xi + 1] + yi;
        var ba = _perm[b] + zi;
        var bb = _perm[b + 1] + zi;
        return Lerp(w,
            Lerp(v, Lerp(u, Grad3(_perm[aa], x, y, z), Grad3(_perm[ba], x - 1, y, z)),
                    Lerp(u, Grad3(_perm[ab], x, y - 1, z), Grad3(_perm[bb], x - 1, y - 1, z))),
            Lerp(v, Lerp(u, Grad3(_perm[aa + 1], x, y, z - 1), Grad3(_perm[ba + 1], x - 1, y, z - 1)),
                    Lerp(u, Grad3(_perm[ab + 1], x, y - 1, z - 1), Grad3(_perm[bb + 1], x - 1, y - 1, z - 1))));
    }

    /// <summary>
    /// Runs from 0 to 1 with zero slope and curvature at both ends, so neighbouring cells join
    /// without creases.
    /// </summary>
    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

    private static float Lerp(float t, float a, float b) => a + t * (b - a);

    private static float Grad2(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };

    private static float Grad3(int hash, float x, float y, float z)
    {
        // The low four bits pick a signed sum of two coordinates; hash 12, for example, gives y +
        // x.
        var h = hash & 15;
        var u = h < 8 ? x : y;
        var v = h < 4 ? y : h is 12 or 14 ? x : z;
        return ((h & 1) == 0 ? u : -u) + ((h & 2) == 0 ? v : -v);
    }

    private static byte[] MakePermutation()
    {
        var source = new byte[256];
        for (var i = 0; i < 256; i++)
            source[i] = (byte)i;
        // A fixed seed keeps terrain repeatable; changing it reshapes all noise.
        var random = new SeededIntGenerator(1337);
        for (var i = 255; i > 0; i--)
        {
            var j = random.Next(0, i + 1);
            (source[i], source[j]) = (source[j], source[i]);
        }
        // Repeating the table avoids wrapping sums: the largest index used is 255 + 255 + 1 = 511.
        var perm = new byte[514];
        for (var i = 0; i < 514; i++)
            perm[i] = source[i & 255];
        return perm;
    }
}
