namespace Chasefield.Content.Art;

/// <summary>Deterministic hash noise for pictures and sounds made in code (no random generator, so art is the same every run).</summary>
public static class Noise
{
    /// <summary>A hash of two integers and a seed, in [0, 1).</summary>
    public static float Hash(int x, int y, int seed = 0)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 2147483647);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    /// <summary>A hash of one integer, in [-1, 1).</summary>
    public static float Signed(int i, int seed = 0) => Hash(i, 0x5bd1, seed) * 2f - 1f;

    /// <summary>Smooth value noise at (x, y), tiling every <paramref name="period"/> cells, in [0, 1].</summary>
    public static float Value(float x, float y, int period, int seed = 0)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        int Wrap(int v) => ((v % period) + period) % period;
        var a = Hash(Wrap(x0), Wrap(y0), seed);
        var b = Hash(Wrap(x0 + 1), Wrap(y0), seed);
        var c = Hash(Wrap(x0), Wrap(y0 + 1), seed);
        var d = Hash(Wrap(x0 + 1), Wrap(y0 + 1), seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Fractal noise over <paramref name="octaves"/> octaves, tiling over a texture of <paramref name="period"/> base cells, in [0, 1].</summary>
    public static float Fractal(float u, float v, int period, int octaves, int seed = 0)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        var p = period;
        for (var o = 0; o < octaves; o++)
        {
            sum += amp * Value(u * p, v * p, p, seed + o * 31);
            norm += amp;
            amp *= 0.5f;
            p *= 2;
        }
        return sum / norm;
    }
}
