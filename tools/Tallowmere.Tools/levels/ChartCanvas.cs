using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Tools;

/// <summary>
/// A picture for charts: rectangles, antialiased lines and dots, and text in a TrueType font, each drawn only over
/// the pixels it touches (a chart has hundreds of marks). Pixels from the top-left corner, y down.
/// </summary>
public sealed class ChartCanvas
{
    readonly Vector4[] _pixels; // straight RGB and coverage, composited as drawn

    public ChartCanvas(int width, int height, Color background)
    {
        Width = width;
        Height = height;
        _pixels = new Vector4[width * height];
        Array.Fill(_pixels, new Vector4(background.R, background.G, background.B, 1));
    }

    public int Width { get; }
    public int Height { get; }

    void Blend(int x, int y, Color c, float coverage)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height) return;
        var a = Math.Clamp(c.A * coverage, 0, 1);
        if (a <= 0) return;
        ref var p = ref _pixels[y * Width + x];
        p = new Vector4(p.X + (c.R - p.X) * a, p.Y + (c.G - p.Y) * a, p.Z + (c.B - p.Z) * a, 1);
    }

    public void Rect(float x0, float y0, float x1, float y1, Color c)
    {
        for (var y = (int)MathF.Floor(y0); y < (int)MathF.Ceiling(y1); y++)
        for (var x = (int)MathF.Floor(x0); x < (int)MathF.Ceiling(x1); x++)
        {
            // Partial cover at fractional edges keeps thin bars honest.
            var cx = MathF.Min(x + 1, x1) - MathF.Max(x, x0);
            var cy = MathF.Min(y + 1, y1) - MathF.Max(y, y0);
            Blend(x, y, c, Math.Clamp(cx, 0, 1) * Math.Clamp(cy, 0, 1));
        }
    }

    /// <summary>A line <paramref name="width"/> pixels wide with round ends; <paramref name="dash"/> &gt; 0 breaks it into dashes that long.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color c, float dash = 0)
    {
        var h = width / 2;
        var d = b - a;
        var length = d.Length();
        var l2 = MathF.Max(d.LengthSquared(), 1e-9f);
        for (var y = (int)MathF.Floor(MathF.Min(a.Y, b.Y) - h - 1); y <= (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + h + 1); y++)
        for (var x = (int)MathF.Floor(MathF.Min(a.X, b.X) - h - 1); x <= (int)MathF.Ceiling(MathF.Max(a.X, b.X) + h + 1); x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            var t = Math.Clamp(Vector2.Dot(p - a, d) / l2, 0, 1);
            if (dash > 0 && (int)(t * length / dash) % 2 == 1) continue;
            var distance = Vector2.Distance(p, a + t * d) - h;
            Blend(x, y, c, Math.Clamp(0.5f - distance, 0, 1));
        }
    }

    public void Dot(Vector2 centre, float radius, Color c)
    {
        for (var y = (int)(centre.Y - radius - 1); y <= (int)(centre.Y + radius + 1); y++)
        for (var x = (int)(centre.X - radius - 1); x <= (int)(centre.X + radius + 1); x++)
            Blend(x, y, c, Math.Clamp(0.5f - (Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre) - radius), 0, 1));
    }

    /// <summary>Text with its baseline at <paramref name="y"/>; <paramref name="align"/> 0 left, 0.5 centred, 1 right of <paramref name="x"/>.</summary>
    public void Text(Font font, string text, float size, float x, float y, Color c, float align = 0)
    {
        var pen = x - font.LineWidth(text, size) * align;
        var previous = -1;
        foreach (var ch in text)
        {
            if (previous >= 0) pen += font.Kerning(previous, ch, size);
            var g = font.GetGlyph(ch, size);
            if (!g.IsEmpty)
            {
                var page = g.Page.Pixels;
                var w = g.Page.Width;
                int sx = (int)g.Source.X, sy = (int)g.Source.Y;
                for (var j = 0; j < (int)g.Source.Height; j++)
                for (var i = 0; i < (int)g.Source.Width; i++)
                    Blend((int)MathF.Round(pen) + g.Left + i, (int)MathF.Round(y) - g.Top + j, c, page[((sy + j) * w + sx + i) * 4 + 3] / 255f);
            }
            pen += font.Advance(ch, size);
            previous = ch;
        }
    }

    public Texture ToTexture(string name)
    {
        var bytes = new byte[Width * Height * 4];
        for (var i = 0; i < _pixels.Length; i++)
        {
            var p = _pixels[i];
            bytes[4 * i] = (byte)MathF.Round(Math.Clamp(p.X, 0, 1) * 255);
            bytes[4 * i + 1] = (byte)MathF.Round(Math.Clamp(p.Y, 0, 1) * 255);
            bytes[4 * i + 2] = (byte)MathF.Round(Math.Clamp(p.Z, 0, 1) * 255);
            bytes[4 * i + 3] = 255;
        }
        return new Texture(Width, Height, bytes, name);
    }
}
