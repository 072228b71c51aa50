/*
 * Turns a polyline into coloured triangles held in a reusable LineMesh. LineGeometry.Build clears
 * the mesh, filters the input points, measures the distance along the line, then emits segment
 * quads, corner pieces on the outer side of each bend, and round ends, in that order. Corner and
 * Fan append to the same mesh through Vertex, whose returned index is what Triangle expects. The
 * pieces overlap around the joints rather than sharing vertices.
 */
using System.Numerics;

namespace Tallowmere.Engine;

/// <summary>How the two ends of an open line look.</summary>
public enum LineCap
{
    /// <summary>Cut square at the end point.</summary>
    Flat = 0,
    /// <summary>Squared off half a width past the end point.</summary>
    Square = 1,
    /// <summary>A half circle around the end point (corners are rounded too).</summary>
    Round = 2,
}

/// <summary>Growing vertex and index buffers for line triangles, reused frame after frame.</summary>
public sealed class LineMesh
{
    /// <summary>
    /// Only the first VertexCount and IndexCount entries are valid; the rest may be left from
    /// earlier builds. DrawList.DrawTriangles stores array references, so a mesh handed to it must
    /// not be rebuilt before that frame is rendered.
    /// </summary>
    public Vector2[] Positions = new Vector2[64];
    public Color[] Colors = new Color[64];
    public int[] Indices = new int[192];
    public int VertexCount;
    public int IndexCount;

    /// <summary>
    /// Resets the counts only, so the grown arrays are kept and later builds need not allocate
    /// again.
    /// </summary>
    public void Clear() { VertexCount = 0; IndexCount = 0; }

    public int Vertex(Vector2 p, Color c)
    {
        // Positions and Colors share one index and must grow together. Growing replaces the
        // arrays, so a reference taken earlier no longer sees new vertices.
        if (VertexCount == Positions.Length)
        {
            Array.Resize(ref Positions, Positions.Length * 2);
            Array.Resize(ref Colors, Colors.Length * 2);
        }
        Positions[VertexCount] = p;
        Colors[VertexCount] = c;
        return VertexCount++;
    }

    public void Triangle(int a, int b, int c)
    {
        if (IndexCount + 3 > Indices.Length) Array.Resize(ref Indices, Indices.Length * 2);
        Indices[IndexCount++] = a;
        Indices[IndexCount++] = b;
        Indices[IndexCount++] = c;
    }

    /// <summary>Axis-aligned bounds of the vertices.</summary>
    public (Vector2 Min, Vector2 Max) Bounds()
    {
        // An empty mesh reports a zero-size box at the origin, which looks the same as a single
        // vertex placed there.
        if (VertexCount == 0) return (Vector2.Zero, Vector2.Zero);
        var min = Positions[0];
        var max = Positions[0];
        for (var i = 1; i < VertexCount; i++) { min = Vector2.Min(min, Positions[i]); max = Vector2.Max(max, Positions[i]); }
        return (min, max);
    }
}

/// <summary>
/// Thick polylines as triangles: one quad per segment, mitred corners (bevelled when the mitre would be longer than
/// <see cref="MiterLimit"/> widths, rounded for round lines), and flat, square or round ends. Width and colour
/// blend from the start to the end along the line's length.
/// </summary>
public static class LineGeometry
{
    /// <summary>
    /// Compared with the half width in Corner: a mitre tip may lie at most 2 half widths from the
    /// corner point, which allows turns up to 120 degrees.
    /// </summary>
    public const float MiterLimit = 2f;

