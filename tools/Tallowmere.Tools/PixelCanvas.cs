using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Tools;

/// <summary>
/// A rectangular picture painted in layers, each a coverage (signed distance, negative inside, in pixels) and a
/// colour that may vary over the picture. Points are in pixels from the top-left corner, y down, as in the file.
/// Every layer is supersampled and laid over the ones below it.
/// </summary>
public sealed class PixelCanvas
{
    readonly int _samples;
    readonly Vector4[] _pixels; // premultiplied RGBA

    public PixelCanvas(int width, int height, int samples = 4)
    {
        Width = width;
        Height = height;
        _samples = samples;
        _pixels = new Vector4[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Lays the shape in a colour that may vary over the picture (its alpha multiplies the coverage).</summary>
    public void Fill(Func<Vector2, float> distance, Func<Vector2, Color> colour)
    {
        var n = _samples;
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
        {
            Vector4 acc = default;
            var any = false;
            for (var sy = 0; sy < n; sy++)
            for (var sx = 0; sx < n; sx++)
            {
                var p = new Vector2(x + (sx + 0.5f) / n, y + (sy + 0.5f) / n);
                if (distance(p) > 0) continue;
                var c = colour(p);
                acc += new Vector4(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
                any = true;
            }
            if (!any) continue;
            var src = acc / (n * n);
            var i = y * Width + x;
            _pixels[i] = src + _pixels[i] * (1 - src.W);
        }
    }

    public void Fill(Func<Vector2, float> distance, Color colour) => Fill(distance, _ => colour);

    /// <summary>Paints every pixel with a colour of its own (soft shapes: glows, shadows); sampled at pixel centres.</summary>
    public void Paint(Func<Vector2, Color> colour)
    {
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
        {
            var c = colour(new Vector2(x + 0.5f, y + 0.5f));
            if (c.A <= 0) continue;
            var src = new Vector4(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
            var i = y * Width + x;
            _pixels[i] = src + _pixels[i] * (1 - src.W);
        }
    }

    public Texture ToTexture(string name)
    {
        var t = new Texture(Width, Height, name);
        var px = t.Pixels;
        for (var i = 0; i < _pixels.Length; i++)
        {
            var v = _pixels[i];
            if (v.W <= 0) continue;
            var c = new Color(MathF.Min(1, v.X / v.W), MathF.Min(1, v.Y / v.W), MathF.Min(1, v.Z / v.W), MathF.Min(1, v.W)).ToColor32();
            px[i * 4] = c.R; px[i * 4 + 1] = c.G; px[i * 4 + 2] = c.B; px[i * 4 + 3] = c.A;
        }
        t.MarkDirty();
        return t;
    }

    // Signed distances, in pixels.

    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    public static float Ring(Vector2 p, Vector2 centre, float radius, float halfWidth) =>
        MathF.Abs(Vector2.Distance(p, centre) - radius) - halfWidth;

    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var ab = b - a;
        var t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1) : 0;
        return Vector2.Distance(p, a + ab * t) - radius;
    }

    /// <summary>A rectangle with rounded corners, centred at <paramref name="centre"/>.</summary>
    public static float RoundedRect(Vector2 p, Vector2 centre, Vector2 halfSize, float corner)
    {
        var q = Vector2.Abs(p - centre) - halfSize + new Vector2(corner);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - corner;
    }

    /// <summary>A convex or concave polygon (even-odd inside test).</summary>
    public static float Polygon(Vector2 p, IReadOnlyList<Vector2> v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var inside = false;
        for (int i = 0, j = v.Count - 1; i < v.Count; j = i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0, 1);
            d = MathF.Min(d, b.LengthSquared());
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
        }
        return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
    }

    public static float Smooth(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    /// <summary>Brightness of a lit cylinder at <paramref name="across"/> ∈ [−1, 1] over its width (−1 = the side facing the light).</summary>
    public static (float Diffuse, float Specular) Cylinder(float across)
    {
        across = Math.Clamp(across, -1f, 1f);
        var nz = MathF.Sqrt(1 - across * across);
        var light = Vector2.Normalize(new Vector2(-0.45f, 1f)); // (across, out of the picture)
        var diffuse = MathF.Max(0, -across * light.X + nz * light.Y);
        var half = Vector2.Normalize(light + new Vector2(0, 1));
        var specular = MathF.Pow(MathF.Max(0, -across * half.X + nz * half.Y), 40);
        return (0.35f + 0.65f * diffuse, specular);
    }

    public static Color Shade(Color c, float diffuse, float specular, float shine = 0.6f) =>
        new(MathF.Min(1, c.R * diffuse + specular * shine), MathF.Min(1, c.G * diffuse + specular * shine),
            MathF.Min(1, c.B * diffuse + specular * shine), c.A);

    /// <summary>A repeatable hash noise in [0, 1) for wood grain and cloth.</summary>
    public static float Hash(int x, int y)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263);
            h = (h ^ (h >> 13)) * 1274126177;
            return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0x1000000;
        }
    }

    /// <summary>Smooth value noise of period-free coordinates.</summary>
    public static float Noise(float x, float y)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        var a = Hash(ix, iy) + (Hash(ix + 1, iy) - Hash(ix, iy)) * fx;
        var b = Hash(ix, iy + 1) + (Hash(ix + 1, iy + 1) - Hash(ix, iy + 1)) * fx;
        return a + (b - a) * fy;
    }
}
