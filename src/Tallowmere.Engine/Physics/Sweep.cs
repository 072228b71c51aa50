namespace Tallowmere.Engine;

/// <summary>
/// Exact ray and moving-sphere tests against the shapes of the world (double precision). A sphere of radius r
/// swept along a ray hits a shape when the ray hits the shape grown by r, so every test is a ray test against a
/// grown shape. Directions are unit vectors; all tests expect the start to lie outside the grown shape.
/// </summary>
internal static class Sweep
{
    /// <summary>First t ≥ 0 where o + d t lies on the sphere (c, radius).</summary>
    public static bool RaySphere(Double3 o, Double3 d, Double3 c, double radius, out double t)
    {
        t = 0;
        var m = o - c;
        var b = Double3.Dot(m, d);
        var cc = m.LengthSquared - radius * radius;
        if (cc > 0 && b > 0) return false;
        var disc = b * b - cc;
        if (disc < 0) return false;
        t = -b - Math.Sqrt(disc);
        if (t < 0) t = 0;
        return true;
    }

    /// <summary>First t ≥ 0 where o + d t lies on the capsule around segment p→q.</summary>
    public static bool RayCapsule(Double3 o, Double3 d, Double3 p, Double3 q, double radius, out double t)
    {
        t = double.PositiveInfinity;
        var found = false;
        var ba = q - p;
        var baba = ba.LengthSquared;
        if (baba > 1e-24)
        {
            var oc = o - p;
            var bard = Double3.Dot(ba, d);
            var baoc = Double3.Dot(ba, oc);
            var rdoc = Double3.Dot(d, oc);
            var a = baba - bard * bard;
            if (a > 1e-18 * baba)
            {
                var b = baba * rdoc - baoc * bard;
                var c = baba * oc.LengthSquared - baoc * baoc - radius * radius * baba;
                var h = b * b - a * c;
                if (h >= 0)
                {
                    var tc = (-b - Math.Sqrt(h)) / a;
                    var y = baoc + tc * bard;
                    if (tc >= 0 && y > 0 && y < baba) { t = tc; found = true; }
                }
            }
        }
        if (RaySphere(o, d, p, radius, out var tp) && tp < t) { t = tp; found = true; }
        if (baba > 1e-24 && RaySphere(o, d, q, radius, out var tq) && tq < t) { t = tq; found = true; }
        return found;
    }

    /// <summary>Closest point on segment p→q to x.</summary>
    public static Double3 ClosestOnSegment(Double3 x, Double3 p, Double3 q)
    {
        var ba = q - p;
        var l2 = ba.LengthSquared;
        if (l2 <= 0) return p;
        var s = Double3.Dot(x - p, ba) / l2;
        s = s < 0 ? 0 : s > 1 ? 1 : s;
        return p + ba * s;
    }

    /// <summary>Closest point of a wall face to x.</summary>
    public static Double3 ClosestOnWall(in WallSegment w, Double3 x)
    {
        var s = (x.X - w.Ax) * w.Tx + (x.Y - w.Ay) * w.Ty;
        s = s < 0 ? 0 : s > w.Length ? w.Length : s;
        var z = x.Z < w.Z0 ? w.Z0 : x.Z > w.Z1 ? w.Z1 : x.Z;
        return new Double3(w.Ax + w.Tx * s, w.Ay + w.Ty * s, z);
    }

    /// <summary>
    /// The same for a sphere moving level (d.Z = 0): the wall's grown shape cut at the sphere's height is a flat
    /// stadium of the planar radius around the segment, so two lines and two circles decide.
    /// </summary>
    public static bool SweepWallLevel(Double3 o, Double3 d, double r, in WallSegment w, double maxT, out double t, out Double3 point)
    {
        t = double.PositiveInfinity;
        point = default;
        var rp = w.PlanarRadius(o.Z, r);
        if (rp <= 0) return false;
        var dl = Math.Sqrt(d.X * d.X + d.Y * d.Y);
        var s0 = (o.X - w.Ax) * w.Nx + (o.Y - w.Ay) * w.Ny;
        var sd = d.X * w.Nx + d.Y * w.Ny;
        var found = false;
        if (Math.Abs(s0) > rp && s0 * sd < 0)
        {
            var tf = (Math.Abs(s0) - rp) / Math.Abs(sd);
            if (tf <= maxT)
            {
                var u = (o.X + d.X * tf - w.Ax) * w.Tx + (o.Y + d.Y * tf - w.Ay) * w.Ty;
                if (u >= 0 && u <= w.Length)
                {
                    t = tf;
                    point = new Double3(w.Ax + w.Tx * u, w.Ay + w.Ty * u, Math.Clamp(o.Z, w.Z0, w.Z1));
                    return true;
                }
            }
        }
        if (Circle(w.Ax, w.Ay, out var ta) && ta <= maxT) { t = ta; found = true; point = new Double3(w.Ax, w.Ay, Math.Clamp(o.Z, w.Z0, w.Z1)); }
        if (Circle(w.Bx, w.By, out var tb) && tb <= maxT && tb < t) { t = tb; found = true; point = new Double3(w.Bx, w.By, Math.Clamp(o.Z, w.Z0, w.Z1)); }
        return found;

        bool Circle(double cx, double cy, out double tc)
        {
            // In the plane the direction has length dl (1 for a level cast).
            tc = 0;
            var mx = o.X - cx;
            var my = o.Y - cy;
            var b = (mx * d.X + my * d.Y) / dl;
            var c = mx * mx + my * my - rp * rp;
            if (c > 0 && b > 0) return false;
            var disc = b * b - c;
            if (disc < 0) return false;
            tc = (-b - Math.Sqrt(disc)) / dl;
            if (tc < 0) tc = 0;
            return true;
        }
    }