    public static void Build(ReadOnlySpan<Vector2> input, float startWidth, float endWidth, Color startColor, Color endColor,
        bool loop, LineCap cap, LineMesh into)
    {
        into.Clear();
        // Up to 256 points stay on the stack; longer lines use a heap array so that they cannot
        // exhaust it.
        Span<Vector2> pts = input.Length <= 256 ? stackalloc Vector2[input.Length] : new Vector2[input.Length];
        var n = 0;
        foreach (var p in input)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) continue;
            // Drops points closer than 0.0001 to the last kept one. A zero-length segment has no
            // direction, and normalising it would put NaN into the vertices.
            if (n > 0 && Vector2.DistanceSquared(p, pts[n - 1]) < 1e-8f) continue;
            pts[n++] = p;
        }
        // A loop whose input repeats its first point at the end loses the repeat, because the
        // closing segment is added through the modulo below.
        if (loop && n > 2 && Vector2.DistanceSquared(pts[0], pts[n - 1]) < 1e-8f) n--;
        if (n == 0) return;
        if (n == 1)
        {
            // A line that shrinks to one point shows as a dot with round caps and as nothing with
            // the others.
            if (cap == LineCap.Round) Disc(pts[0], startWidth / 2, startColor, into);
            return;
        }
        // Two points cannot enclose anything, so such a loop is drawn as an open line, caps
        // included.
        loop &= n > 2;
        var segments = loop ? n : n - 1;

        // Cumulative length gives width and colour along the line.
        Span<float> along = n <= 256 ? stackalloc float[n + 1] : new float[n + 1];
        along[0] = 0;
        // A loop has n segments, hence the n + 1 entries and the wrap back to point 0. For (0,0),
        // (3,0), (3,4) the distances are 0, 3, 7, so widths from 1 to 8 give 1 + 7 * 3 / 7 = 4 at
        // the middle point.
        for (var i = 1; i <= segments; i++) along[i] = along[i - 1] + Vector2.Distance(pts[i - 1], pts[i % n]);
        var total = along[segments] <= 0 ? 1 : along[segments];

        for (var s = 0; s < segments; s++)
        {
            var a = pts[s];
            var b = pts[(s + 1) % n];
            var dir = Vector2.Normalize(b - a);
            // Points to the left of the direction of travel; Corner picks its sides by the same
            // convention.
            var normal = new Vector2(-dir.Y, dir.X);
            float ta = along[s] / total, tb = along[s + 1] / total;
            float ha = Lerp(startWidth, endWidth, ta) / 2, hb = Lerp(startWidth, endWidth, tb) / 2;
            Color ca = Color.Lerp(startColor, endColor, ta), cb = Color.Lerp(startColor, endColor, tb);
            if (!loop && cap == LineCap.Square)
            {
                // Only the quad's ends move. Width and colour still come from the unextended
                // distances, so the cap does not shift the blend.
                if (s == 0) a -= dir * ha;
                if (s == segments - 1) b += dir * hb;
            }
            var v0 = into.Vertex(a - normal * ha, ca);
            var v1 = into.Vertex(b - normal * hb, cb);
            var v2 = into.Vertex(b + normal * hb, cb);
            var v3 = into.Vertex(a + normal * ha, ca);
            into.Triangle(v0, v1, v2);
            into.Triangle(v0, v2, v3);
        }

        // Corners.
        var firstCorner = loop ? 0 : 1;
        var lastCorner = loop ? n - 1 : n - 2;
        for (var i = firstCorner; i <= lastCorner; i++)
        {
            var p = pts[i];
            var prev = pts[(i - 1 + n) % n];
            var next = pts[(i + 1) % n];
            var t = along[i] / total;
            var h = Lerp(startWidth, endWidth, t) / 2;
            var c = Color.Lerp(startColor, endColor, t);
            Corner(p, Vector2.Normalize(p - prev), Vector2.Normalize(next - p), h, c, cap == LineCap.Round, into);
        }

        if (!loop && cap == LineCap.Round)
        {
            var d0 = Vector2.Normalize(pts[1] - pts[0]);
            var d1 = Vector2.Normalize(pts[n - 1] - pts[n - 2]);
            // The start cap faces backwards, away from the line, and the end cap faces forwards.
            Fan(pts[0], -d0, startWidth / 2, startColor, MathF.PI, into);
            Fan(pts[n - 1], d1, endWidth / 2, endColor, MathF.PI, into);
        }
    }

    static void Corner(Vector2 p, Vector2 dirIn, Vector2 dirOut, float h, Color c, bool round, LineMesh into)
    {
        // For unit directions this is the sine of the turn, positive to the left. It is also near
        // zero for a full reversal, so the dot product is needed to tell that from going straight
        // on.
        var cross = dirIn.X * dirOut.Y - dirIn.Y * dirOut.X;
        if (MathF.Abs(cross) < 1e-5f && Vector2.Dot(dirIn, dirOut) > 0) return; // straight on
        var nIn = new Vector2(-dirIn.Y, dirIn.X);
        var nOut = new Vector2(-dirOut.Y, dirOut.X);
        // The outer side of a left turn is on the right.
        var side = cross > 0 ? -1f : 1f;
        var outerIn = p + nIn * h * side;
        var outerOut = p + nOut * h * side;
        if (round)
        {
            var turn = MathF.Acos(Math.Clamp(Vector2.Dot(nIn, nOut), -1f, 1f));
            var centre = into.Vertex(p, c);
            // Steps grow with the angle and the half width: a quarter turn with h = 4.5 takes 5, a
            // half turn with h = 16 would take 32 and is held at 24.
            var steps = Math.Clamp((int)MathF.Ceiling(turn / (MathF.PI / 2) * Math.Clamp(h, 2, 16)), 1, 24);
            var prevIndex = into.Vertex(outerIn, c);
            var start = MathF.Atan2(nIn.Y * side, nIn.X * side);
            // The arc follows the turn, anticlockwise for a left one, so it runs from outerIn to
            // outerOut around the outside of the bend.
            var sweep = cross > 0 ? turn : -turn;
            for (var k = 1; k <= steps; k++)
            {
                var a = start + sweep * k / steps;
                var idx = into.Vertex(p + new Vector2(MathF.Cos(a), MathF.Sin(a)) * h, c);
                into.Triangle(centre, prevIndex, idx);
                prevIndex = idx;
            }
            return;
        }
        var miter = nIn + nOut;
        var ml = miter.Length();
        var centreIndex = into.Vertex(p, c);
        var inIndex = into.Vertex(outerIn, c);
        var outIndex = into.Vertex(outerOut, c);
        // On a full reversal the normals cancel and leave no mitre direction, so the code falls
        // through to the bevel.
        if (ml > 1e-5f)
        {
            miter /= ml;
            // The dot product is the cosine of half the turn. At 90 degrees the length is h /
            // 0.707 = 1.41h and the corner is mitred; at 150 degrees it is h / 0.259 = 3.86h and
            // the corner is bevelled.
            var length = h / MathF.Max(1e-5f, Vector2.Dot(miter, nOut));
            if (length <= MiterLimit * h)
            {
                var tip = into.Vertex(p + miter * length * side, c);
                into.Triangle(centreIndex, inIndex, tip);
                into.Triangle(centreIndex, tip, outIndex);
                return;
            }
        }
        into.Triangle(centreIndex, inIndex, outIndex);
    }

    /// <summary>A fan of <paramref name="sweep"/> radians centred on <paramref name="facing"/>.</summary>
    static void Fan(Vector2 centre, Vector2 facing, float radius, Color c, float sweep, LineMesh into)
    {
        if (radius <= 0) return;
        // A radius of 10 gives 8 + 4 = 12 steps.
        var steps = Math.Clamp((int)MathF.Ceiling(radius * 0.75f) + 4, 6, 32);
        var mid = MathF.Atan2(facing.Y, facing.X);
        var centreIndex = into.Vertex(centre, c);
        // No rim vertex exists yet, so the first pass only places one; each later pass adds a
        // triangle.
        var prev = -1;
        for (var k = 0; k <= steps; k++)
        {
            var a = mid - sweep / 2 + sweep * k / steps;
            var idx = into.Vertex(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius, c);
            if (prev >= 0) into.Triangle(centreIndex, prev, idx);
            prev = idx;
        }
    }

    static void Disc(Vector2 centre, float radius, Color c, LineMesh into) => Fan(centre, Vector2.UnitX, radius, c, MathF.PI * 2, into);

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
