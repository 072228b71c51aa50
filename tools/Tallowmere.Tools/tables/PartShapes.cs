using System.Numerics;

namespace Tallowmere.Tools;

/// <summary>
/// The shapes of our table parts, drawn unturned: a part whose cushion lies along one side has it along the
/// bottom (the table's outside is below), so a turn puts it on any side. Pixels of a cell are 0…127 from the
/// lower-left corner; a shape answers for pixel centres.
/// </summary>
public sealed class PartShape
{
    public string Id;
    public int Width = 1;
    public int Height = 1;
    public Func<Vector2, bool> Cushion = _ => false;
    public Func<Vector2, bool> Hole = _ => false;
    /// <summary>Pocket centre and hole radius in pixels, for the artwork around it.</summary>
    public Vector2? PocketCentre;
    public float HoleRadius;
    /// <summary>Whether the rail gets sight diamonds (straight cushions).</summary>
    public bool Sights;

    /// <summary>Cloth wherever there is neither cushion nor hole.</summary>
    public bool Cloth(Vector2 p) => !Cushion(p) && !Hole(p);
}

public static class PartShapes
{
    public const int Cell = 128;
    /// <summary>Depth of rail plus rubber from the table's edge to the cloth, pixels (0.5625 units).</summary>
    public const float Band = 72;
    /// <summary>Width of the rubber cushion in front of the rail, pixels.</summary>
    public const float Rubber = 26;

    public const string ClothId = "cloth";

    public static IReadOnlyList<PartShape> All { get; } = Build();

    public static PartShape Get(string id) => All.First(s => s.Id == id);

    static List<PartShape> Build()
    {
        var list = new List<PartShape>
        {
            new() { Id = ClothId },
            new() { Id = "cushion", Cushion = p => p.Y < Band, Sights = true },
            new() { Id = "corner", Cushion = p => p.Y < Band || p.X < Band },
            new() { Id = "inner_corner", Cushion = p => p.Y < Band && p.X < Band },
            CornerPocket(),
            SidePocket(),
            new()
            {
                Id = "island", Width = 2, Height = 2,
                Cushion = p => RoundedBox(p, new Vector2(128, 128), new Vector2(92, 92), 40) <= 0,
            },
            new() { Id = "bumper", Cushion = p => Vector2.Distance(p, new Vector2(64, 64)) < 32 },
            new()
            {
                Id = "notch",
                // A straight cushion with a wedge standing into the cloth: 72 px wide at the rail, 36 at its tip.
                Cushion = p => p.Y < Band || (p.Y < Band + 32 && MathF.Abs(p.X - 64) < 36 - (p.Y - Band) * 18 / 32),
            },
        };
        return list;
    }

    /// <summary>A 2×2 corner with the pocket where the two rails meet (the table's corner at the lower left).</summary>
    static PartShape CornerPocket()
    {
        var centre = new Vector2(66, 66);
        const float cutRadius = 52, holeRadius = 46;
        // Cushion noses 134 px apart across the mouth.
        var noses = new[] { new Vector2(Band + 95, Band), new Vector2(Band, Band + 95) };
        return new PartShape
        {
            Id = "corner_pocket", Width = 2, Height = 2,
            Cushion = p => (p.X < Band || p.Y < Band) && !InPocketCut(p, centre, cutRadius, noses),
            Hole = p => Vector2.Distance(p, centre) < holeRadius,
            PocketCentre = centre, HoleRadius = holeRadius,
        };
    }

    /// <summary>A 2×1 cushion with a pocket in its middle.</summary>
    static PartShape SidePocket()
    {
        var centre = new Vector2(128, 70);
        const float cutRadius = 50, holeRadius = 42;
        var noses = new[] { new Vector2(128 - 62, Band), new Vector2(128 + 62, Band) };
        return new PartShape
        {
            Id = "side_pocket", Width = 2, Height = 1,
            Cushion = p => p.Y < Band && !InPocketCut(p, centre, cutRadius, noses),
            Hole = p => Vector2.Distance(p, centre) < holeRadius,
            PocketCentre = centre, HoleRadius = holeRadius,
        };
    }

    /// <summary>Inside the pocket's opening: the cut circle and the jaws running from it straight to the noses.</summary>
    static bool InPocketCut(Vector2 p, Vector2 centre, float radius, Vector2[] noses)
    {
        if (Vector2.Distance(p, centre) < radius) return true;
        // The convex hull of the circle and the nose points: inside when on the inner side of every hull edge.
        var hull = HullOfCircleAndPoints(centre, radius, noses);
        for (var i = 0; i < hull.Count; i++)
        {
            var a = hull[i];
            var b = hull[(i + 1) % hull.Count];
            if ((b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X) < 0) return false;
        }
        return true;
    }

    static readonly Dictionary<(Vector2, float, Vector2, Vector2), List<Vector2>> HullCache = new();

    /// <summary>Counter-clockwise polygon: the circle sampled finely, plus the points, hulled.</summary>
    static List<Vector2> HullOfCircleAndPoints(Vector2 centre, float radius, Vector2[] points)
    {
        var key = (centre, radius, points[0], points[1]);
        lock (HullCache)
        {
            if (HullCache.TryGetValue(key, out var cached)) return cached;
            var all = new List<Vector2>(points);
            for (var i = 0; i < 720; i++)
            {
                var a = i * MathF.PI * 2 / 720;
                all.Add(centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a)));
            }
            var hull = ConvexHull(all);
            HullCache[key] = hull;
            return hull;
        }
    }

    static List<Vector2> ConvexHull(List<Vector2> pts)
    {
        var sorted = pts.Distinct().OrderBy(p => p.X).ThenBy(p => p.Y).ToList();
        var hull = new List<Vector2>();
        static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
        foreach (var pass in new[] { sorted, Enumerable.Reverse(sorted).ToList() })
        {
            var start = hull.Count;
            foreach (var p in pass)
            {
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], p) <= 0) hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }
            hull.RemoveAt(hull.Count - 1);
        }
        return hull;
    }

    /// <summary>Signed distance to a box with rounded corners (negative inside).</summary>
    static float RoundedBox(Vector2 p, Vector2 centre, Vector2 halfSize, float radius)
    {
        var q = Vector2.Abs(p - centre) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }
}
