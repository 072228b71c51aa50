using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Traces the closed outlines of a picture's opaque region. Outlines run along pixel edges with the opaque side
/// on their left, so outer boundaries turn counter-clockwise and the boundaries of openings clockwise. Opaque
/// pixels that touch only at a corner belong to separate outlines. Outlines come in the order of their lowest,
/// then leftmost, bottom edge (rows from the bottom up), so the same picture always gives the same list.
/// Points are in table units, centred on the picture: pixel corner (x, y) is ((x − W/2) / ppu, (y − H/2) / ppu).
/// </summary>
public static class OutlineTracer
{
    /// <summary>Alpha at or above which a pixel counts as opaque.</summary>
    public const byte DefaultAlphaThreshold = 128;
    /// <summary>Largest distance, in pixels, by which simplifying may move an outline off the pixel edges.</summary>
    public const float DefaultTolerancePixels = 1f;

    // Directions, counter-clockwise: +x, +y, −x, −y.
    static readonly int[] Dx = { 1, 0, -1, 0 };
    static readonly int[] Dy = { 0, 1, 0, -1 };

    public static List<Vector2[]> Trace(Texture texture, float pixelsPerUnit,
        byte alphaThreshold = DefaultAlphaThreshold, float tolerancePixels = DefaultTolerancePixels) =>
        Trace(OpaqueMask(texture, alphaThreshold), texture.Width, texture.Height, pixelsPerUnit, tolerancePixels);

    /// <summary>Opacity per pixel, rows from the bottom up.</summary>
    public static bool[] OpaqueMask(Texture texture, byte alphaThreshold = DefaultAlphaThreshold)
    {
        int w = texture.Width, h = texture.Height;
        var mask = new bool[w * h];
        var p = texture.Pixels;
        for (var y = 0; y < h; y++)
        {
            var src = (h - 1 - y) * w * 4 + 3;
            var dst = y * w;
            for (var x = 0; x < w; x++, src += 4) mask[dst + x] = p[src] >= alphaThreshold;
        }
        return mask;
    }

    public static List<Vector2[]> Trace(bool[] opaque, int width, int height, float pixelsPerUnit, float tolerancePixels = DefaultTolerancePixels)
    {
        var result = new List<Vector2[]>();
        foreach (var loop in TraceCorners(opaque, width, height))
        {
            var kept = Simplify(loop, tolerancePixels);
            var path = new Vector2[kept.Count];
            for (var i = 0; i < kept.Count; i++)
                path[i] = new Vector2((kept[i].X - width / 2f) / pixelsPerUnit, (kept[i].Y - height / 2f) / pixelsPerUnit);
            result.Add(path);
        }
        return result;
    }

    /// <summary>The outlines as their corner points in pixel-corner coordinates, unsimplified.</summary>
    public static List<List<(int X, int Y)>> TraceCorners(bool[] opaque, int width, int height)
    {
        if (opaque.Length != width * height) throw new ArgumentException("Mask does not match the size.", nameof(opaque));
        var loops = new List<List<(int, int)>>();
        // One bit per direction of every outgoing edge already walked, per pixel corner.
        var walked = new byte[(width + 1) * (height + 1)];
        for (var y = 0; y < height; y++)
        {
            var row = y * width;
            var below = row - width;
            for (var x = 0; x < width; x++)
            {
                // A +x edge: the bottom edge of an opaque pixel over a transparent one. Every outline has one.
                if (!opaque[row + x] || (y > 0 && opaque[below + x])) continue;
                if ((walked[y * (width + 1) + x] & 1) != 0) continue;
                loops.Add(Walk(opaque, width, height, walked, x, y));
            }
        }
        return loops;
    }

    static bool Op(bool[] m, int w, int h, int x, int y) => x >= 0 && y >= 0 && x < w && y < h && m[y * w + x];

