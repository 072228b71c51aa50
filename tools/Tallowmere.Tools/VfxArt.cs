using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Tools;

/// <summary>
/// Particle pictures of the game's effects (pots, taps, lives, rewards, map backgrounds), white or grey so that
/// each emitter tints its own. Pictures with several frames hold them side by side; the emitter picks one per
/// particle. Long pictures lie along x: emitters stretch and turn them along the particle's motion.
/// </summary>
public static class VfxArt
{
    public static void Write(string assets)
    {
        var dir = Path.Combine(assets, "pictures", "effects");
        Directory.CreateDirectory(dir);
        void Save(Texture t) => t.SavePng(Path.Combine(dir, t.Name + ".png"));
        Save(CueEffectArt.Spark(64).Renamed("spark"));
        Save(CueEffectArt.Twinkle(64).Renamed("twinkle"));
        Save(CueEffectArt.Puff(96).Renamed("puff"));
        Save(Glow(64));
        Save(Ring(128));
        Save(Disc(96));
        Save(Streak(128, 16));
        Save(Ray(256, 48));
        Save(Fog(160));
        Save(Snowflake(64));
        Save(Leaves(64));
        Save(Bolts(256, 64));
        Save(Heart(64));
        Save(HeartHalves(64));
        Save(Star(64));
        Save(Coin(64));
        Save(Confetti(32));
        Console.WriteLine($"vfx: particle pictures in {dir}");
    }

    static Texture Renamed(this Texture t, string name) => new(t.Width, t.Height, t.Pixels, name) { Smooth = t.Smooth };

    /// <summary>A soft light falling off like a lamp's halo: the base of glows, fireflies and flashes.</summary>
    public static Texture Glow(int size)
    {
        var c = new PixelCanvas(size, size);
        var centre = new Vector2(size / 2f);
        c.Paint(p =>
        {
            var t = Vector2.Distance(p, centre) / (size / 2f);
            return new Color(1, 1, 1, t >= 1 ? 0 : MathF.Exp(-t * t * 4.5f) * (1 - t));
        });
        return c.ToTexture("glow");
    }

    /// <summary>A thin ring with a soft glow inside and out: tap rings and shock waves.</summary>
    public static Texture Ring(int size)
    {
        var c = new PixelCanvas(size, size);
        var centre = new Vector2(size / 2f);
        var r = size * 0.42f;
        c.Paint(p =>
        {
            var d = MathF.Abs(Vector2.Distance(p, centre) - r) / (size * 0.07f);
            return new Color(1, 1, 1, MathF.Min(1, MathF.Exp(-d * d * 2.2f) * 1.1f));
        });
        return c.ToTexture("ring");
    }

    /// <summary>A round bokeh disc: even inside, a brighter rim, a soft edge (the floating circles).</summary>
    public static Texture Disc(int size)
    {
        var c = new PixelCanvas(size, size);
        var centre = new Vector2(size / 2f);
        var r = size * 0.46f;
        c.Paint(p =>
        {
            var d = Vector2.Distance(p, centre);
            var edge = 1 - PixelCanvas.Smooth(r - 2, r, d);
            var rim = PixelCanvas.Smooth(r * 0.7f, r - 1, d);
            return new Color(1, 1, 1, edge * (0.45f + 0.55f * rim));
        });
        return c.ToTexture("disc");
    }

    /// <summary>A thin streak, brightest at its head (the +x end) and fading to nothing at its tail.</summary>
    public static Texture Streak(int width, int height)
    {
        var c = new PixelCanvas(width, height);
        c.Paint(p =>
        {
            var along = p.X / width;                       // 0 tail … 1 head
            var across = MathF.Abs(p.Y - height / 2f) / (height / 2f);
            var body = MathF.Pow(along, 1.6f) * (1 - PixelCanvas.Smooth(0.9f, 1f, along) * 0.6f);
            var thin = MathF.Exp(-across * across * 6);
            return new Color(1, 1, 1, MathF.Min(1, body * thin));
        });
        return c.ToTexture("streak");
    }

