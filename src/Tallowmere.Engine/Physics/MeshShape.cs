using System.Numerics;

namespace Tallowmere.Engine;

/// <summary>
/// A mesh taken apart for the physics: vertical triangles become wall segments (the two triangles of a wall quad
/// give one segment), all other triangles form a surface that answers ray casts and "is there surface under this
/// point". World space; rebuilt when the collider's object moves.
/// </summary>
internal sealed class MeshShape
{
    /// <summary>Grid margin: spheres up to this radius need only the cells their centre passes.</summary>
    public const double GridMargin = 0.5;

    public WallSegment[] Walls;
    public UniformGrid WallGrid;
    public SurfaceTriangle[] Surfaces;
    public UniformGrid SurfaceGrid;
    public Double3 Min, Max;

    public static MeshShape Build(Vector3[] vertices, int[] triangles, Matrix4x4 toWorld)
    {
        var shape = new MeshShape();
        var walls = new List<WallSegment>();
        var wallIndex = new Dictionary<(double, double, double, double), int>();
        var surfaces = new List<SurfaceTriangle>();
        var world = new Double3[vertices.Length];
        Double3 min = new(double.MaxValue, double.MaxValue, double.MaxValue), max = new(double.MinValue, double.MinValue, double.MinValue);
        for (var i = 0; i < vertices.Length; i++)
        {
            var w = new Double3(Vector3.Transform(vertices[i], toWorld));
            world[i] = w;
            min = new Double3(Math.Min(min.X, w.X), Math.Min(min.Y, w.Y), Math.Min(min.Z, w.Z));
            max = new Double3(Math.Max(max.X, w.X), Math.Max(max.Y, w.Y), Math.Max(max.Z, w.Z));
        }
        if (vertices.Length == 0) min = max = Double3.Zero;
        shape.Min = min;
        shape.Max = max;

        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            int i0 = triangles[t], i1 = triangles[t + 1], i2 = triangles[t + 2];
            if ((uint)i0 >= world.Length || (uint)i1 >= world.Length || (uint)i2 >= world.Length) continue;
            var a = world[i0];
            var b = world[i1];
            var c = world[i2];
            var n = Double3.Cross(b - a, c - a);
            var nl = n.Length;
            if (!(nl > 1e-12)) continue;
            if (Math.Abs(n.Z) <= 1e-6 * nl)
            {
                // Vertical: its shadow on the plane is a segment between the two farthest corners.
                var (p, q) = Farthest(a, b, c);
                if ((p.X - q.X) * (p.X - q.X) + (p.Y - q.Y) * (p.Y - q.Y) < 1e-18) continue;
                if (p.X > q.X || (p.X == q.X && p.Y > q.Y)) (p, q) = (q, p);
                var z0 = Math.Min(a.Z, Math.Min(b.Z, c.Z));
                var z1 = Math.Max(a.Z, Math.Max(b.Z, c.Z));
                var key = (p.X, p.Y, q.X, q.Y);
                if (wallIndex.TryGetValue(key, out var k))
                {
                    var old = walls[k];
                    walls[k] = new WallSegment(old.Ax, old.Ay, old.Bx, old.By, Math.Min(old.Z0, z0), Math.Max(old.Z1, z1));
                }
                else
                {
                    wallIndex[key] = walls.Count;
                    walls.Add(new WallSegment(p.X, p.Y, q.X, q.Y, z0, z1));
                }
            }
            else surfaces.Add(new SurfaceTriangle(a, b, c, n * (1 / nl)));
        }