    /// <summary>
    /// A sphere of <paramref name="r"/> (0 for a ray) from o along d against a wall face: first t and the touched point.
    /// </summary>
    public static bool SweepWall(Double3 o, Double3 d, double r, in WallSegment w, double maxT, out double t, out Double3 point)
    {
        t = double.PositiveInfinity;
        point = default;
        var found = false;
        // The face, grown by r on both sides.
        var s0 = (o.X - w.Ax) * w.Nx + (o.Y - w.Ay) * w.Ny;
        var sd = d.X * w.Nx + d.Y * w.Ny;
        if (Math.Abs(s0) > r && s0 * sd < 0)
        {
            var tf = (Math.Abs(s0) - r) / Math.Abs(sd);
            if (tf <= maxT)
            {
                var hx = o.X + d.X * tf;
                var hy = o.Y + d.Y * tf;
                var hz = o.Z + d.Z * tf;
                var u = (hx - w.Ax) * w.Tx + (hy - w.Ay) * w.Ty;
                if (u >= 0 && u <= w.Length && hz >= w.Z0 && hz <= w.Z1)
                {
                    t = tf;
                    var side = s0 > 0 ? 1 : -1;
                    point = new Double3(hx - w.Nx * side * r, hy - w.Ny * side * r, hz);
                    found = true;
                }
            }
        }
        if (r <= 0 || found && t == 0) return found;

        // The rims: two upright edges and the top and bottom edges.
        var a0 = new Double3(w.Ax, w.Ay, w.Z0);
        var a1 = new Double3(w.Ax, w.Ay, w.Z1);
        var b0 = new Double3(w.Bx, w.By, w.Z0);
        var b1 = new Double3(w.Bx, w.By, w.Z1);
        EdgeHit(o, d, r, maxT, a0, a1, ref t, ref point, ref found);
        EdgeHit(o, d, r, maxT, b0, b1, ref t, ref point, ref found);
        if (w.Z1 > w.Z0)
        {
            EdgeHit(o, d, r, maxT, a0, b0, ref t, ref point, ref found);
            EdgeHit(o, d, r, maxT, a1, b1, ref t, ref point, ref found);
        }
        return found && t <= maxT;
    }

    /// <summary>Closest point of triangle (a, b, c) to p.</summary>
    public static Double3 ClosestOnTriangle(Double3 p, Double3 a, Double3 b, Double3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        var d1 = Double3.Dot(ab, ap);
        var d2 = Double3.Dot(ac, ap);
        if (d1 <= 0 && d2 <= 0) return a;
        var bp = p - b;
        var d3 = Double3.Dot(ab, bp);
        var d4 = Double3.Dot(ac, bp);
        if (d3 >= 0 && d4 <= d3) return b;
        var vc = d1 * d4 - d3 * d2;
        if (vc <= 0 && d1 >= 0 && d3 <= 0) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        var d5 = Double3.Dot(ab, cp);
        var d6 = Double3.Dot(ac, cp);
        if (d6 >= 0 && d5 <= d6) return c;
        var vb = d5 * d2 - d1 * d6;
        if (vb <= 0 && d2 >= 0 && d6 <= 0) return a + ac * (d2 / (d2 - d6));
        var va = d3 * d6 - d5 * d4;
        if (va <= 0 && d4 - d3 >= 0 && d5 - d6 >= 0) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        var denom = 1 / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }

    /// <summary>A sphere of <paramref name="r"/> (0 for a ray) from o along d against a surface triangle.</summary>
    public static bool SweepTriangle(Double3 o, Double3 d, double r, in SurfaceTriangle tri, double maxT, out double t, out Double3 point)
    {
        t = double.PositiveInfinity;
        point = default;
        var found = false;
        var n = tri.N;
        var s0 = Double3.Dot(o - tri.A, n);
        var sd = Double3.Dot(d, n);
        if (Math.Abs(s0) > r && s0 * sd < 0)
        {
            var tf = (Math.Abs(s0) - r) / Math.Abs(sd);
            if (tf <= maxT)
            {
                var side = s0 > 0 ? 1 : -1;
                var h = o + d * tf - n * (side * r);
                if (InsideTriangle(h, tri))
                {
                    t = tf;
                    point = h;
                    found = true;
                }
            }
        }
        if (r <= 0 || found && t == 0) return found;
        EdgeHit(o, d, r, maxT, tri.A, tri.B, ref t, ref point, ref found);
        EdgeHit(o, d, r, maxT, tri.B, tri.C, ref t, ref point, ref found);
        EdgeHit(o, d, r, maxT, tri.C, tri.A, ref t, ref point, ref found);
        return found && t <= maxT;
    }

    /// <summary>Keeps the earlier hit of a sphere swept along o + d·t against the capsule round edge p–q.</summary>
    static void EdgeHit(Double3 o, Double3 d, double r, double maxT, Double3 p, Double3 q, ref double best, ref Double3 bestPoint, ref bool any)
    {
        if (!RayCapsule(o, d, p, q, r, out var te) || te >= best || te > maxT) return;
        best = te;
        bestPoint = ClosestOnSegment(o + d * te, p, q);
        any = true;
    }

    static bool InsideTriangle(Double3 p, in SurfaceTriangle t)
    {
        var n = t.N;
        var c0 = Double3.Dot(Double3.Cross(t.B - t.A, p - t.A), n);
        var c1 = Double3.Dot(Double3.Cross(t.C - t.B, p - t.B), n);
        var c2 = Double3.Dot(Double3.Cross(t.A - t.C, p - t.C), n);
        return c0 >= 0 && c1 >= 0 && c2 >= 0 || c0 <= 0 && c1 <= 0 && c2 <= 0;
    }
}
