namespace Tallowmere.Tools;

/// <summary>Deterministic hash noise for the generated pictures.</summary>
public static class Noise
{
    /// <summary>A value in [0, 1) for an integer lattice point.</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    /// <summary>Smooth value noise in [0, 1) with features <paramref name="scale"/> pixels apart.</summary>
    public static float Value(float x, float y, float scale, int seed)
    {
        x /= scale;
        y /= scale;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        var a = Hash(x0, y0, seed) + (Hash(x0 + 1, y0, seed) - Hash(x0, y0, seed)) * fx;
        var b = Hash(x0, y0 + 1, seed) + (Hash(x0 + 1, y0 + 1, seed) - Hash(x0, y0 + 1, seed)) * fx;
        return a + (b - a) * fy;
    }

    /// <summary>A few octaves of value noise, in [0, 1).</summary>
    public static float Fractal(float x, float y, float scale, int seed, int octaves = 3)
    {
        float sum = 0, weight = 0, amplitude = 1;
        for (var o = 0; o < octaves; o++)
        {
            sum += Value(x, y, scale, seed + o * 31) * amplitude;
            weight += amplitude;
            amplitude *= 0.5f;
            scale *= 0.5f;
        }
        return sum / weight;
    }

    public static float SmoothStep(float a, float b, float x)
    {
        var t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3 - 2 * t);
    }
}
