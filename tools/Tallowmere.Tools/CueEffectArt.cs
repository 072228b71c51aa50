using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Tools;

/// <summary>
/// Particle pictures of the cue's effects, white so that each effect tints its own: a soft spark, a four-pointed
/// twinkle and a puff of chalk dust.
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
}
