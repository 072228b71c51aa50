/*
 * Cuts a polygon into triangles by repeatedly removing a corner whose triangle holds no other
 * remaining point. Triangulate first orders the indices counter-clockwise by the sign of Area,
 * then asks Snip about each corner in turn and drops every one it accepts.
 */
using System.Numerics;

namespace Tallowmere;

/// <summary>Ear clipping of one simple polygon without holes.</summary>
public sealed class Triangulator
{
    readonly List<Vector2> _points;

    public Triangulator(IEnumerable<Vector2> points) => _points = new List<Vector2>(points);

    /// <summary>Triangle indices into the points, three per triangle.</summary>
    public int[] Triangulate()
    {
        var indices = new List<int>();
        var n = _points.Count;
        if (n < 3) return indices.ToArray();

        var v = new int[n];
        if (Area() > 0)
            for (var i = 0; i < n; i++) v[i] = i;
        else
            for (var i = 0; i < n; i++) v[i] = n - 1 - i;

        var nv = n;
        // Allows two rounds without a cut, and is reset after each cut.
        var guard = 2 * nv;
        for (var m = nv - 1; nv > 2;)
        {
            // A polygon that is not simple runs out of ears: stop with what was found.
            if (guard-- <= 0) break;
            // u, m and w are neighbours that wrap round: with 5 points left and m = 4, they become
            // 4, 0 and 1.
            var u = m;
            if (nv <= u) u = 0;
            m = u + 1;
            if (nv <= m) m = 0;
            var w = m + 1;
            if (nv <= w) w = 0;
            if (!Snip(u, m, w, nv, v)) continue;
            indices.Add(v[u]);
            indices.Add(v[m]);
            indices.Add(v[w]);
            // Closes the gap left by the removed corner, keeping the rest in order.
            for (int s = m, t = m + 1; t < nv; s++, t++) v[s] = v[t];
            nv--;
            guard = 2 * nv;
        }
        // Reversing the whole list also reverses each triangle, so the counter-clockwise ears come
        // out clockwise.
        indices.Reverse();
        return indices.ToArray();
    }

    /// <summary>
    /// Signed area: positive when the points run counter-clockwise.
    /// </summary>
    float Area()
    {
        var n = _points.Count;
        var a = 0f;
        for (int p = n - 1, q = 0; q < n; p = q++) a += _points[p].X * _points[q].Y - _points[q].X * _points[p].Y;
        return a * 0.5f;
    }

    bool Snip(int u, int v, int w, int n, int[] V)
    {
        Vector2 a = _points[V[u]], b = _points[V[v]], c = _points[V[w]];
        // Rejects corners that bend inwards or lie on a straight line.
        if (float.Epsilon > (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) return false;
        for (var p = 0; p < n; p++)
        {
            if (p == u || p == v || p == w) continue;
            if (InsideTriangle(a, b, c, _points[V[p]])) return false;
        }
        return true;
    }

    /// <summary>
    /// Needs a, b, c counter-clockwise, which Snip has already checked. Points on an edge count as
    /// inside and block the ear.
    /// </summary>
    static bool InsideTriangle(Vector2 a, Vector2 b, Vector2 c, Vector2 p)
    {
        var abp = (c.X - b.X) * (p.Y - b.Y) - (c.Y - b.Y) * (p.X - b.X);
        var bcp = (a.X - c.X) * (p.Y - c.Y) - (a.Y - c.Y) * (p.X - c.X);
        var cap = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        return abp >= 0 && bcp >= 0 && cap >= 0;
    }
}
