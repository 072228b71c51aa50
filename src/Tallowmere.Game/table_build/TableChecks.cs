/*
 * Tests a stored table by flooding a grid with possible ball centres and returns a list of
 * problems, empty when none was found. Check first marks the cells blocked by walls, which
 * WallSegments derives from the cushion mesh, and the cells over cloth triangles. It then fills
 * connected free cells region by region and judges escapes, cut-off cloth and pots from those
 * regions. Its grids share one index, j * nx + i, and no state outlives a call.
 */
using System.Numerics;

namespace Tallowmere;

/// <summary>
/// Checks a built table the way a ball meets it: on a fine grid of ball-centre positions, those closer to a
/// cushion wall than a ball radius are blocked; from every free position over the cloth a ball must not reach
/// beyond the table, every pot must be reachable, and no free part of the cloth may be cut off.
/// </summary>
public static class TableChecks
{
    /// <summary>
    /// The step sets both precision and cost: halving it makes about four times as many cells. Gaps
    /// are judged only to about one step.
    /// </summary>
    public static List<string> Check(StoredTable table, float ballRadius, float step = 1 / 32f)
    {
        var problems = new List<string>();
        var walls = WallSegments(table.CushionVertices, table.CushionTriangles);
        var cloth = Points(table.ClothVertices);
        if (walls.Count == 0) problems.Add("the table has no cushion walls");
        if (table.ClothTriangles.Length < 3) problems.Add("the table has no cloth");
        if (table.Pots.Count == 0) problems.Add("the table has no pots");
        // The later steps need cloth and walls to size the grid, so they do not run on a table
        // that lacks them.
        if (problems.Count > 0) return problems;

        var min = cloth.Aggregate(Vector2.Min);
        var max = cloth.Aggregate(Vector2.Max);
        foreach (var (a, b) in walls) { min = Vector2.Min(min, Vector2.Min(a, b)); max = Vector2.Max(max, Vector2.Max(a, b)); }
        // Leaves the outermost cells more than a ball radius from every wall, so they are never
        // blocked and reaching one means the ball got out. A radius of 0.3 and a step of 1/32 give
        // a margin of 0.6625.
        var margin = 2 * ballRadius + 2 * step;
        min -= new Vector2(margin);
        max += new Vector2(margin);
        var nx = (int)MathF.Ceiling((max.X - min.X) / step);
        var ny = (int)MathF.Ceiling((max.Y - min.Y) / step);
        Vector2 Centre(int i, int j) => min + new Vector2((i + 0.5f) * step, (j + 0.5f) * step);

        var blocked = new bool[nx * ny];
        foreach (var (a, b) in walls)
        {
            // Only cells within the segment's box, grown by the radius, can be too close, so the
            // exact distance is measured just there.
            var lo = Vector2.Min(a, b) - new Vector2(ballRadius);
            var hi = Vector2.Max(a, b) + new Vector2(ballRadius);
            int i0 = Math.Max(0, (int)((lo.X - min.X) / step)), i1 = Math.Min(nx - 1, (int)((hi.X - min.X) / step));
            int j0 = Math.Max(0, (int)((lo.Y - min.Y) / step)), j1 = Math.Min(ny - 1, (int)((hi.Y - min.Y) / step));
            for (var j = j0; j <= j1; j++)
            for (var i = i0; i <= i1; i++)
                if (DistanceToSegment(Centre(i, j), a, b) < ballRadius) blocked[j * nx + i] = true;
        }

        // Independent of blocked: a cell can be over the cloth and still too close to a cushion.
        // Cells over a pocket opening stay false.
        var onCloth = new bool[nx * ny];
        var tris = table.ClothTriangles;
        for (var t = 0; t + 2 < tris.Length; t += 3)
        {
            Vector2 a = cloth[tris[t]], b = cloth[tris[t + 1]], c = cloth[tris[t + 2]];
            var lo = Vector2.Min(a, Vector2.Min(b, c));
            var hi = Vector2.Max(a, Vector2.Max(b, c));
            int i0 = Math.Max(0, (int)((lo.X - min.X) / step)), i1 = Math.Min(nx - 1, (int)((hi.X - min.X) / step));
            int j0 = Math.Max(0, (int)((lo.Y - min.Y) / step)), j1 = Math.Min(ny - 1, (int)((hi.Y - min.Y) / step));
            for (var j = j0; j <= j1; j++)
            for (var i = i0; i <= i1; i++)
                if (VectorUtils.PointInTriangle(Centre(i, j), a, b, c)) onCloth[j * nx + i] = true;
        }

        // Free positions reachable from each free position over the cloth, one region at a time.
        var region = new int[nx * ny];
        // A region's id is its index here plus one, because 0 in the region grid means not
        // visited. First is the cell where the fill began and gives the messages a position.
        var regions = new List<(int Cells, int ClothCells, bool Escapes, int First)>();
        var queue = new Queue<int>();
        for (var start = 0; start < region.Length; start++)
        {
            // Fills start over cloth only, but spread through every free cell, which is how they
            // reach the pocket openings.
            if (!onCloth[start] || blocked[start] || region[start] != 0) continue;
            var id = regions.Count + 1;
            int cells = 0, clothCells = 0;
            var escapes = false;
            region[start] = id;
            queue.Enqueue(start);
            while (queue.Count > 0)
            {
                var k = queue.Dequeue();
                cells++;
                if (onCloth[k]) clothCells++;
                int i = k % nx, j = k / nx;
                // Edge cells are not expanded, which keeps the neighbour indices below inside the
                // array and stops k - 1 and k + 1 from wrapping into another row.
                if (i == 0 || j == 0 || i == nx - 1 || j == ny - 1) { escapes = true; continue; }
                // Diagonal steps are left out, so a fill cannot slip between two blocked cells
                // that touch at a corner.
                foreach (var n in new[] { k - 1, k + 1, k - nx, k + nx })
                {
                    if (blocked[n] || region[n] != 0) continue;
                    // Marked when queued, not when taken out, so no cell enters the queue twice.
                    region[n] = id;
                    queue.Enqueue(n);
                }
            }
            regions.Add((cells, clothCells, escapes, start));
        }
        // Without this return, choosing the main region below would throw on an empty list.
        if (regions.Count == 0)
        {
            problems.Add("no ball fits anywhere on the cloth");
            return problems;
        }

        foreach (var r in regions.Where(r => r.Escapes))
            problems.Add($"a ball on the cloth near {Format(Centre(r.First % nx, r.First / nx))} can leave the table");
        // The region with the most cloth counts as the playing area, and every pot must be
        // reachable from it.
        var main = regions.Select((r, i) => (r, Id: i + 1)).OrderByDescending(p => p.r.ClothCells).First();
        // The ball's area in cells: a radius of 0.3 and a step of 1/32 give about 290. Other
        // regions are reported above a quarter of that, here from 73 cloth cells; smaller scraps
        // are ignored.
        var ballArea = MathF.PI * ballRadius * ballRadius / (step * step);
        foreach (var (r, id) in regions.Select((r, i) => (r, i + 1)))
            if (id != main.Id && r.ClothCells > ballArea * 0.25f)
                problems.Add($"the cloth near {Format(Centre(r.First % nx, r.First / nx))} is cut off from the rest of the table");

        foreach (var pot in table.Pots)
        {
            var centre = new Vector2(pot.X, pot.Y);
            var inside = false;
            // The extra step only widens the search box; a cell still counts only if its centre is
            // closer than the pot's radius.
            var reach = pot.Radius + step;
            int i0 = Math.Max(0, (int)((centre.X - reach - min.X) / step)), i1 = Math.Min(nx - 1, (int)((centre.X + reach - min.X) / step));
            int j0 = Math.Max(0, (int)((centre.Y - reach - min.Y) / step)), j1 = Math.Min(ny - 1, (int)((centre.Y + reach - min.Y) / step));
            for (var j = j0; j <= j1 && !inside; j++)
            for (var i = i0; i <= i1 && !inside; i++)
                inside = region[j * nx + i] == main.Id && Vector2.Distance(Centre(i, j), centre) < pot.Radius;
            if (!inside) problems.Add($"pot {pot.Index} at {Format(centre)} cannot be reached by a ball");
            if (MeshUtils.IsPointInsideMesh(centre, table.ClothVertices.Length > 0 ? Vertices(table.ClothVertices) : Array.Empty<Vector3>(), table.ClothTriangles))
                problems.Add($"pot {pot.Index} at {Format(centre)} lies on the cloth instead of over a hole");
        }
        return problems;
    }

