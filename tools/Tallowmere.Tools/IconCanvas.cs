using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Tools;

/// <summary>
/// A square picture painted with shapes given as signed distances (negative inside) in a frame from −1 to 1 with
/// y up. Each layer is supersampled for smooth edges and laid over the layers below it.
/// </summary>
public sealed class IconCanvas
{
    const int Samples = 4;
    readonly int _size;
    readonly Vector4[] _pixels; // premultiplied RGBA

    public IconCanvas(int size)
    {
        _size = size;
        _pixels = new Vector4[size * size];
    }

    /// <summary>Lays the shape in a colour that may vary over the picture.</summary>
    public void Fill(Func<Vector2, float> distance, Func<Vector2, Color> colour)
    {
        for (var y = 0; y < _size; y++)
        for (var x = 0; x < _size; x++)
        {
            Vector4 acc = default;
            var covered = 0;
            for (var sy = 0; sy < Samples; sy++)
            for (var sx = 0; sx < Samples; sx++)
            {
                var p = new Vector2((x + (sx + 0.5f) / Samples) / _size * 2 - 1, 1 - (y + (sy + 0.5f) / Samples) / _size * 2);
                if (distance(p) > 0) continue;
                var c = colour(p);
                acc += new Vector4(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
                covered++;
            }
            if (covered == 0) continue;
            var src = acc / (Samples * Samples);
            var i = y * _size + x;
            _pixels[i] = src + _pixels[i] * (1 - src.W);
        }
    }

    public void Fill(Func<Vector2, float> distance, Color colour) => Fill(distance, _ => colour);

    /// <summary>The shape with a dark rim of <paramref name="rim"/> around it, so it reads on any background.</summary>
    public void FillOutlined(Func<Vector2, float> distance, Func<Vector2, Color> colour, Color rimColour, float rim = 0.05f)
    {
        Fill(p => distance(p) - rim, rimColour);
        Fill(distance, colour);
    }

    public void FillOutlined(Func<Vector2, float> distance, Color colour, Color rimColour, float rim = 0.05f) =>
        FillOutlined(distance, _ => colour, rimColour, rim);

    public Texture ToTexture(string name)
    {
        var t = new Texture(_size, _size, name);
        for (var y = 0; y < _size; y++)
        for (var x = 0; x < _size; x++)
        {
            var v = _pixels[y * _size + x];
            if (v.W <= 0) continue;
            t.SetPixel(x, y, new Color(MathF.Min(1, v.X / v.W), MathF.Min(1, v.Y / v.W), MathF.Min(1, v.Z / v.W), MathF.Min(1, v.W)).ToColor32());
        }
        return t;
    }

    // Signed distances of the shapes the icons are made of.

    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    public static float Ring(Vector2 p, Vector2 centre, float radius, float halfWidth) =>
        MathF.Abs(Vector2.Distance(p, centre) - radius) - halfWidth;

    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t) - radius;
    }

    public static float Polyline(Vector2 p, IReadOnlyList<Vector2> points, float radius)
    {
        var d = float.MaxValue;
        for (var i = 1; i < points.Count; i++) d = MathF.Min(d, Segment(p, points[i - 1], points[i], 0));
        return d - radius;
    }

    /// <summary>A closed polygon, any winding.</summary>
    public static float Polygon(Vector2 p, IReadOnlyList<Vector2> v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var inside = false;
        for (int i = 0, j = v.Count - 1; i < v.Count; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0, 1);
            d = MathF.Min(d, b.LengthSquared());
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                inside = !inside;
        }
        return (inside ? -1 : 1) * MathF.Sqrt(d);
    }

    /// <summary>A heart whose point sits at the origin and whose lobes reach about y = 1.06 and x = ±0.62.</summary>
    public static float Heart(Vector2 p)
    {
        p.X = MathF.Abs(p.X);
        if (p.Y + p.X > 1) return Vector2.Distance(p, new Vector2(0.25f, 0.75f)) - MathF.Sqrt(2) / 4;
        var a = Vector2.DistanceSquared(p, new Vector2(0, 1));
        var m = 0.5f * MathF.Max(p.X + p.Y, 0);
        var b = Vector2.DistanceSquared(p, new Vector2(m, m));
        return MathF.Sqrt(MathF.Min(a, b)) * MathF.Sign(p.X - p.Y);
    }

    /// <summary>Points of a regular star with <paramref name="points"/> tips, the first one up.</summary>
    public static List<Vector2> Star(Vector2 centre, float outer, float inner, int points)
    {
        var list = new List<Vector2>();
        for (var i = 0; i < points * 2; i++)
        {
            var angle = MathF.PI / 2 + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            list.Add(centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r);
        }
        return list;
    }

    /// <summary>A vertical gradient from <paramref name="top"/> at y = <paramref name="y0"/> to <paramref name="bottom"/> at y = <paramref name="y1"/>.</summary>
    public static Func<Vector2, Color> Vertical(Color top, Color bottom, float y0 = 1, float y1 = -1) =>
        p => Color.Lerp(bottom, top, (p.Y - y1) / (y0 - y1));

    /// <summary>A lit sphere of the colour around <paramref name="centre"/>: light from the upper left, with a glint.</summary>
    public static Func<Vector2, Color> Sphere(Vector2 centre, float radius, Color colour)
    {
        var light = Vector3.Normalize(new Vector3(-0.45f, 0.55f, 0.7f));
        var half = Vector3.Normalize(light + Vector3.UnitZ);
        return p =>
        {
            var q = (p - centre) / radius;
            var z = MathF.Sqrt(MathF.Max(0, 1 - q.LengthSquared()));
            var n = new Vector3(q.X, q.Y, z);
            var diffuse = 0.55f + 0.45f * MathF.Max(0, Vector3.Dot(n, light));
            var specular = MathF.Pow(MathF.Max(0, Vector3.Dot(half, n)), 40) * 0.6f;
            return new Color(MathF.Min(1, colour.R * diffuse + specular), MathF.Min(1, colour.G * diffuse + specular), MathF.Min(1, colour.B * diffuse + specular));
        };
    }
}
