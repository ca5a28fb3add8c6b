/*
 * Computes gradient noise: Noise finds the grid cell of a point, hashes its four corners through
 * Perm, and blends each corner's Grad value with Fade weights. Perm is built once when the type is
 * initialised and then only read, so changing its seed or shuffle changes the noise everywhere.
 */
namespace Breachline.Engine.Core;

/// <summary>Classic 2D gradient noise over a fixed permutation, so results repeat between runs.</summary>
internal static class PerlinNoiseGenerator
{
    private static readonly int[] Perm = BuildPermutation();

    private static int[] BuildPermutation()
    {
        // A fixed shuffle of 0..255 (seeded LCG) duplicated so lookups need no wrapping.
        var p = new int[256];
        for (var i = 0; i < 256; i++) p[i] = i;
        uint state = 0x2545F491;
        for (var i = 255; i > 0; i--)
        {
            state = state * 1664525u + 1013904223u;
            // The shift drops the low bits, the weakest of such a generator, and leaves 24 bits,
            // so the cast can't go negative.
            var j = (int)(state >> 8) % (i + 1);
            (p[i], p[j]) = (p[j], p[i]);
        }

        var perm = new int[512];
        for (var i = 0; i < 512; i++) perm[i] = p[i & 255];
        return perm;
    }

    /// <summary>Noise in roughly [-0.71, 0.71]; 0 at whole-number coordinates.</summary>
    public static float Noise(float x, float y)
    {
        var fx = MathF.Floor(x);
        var fy = MathF.Floor(y);
        // Masking wraps negatives too (-1 becomes 255), so the pattern repeats every 256 units.
        // The largest lookup is 255 + 255 + 1 = 511, the end of Perm.
        var xi = (int)fx & 255;
        var yi = (int)fy & 255;
        x -= fx;
        y -= fy;
        var u = Fade(x);
        var v = Fade(y);
        var aa = Perm[Perm[xi] + yi];
        var ab = Perm[Perm[xi] + yi + 1];
        var ba = Perm[Perm[xi + 1] + yi];
        var bb = Perm[Perm[xi + 1] + yi + 1];
        var x1 = Lerp(Grad(aa, x, y), Grad(ba, x - 1f, y), u);
        var x2 = Lerp(Grad(ab, x, y - 1f), Grad(bb, x - 1f, y - 1f), u);
        return Lerp(x1, x2, v);
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Lerp(float a, float b, float t) => a + t * (b - a);

    private static float Grad(int hash, float x, float y) => (hash & 7) switch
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
}