    /// <summary>A long beam of light, brightest across its middle and fading to both ends and both edges.</summary>
    public static Texture Ray(int width, int height)
    {
        var c = new PixelCanvas(width, height);
        c.Paint(p =>
        {
            var along = MathF.Abs(p.X - width / 2f) / (width / 2f);
            var across = MathF.Abs(p.Y - height / 2f) / (height / 2f);
            var a = (1 - along) * (1 - along) * MathF.Exp(-across * across * 3) * (1 - across);
            return new Color(1, 1, 1, a);
        });
        return c.ToTexture("ray");
    }

    /// <summary>A broad, thin bank of mist with an uneven top.</summary>
    public static Texture Fog(int size)
    {
        var c = new PixelCanvas(size, size);
        var centre = new Vector2(size / 2f);
        c.Paint(p =>
        {
            var q = (p - centre) / (size / 2f);
            var n = PixelCanvas.Noise(q.X * 2.5f + 11, q.Y * 2.5f + 5) * 0.6f + PixelCanvas.Noise(q.X * 6 + 3, q.Y * 6 + 1) * 0.4f;
            var t = q.Length() + (n - 0.5f) * 0.5f;
            var a = MathF.Max(0, 1 - PixelCanvas.Smooth(0.1f, 0.95f, t)) * (0.55f + 0.45f * n);
            return new Color(1, 1, 1, a * 0.8f);
        });
        return c.ToTexture("fog");
    }

    /// <summary>A six-armed snowflake with side branches over a faint glow.</summary>
    public static Texture Snowflake(int size)
    {
        var c = new PixelCanvas(size, size);
        var centre = new Vector2(size / 2f);
        var arm = size * 0.44f;
        var w = size * 0.025f;
        c.Paint(p => new Color(1, 1, 1, MathF.Exp(-Vector2.DistanceSquared(p, centre) / (size * size * 0.02f)) * 0.5f));
        c.Fill(p =>
        {
            var d = float.MaxValue;
            for (var k = 0; k < 6; k++)
            {
                var a = k * MathF.PI / 3;
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                var side = new Vector2(-dir.Y, dir.X);
                d = MathF.Min(d, PixelCanvas.Segment(p, centre, centre + dir * arm, w));
                var b = centre + dir * arm * 0.55f;
                d = MathF.Min(d, PixelCanvas.Segment(p, b, b + (dir + side) * arm * 0.25f, w * 0.8f));
                d = MathF.Min(d, PixelCanvas.Segment(p, b, b + (dir - side) * arm * 0.25f, w * 0.8f));
            }
            return d;
        }, Color.White);
        return c.ToTexture("snowflake");
    }

    /// <summary>Four leaves side by side (oval, pointed, lobed, slender), each with a midrib and a stalk, in light greys that tint to autumn colours.</summary>
    public static Texture Leaves(int size)
    {
        var c = new PixelCanvas(size * 4, size);
        for (var k = 0; k < 4; k++)
        {
            var o = new Vector2(k * size + size / 2f, size / 2f);
            var len = size * 0.4f;
            float Width(float t) => k switch
            {
                0 => MathF.Sin(t * MathF.PI) * 0.55f,
                1 => MathF.Sin(t * MathF.PI) * (1 - t * 0.6f) * 0.6f,
                2 => MathF.Sin(t * MathF.PI) * (0.5f + 0.18f * MathF.Sin(t * MathF.PI * 5)),
                _ => MathF.Sin(t * MathF.PI) * 0.28f,
            };
            // Along x from the stalk (−len) to the tip (+len); a leaf is the set of points within its width.
            float Leaf(Vector2 p)
            {
                var q = p - o;
                var t = (q.X + len) / (2 * len);
                if (t < 0 || t > 1) return MathF.Min(MathF.Abs(q.X + len), MathF.Abs(q.X - len)) + MathF.Abs(q.Y) * 0.1f + 0.5f;
                return MathF.Abs(q.Y) - Width(t) * len;
            }
            c.Fill(Leaf, p =>
            {
                var q = p - o;
                var shade = 0.8f + 0.2f * (q.Y / len) + (PixelCanvas.Noise(p.X * 0.3f, p.Y * 0.3f) - 0.5f) * 0.15f;
                return new Color(shade, shade, shade);
            });
            c.Fill(p => PixelCanvas.Segment(p, o + new Vector2(-len * 1.25f, 0), o + new Vector2(len * 0.85f, 0), size * 0.018f), new Color(0.55f, 0.55f, 0.55f));
            for (var v = 1; v <= 3; v++)
            {
                var at = o + new Vector2(-len + v * len * 0.45f, 0);
                var reach = Width((at.X - o.X + len) / (2 * len)) * len * 0.8f;
                c.Fill(p => PixelCanvas.Segment(p, at, at + new Vector2(reach * 0.7f, -reach), size * 0.012f), new Color(0.62f, 0.62f, 0.62f));
                c.Fill(p => PixelCanvas.Segment(p, at, at + new Vector2(reach * 0.7f, reach), size * 0.012f), new Color(0.62f, 0.62f, 0.62f));
            }
        }
        return c.ToTexture("leaves");
    }