    static List<(int, int)> Walk(bool[] m, int w, int h, byte[] walked, int sx, int sy)
    {
        var corners = new List<(int, int)>();
        int x = sx, y = sy, d = 0;
        do
        {
            walked[y * (w + 1) + x] |= (byte)(1 << d);
            x += Dx[d];
            y += Dy[d];
            var next = NextDirection(m, w, h, x, y, d);
            if (next != d) corners.Add((x, y));
            d = next;
        } while (x != sx || y != sy || d != 0);
        // Start at the first corner in row order, so the list does not depend on where the walk began.
        var first = 0;
        for (var i = 1; i < corners.Count; i++)
            if (corners[i].Item2 < corners[first].Item2 || (corners[i].Item2 == corners[first].Item2 && corners[i].Item1 < corners[first].Item1)) first = i;
        if (first > 0) corners = corners.Skip(first).Concat(corners.Take(first)).ToList();
        return corners;
    }

    /// <summary>The edge leaving corner (x, y) after arriving in direction <paramref name="incoming"/>.</summary>
    static int NextDirection(bool[] m, int w, int h, int x, int y, int incoming)
    {
        var ne = Op(m, w, h, x, y);
        var nw = Op(m, w, h, x - 1, y);
        var se = Op(m, w, h, x, y - 1);
        var sw = Op(m, w, h, x - 1, y - 1);
        var left = (incoming + 1) & 3;
        // At a corner where opaque pixels touch diagonally two edges leave; turning left keeps to the same pixel.
        if (Leaves(left, ne, nw, se, sw)) return left;
        if (Leaves(incoming, ne, nw, se, sw)) return incoming;
        var right = (incoming + 3) & 3;
        if (Leaves(right, ne, nw, se, sw)) return right;
        throw new InvalidOperationException($"Outline broken at pixel corner ({x}, {y}).");
    }

    static bool Leaves(int d, bool ne, bool nw, bool se, bool sw) => d switch
    {
        0 => ne && !se,
        1 => nw && !ne,
        2 => sw && !nw,
        _ => se && !sw,
    };

    /// <summary>Douglas–Peucker on a closed outline, split at its first point and the point farthest from it.</summary>
    public static List<Vector2> Simplify(List<(int X, int Y)> corners, float tolerance)
    {
        var pts = corners.Select(c => new Vector2(c.X, c.Y)).ToList();
        if (pts.Count < 4 || tolerance <= 0) return pts;
        var far = 1;
        var best = -1f;
        for (var i = 1; i < pts.Count; i++)
        {
            var dd = Vector2.DistanceSquared(pts[0], pts[i]);
            if (dd > best) { best = dd; far = i; }
        }
        var keep = new bool[pts.Count + 1];
        keep[0] = keep[far] = keep[pts.Count] = true;
        var ring = pts.Append(pts[0]).ToList();
        Reduce(ring, 0, far, tolerance, keep);
        Reduce(ring, far, pts.Count, tolerance, keep);
        var result = new List<Vector2>();
        for (var i = 0; i < pts.Count; i++)
            if (keep[i]) result.Add(pts[i]);
        // A speck thinner than the tolerance keeps its pixel corners rather than collapsing to a line.
        return result.Count >= 3 ? result : pts;
    }

    static void Reduce(List<Vector2> pts, int first, int last, float tolerance, bool[] keep)
    {
        var stack = new Stack<(int, int)>();
        stack.Push((first, last));
        while (stack.Count > 0)
        {
            var (a, b) = stack.Pop();
            if (b - a < 2) continue;
            var index = -1;
            var maxDistance = tolerance;
            for (var i = a + 1; i < b; i++)
            {
                var dist = DistanceToSegment(pts[i], pts[a], pts[b]);
                if (dist > maxDistance) { maxDistance = dist; index = i; }
            }
            if (index < 0) continue;
            keep[index] = true;
            stack.Push((index, b));
            stack.Push((a, index));
        }
    }

    static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        if (len2 <= 0) return Vector2.Distance(p, a);
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