        shape.Walls = walls.ToArray();
        MarkSmoothJoints(shape.Walls);
        shape.Surfaces = surfaces.ToArray();
        var wallBoxes = new List<(double, double, double, double)>(walls.Count);
        foreach (var w in walls) wallBoxes.Add((Math.Min(w.Ax, w.Bx), Math.Min(w.Ay, w.By), Math.Max(w.Ax, w.Bx), Math.Max(w.Ay, w.By)));
        shape.WallGrid = new UniformGrid(wallBoxes, GridMargin);
        var surfaceBoxes = new List<(double, double, double, double)>(surfaces.Count);
        foreach (var s in surfaces) surfaceBoxes.Add((s.MinX, s.MinY, s.MaxX, s.MaxY));
        shape.SurfaceGrid = new UniformGrid(surfaceBoxes, GridMargin);
        return shape;
    }

    /// <summary>Largest turn (sine of the angle) at which a joint of two walls still counts as straight.</summary>
    public const double SmoothJointSine = 0.0175; // 1°: a ball passing the joint's outer side dips into it by under 4e-5 of its radius

    /// <summary>Marks the ends where exactly two walls meet (nearly) in line.</summary>
    static void MarkSmoothJoints(WallSegment[] walls)
    {
        // Each joint point with the ends that meet there: the first two, and how many.
        var joints = new Dictionary<(double, double), (int First, int Second, int Count)>();
        for (var end = 0; end < 2 * walls.Length; end++)
        {
            var key = EndPoint(walls, end);
            joints[key] = joints.TryGetValue(key, out var j) ? (j.First, j.Count == 1 ? end : j.Second, j.Count + 1) : (end, -1, 1);
        }
        foreach (var (_, j) in joints)
        {
            if (j.Count != 2) continue;
            var (ux, uy) = Leaving(walls, j.First);
            var (vx, vy) = Leaving(walls, j.Second);
            if (ux * vx + uy * vy >= 0 || Math.Abs(ux * vy - uy * vx) > SmoothJointSine) continue;
            Mark(walls, j.First);
            Mark(walls, j.Second);
        }
    }

    // End e of the walls: wall e / 2, its A end when e is even.
    static (double, double) EndPoint(WallSegment[] walls, int e) =>
        e % 2 == 0 ? (walls[e / 2].Ax, walls[e / 2].Ay) : (walls[e / 2].Bx, walls[e / 2].By);

    /// <summary>Direction along the wall away from end e.</summary>
    static (double, double) Leaving(WallSegment[] walls, int e) =>
        e % 2 == 0 ? (walls[e / 2].Tx, walls[e / 2].Ty) : (-walls[e / 2].Tx, -walls[e / 2].Ty);

    static void Mark(WallSegment[] walls, int e)
    {
        if (e % 2 == 0) walls[e / 2].SmoothA = true;
        else walls[e / 2].SmoothB = true;
    }

    static (Double3, Double3) Farthest(Double3 a, Double3 b, Double3 c)
    {
        double ab = D2(a, b), bc = D2(b, c), ca = D2(c, a);
        if (ab >= bc && ab >= ca) return (a, b);
        return bc >= ca ? (b, c) : (c, a);
    }

    static double D2(Double3 p, Double3 q) => (p.X - q.X) * (p.X - q.X) + (p.Y - q.Y) * (p.Y - q.Y);

    /// <summary>Whether some surface triangle lies under (or over) the x-y point.</summary>
    public bool IsOverSurface(double x, double y)
    {
        var g = SurfaceGrid;
        if (!g.CellRange(x, y, x, y, out var ix, out var iy, out _, out _)) return false;
        foreach (var k in g.Items(ix, iy))
            if (Surfaces[k].ContainsXY(x, y)) return true;
        return false;
    }
}

/// <summary>A non-vertical triangle of a mesh collider, world space, with its unit normal.</summary>
internal readonly struct SurfaceTriangle
{
    public readonly Double3 A, B, C, N;
    public readonly double MinX, MinY, MaxX, MaxY;

    public SurfaceTriangle(Double3 a, Double3 b, Double3 c, Double3 n)
    {
        A = a; B = b; C = c; N = n;
        MinX = Math.Min(a.X, Math.Min(b.X, c.X));
        MinY = Math.Min(a.Y, Math.Min(b.Y, c.Y));
        MaxX = Math.Max(a.X, Math.Max(b.X, c.X));
        MaxY = Math.Max(a.Y, Math.Max(b.Y, c.Y));
    }

    /// <summary>Point-in-triangle of the x-y shadow; points on an edge count as inside.</summary>
    public bool ContainsXY(double x, double y)
    {
        if (x < MinX || x > MaxX || y < MinY || y > MaxY) return false;
        var d1 = (B.X - A.X) * (y - A.Y) - (B.Y - A.Y) * (x - A.X);
        var d2 = (C.X - B.X) * (y - B.Y) - (C.Y - B.Y) * (x - B.X);
        var d3 = (A.X - C.X) * (y - C.Y) - (A.Y - C.Y) * (x - C.X);
        var neg = d1 < 0 || d2 < 0 || d3 < 0;
        var pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }
}