    /// <summary>Four forked lightning bolts side by side, each along x across its frame with a glow around the core.</summary>
    public static Texture Bolts(int width, int height)
    {
        var c = new PixelCanvas(width * 4, height);
        var random = new Random(23);
        for (var k = 0; k < 4; k++)
        {
            var x0 = k * width;
            var points = new List<Vector2> { new(x0 + 4, height / 2f) };
            var steps = 9;
            for (var i = 1; i <= steps; i++)
            {
                var x = x0 + 4 + (width - 8) * i / (float)steps;
                var y = i == steps ? height / 2f : height / 2f + (float)(random.NextDouble() - 0.5) * height * 0.55f;
                points.Add(new Vector2(x, y));
            }
            var fork = new List<Vector2> { points[4] };
            for (var i = 1; i <= 3; i++)
                fork.Add(fork[^1] + new Vector2(width * 0.09f, (float)(random.NextDouble() * 0.4 + 0.2) * height * 0.12f * (k % 2 == 0 ? 1 : -1)));
            float Dist(Vector2 p, List<Vector2> line)
            {
                var d = float.MaxValue;
                for (var i = 1; i < line.Count; i++) d = MathF.Min(d, PixelCanvas.Segment(p, line[i - 1], line[i], 0));
                return d;
            }
            c.Paint(p =>
            {
                if (p.X < x0 || p.X >= x0 + width) return default;
                var d = MathF.Min(Dist(p, points), Dist(p, fork) + 1.5f);
                var glow = MathF.Exp(-d * d / (height * height * 0.012f)) * 0.55f;
                var core = 1 - PixelCanvas.Smooth(1.2f, 2.6f, d);
                return new Color(1, 1, 1, MathF.Min(1, glow + core));
            });
        }
        return c.ToTexture("bolts");
    }

    static float HeartShape(Vector2 p, Vector2 centre, float size)
    {
        // A heart from two circles and a triangle, y down in the picture.
        var r = size * 0.25f;
        var left = PixelCanvas.Circle(p, centre + new Vector2(-r * 0.95f, -r * 0.55f), r);
        var right = PixelCanvas.Circle(p, centre + new Vector2(r * 0.95f, -r * 0.55f), r);
        var tri = PixelCanvas.Polygon(p, new[]
        {
            centre + new Vector2(-r * 1.9f, -r * 0.3f), centre + new Vector2(r * 1.9f, -r * 0.3f), centre + new Vector2(0, r * 1.9f),
        });
        return MathF.Min(MathF.Min(left, right), tri);
    }

