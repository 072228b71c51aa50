using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Tools;

/// <summary>
/// Particle pictures of the cue's effects, white so that each effect tints its own: a soft spark, a four-pointed
/// twinkle, a puff of chalk dust, a thin ring and a flame tongue.
/// </summary>
public static class CueEffectArt
{
    public static void Write(string assets)
    {
        var dir = Path.Combine(assets, "pictures", "cues", "effects");
        Directory.CreateDirectory(dir);
        Spark(64).SavePng(Path.Combine(dir, "spark.png"));
        Twinkle(64).SavePng(Path.Combine(dir, "twinkle.png"));
        Puff(96).SavePng(Path.Combine(dir, "puff.png"));
        Ring(96).SavePng(Path.Combine(dir, "ring.png"));
        Flame(64, 96).SavePng(Path.Combine(dir, "flame.png"));
        Console.WriteLine($"cueeffects: particle pictures in {dir}");
    }

    /// <summary>A round glow with a hot centre.</summary>
    public static Texture Spark(int size)
    {
        var c = new PixelCanvas(size, size);
        var centre = new Vector2(size / 2f);
        c.Paint(p =>
        {
            var t = Vector2.Distance(p, centre) / (size / 2f);
            var a = MathF.Pow(MathF.Max(0, 1 - t), 2.2f) + (1 - PixelCanvas.Smooth(0.08f, 0.2f, t)) * 0.5f;
            return new Color(1, 1, 1, MathF.Min(1, a));
        });
        return c.ToTexture("spark");
    }

    /// <summary>A four-pointed twinkle: two thin crossed rays over a small glow.</summary>
    public static Texture Twinkle(int size)
    {
        var c = new PixelCanvas(size, size);
        var centre = new Vector2(size / 2f);
        c.Paint(p =>
        {
            var q = (p - centre) / (size / 2f);
            var ray = MathF.Max(0, 1 - MathF.Abs(q.X) * 9 - MathF.Abs(q.Y) * 1.05f) + MathF.Max(0, 1 - MathF.Abs(q.Y) * 9 - MathF.Abs(q.X) * 1.05f);
            var glow = MathF.Pow(MathF.Max(0, 1 - q.Length() * 2.2f), 2);
            return new Color(1, 1, 1, MathF.Min(1, ray + glow));
        });
        return c.ToTexture("twinkle");
    }

    /// <summary>A soft, uneven cloud.</summary>
    public static Texture Puff(int size)
    {
        var c = new PixelCanvas(size, size);
        var centre = new Vector2(size / 2f);
        c.Paint(p =>
        {
            var q = (p - centre) / (size / 2f);
            var wobble = (PixelCanvas.Noise(q.X * 3 + 7, q.Y * 3 + 3) - 0.5f) * 0.45f;
            var t = q.Length() + wobble;
            var a = MathF.Max(0, 1 - PixelCanvas.Smooth(0.25f, 0.95f, t)) * (0.75f + PixelCanvas.Noise(q.X * 8, q.Y * 8) * 0.25f);
            return new Color(1, 1, 1, a);
        });
        return c.ToTexture("puff");
    }

    /// <summary>A thin glowing ring.</summary>
    public static Texture Ring(int size)
    {
        var c = new PixelCanvas(size, size);
        var centre = new Vector2(size / 2f);
        c.Paint(p =>
        {
            var d = MathF.Abs(Vector2.Distance(p, centre) - size * 0.38f) / (size * 0.1f);
            return new Color(1, 1, 1, MathF.Pow(MathF.Max(0, 1 - d), 1.5f));
        });
        c.Fill(p => PixelCanvas.Ring(p, centre, size * 0.38f, size * 0.025f), Color.White);
        return c.ToTexture("ring");
    }

    /// <summary>A flame tongue: a round, hot base tapering to a flickering point at the top of the picture.</summary>
    public static Texture Flame(int w, int h)
    {
        var c = new PixelCanvas(w, h);
        c.Paint(p =>
        {
            // y grows downwards in the picture: the base sits low, the tip at the top.
            var t = 1 - p.Y / h;                                  // 0 at the bottom, 1 at the top
            var half = w * 0.42f * MathF.Sqrt(MathF.Max(0, 1 - t)) * MathF.Min(1, t * 4 + 0.2f);
            var sway = (PixelCanvas.Noise(t * 3 + 11, 5) - 0.5f) * w * 0.18f * t;
            var x = MathF.Abs(p.X - w / 2f - sway);
            if (half <= 0) return new Color(1, 1, 1, 0);
            var edge = 1 - PixelCanvas.Smooth(half * 0.55f, half, x);
            var core = MathF.Max(0, 1 - x / (half * 0.6f)) * (1 - t) * 0.6f;
            return new Color(1, 1, 1, MathF.Min(1, edge * (0.8f - 0.3f * t) + core));
        });
        return c.ToTexture("flame");
    }
}
