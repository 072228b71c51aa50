/*
 * Turns a string of digits into line segments and measures how far a point lies from them, so a
 * number can be drawn as a distance field. Build makes the glyphs once as polylines, Layout places
 * and scales them into one flat list of segments, and Distance scans that list for each point. The
 * caller subtracts half the stroke thickness from the distance, as the wheel's hub picture does.
 */
using System.Numerics;

namespace Tallowmere.Tools;

/// <summary>
/// Digits drawn as round-capped strokes, so generated pictures need no font file. Glyph box: x in [0, 1],
/// y in [0, 1.5], y up.
/// </summary>
public static class StrokeDigits
{
    public const float GlyphHeight = 1.5f;
    public const float GlyphWidth = 1f;

    static readonly Vector2[][][] Glyphs = Build();

    /// <summary>The strokes of a number laid out centred on the origin, scaled to the given text height.</summary>
    public static List<(Vector2 A, Vector2 B)> Layout(string text, float height)
    {
        var scale = height / GlyphHeight;
        const float advance = 1.05f;
        // The last digit adds its full width instead of an advance: "12" is 1.05 + 1 = 2.05 units
        // wide, and its digits start at -1.025 and 0.025 before scaling.
        var total = (text.Length - 1) * advance + GlyphWidth;
        var segments = new List<(Vector2, Vector2)>();
        for (var i = 0; i < text.Length; i++)
        {
            // The character gives the index, so anything outside '0' to '9' throws.
            var glyph = Glyphs[text[i] - '0'];
            var offset = new Vector2(i * advance - total / 2, -GlyphHeight / 2);
            foreach (var stroke in glyph)
                for (var k = 0; k + 1 < stroke.Length; k++)
                    segments.Add(((stroke[k] + offset) * scale, (stroke[k + 1] + offset) * scale));
        }
        return segments;
    }

    /// <summary>Distance from p to the nearest stroke.</summary>
    public static float Distance(List<(Vector2 A, Vector2 B)> segments, Vector2 p)
    {
        var best = float.MaxValue;
        foreach (var (a, b) in segments)
        {
            var ab = b - a;
            var len2 = ab.LengthSquared();
            // Clamping keeps the nearest point on the segment, which rounds the caps; a segment of
            // zero length uses its start, avoiding a division by zero.
            var t = len2 == 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }

    static Vector2[] Arc(float cx, float cy, float rx, float ry, float fromDeg, float toDeg, int n = 28)
    {
        var pts = new Vector2[n + 1];
        for (var i = 0; i <= n; i++)
        {
            var a = (fromDeg + (toDeg - fromDeg) * i / n) * MathF.PI / 180f;
            pts[i] = new Vector2(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a));
        }
        return pts;
    }

    static Vector2[] Line(params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (var i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return pts;
    }

    /// <summary>
    /// Joined parts become one stroke, so the gap between them is drawn too: the diagonal of the 2
    /// is the jump from its arc's end to (0.1, 0.05).
    /// </summary>
    static Vector2[] Concat(params Vector2[][] parts) => parts.SelectMany(p => p).ToArray();

    static Vector2[][][] Build()
    {
        var six = new[]
        {
            Arc(0.5f, 0.47f, 0.4f, 0.42f, 0, 360),
            Arc(0.95f, 0.5f, 0.86f, 0.88f, 180, 102),
        };
        // A half turn about the glyph centre (0.5, 0.75) makes the 9 out of the 6.
        var nine = six.Select(s => s.Select(p => new Vector2(1 - p.X, GlyphHeight - p.Y)).ToArray()).ToArray();
        return new[]
        {
            new[] { Arc(0.5f, 0.75f, 0.4f, 0.68f, 0, 360) },
            new[] { Line(0.22f, 1.15f, 0.56f, 1.45f, 0.56f, 0.05f) },
            new[] { Concat(Arc(0.5f, 1.06f, 0.4f, 0.39f, 165, -28), Line(0.1f, 0.05f, 0.92f, 0.05f)) },
            new[] { Concat(Arc(0.48f, 1.1f, 0.35f, 0.35f, 155, -90), Arc(0.48f, 0.42f, 0.4f, 0.37f, 90, -155)) },
            new[] { Line(0.72f, 0.05f, 0.72f, 1.45f, 0.06f, 0.45f, 0.95f, 0.45f) },
            new[] { Concat(Line(0.86f, 1.45f, 0.22f, 1.45f, 0.16f, 0.84f), Arc(0.48f, 0.48f, 0.42f, 0.43f, 128, -150)) },
            six,
            new[] { Line(0.08f, 1.45f, 0.92f, 1.45f, 0.38f, 0.05f) },
            new[] { Arc(0.5f, 1.1f, 0.32f, 0.33f, 0, 360), Arc(0.5f, 0.42f, 0.4f, 0.38f, 0, 360) },
            nine,
        };
    }
}