    /// <summary>The wall segments of a cushion mesh: the plane shadow of every vertical triangle, once per quad.</summary>
    public static List<(Vector2 A, Vector2 B)> WallSegments(float[] vertices, int[] triangles)
    {
        var points = Points(vertices);
        var seen = new HashSet<(float, float, float, float)>();
        var result = new List<(Vector2, Vector2)>();
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            // Seen from above, a vertical triangle collapses to a line, so its longest side is the
            // wall segment. Corners at (0, 0), (2, 0) and (2, 0) give (0, 0) to (2, 0).
            var tri = new[] { points[triangles[t]], points[triangles[t + 1]], points[triangles[t + 2]] };
            var (a, b) = (tri[0], tri[1]);
            var best = -1f;
            for (var p = 0; p < 3; p++)
            for (var q = p + 1; q < 3; q++)
            {
                var d = Vector2.DistanceSquared(tri[p], tri[q]);
                if (d > best) { best = d; (a, b) = (tri[p], tri[q]); }
            }
            // Drops triangles that shrink to one point, so DistanceToSegment never divides by a
            // zero length for these segments.
            if (best <= 0) continue;
            // Puts the ends in a fixed order, so both triangles of a quad give the same key
            // whichever way they run. The match is exact, without tolerance.
            if (a.X > b.X || (a.X == b.X && a.Y > b.Y)) (a, b) = (b, a);
            if (seen.Add((a.X, a.Y, b.X, b.Y))) result.Add((a, b));
        }
        return result;
    }

    /// <summary>
    /// Drops z but keeps the vertex order, so triangle indices still fit.
    /// </summary>
    static Vector2[] Points(float[] xyz)
    {
        var p = new Vector2[xyz.Length / 3];
        for (var i = 0; i < p.Length; i++) p[i] = new Vector2(xyz[3 * i], xyz[3 * i + 1]);
        return p;
    }

    static Vector3[] Vertices(float[] xyz)
    {
        var p = new Vector3[xyz.Length / 3];
        for (var i = 0; i < p.Length; i++) p[i] = new Vector3(xyz[3 * i], xyz[3 * i + 1], xyz[3 * i + 2]);
        return p;
    }

    static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping keeps the nearest point on the segment. For a = (0, 0), b = (2, 0) and p = (3,
        // 1), t is 1.5 and becomes 1, so the distance is measured to b, about 1.41.
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    static string Format(Vector2 p) => FormattableString.Invariant($"({p.X:0.00}, {p.Y:0.00})");
}
