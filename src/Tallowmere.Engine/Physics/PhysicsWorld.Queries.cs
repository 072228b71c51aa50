/*
 * Answers ray casts, sphere casts and overlap tests by going through the world's colliders one by
 * one. The public methods rebuild the lists first if they are dirty and filter by layer, trigger
 * rule and enabled state through Eligible. Casts end in Cast, which enlarges each collider by the
 * moving sphere's radius and follows the centre as a ray; meshes go on to CastMesh and Walk, which
 * step through the mesh's grids. The hit list and the stamps are shared by the whole world, so two
 * casts must not run on it at the same time.
 */
using System.Numerics;

namespace Tallowmere.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Collects the hits of one cast so they can be sorted apart from what the caller's list
    /// already holds.
    /// </summary>
    readonly List<RaycastHit> _scratchHits = new();

    /// <summary>
    /// An explicit Include wins; Default follows the world's QueriesHitTriggers setting.
    /// </summary>
    bool SeesTriggers(TriggerQuery q) => q == TriggerQuery.Include || q == TriggerQuery.Default && QueriesHitTriggers;

    /// <summary>
    /// A layer is one bit of the mask: layer 3 is seen when the mask contains 8.
    /// </summary>
    bool Eligible(Collider c, int layerMask, bool triggers) =>
        (layerMask & (1 << (c.SceneObject.Layer & 31))) != 0 && (triggers || !c.IsTrigger) && c.IsActiveAndEnabled;

    /// <summary>Nearest collider a ray meets (rays starting inside a sphere or capsule do not see it).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.Default) =>
        Cast(origin, 0, direction, maxDistance, layerMask, triggers, null, out hit);

    /// <summary>Every collider a ray meets (the nearest point of each), nearest first. Answers how many were added.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.Default)
    {
        // The caller's list is added to, not cleared, so the answer is the growth in its length.
        var before = results.Count;
        Cast(origin, 0, direction, maxDistance, layerMask, triggers, results, out _);
        return results.Count - before;
    }

    /// <summary>
    /// Nearest collider a sphere of <paramref name="radius"/> meets when moved from <paramref name="origin"/> along
    /// <paramref name="direction"/>; <see cref="RaycastHit.Distance"/> is how far its centre travelled. Colliders
    /// (for meshes: faces) that already overlap the start sphere are ignored; one merely touching it is hit at 0
    /// when the sphere moves into it.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.Default) =>
        Cast(origin, Math.Max(0, radius), direction, maxDistance, layerMask, triggers, null, out hit);

    /// <summary>Every collider the moving sphere meets, nearest first. Answers how many were added.</summary>
    public int SphereCastAll(Vector3 origin, float radius, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.Default)
    {
        var before = results.Count;
        // A negative radius becomes 0, which makes the cast a plain ray.
        Cast(origin, Math.Max(0, radius), direction, maxDistance, layerMask, triggers, results, out _);
        return results.Count - before;
    }

    /// <summary>Adds to <paramref name="results"/> every collider overlapping the sphere (in creation order); answers how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.Default)
    {
        if (_dirty) Rebuild();
        var seeTriggers = SeesTriggers(triggers);
        var c = new Double3(center);
        double r = Math.Max(0, radius);
        var added = 0;
        foreach (var col in _colliders)
        {
            if (!Eligible(col, layerMask, seeTriggers)) continue;
            if (!OverlapsSphere(col, c, r)) continue;
            results.Add(col);
            added++;
        }
        return added;
    }

    /// <summary>Every collider overlapping the sphere.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.Default)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, layerMask, triggers);
        return list.ToArray();
    }

    /// <summary>Whether any collider overlaps the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.Default)
    {
        if (_dirty) Rebuild();
        var seeTriggers = SeesTriggers(triggers);
        var c = new Double3(center);
        double r = Math.Max(0, radius);
        foreach (var col in _colliders)
            if (Eligible(col, layerMask, seeTriggers) && OverlapsSphere(col, c, r)) return true;
        return false;
    }

    /// <summary>
    /// Follows Distance, but for a sphere that is no collider; the skin comes from the query's
    /// radius. A query of radius 1 has a skin of 0.000010001, so it finds a sphere of radius 0.5
    /// only when the centres are closer than 1.499989999.
    /// </summary>
    static bool OverlapsSphere(Collider col, Double3 c, double r)
    {
        var skin = Skin(r);
        switch (col)
        {
            case SphereCollider s:
            {
                var rr = r + s.WorldRadiusD - skin;
                return rr > 0 && (s.WorldCenterD - c).LengthSquared < rr * rr;
            }
            case CapsuleCollider cap:
            {
                cap.GetShape(out var p0, out var p1, out var rc);
                var rr = r + rc - skin;
                return rr > 0 && (Sweep.ClosestOnSegment(c, p0, p1) - c).LengthSquared < rr * rr;
            }
            case MeshCollider mesh:
                // A query of radius 0 never finds a mesh, because nothing is left after the skin
                // is taken off.
                return r - skin > 0 && MeshWithin(mesh.Shape, c, r - skin);
        }
        return false;
    }

    /// <summary>
    /// Serves both kinds of cast: with a list in all it gathers one hit per collider, and with null
    /// it looks only for the nearest. The nearest goes to hit in either case.
    /// </summary>
    bool Cast(Vector3 origin, double radius, Vector3 direction, float maxDistance, int layerMask, TriggerQuery triggers,
        List<RaycastHit> all, out RaycastHit hit)
    {
        hit = default;
        if (_dirty) Rebuild();
        var len = direction.Length();
        // Written as a negation so that NaN fails too. A direction of zero or infinite length hits
        // nothing.
        if (!(len > 0) || !float.IsFinite(len)) return false;
        var o = new Double3(origin);
        // With a direction of length 1, t is the distance travelled: (3, 4, 0) becomes (0.6, 0.8,
        // 0).
        var d = new Double3(direction) * (1.0 / len);
        // NaN or a negative distance counts as 0, so only something touched at the start can still
        // be hit.
        double maxT = float.IsNaN(maxDistance) || maxDistance < 0 ? 0 : maxDistance;
        var seeTriggers = SeesTriggers(triggers);
        // The moving sphere is made smaller by its skin, so that mere contact at the start is not
        // taken for an overlap.
        var r = radius > 0 ? radius - Skin(radius) : 0;
        var best = double.PositiveInfinity;
        var found = false;
        if (all != null) _scratchHits.Clear();

        foreach (var col in _colliders)
        {
            if (!Eligible(col, layerMask, seeTriggers)) continue;
            double t;
            Double3 point, normal;
            // When only the nearest hit is wanted, each hit shortens the search for the colliders
            // that follow.
            var limit = all != null ? maxT : Math.Min(maxT, best);
            switch (col)
            {
                case SphereCollider s:
                {
                    var c = s.WorldCenterD;
                    var rs = s.WorldRadiusD;
                    var rr = r + rs;
                    if ((o - c).LengthSquared < rr * rr && (radius > 0 || rs > 0) && !OnSurface(o, c, rr)) continue; // starts inside
                    if (!Sweep.RaySphere(o, d, c, rr, out t) || t > limit) continue;
                    // The normal runs from the collider's centre to the cast centre at impact, and
                    // the point lies on the collider's own radius, not the enlarged one. A sphere
                    // of radius 0.5 coming from x = 5 towards a sphere of radius 1 at the origin
                    // stops after about 3.5, with normal and point both at (1, 0, 0).
                    normal = (o + d * t - c).Normalized();
                    point = c + normal * rs;
                    break;
                }
                case CapsuleCollider cap:
                {
                    cap.GetShape(out var p0, out var p1, out var rc);
                    var rr = r + rc;
                    // A capsule is handled as a sphere around the nearest point of its axis, both
                    // for the start test and for the normal at impact.
                    var q0 = Sweep.ClosestOnSegment(o, p0, p1);
                    if ((o - q0).LengthSquared < rr * rr && !OnSurface(o, q0, rr)) continue;
                    if (!Sweep.RayCapsule(o, d, p0, p1, rr, out t) || t > limit) continue;
                    var centre = o + d * t;
                    var q = Sweep.ClosestOnSegment(centre, p0, p1);
                    normal = (centre - q).Normalized();
                    point = q + normal * rc;
                    break;
                }
                case MeshCollider mesh:
                    if (!CastMesh(mesh.Shape, o, d, r, limit, out t, out point)) continue;
                    normal = (o + d * t - point).Normalized();
                    // When the centre lies exactly on the hit point, as it can for a ray, there is
                    // no direction to take, so the normal faces back along the cast.
                    if (normal.LengthSquared == 0) normal = -d;
                    break;
                default:
                    continue;
            }
            var h = new RaycastHit { Point = point.ToVector3(), Normal = normal.ToVector3(), Distance = (float)t, Collider = col };
            if (all != null) _scratchHits.Add(h);
            // The strict comparison lets the collider that comes first in the list win a tie.
            if (t < best) { best = t; hit = h; found = true; }
        }
        if (all != null && _scratchHits.Count > 0)
        {
            // List.Sort does not keep equal items in order, so the id settles equal distances and
            // the result stays the same from call to call.
            _scratchHits.Sort((x, y) => x.Distance != y.Distance ? x.Distance.CompareTo(y.Distance) : x.Collider.Id.CompareTo(y.Collider.Id));
            all.AddRange(_scratchHits);
        }
        return found;
    }

    /// <summary>Touching (within float noise) rather than inside: a start on the grown surface still hits at 0.</summary>
    static bool OnSurface(Double3 o, Double3 c, double rr) => (o - c).Length >= rr - Skin(rr) * 2;

    /// <summary>Nearest wall or surface of a mesh along the cast, walking the grid cells the centre passes.</summary>
    bool CastMesh(MeshShape shape, Double3 o, Double3 d, double r, double maxT, out double bestT, out Double3 bestPoint)
    {
        bestT = double.PositiveInfinity;
        bestPoint = default;
        var found = false;
        if (shape.Walls.Length > 0)
            found |= Walk(shape.WallGrid, shape.Walls.Length, o, d, r, maxT, ref bestT, ref bestPoint, true, shape);
        // Surfaces are searched only as far as the nearest wall hit, since anything beyond it
        // could not win.
        if (shape.Surfaces.Length > 0)
            found |= Walk(shape.SurfaceGrid, shape.Surfaces.Length, o, d, r, Math.Min(maxT, bestT), ref bestT, ref bestPoint, false, shape);
        return found;
    }

    /// <summary>
    /// Visits the grid cells under the centre's path in order of distance and tests the items
    /// listed in each. bestT comes in with the best hit so far and is lowered only by a nearer one;
    /// the answer says whether this walk found such a hit.
    /// </summary>
    bool Walk(UniformGrid g, int itemCount, Double3 o, Double3 d, double r, double maxT, ref double bestT, ref Double3 bestPoint, bool walls, MeshShape shape)
    {
        if (_stamp.Length < itemCount) _stamp = new int[Math.Max(itemCount, _stamp.Length * 2)];
        // Each walk has its own number, and an item is done once its stamp equals it, so the array
        // needs no clearing between walks. Only before the counter runs out are the stamps wiped
        // and the count begun again at 1.
        if (++_stampValue == int.MaxValue) { Array.Clear(_stamp); _stampValue = 1; }
        var found = false;
        // A sphere wider than the grid's margin can reach items not listed in the cells its centre
        // passes, so every item is tested instead.
        var bruteForce = r > g.Margin;
        var level = d.Z == 0;

        // Range of t inside the grid's box (in x-y; the grid is unbounded in z).
        double t0 = 0, t1 = double.IsInfinity(maxT) ? 1e12 : maxT;
        double gx0 = g.MinX, gy0 = g.MinY, gx1 = g.MinX + g.Nx * g.Cell, gy1 = g.MinY + g.Ny * g.Cell;
        if (bruteForce)
        {
            for (var k = 0; k < itemCount; k++) Test(k, ref bestT, ref bestPoint, ref found);
            return found;
        }
        if (!Clip(o.X, d.X, gx0, gx1, ref t0, ref t1) || !Clip(o.Y, d.Y, gy0, gy1, ref t0, ref t1)) return false;

        var x = o.X + d.X * t0;
        var y = o.Y + d.Y * t0;
        // Clamped because a path entering exactly on the far border would otherwise give an index
        // one past the last cell.
        var ix = UniformGrid.Clamp((x - g.MinX) * g.InvCell, g.Nx);
        var iy = UniformGrid.Clamp((y - g.MinY) * g.InvCell, g.Ny);
        var stepX = d.X > 0 ? 1 : d.X < 0 ? -1 : 0;
        var stepY = d.Y > 0 ? 1 : d.Y < 0 ? -1 : 0;
        // Distance from the origin to the next cell border in x. With MinX 0, cells of 1, o.X =
        // 0.25 and d.X = 0.5, the first border is reached at (1 - 0.25) / 0.5 = 1.5 and the
        // following ones every 2. An axis without movement gets infinity and is never stepped.
        var nextX = stepX != 0 ? (g.MinX + (ix + (stepX > 0 ? 1 : 0)) * g.Cell - o.X) / d.X : double.PositiveInfinity;
        var nextY = stepY != 0 ? (g.MinY + (iy + (stepY > 0 ? 1 : 0)) * g.Cell - o.Y) / d.Y : double.PositiveInfinity;
        var deltaX = stepX != 0 ? g.Cell / Math.Abs(d.X) : double.PositiveInfinity;
        var deltaY = stepY != 0 ? g.Cell / Math.Abs(d.Y) : double.PositiveInfinity;
        while (true)
        {
            foreach (var k in g.Items(ix, iy)) Test(k, ref bestT, ref bestPoint, ref found);
            var exit = Math.Min(nextX, nextY);
            // An item can be listed here yet be hit farther on, so a hit ends the walk only if it
            // comes before this cell is left: a hit at 2 with an exit at 1.5 still needs the next
            // cell. A purely vertical cast has an infinite exit and stops after one cell.
            if (bestT <= exit || exit > t1) break;
            if (nextX < nextY) { ix += stepX; nextX += deltaX; if (ix < 0 || ix >= g.Nx) break; }
            else { iy += stepY; nextY += deltaY; if (iy < 0 || iy >= g.Ny) break; }
        }
        return found;

        void Test(int k, ref double bt, ref Double3 bp, ref bool any)
        {
            if (_stamp[k] == _stampValue) return;
            _stamp[k] = _stampValue;
            double t;
            Double3 p;
            if (walls)
            {
                ref readonly var w = ref shape.Walls[k];
                // The radius loses its skin a second time here, so a wall that is only touched at
                // the start remains a candidate.
                if (r > 0 && (Sweep.ClosestOnWall(w, o) - o).LengthSquared < (r - Skin(r)) * (r - Skin(r))) return; // overlaps the start
                var found = level && r > 0
                    ? Sweep.SweepWallLevel(o, d, r, w, Math.Min(maxT, bt), out t, out p)
                    : Sweep.SweepWall(o, d, r, w, Math.Min(maxT, bt), out t, out p);
                if (!found) return;
            }
            else
            {
                ref readonly var s = ref shape.Surfaces[k];
                if (r > 0 && (Sweep.ClosestOnTriangle(o, s.A, s.B, s.C) - o).LengthSquared < (r - Skin(r)) * (r - Skin(r))) return;
                if (!Sweep.SweepTriangle(o, d, r, s, Math.Min(maxT, bt), out t, out p)) return;
            }
            if (t < bt) { bt = t; bp = p; any = true; }
        }
    }

    /// <summary>
    /// Narrows t0 to t1 to the part of the path between lo and hi and answers whether any is left.
    /// From o = -1 with d = 0.5, the span 0 to 2 is crossed from t = 2 to t = 6. Calling it for x
    /// and then for y leaves the stretch inside the box.
    /// </summary>
    static bool Clip(double o, double d, double lo, double hi, ref double t0, ref double t1)
    {
        // Without movement on this axis there is nothing to divide by: the path is either between
        // the borders throughout or never.
        if (d == 0) return o >= lo && o <= hi;
        var a = (lo - o) / d;
        var b = (hi - o) / d;
        if (a > b) (a, b) = (b, a);
        if (a > t0) t0 = a;
        if (b < t1) t1 = b;
        return t0 <= t1;
    }
}