    /// <summary>A plump heart, lit from the top left.</summary>
    public static Texture Heart(int size)
    {
        var c = new PixelCanvas(size, size);
        var centre = new Vector2(size / 2f, size * 0.52f);
        c.Fill(p => HeartShape(p, centre, size * 0.92f), p =>
        {
            var q = (p - centre) / size;
            var light = 0.82f + 0.18f * MathF.Max(0, 1 - Vector2.Distance(q, new Vector2(-0.18f, -0.2f)) * 3);
            return new Color(light, light, light);
        });
        return c.ToTexture("heart");
    }

    /// <summary>The two halves of a heart broken down a zigzag, side by side.</summary>
    public static Texture HeartHalves(int size)
    {
        var c = new PixelCanvas(size * 2, size);
        for (var k = 0; k < 2; k++)
        {
            var centre = new Vector2(k * size + size / 2f, size * 0.52f);
            float Crack(Vector2 p)
            {
                var y = (p.Y - centre.Y) / size * 6 + 10;
                var zigzag = MathF.Abs(y - 2 * MathF.Floor(y / 2) - 1) - 0.5f;
                return (p.X - centre.X) / size - zigzag * 0.1f;
            }
            c.Fill(p =>
            {
                var side = k == 0 ? Crack(p) : -Crack(p);
                return MathF.Max(HeartShape(p, centre, size * 0.92f), side * size + 1.5f);
            }, new Color(0.9f, 0.9f, 0.9f));
        }
        return c.ToTexture("heart_halves");
    }

    /// <summary>A five-pointed star with rounded light.</summary>
    public static Texture Star(int size)
    {
        var c = new PixelCanvas(size, size);
        var centre = new Vector2(size / 2f, size * 0.53f);
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            var r = (i % 2 == 0 ? 0.48f : 0.2f) * size;
            points[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        c.Fill(p => PixelCanvas.Polygon(p, points), p =>
        {
            var l = 0.85f + 0.15f * (1 - Vector2.Distance(p, centre) / (size * 0.5f));
            return new Color(l, l, l);
        });
        return c.ToTexture("star");
    }

    /// <summary>A coin seen face on: rim, raised face and a shine, in greys that tint to gold.</summary>
    public static Texture Coin(int size)
    {
        var c = new PixelCanvas(size, size);
        var centre = new Vector2(size / 2f);
        c.Fill(p => PixelCanvas.Circle(p, centre, size * 0.46f), new Color(0.72f, 0.72f, 0.72f));
        c.Fill(p => PixelCanvas.Circle(p, centre, size * 0.36f), p =>
        {
            var l = 0.85f + 0.15f * (centre.Y - p.Y) / size * 2;
            return new Color(l, l, l);
        });
        c.Fill(p => PixelCanvas.Ring(p, centre, size * 0.22f, size * 0.03f), new Color(0.7f, 0.7f, 0.7f));
        c.Paint(p => new Color(1, 1, 1, MathF.Exp(-Vector2.DistanceSquared(p, centre + new Vector2(-size * 0.15f, -size * 0.17f)) / (size * size * 0.004f)) * 0.8f));
        return c.ToTexture("coin");
    }

    /// <summary>Four paper shapes side by side: a strip, a square, a curl and a dot.</summary>
    public static Texture Confetti(int size)
    {
        var c = new PixelCanvas(size * 4, size);
        var h = size / 2f;
        c.Fill(p => PixelCanvas.RoundedRect(p, new Vector2(h, h), new Vector2(size * 0.42f, size * 0.16f), 2), Color.White);
        c.Fill(p => PixelCanvas.RoundedRect(p, new Vector2(size + h, h), new Vector2(size * 0.3f), 2), Color.White);
        c.Fill(p =>
        {
            var q = p - new Vector2(2 * size + h, h);
            var wave = MathF.Sin(q.X / size * MathF.PI * 2.2f) * size * 0.18f;
            return MathF.Max(MathF.Abs(q.Y - wave) - size * 0.1f, MathF.Abs(q.X) - size * 0.42f);
        }, Color.White);
        c.Fill(p => PixelCanvas.Circle(p, new Vector2(3 * size + h, h), size * 0.3f), Color.White);
        return c.ToTexture("confetti");
    }
}
