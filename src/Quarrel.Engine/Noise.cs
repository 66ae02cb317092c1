/*
 * Computes repeatable 2D gradient noise from a 256-entry permutation that is shuffled with a fixed
 * seed when the type initialises and only read afterwards. Perlin hashes the four corners of the
 * lattice cell around the point through that table, then blends the corner gradients with faded
 * weights. The field repeats every 256 units on both axes.
 */
namespace Quarrel.Engine;

/// <summary>Gradient noise.</summary>
public static class Noise
{
    // Fixed permutation so the noise field is the same on every start.
    private static readonly byte[] Perm = BuildPermutation();

    /// <summary>2D Perlin noise in 0..1, smooth, 0.5 at integer lattice points.</summary>
    public static float Perlin(float x, float y)
    {
        var xf = MathF.Floor(x);
        var yf = MathF.Floor(y);
        // Masking wraps negative cells too: x = -0.25 floors to -1, which becomes cell 255 with a
        // fraction of 0.75.
        var xi = (int)xf & 255;
        var yi = (int)yf & 255;
        x -= xf;
        y -= yf;
        var u = Fade(x);
        var v = Fade(y);
        int aa = Perm[Perm[xi] + yi], ab = Perm[Perm[xi] + yi + 1];
        int ba = Perm[Perm[xi + 1] + yi], bb = Perm[Perm[xi + 1] + yi + 1];
        var n = Lerp(v,
            Lerp(u, Grad(aa, x, y), Grad(ba, x - 1, y)),
            Lerp(u, Grad(ab, x, y - 1), Grad(bb, x - 1, y - 1)));
        // n spans about ±1 with these gradients
        return Mathx.Clamp01((n + 1f) * 0.5f);
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

    private static float Lerp(float t, float a, float b) => a + t * (b - a);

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

    private static byte[] BuildPermutation()
    {
        var rng = new SeededRandom(1337);
        var p = new byte[256];
        for (var i = 0; i < 256; i++)
            p[i] = (byte)i;
        for (var i = 255; i > 0; i--)
        {
            var j = rng.Next(i + 1);
            (p[i], p[j]) = (p[j], p[i]);
        }
        // Perlin indexes up to 255 + 255 + 1 = 511, so storing the permutation twice spares it a
        // second wrap.
        var doubled = new byte[512];
        for (var i = 0; i < 512; i++)
            doubled[i] = p[i & 255];
        return doubled;
    }
}
