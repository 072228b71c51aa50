/*
 * Turns outlines into one shared vertex list and index list. Triangulate works out how the
 * outlines nest, then hands each filled outline with its direct openings to Earcut as one point
 * list. Earcut keeps the points in circular linked rings, splices the openings into the outer
 * ring, and cuts off corners until two nodes remain, with fallback passes when no corner can be
 * cut. Rings are changed in place, so a node held from before a cut or filter may have left its
 * ring. Outer rings run counter-clockwise and openings clockwise, whatever direction the input
 * had.
 */
using System.Numerics;

namespace Tallowmere;

/// <summary>
/// Triangulates the area inside a set of closed outlines, where a point enclosed by an odd number of outlines is
/// inside (so openings stay open and islands inside openings are filled again). Each outer outline is joined
/// with the openings directly inside it by bridges and cut into ears.
/// </summary>
public static class RegionTriangulator
{
    /// <summary>The region as vertices (z = 0, every outline point once) and triangle indices, counter-clockwise.</summary>
    public static (Vector3[] Vertices, int[] Triangles) Triangulate(IReadOnlyList<Vector2[]> outlines)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        // Null outlines and those with fewer than three points enclose nothing and add no
        // vertices.
        var loops = outlines.Where(o => o != null && o.Length >= 3).ToList();
        var areas = loops.Select(SignedArea).ToList();
        var depth = new int[loops.Count];
        var parent = new int[loops.Count];
        for (var i = 0; i < loops.Count; i++)
        {
            parent[i] = -1;
            var probe = Probe(loops[i]);
            for (var j = 0; j < loops.Count; j++)
            {
                // Only a larger outline can enclose this one, so two outlines never count as
                // inside each other.
                if (i == j || Math.Abs(areas[j]) <= Math.Abs(areas[i]) || !Contains(loops[j], probe)) continue;
                depth[i]++;
                // The smallest enclosing outline is the direct parent. For a frame, its opening
                // and an island in the opening, the depths are 0, 1 and 2, and the island is
                // triangulated as an outer outline of its own.
                if (parent[i] < 0 || Math.Abs(areas[j]) < Math.Abs(areas[parent[i]])) parent[i] = j;
            }
        }
        for (var i = 0; i < loops.Count; i++)
        {
            if (depth[i] % 2 != 0) continue;
            var holes = new List<Vector2[]>();
            for (var j = 0; j < loops.Count; j++)
                if (parent[j] == i && depth[j] % 2 != 0) holes.Add(loops[j]);
            // Earcut counts points from zero within its own list, so its indices need this shift:
            // after a first group of 8 points, the next group's index 0 becomes 8.
            var offset = vertices.Count;
            var data = new List<Vector2>(loops[i]);
            var holeStarts = new List<int>();
            foreach (var h in holes)
            {
                // Earcut knows the openings only by these positions; an outer outline and two
                // openings of 4 points each give 4 and 8.
                holeStarts.Add(data.Count);
                data.AddRange(h);
            }
            // Points that Earcut later drops as duplicate or collinear are added too, because its
            // indices count positions in data.
            foreach (var p in data) vertices.Add(new Vector3(p, 0));
            foreach (var index in Earcut.Triangulate(data, holeStarts)) triangles.Add(offset + index);
        }
        return (vertices.ToArray(), triangles.ToArray());
    }

    /// <summary>Shoelace area: positive for counter-clockwise outlines.</summary>
    public static float SignedArea(IReadOnlyList<Vector2> points)
    {
        // Summed in double to limit rounding. The rectangle (0,0), (2,0), (2,1), (0,1) sums to 4
        // and gives area 2; reversed, it gives -2.
        double sum = 0;
        for (int i = 0, j = points.Count - 1; i < points.Count; j = i++)
            sum += (double)points[j].X * points[i].Y - (double)points[i].X * points[j].Y;
        return (float)(sum / 2);
    }

    /// <summary>Total area of a triangle mesh's x-y shadow.</summary>
    public static float MeshArea(Vector3[] vertices, int[] triangles)
    {
        double sum = 0;
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            Vector3 a = vertices[triangles[t]], b = vertices[triangles[t + 1]], c = vertices[triangles[t + 2]];
            // The absolute value keeps triangles of opposite winding from cancelling; overlapping
            // triangles count more than once.
            sum += Math.Abs(((double)b.X - a.X) * ((double)c.Y - a.Y) - ((double)b.Y - a.Y) * ((double)c.X - a.X)) / 2;
        }
        return (float)sum;
    }

    // A point of the outline that lies on no other outline: the middle of its longest edge.
    static Vector2 Probe(Vector2[] loop)
    {
        var best = 0;
        var bestLength = -1f;
        for (var i = 0; i < loop.Length; i++)
        {
            var l = Vector2.DistanceSquared(loop[i], loop[(i + 1) % loop.Length]);
            if (l > bestLength) { bestLength = l; best = i; }
        }
        // A corner would be ambiguous, since two outlines can share one where pixels touch
        // diagonally.
        return (loop[best] + loop[(best + 1) % loop.Length]) / 2;
    }

    /// <summary>
    /// Even-odd test: a ray from p towards +x flips the answer at each edge it crosses, so the
    /// outline's direction does not matter.
    /// </summary>
    static bool Contains(Vector2[] loop, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = loop.Length - 1; i < loop.Length; j = i++)
        {
            Vector2 a = loop[i], b = loop[j];
            // Comparing with > at both ends counts a corner level with p once and skips horizontal
            // edges, so the division never sees a zero height.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>Ear cutting of one polygon with holes (outer first, then each hole from its start index).</summary>
    internal static class Earcut
    {
        sealed class Node
        {
            public readonly int I;
            public readonly double X, Y;
            public Node Prev, Next;
            public bool Steiner;
            public Node(int i, double x, double y) { I = i; X = x; Y = y; }
        }

        /// <summary>
        /// Returns index triples into data. The square (0,0), (1,0), (1,1), (0,1) starts at its
        /// last node, 3, and yields 2,3,0 and then 0,1,2.
        /// </summary>
        public static List<int> Triangulate(IReadOnlyList<Vector2> data, IReadOnlyList<int> holeStarts)
        {
            var triangles = new List<int>();
            var outerEnd = holeStarts.Count > 0 ? holeStarts[0] : data.Count;
            var outer = LinkedList(data, 0, outerEnd, true);
            if (outer == null || outer.Next == outer.Prev) return triangles;
            if (holeStarts.Count > 0) outer = EliminateHoles(data, holeStarts, outer);
            EarcutLinked(outer, triangles, 0);
            return triangles;
        }

        /// <summary>
        /// Builds a ring from data[start..end) in the requested direction and returns the last node
        /// inserted, or null for an empty range.
        /// </summary>
        static Node LinkedList(IReadOnlyList<Vector2> data, int start, int end, bool counterClockwise)
        {
            Node last = null;
            double area = 0;
            for (int i = start, j = end - 1; i < end; j = i++) area += ((double)data[j].X - data[i].X) * ((double)data[i].Y + data[j].Y);
            // Reads as counterClockwise == (area > 0): the points are walked backwards when their
            // own direction is not the wanted one.
            if (counterClockwise == area > 0)
                for (var i = start; i < end; i++) last = Insert(i, data[i], last);
            else
                for (var i = end - 1; i >= start; i--) last = Insert(i, data[i], last);
            // An outline that repeats its first point at the end would leave a zero-length edge.
            if (last != null && Equal(last, last.Next))
            {
                Remove(last);
                last = last.Next;
            }
            return last;
        }

        /// <summary>
        /// Removes duplicate and collinear nodes between start and end, or around the whole ring
        /// without an end. Continue from the returned node, as start itself may be gone.
        /// </summary>
        static Node FilterPoints(Node start, Node end = null)
        {
            if (start == null) return null;
            end ??= start;
            var p = start;
            bool again;
            do
            {
                again = false;
                if (!p.Steiner && (Equal(p, p.Next) || Area(p.Prev, p, p.Next) == 0))
                {
                    Remove(p);
                    // Steps back because the removal may have made the previous node collinear in
                    // turn.
                    p = end = p.Prev;
                    if (p == p.Next) break;
                    again = true;
                }
                else p = p.Next;
            } while (again || p != end);
            return end;
        }

        /// <summary>
        /// Cuts ears until two nodes remain. A full round without an ear moves on: pass 0 filters
        /// points, pass 1 removes small self-crossings, pass 2 splits the ring.
        /// </summary>
        static void EarcutLinked(Node ear, List<int> triangles, int pass)
        {
            if (ear == null) return;
            var stop = ear;
            while (ear.Prev != ear.Next)
            {
                var prev = ear.Prev;
                var next = ear.Next;
                if (IsEar(ear))
                {
                    triangles.Add(prev.I);
                    triangles.Add(ear.I);
                    triangles.Add(next.I);
                    Remove(ear);
                    // Skipping a corner spreads the cuts around the ring instead of fanning thin
                    // triangles from one point. Moving stop as well gives the changed ring a full
                    // new round.
                    ear = next.Next;
                    stop = next.Next;
                    continue;
                }
                ear = next;
                if (ear == stop)
                {
                    if (pass == 0) EarcutLinked(FilterPoints(ear), triangles, 1);
                    else if (pass == 1)
                    {
                        ear = CureLocalIntersections(FilterPoints(ear), triangles);
                        EarcutLinked(ear, triangles, 2);
                    }
                    else SplitEarcut(ear, triangles);
                    break;
                }
            }
        }

        /// <summary>
        /// An ear is a convex corner whose triangle holds no other part of the ring.
        /// </summary>
        static bool IsEar(Node ear)
        {
            Node a = ear.Prev, b = ear, c = ear.Next;
            if (Area(a, b, c) >= 0) return false; // reflex
            var p = c.Next;
            while (p != a)
            {
                // Only reflex or straight nodes need checking. Nodes at a's position are ignored,
                // since bridges put two nodes on one point and the copy would block the ear.
                if (!(p.X == a.X && p.Y == a.Y) && PointInTriangle(a.X, a.Y, b.X, b.Y, c.X, c.Y, p.X, p.Y) && Area(p.Prev, p, p.Next) >= 0)
                    return false;
                p = p.Next;
            }
            return true;
        }

        /// <summary>
        /// Where the edges on both sides of p to p.Next cross, emits the triangle a, p, b and drops
        /// those two nodes, which removes the crossing.
        /// </summary>
        static Node CureLocalIntersections(Node start, List<int> triangles)
        {
            var p = start;
            do
            {
                Node a = p.Prev, b = p.Next.Next;
                if (!Equal(a, b) && Intersects(a, p, p.Next, b) && LocallyInside(a, b) && LocallyInside(b, a))
                {
                    triangles.Add(a.I);
                    triangles.Add(p.I);
                    triangles.Add(b.I);
                    Remove(p);
                    // Works because Remove leaves p's own links untouched, so p.Next still names
                    // the second node.
                    Remove(p.Next);
                    p = start = b;
                }
                p = p.Next;
            } while (p != start);
            return FilterPoints(p);
        }

        /// <summary>
        /// Last resort: cuts the ring along the first valid diagonal and triangulates both halves
        /// from pass 0. Without such a diagonal, the rest of the ring yields no triangles.
        /// </summary>
        static void SplitEarcut(Node start, List<int> triangles)
        {
            var a = start;
            do
            {
                var b = a.Next.Next;
                while (b != a.Prev)
                {
                    // Different nodes can carry the same index after bridging, so the indices are
                    // compared, not the nodes.
                    if (a.I != b.I && IsValidDiagonal(a, b))
                    {
                        var c = SplitPolygon(a, b);
                        a = FilterPoints(a, a.Next);
                        c = FilterPoints(c, c.Next);
                        EarcutLinked(a, triangles, 0);
                        EarcutLinked(c, triangles, 0);
                        return;
                    }
                    b = b.Next;
                }
                a = a.Next;
            } while (a != start);
        }

        static Node EliminateHoles(IReadOnlyList<Vector2> data, IReadOnlyList<int> holeStarts, Node outer)
        {
            var queue = new List<Node>();
            for (var i = 0; i < holeStarts.Count; i++)
            {
                var start = holeStarts[i];
                var end = i < holeStarts.Count - 1 ? holeStarts[i + 1] : data.Count;
                var list = LinkedList(data, start, end, false);
                if (list == null) continue;
                // The mark stops FilterPoints from removing a single-point hole as a duplicate of
                // itself.
                if (list == list.Next) list.Steiner = true;
                queue.Add(Leftmost(list));
            }
            // Holes are joined from left to right because bridges run leftwards, to the outer ring
            // or a hole already joined. The tie-breaks give a fixed order, as List.Sort is not
            // stable.
            queue.Sort((a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y != b.Y ? a.Y.CompareTo(b.Y) : a.I.CompareTo(b.I));
            foreach (var hole in queue) outer = EliminateHole(hole, outer);
            return outer;
        }

        /// <summary>
        /// Splices the hole into the outer ring, then filters around both sides of the bridge. With
        /// no bridge the outer ring stays as it was and the hole is left out.
        /// </summary>
        static Node EliminateHole(Node hole, Node outer)
        {
            var bridge = FindHoleBridge(hole, outer);
            if (bridge == null) return outer;
            var bridgeReverse = SplitPolygon(bridge, hole);
            FilterPoints(bridgeReverse, bridgeReverse.Next);
            return FilterPoints(bridge, bridge.Next);
        }

        /// <summary>
        /// Finds the outer node that the hole's leftmost point can be joined to without crossing an
        /// edge, or null if no edge lies to its left.
        /// </summary>
        static Node FindHoleBridge(Node hole, Node outer)
        {
            var p = outer;
            double hx = hole.X, hy = hole.Y, qx = double.NegativeInfinity;
            Node m = null;
            // The nearest outline edge to the left of the hole's leftmost point.
            do
            {
                // Only downward edges matter: in a counter-clockwise ring they have the interior
                // on their right, where the hole lies.
                if (hy <= p.Y && hy >= p.Next.Y && p.Next.Y != p.Y)
                {
                    // For hy = 5 and an edge from (0,10) to (4,0), x is 2 and the candidate is the
                    // left end, (0,10).
                    var x = p.X + (hy - p.Y) * (p.Next.X - p.X) / (p.Next.Y - p.Y);
                    if (x <= hx && x > qx)
                    {
                        qx = x;
                        m = p.X < p.Next.X ? p : p.Next;
                        if (x == hx) return m;
                    }
                }
                p = p.Next;
            } while (p != outer);
            if (m == null) return null;
            // Of the points inside the triangle (hole point, crossing, edge end), take the one at the least angle.
            var stop = m;
            // Copied because m changes in the loop while the search triangle must stay the same.
            double mx = m.X, my = m.Y, tanMin = double.PositiveInfinity;
            p = m;
            do
            {
                // The first and last corners swap with the side m lies on, because PointInTriangle
                // expects counter-clockwise order.
                if (hx >= p.X && p.X >= mx && hx != p.X &&
                    PointInTriangle(hy < my ? hx : qx, hy, mx, my, hy < my ? qx : hx, hy, p.X, p.Y))
                {
                    var tan = Math.Abs(hy - p.Y) / (hx - p.X);
                    // On equal angles the node nearer the hole wins; for two nodes on one point,
                    // the sector test picks the right copy.
                    if (LocallyInside(p, hole) &&
                        (tan < tanMin || (tan == tanMin && (p.X > m.X || (p.X == m.X && SectorContainsSector(m, p))))))
                    {
                        m = p;
                        tanMin = tan;
                    }
                }
                p = p.Next;
            } while (p != stop);
            return m;
        }

        static bool SectorContainsSector(Node m, Node p) => Area(m.Prev, m, p.Prev) < 0 && Area(p.Next, m, m.Next) < 0;

        /// <summary>
        /// Takes the lowest of several nodes with the same smallest x.
        /// </summary>
        static Node Leftmost(Node start)
        {
            Node p = start, leftmost = start;
            do
            {
                if (p.X < leftmost.X || (p.X == leftmost.X && p.Y < leftmost.Y)) leftmost = p;
                p = p.Next;
            } while (p != start);
            return leftmost;
        }

        /// <summary>
        /// A diagonal must join non-neighbours, cross no edge and run through the interior. The
        /// last case allows a zero-length cut between two reflex nodes on the same point.
        /// </summary>
        static bool IsValidDiagonal(Node a, Node b) =>
            a.Next.I != b.I && a.Prev.I != b.I && !IntersectsPolygon(a, b) &&
            ((LocallyInside(a, b) && LocallyInside(b, a) && MiddleInside(a, b) && (Area(a.Prev, a, b.Prev) != 0 || Area(a, b.Prev, b) != 0)) ||
             (Equal(a, b) && Area(a.Prev, a, a.Next) > 0 && Area(b.Prev, b, b.Next) > 0));

        // Twice the signed area of (p, q, r), negative for a left (counter-clockwise) turn.
        static double Area(Node p, Node q, Node r) => (q.Y - p.Y) * (r.X - q.X) - (q.X - p.X) * (r.Y - q.Y);

        static bool Equal(Node a, Node b) => a.X == b.X && a.Y == b.Y;

        /// <summary>
        /// Compares on which side of each segment the other's ends lie. Touching ends and collinear
        /// overlaps also count as intersecting.
        /// </summary>
        static bool Intersects(Node p1, Node q1, Node p2, Node q2)
        {
            int o1 = Math.Sign(Area(p1, q1, p2)), o2 = Math.Sign(Area(p1, q1, q2));
            int o3 = Math.Sign(Area(p2, q2, p1)), o4 = Math.Sign(Area(p2, q2, q1));
            if (o1 != o2 && o3 != o4) return true;
            if (o1 == 0 && OnSegment(p1, p2, q1)) return true;
            if (o2 == 0 && OnSegment(p1, q2, q1)) return true;
            if (o3 == 0 && OnSegment(p2, p1, q2)) return true;
            if (o4 == 0 && OnSegment(p2, q1, q2)) return true;
            return false;
        }

        static bool OnSegment(Node p, Node q, Node r) =>
            q.X <= Math.Max(p.X, r.X) && q.X >= Math.Min(p.X, r.X) && q.Y <= Math.Max(p.Y, r.Y) && q.Y >= Math.Min(p.Y, r.Y);

        /// <summary>
        /// Edges that meet a or b are skipped by index, which also covers their bridge copies.
        /// </summary>
        static bool IntersectsPolygon(Node a, Node b)
        {
            var p = a;
            do
            {
                if (p.I != a.I && p.Next.I != a.I && p.I != b.I && p.Next.I != b.I && Intersects(p, p.Next, a, b)) return true;
                p = p.Next;
            } while (p != a);
            return false;
        }

        /// <summary>
        /// Whether the line from a towards b sets out into the polygon. A convex corner needs b
        /// within both its edges; at a reflex one, either side is enough.
        /// </summary>
        static bool LocallyInside(Node a, Node b) =>
            Area(a.Prev, a, a.Next) < 0
                ? Area(a, b, a.Next) >= 0 && Area(a, a.Prev, b) >= 0
                : Area(a, b, a.Prev) < 0 || Area(a, a.Next, b) < 0;

        /// <summary>
        /// Even-odd test of the diagonal's midpoint, which rejects diagonals running outside the
        /// polygon.
        /// </summary>
        static bool MiddleInside(Node a, Node b)
        {
            var p = a;
            var inside = false;
            double px = (a.X + b.X) / 2, py = (a.Y + b.Y) / 2;
            do
            {
                if ((p.Y > py) != (p.Next.Y > py) && p.Next.Y != p.Y && px < (p.Next.X - p.X) * (py - p.Y) / (p.Next.Y - p.Y) + p.X)
                    inside = !inside;
                p = p.Next;
            } while (p != a);
            return inside;
        }

        /// <summary>
        /// Links a to b and joins copies of both the other way. Within one ring this makes two:
        /// 0-1-2-3 cut at 0 and 2 gives 0-2-3 and 0-1-2. Across two rings it merges them. Returns
        /// the copy of b.
        /// </summary>
        static Node SplitPolygon(Node a, Node b)
        {
            var a2 = new Node(a.I, a.X, a.Y);
            var b2 = new Node(b.I, b.X, b.Y);
            Node an = a.Next, bp = b.Prev;
            a.Next = b; b.Prev = a;
            a2.Next = an; an.Prev = a2;
            b2.Next = a2; a2.Prev = b2;
            bp.Next = b2; b2.Prev = bp;
            return b2;
        }

        /// <summary>
        /// Adds a node after last, or starts a ring of one linked to itself when last is null.
        /// </summary>
        static Node Insert(int i, Vector2 point, Node last)
        {
            var p = new Node(i, point.X, point.Y);
            if (last == null)
            {
                p.Prev = p;
                p.Next = p;
            }
            else
            {
                p.Next = last.Next;
                p.Prev = last;
                last.Next.Prev = p;
                last.Next = p;
            }
            return p;
        }

        /// <summary>
        /// Unlinks p but keeps its own Prev and Next, which callers still follow afterwards.
        /// </summary>
        static void Remove(Node p)
        {
            p.Next.Prev = p.Prev;
            p.Prev.Next = p.Next;
        }

        /// <summary>
        /// Expects counter-clockwise corners; points on the border count as inside.
        /// </summary>
        static bool PointInTriangle(double ax, double ay, double bx, double by, double cx, double cy, double px, double py) =>
            (cx - px) * (ay - py) >= (ax - px) * (cy - py) &&
            (ax - px) * (by - py) >= (bx - px) * (ay - py) &&
            (bx - px) * (cy - py) >= (cx - px) * (by - py);
    }
}
