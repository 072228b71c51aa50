using System.Numerics;

namespace Tallowmere.Engine;

/// <summary>A glyph turned into coverage pixels: alpha per pixel, row 0 at the top, placed relative to the pen on the baseline.</summary>
public sealed class GlyphBitmap
{
    public int Width;
    public int Height;
    /// <summary>Pixels from the pen position to the bitmap's left edge.</summary>
    public int Left;
    /// <summary>Pixels from the baseline up to the bitmap's top edge.</summary>
    public int Top;
    public byte[] Alpha = Array.Empty<byte>();
}

/// <summary>
/// Fills glyph outlines with the non-zero winding rule. Each pixel row is sampled on several sub-scanlines; along a
/// sub-scanline the covered spans are exact, so edges get smooth coverage in both directions.
/// </summary>
public static class GlyphRasterizer
{
    const int SubScanlines = 8;
    const float CurveTolerance = 0.2f;

    readonly struct Edge
    {
        public readonly float X0, Y0, X1, Y1;
        public readonly int Dir;
        public Edge(Vector2 a, Vector2 b)
        {
            if (a.Y < b.Y) { X0 = a.X; Y0 = a.Y; X1 = b.X; Y1 = b.Y; Dir = 1; }
            else { X0 = b.X; Y0 = b.Y; X1 = a.X; Y1 = a.Y; Dir = -1; }
        }
    }

    /// <summary>Rasterises contours given in font units (y up) at <paramref name="scale"/> pixels per unit.</summary>
    public static GlyphBitmap Rasterize(IReadOnlyList<GlyphContour> contours, float scale)
    {
        var edges = new List<Edge>();
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        void AddLine(Vector2 a, Vector2 b)
        {
            minX = MathF.Min(minX, MathF.Min(a.X, b.X)); maxX = MathF.Max(maxX, MathF.Max(a.X, b.X));
            minY = MathF.Min(minY, MathF.Min(a.Y, b.Y)); maxY = MathF.Max(maxY, MathF.Max(a.Y, b.Y));
            if (a.Y != b.Y) edges.Add(new Edge(a, b));
        }
        foreach (var contour in contours)
        {
            foreach (var s in contour.Segments)
            {
                // Pixel space, y down.
                var a = new Vector2(s.A.X * scale, -s.A.Y * scale);
                var b = new Vector2(s.B.X * scale, -s.B.Y * scale);
                if (!s.Curved) { AddLine(a, b); continue; }
                var c = new Vector2(s.C.X * scale, -s.C.Y * scale);
                var deviation = (a - 2 * c + b).Length() * 0.25f;
                var steps = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(deviation / CurveTolerance)), 1, 32);
                var prev = a;
                for (var i = 1; i <= steps; i++)
                {
                    var t = i / (float)steps;
                    var u = 1 - t;
                    var p = u * u * a + 2 * u * t * c + t * t * b;
                    AddLine(prev, p);
                    prev = p;
                }
            }
        }
        if (edges.Count == 0) return new GlyphBitmap();

        var left = (int)MathF.Floor(minX) - 1;
        var top = (int)MathF.Floor(minY) - 1;
        var width = (int)MathF.Ceiling(maxX) - left + 1;
        var height = (int)MathF.Ceiling(maxY) - top + 1;
        var coverage = new float[width + 1];
        var alpha = new byte[width * height];
        var crossings = new List<(float X, int Dir)>();
        const float weight = 1f / SubScanlines;

        for (var row = 0; row < height; row++)
        {
            Array.Clear(coverage);
            for (var sub = 0; sub < SubScanlines; sub++)
            {
                var y = top + row + (sub + 0.5f) / SubScanlines;
                crossings.Clear();
                foreach (var e in edges)
                {
                    if (y < e.Y0 || y >= e.Y1) continue;
                    var x = e.X0 + (y - e.Y0) * (e.X1 - e.X0) / (e.Y1 - e.Y0);
                    crossings.Add((x - left, e.Dir));
                }
                if (crossings.Count < 2) continue;
                crossings.Sort((p, q) => p.X.CompareTo(q.X));
                var winding = 0;
                var spanStart = 0f;
                foreach (var (x, dir) in crossings)
                {
                    var was = winding;
                    winding += dir;
                    if (was == 0 && winding != 0) spanStart = x;
                    else if (was != 0 && winding == 0) AddSpan(coverage, spanStart, x, weight);
                }
            }
            var o = row * width;
            for (var x = 0; x < width; x++)
                alpha[o + x] = (byte)Math.Clamp((int)(coverage[x] * 255f + 0.5f), 0, 255);
        }
        return new GlyphBitmap { Width = width, Height = height, Left = left, Top = -top, Alpha = alpha };
    }

    static void AddSpan(float[] coverage, float a, float b, float w)
    {
        var max = coverage.Length - 1;
        a = Math.Clamp(a, 0, max);
        b = Math.Clamp(b, 0, max);
        if (b <= a) return;
        var ia = (int)a;
        var ib = (int)b;
        if (ia == ib) { coverage[ia] += (b - a) * w; return; }
        coverage[ia] += (ia + 1 - a) * w;
        for (var i = ia + 1; i < ib; i++) coverage[i] += w;
        coverage[ib] += (b - ib) * w;
    }
}
