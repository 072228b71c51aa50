using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Tools;

/// <summary>
/// The fortune wheel's pictures from records/ui/FortuneWheelPopupData.json: the wheel (sectors from the top,
/// clockwise, in the record's colours, separators, a wooden rim with gold studs), the pointer that hangs over its
/// top, and the eight ball at its hub.
/// </summary>
public static class WheelArt
{
    public static void Write(string assets)
    {
        var data = RecordLoader.LoadFile<FortuneWheelPopupData>(Path.Combine(assets, FortuneWheelPopupData.AssetFilePath), FortuneWheelPopupData.AssetFilePath);
        var dir = Path.Combine(assets, "pictures", "wheel");
        Directory.CreateDirectory(dir);
        Wheel(1024, data).SavePng(Path.Combine(dir, "wheel.png"));
        Pointer(128, 176, data.PointerColor).SavePng(Path.Combine(dir, "pointer.png"));
        Hub(256).SavePng(Path.Combine(dir, "hub.png"));
        Console.WriteLine($"wheel: a wheel of {data.Sectors} sectors, its pointer and hub, in {dir}");
    }

    /// <summary>The clockwise angle from the top (degrees, [0, 360)) of an image point about <paramref name="c"/> (y down).</summary>
    static float Clockwise(Vector2 p, Vector2 c)
    {
        var d = p - c;
        var a = MathF.Atan2(d.X, -d.Y) * 180 / MathF.PI;
        return a < 0 ? a + 360 : a;
    }

    public static Texture Wheel(int size, FortuneWheelPopupData data)
    {
        var canvas = new PixelCanvas(size, size);
        var c = new Vector2(size / 2f);
        var r = size / 2f - 4;
        var rim = r * 0.085f;
        var face = r - rim;
        var n = Math.Max(1, data.Sectors);
        var w = 360f / n;
        // Rim: wood with a soft lit edge.
        canvas.Fill(p => PixelCanvas.Circle(p, c, r), p =>
        {
            var k = 0.8f + 0.2f * PixelCanvas.Noise(Clockwise(p, c) * 0.4f, Vector2.Distance(p, c) * 0.05f);
            var lit = 1 + 0.25f * (c.Y - p.Y) / r;
            return new Color(data.RimColor.R * k * lit, data.RimColor.G * k * lit, data.RimColor.B * k * lit);
        });
        // Sectors: each a colour of the list, lighter towards the rim.
        canvas.Fill(p => PixelCanvas.Circle(p, c, face), p =>
        {
            var i = (int)(Clockwise(p, c) / w) % n;
            var col = data.SectorColors.Count > 0 ? data.SectorColors[i % data.SectorColors.Count] : Color.Gray;
            var t = Vector2.Distance(p, c) / face;
            var k = 0.78f + 0.3f * t;
            return new Color(MathF.Min(1, col.R * k), MathF.Min(1, col.G * k), MathF.Min(1, col.B * k));
        });
        // Separators between the sectors.
        for (var i = 0; i < n; i++)
        {
            var a = i * w * MathF.PI / 180;
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            canvas.Fill(p => PixelCanvas.Segment(p, c, c + dir * face, size * 0.006f), data.SeparatorColor);
        }
        // Studs on the rim, one at each separator and one mid-sector.
        for (var i = 0; i < 2 * n; i++)
        {
            var a = i * w / 2 * MathF.PI / 180;
            var at = c + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * (r - rim / 2);
            canvas.Fill(p => PixelCanvas.Circle(p, at, rim * 0.28f), p =>
            {
                var d = (p - at) / (rim * 0.28f);
                var shine = MathF.Max(0, 1 - Vector2.Distance(d, new Vector2(-0.35f, -0.35f)));
                return Color.Lerp(data.StudColor, Color.White, shine * 0.7f);
            });
        }
        return canvas.ToTexture("wheel");
    }

    /// <summary>A drop-shaped pointer, its tip at the bottom.</summary>
    public static Texture Pointer(int width, int height, Color colour)
    {
        var canvas = new PixelCanvas(width, height);
        var head = new Vector2(width / 2f, width / 2f);
        var hr = width / 2f - 6;
        var tip = new Vector2(width / 2f, height - 4);
        float Shape(Vector2 p)
        {
            var tri = PixelCanvas.Polygon(p, new[] { new Vector2(head.X - hr * 0.82f, head.Y + hr * 0.5f), new Vector2(head.X + hr * 0.82f, head.Y + hr * 0.5f), tip });
            return MathF.Min(PixelCanvas.Circle(p, head, hr), tri);
        }
        canvas.Fill(p => Shape(p) - 4, Color.FromHex("#2A1A10"));
        canvas.Fill(Shape, p =>
        {
            var lit = 1 + 0.35f * (head.X - p.X) / hr;
            return new Color(MathF.Min(1, colour.R * lit), MathF.Min(1, colour.G * lit), MathF.Min(1, colour.B * lit));
        });
        canvas.Fill(p => PixelCanvas.Circle(p, head, hr * 0.32f), Color.FromHex("#F5D46A"));
        return canvas.ToTexture("pointer");
    }

    /// <summary>The eight ball: black, lit from the top left, a white disc with an 8.</summary>
    public static Texture Hub(int size)
    {
        var canvas = new PixelCanvas(size, size);
        var c = new Vector2(size / 2f);
        var r = size / 2f - 3;
        canvas.Fill(p => PixelCanvas.Circle(p, c, r), p =>
        {
            var d = (p - c) / r;
            var z = MathF.Sqrt(MathF.Max(0, 1 - d.LengthSquared()));
            var light = Vector3.Normalize(new Vector3(-0.4f, -0.5f, 0.77f));
            var n = new Vector3(d.X, d.Y, z);
            var diffuse = MathF.Max(0, Vector3.Dot(n, light));
            var spec = MathF.Pow(MathF.Max(0, Vector3.Dot(Vector3.Reflect(-light, n), Vector3.UnitZ)), 30);
            var v = 0.04f + 0.18f * diffuse + 0.8f * spec;
            return new Color(v, v, v);
        });
        var disc = c + new Vector2(-r * 0.08f, -r * 0.1f);
        canvas.Fill(p => PixelCanvas.Circle(p, disc, r * 0.42f), Color.FromHex("#F4F1EA"));
        var glyphs = StrokeDigits.Layout("8", r * 0.5f);
        canvas.Fill(p => StrokeDigits.Distance(glyphs, p - disc) - r * 0.045f, Color.FromHex("#111111"));
        return canvas.ToTexture("hub");
    }
}
