namespace Tallowmere.Engine;

public sealed partial class PhysicsWorld
{
    const double Slop = 1e-9;          // gap counted as touching when finding contacts (units)
    const double Tangential = 1e-12;   // closing speeds below this share of the path speed count as sliding past
    readonly List<int> _candidates = new();
    int[] _stamp = Array.Empty<int>();
    int _stampValue;

    bool Collides(in SimBody a, in SimBody b) =>
        a.Solid && b.Solid && (a.Dynamic || b.Dynamic) && LayersCollide(a.Layer, b.Layer);

    // De-penetration ---------------------------------------------------------------------------------

    /// <summary>Pushes overlapping bodies apart (code may have placed them so) before any contact is solved.</summary>
    void Depenetrate()
    {
        for (var iteration = 0; iteration < 4; iteration++)
        {
            var any = false;
            for (var i = 0; i < _n; i++)
            {
                ref var a = ref _sim[i];
                if (!a.Solid) continue;
                for (var j = i + 1; j < _n; j++)
                {
                    ref var b = ref _sim[j];
                    if (!Collides(a, b)) continue;
                    var dx = b.Px - a.Px;
                    var dy = b.Py - a.Py;
                    var rr = a.R + b.R;
                    var d2 = dx * dx + dy * dy;
                    if (d2 >= rr * rr) continue;
                    var d = Math.Sqrt(d2);
                    var pen = rr - d;
                    if (pen <= 1e-12 * rr) continue;
                    double nx = 1, ny = 0;
                    if (d > 0) { nx = dx / d; ny = dy / d; }
                    var w = a.InvMass + b.InvMass;
                    var wa = a.InvMass / w;
                    var wb = b.InvMass / w;
                    a.Px -= nx * pen * wa; a.Py -= ny * pen * wa;
                    b.Px += nx * pen * wb; b.Py += ny * pen * wb;
                    if (wa > 0) { a.Moved = true; Wake(ref a); }
                    if (wb > 0) { b.Moved = true; Wake(ref b); }
                    any = true;
                }
            }
            for (var i = 0; i < _n; i++)
            {
                ref var a = ref _sim[i];
                if (!a.Solid || !a.Dynamic) continue;
                any |= PushOutOfStatics(ref a);
            }
            if (!any) break;
        }
    }

    bool PushOutOfStatics(ref SimBody a)
    {
        var moved = false;
        for (var k = 0; k < _staticCount; k++)
        {
            ref var st = ref _statics[k];
            if (!LayersCollide(a.Layer, st.Layer)) continue;
            if (st.Mesh == null)
            {
                var r = RoundRadius(st, a.Z, a.R);
                if (r <= 0) continue;
                var dx = a.Px - st.X;
                var dy = a.Py - st.Y;
                var d = Math.Sqrt(dx * dx + dy * dy);
                if (d >= r - 1e-12 * r) continue;
                double nx = 1, ny = 0;
                if (d > 0) { nx = dx / d; ny = dy / d; }
                a.Px = st.X + nx * r;
                a.Py = st.Y + ny * r;
                moved = true;
                continue;
            }
            var walls = st.Mesh.Walls;
            GatherWalls(st.Mesh, a.Px, a.Py, a.Px, a.Py, a.R);
            foreach (var w in _candidates)
            {
                ref readonly var seg = ref walls[w];
                var r = seg.PlanarRadius(a.Z, a.R);
                if (r <= 0) continue;
                var d2 = seg.DistanceSquared(a.Px, a.Py, out var qx, out var qy);
                if (d2 >= r * r) continue;
                var d = Math.Sqrt(d2);
                if (d >= r - 1e-12 * r) continue;
                double nx = seg.Nx, ny = seg.Ny;
                if (d > 0) { nx = (a.Px - qx) / d; ny = (a.Py - qy) / d; }
                a.Px = qx + nx * r;
                a.Py = qy + ny * r;
                moved = true;
            }
        }
        if (moved)
        {
            a.Moved = true;
            Wake(ref a);
        }
        return moved;
    }

    static double RoundRadius(in SimStatic st, double z, double r)
    {
        var dz = z < st.Z0 ? st.Z0 - z : z > st.Z1 ? z - st.Z1 : 0;
        var total = st.R + r;
        if (dz == 0) return total;
        return dz >= total ? 0 : Math.Sqrt(total * total - dz * dz);
    }

    void Wake(ref SimBody a)
    {
        if (!a.Dynamic || a.Awake) return;
        a.Awake = true;
        a.Body.SetSleeping(false);
    }

    /// <summary>Fills <see cref="_candidates"/> with the walls near a centre path (each once).</summary>
    void GatherWalls(MeshShape mesh, double x0, double y0, double x1, double y1, double r)
    {
        _candidates.Clear();
        var g = mesh.WallGrid;
        var grow = r > g.Margin ? r - g.Margin : 0;
        if (!g.CellRange(Math.Min(x0, x1) - grow, Math.Min(y0, y1) - grow, Math.Max(x0, x1) + grow, Math.Max(y0, y1) + grow,
                out var ix0, out var iy0, out var ix1, out var iy1)) return;
        if (_stamp.Length < mesh.Walls.Length) _stamp = new int[Math.Max(mesh.Walls.Length, _stamp.Length * 2)];
        if (++_stampValue == int.MaxValue) { Array.Clear(_stamp); _stampValue = 1; }
        if (ix0 == ix1 && iy0 == iy1)
        {
            foreach (var k in g.Items(ix0, iy0)) _candidates.Add(k);
            return;
        }
        for (var iy = iy0; iy <= iy1; iy++)
            for (var ix = ix0; ix <= ix1; ix++)
                foreach (var k in g.Items(ix, iy))
                {
                    if (_stamp[k] == _stampValue) continue;
                    _stamp[k] = _stampValue;
                    _candidates.Add(k);
                }
    }

    // Sub-step ---------------------------------------------------------------------------------------

    void SubStep(double h)
    {
        _currentH = h;
        _bodiesPassThrough = false;
        for (var i = 0; i < _n; i++)
        {
            ref var s = ref _sim[i];
            s.Sx = s.Px;
            s.Sy = s.Py;
            s.Ts = 0;
            s.S = s.M;
            s.EvT = double.PositiveInfinity;
            s.EvKind = 0;
            s.Frozen = false;
            if (s.Awake) Plan(ref s, h);
            else Hold(ref s);
        }

        for (var i = 0; i < _n; i++)
        {
            ref var a = ref _sim[i];
            if (a.DLen > 0) FindStaticContact(i, 0);
        }
        // Pairs by sweep and prune along x: only bodies whose swept spans overlap are tested.
        if (_order.Length < _n) { _order = new int[_sim.Length]; _lo = new double[_sim.Length]; _orderCount = -1; }
        if (_orderCount != _n)
        {
            for (var i = 0; i < _n; i++) _order[i] = i;
            _orderCount = _n;
        }
        for (var i = 0; i < _n; i++)
        {
            ref var a = ref _sim[i];
            _lo[i] = Math.Min(a.Sx, a.Ex) - a.R;
        }
        for (var k = 1; k < _n; k++)
        {
            var v = _order[k];
            var key = _lo[v];
            var m = k - 1;
            while (m >= 0 && (_lo[_order[m]] > key || _lo[_order[m]] == key && _order[m] > v))
            {
                _order[m + 1] = _order[m];
                m--;
            }
            _order[m + 1] = v;
        }
        for (var k = 0; k < _n; k++)
        {
            var i = _order[k];
            ref var a = ref _sim[i];
            var hi = Math.Max(a.Sx, a.Ex) + a.R;
            for (var q = k + 1; q < _n; q++)
            {
                var j = _order[q];
                if (_lo[j] > hi) break;
                ref var b = ref _sim[j];
                if (a.DLen == 0 && b.DLen == 0) continue;
                var t = PairTime(i, j, 0);
                if (t < a.EvT || t == a.EvT && a.EvKind == 1 && j < a.EvIndex) SetEvent(ref a, t, 1, j, 0);
                if (t < b.EvT || t == b.EvT && b.EvKind == 1 && i < b.EvIndex) SetEvent(ref b, t, 1, i, 0);
            }
        }

        var budget = Settings.MaxContactsPerSubStep;
        var solved = 0;
        while (true)
        {
            var k = -1;
            var best = double.PositiveInfinity;
            for (var i = 0; i < _n; i++)
                if (_sim[i].EvT < best) { best = _sim[i].EvT; k = i; }
            if (k < 0 || best > 1) break;
            if (++solved > budget && !_bodiesPassThrough)
            {
                // Past the limit the bodies pass through each other for the rest of the sub-step, so none is held
                // still; walls still stop them, and the next step pushes any overlap apart.
                ContactOverflows++;
                _bodiesPassThrough = true;
                _depenetrate = true;
                for (var i = 0; i < _n; i++)
                    if (_sim[i].EvKind == 1) Recompute(i, best);
                continue;
            }
            if (solved > 2 * budget)
            {
                // A body caught between walls at one instant past twice the limit: hold them for this sub-step only.
                for (var i = 0; i < _n; i++) Freeze(ref _sim[i], best);
                break;
            }
            ref var a = ref _sim[k];
            if (a.EvKind == 1) SolveBodies(k, a.EvIndex, best);
            else SolveStatic(k, a.EvKind, a.EvIndex, a.EvSub, best);
        }

        for (var i = 0; i < _n; i++)
        {
            ref var s = ref _sim[i];
            if (!s.Awake && s.DLen == 0 && s.E.IsZero) continue;
            var w0 = s.M;
            if (s.Ex != s.Px || s.Ey != s.Py) s.Moved = true;
            s.Px = s.Ex;
            s.Py = s.Ey;
            s.M = s.E;
            s.RotX += 0.5 * (w0.Wx + s.M.Wx) * h;
            s.RotY += 0.5 * (w0.Wy + s.M.Wy) * h;
            s.RotZ += 0.5 * (w0.Wz + s.M.Wz) * h;
            if (s.RotX != 0 || s.RotY != 0 || s.RotZ != 0) s.Moved = true;
        }
    }

    double _currentH;
    bool _bodiesPassThrough; // this sub-step reached the contact limit
    int[] _order = Array.Empty<int>();
    double[] _lo = Array.Empty<double>();
    int _orderCount = -1;

    static void SetEvent(ref SimBody s, double t, int kind, int index, int sub)
    {
        s.EvT = t;
        s.EvKind = kind;
        s.EvIndex = index;
        s.EvSub = sub;
    }

    /// <summary>Plans the free path from (S, Ts) to the end of the sub-step.</summary>
    void Plan(ref SimBody s, double h)
    {
        var m = s.S;
        var rest = 1 - s.Ts;
        ClothMotion.Advance(ref m.Vx, ref m.Vy, ref m.Wx, ref m.Wy, ref m.Wz, s.R, s.OnCloth, s.Drag, s.AngularDrag,
            s.MaxAngular, rest * h, _cloth, out var dx, out var dy);
        s.E = m;
        s.Ex = s.Sx + dx;
        s.Ey = s.Sy + dy;
        if (rest > 0 && (dx != 0 || dy != 0))
        {
            s.Dx = dx / rest;
            s.Dy = dy / rest;
            s.DLen = Math.Sqrt(s.Dx * s.Dx + s.Dy * s.Dy);
        }
        else
        {
            s.Dx = s.Dy = s.DLen = 0;
            s.Ex = s.Sx;
            s.Ey = s.Sy;
        }
    }

    static void Hold(ref SimBody s)
    {
        s.E = s.S;
        s.Ex = s.Sx;
        s.Ey = s.Sy;
        s.Dx = s.Dy = s.DLen = 0;
    }

    /// <summary>
    /// Stops the body on its path at t for the rest of the sub-step; its motion still runs to the end. A body
    /// held so stays held through later contacts of the same sub-step, which bounds the contacts a tight
    /// cluster can make in one sub-step.
    /// </summary>
    static void Freeze(ref SimBody s, double t)
    {
        s.Frozen = true;
        var x = s.XAt(t);
        var y = s.YAt(t);
        s.Sx = s.Ex = x;
        s.Sy = s.Ey = y;
        s.Ts = t;
        s.Dx = s.Dy = s.DLen = 0;
        s.EvT = double.PositiveInfinity;
        s.EvKind = 0;
    }

    /// <summary>Motion of the body at parameter t of the current sub-step.</summary>
    Motion MotionAt(in SimBody s, double t)
    {
        var m = s.S;
        if (!s.Awake || t <= s.Ts) return m;
        ClothMotion.Advance(ref m.Vx, ref m.Vy, ref m.Wx, ref m.Wy, ref m.Wz, s.R, s.OnCloth, s.Drag, s.AngularDrag,
            s.MaxAngular, (t - s.Ts) * _currentH, _cloth, out _, out _);
        return m;
    }

    // Contact times ----------------------------------------------------------------------------------

    /// <summary>Earliest t ≥ tNow at which bodies i and j touch while approaching (∞ if not in this sub-step).</summary>
    double PairTime(int i, int j, double tNow)
    {
        ref var a = ref _sim[i];
        ref var b = ref _sim[j];
        if (_bodiesPassThrough || !Collides(a, b)) return double.PositiveInfinity;
        var sx = b.XAt(tNow) - a.XAt(tNow);
        var sy = b.YAt(tNow) - a.YAt(tNow);
        var rr = a.R + b.R;
        var reach = rr + (a.DLen + b.DLen) * (1 - tNow);
        if (sx * sx + sy * sy > reach * reach) return double.PositiveInfinity;
        var tau = Toi(sx, sy, b.Dx - a.Dx, b.Dy - a.Dy, rr, 1 - tNow);
        return tau < double.PositiveInfinity ? tNow + tau : tau;
    }

    /// <summary>
    /// Time (in path parameter) until a point at relative position s moving with d reaches distance rr while
    /// approaching; 0 when already touching and approaching.
    /// </summary>
    static double Toi(double sx, double sy, double dx, double dy, double rr, double remaining)
    {
        var b = sx * dx + sy * dy;
        if (b >= -Tangential * rr * (Math.Abs(dx) + Math.Abs(dy))) return double.PositiveInfinity;
        var c = sx * sx + sy * sy - rr * rr;
        if (c <= 2 * rr * Slop) return 0;
        var a = dx * dx + dy * dy;
        var disc = b * b - a * c;
        if (disc < 0) return double.PositiveInfinity;
        var tau = c / (-b + Math.Sqrt(disc));
        return tau <= remaining ? tau : double.PositiveInfinity;
    }

    /// <summary>Earliest static contact of body i on its path from tNow; stored as its event when earlier.</summary>
    void FindStaticContact(int i, double tNow)
    {
        ref var a = ref _sim[i];
        if (!a.Solid || !a.Dynamic || a.DLen == 0) return;
        var px = a.XAt(tNow);
        var py = a.YAt(tNow);
        var remaining = 1 - tNow;
        for (var k = 0; k < _staticCount; k++)
        {
            ref var st = ref _statics[k];
            if (!LayersCollide(a.Layer, st.Layer)) continue;
            if (st.Mesh == null)
            {
                var r = RoundRadius(st, a.Z, a.R);
                if (r <= 0) continue;
                var tau = Toi(px - st.X, py - st.Y, a.Dx, a.Dy, r, remaining);
                if (tNow + tau < a.EvT) SetEvent(ref a, tNow + tau, 3, k, 0);
                continue;
            }
            if (FarFromWalls(ref a, px, py)) continue;
            var walls = st.Mesh.Walls;
            GatherWalls(st.Mesh, px, py, a.Ex, a.Ey, a.R);
            foreach (var w in _candidates)
            {
                var tau = WallToi(walls[w], px, py, a.Dx, a.Dy, a.Z, a.R, remaining);
                if (tNow + tau < a.EvT) SetEvent(ref a, tNow + tau, 2, k, w);
            }
        }
    }

    const double ClearanceReach = 1.0; // how far around a body the wall clearance looks (units)

    /// <summary>
    /// True when no wall of any mesh can be touched on the body's current path: the body keeps a clearance (its
    /// free distance to the nearest wall, measured around some point) and the path stays within it.
    /// </summary>
    bool FarFromWalls(ref SimBody a, double px, double py)
    {
        var b = a.Body;
        if (b.ClearanceGeneration == _wallGeneration)
        {
            double dx0 = px - b.ClearX, dy0 = py - b.ClearY, dx1 = a.Ex - b.ClearX, dy1 = a.Ey - b.ClearY;
            var far = Math.Max(dx0 * dx0 + dy0 * dy0, dx1 * dx1 + dy1 * dy1);
            if (far < b.Clearance * b.Clearance) return true;
        }
        // Measure afresh around the path's start; only walls within reach matter.
        var clearance = ClearanceReach;
        for (var k = 0; k < _staticCount; k++)
        {
            ref var st = ref _statics[k];
            if (st.Mesh == null || !LayersCollide(a.Layer, st.Layer)) continue;
            GatherWalls(st.Mesh, px - ClearanceReach, py - ClearanceReach, px + ClearanceReach, py + ClearanceReach, a.R);
            foreach (var w in _candidates)
            {
                ref readonly var seg = ref st.Mesh.Walls[w];
                var r = seg.PlanarRadius(a.Z, a.R);
                if (r <= 0) continue;
                var d = Math.Sqrt(seg.DistanceSquared(px, py, out _, out _)) - r;
                if (d < clearance) clearance = d;
            }
        }
        b.ClearX = px;
        b.ClearY = py;
        b.Clearance = clearance * 0.999 - 1e-9;
        b.ClearanceGeneration = _wallGeneration;
        double ex = a.Ex - px, ey = a.Ey - py;
        return ex * ex + ey * ey < b.Clearance * b.Clearance && b.Clearance > 0;
    }

    static double WallToi(in WallSegment w, double px, double py, double dx, double dy, double z, double radius, double remaining)
    {
        var r = w.PlanarRadius(z, radius);
        if (r <= 0) return double.PositiveInfinity;
        var s0 = (px - w.Ax) * w.Nx + (py - w.Ay) * w.Ny;
        var sd = dx * w.Nx + dy * w.Ny;
        var u0 = (px - w.Ax) * w.Tx + (py - w.Ay) * w.Ty;
        var abs = Math.Abs(s0);
        var best = double.PositiveInfinity;
        if (abs <= r + Slop)
        {
            var closing = s0 > 0 ? -sd : s0 < 0 ? sd : Math.Abs(sd);
            if (u0 >= 0 && u0 <= w.Length && closing > Tangential * (Math.Abs(dx) + Math.Abs(dy))) return 0;
        }
        else if (s0 * sd < 0)
        {
            var tau = (abs - r) / Math.Abs(sd);
            if (tau <= remaining)
            {
                var u = u0 + tau * (dx * w.Tx + dy * w.Ty);
                if (u >= 0 && u <= w.Length) best = tau;
            }
        }
        // An end counts only where it is the wall's nearest point at the touch (the face covers the rest), so a
        // ball running along the face past an end is not met by the end as well.
        var ut = dx * w.Tx + dy * w.Ty;
        if (!w.SmoothA)
        {
            var ta = Toi(px - w.Ax, py - w.Ay, dx, dy, r, remaining);
            if (ta < best && u0 + ta * ut <= 0) best = ta;
        }
        if (!w.SmoothB)
        {
            var tb = Toi(px - w.Bx, py - w.By, dx, dy, r, remaining);
            if (tb < best && u0 + tb * ut >= w.Length) best = tb;
        }
        return best;
    }

    // Solving ----------------------------------------------------------------------------------------

    void SolveBodies(int i, int j, double t)
    {
        ref var a = ref _sim[i];
        ref var b = ref _sim[j];
        var ax = a.XAt(t); var ay = a.YAt(t);
        var bx = b.XAt(t); var by = b.YAt(t);
        var nx = bx - ax;
        var ny = by - ay;
        var d = Math.Sqrt(nx * nx + ny * ny);
        if (d > 0) { nx /= d; ny /= d; }
        else
        {
            nx = b.Dx - a.Dx; ny = b.Dy - a.Dy;
            var l = Math.Sqrt(nx * nx + ny * ny);
            if (l > 0) { nx = -nx / l; ny = -ny / l; } else { nx = 1; ny = 0; }
        }
        var ma = MotionAt(a, t);
        var mb = MotionAt(b, t);
        var e = 0.5 * (a.Bounce + b.Bounce);
        var mu = 0.5 * (a.Friction + b.Friction);
        var relVx = ma.Vx - mb.Vx;
        var relVy = ma.Vy - mb.Vy;
        Resolve(ref ma, a.InvMass, a.InvInertia, a.R, ref mb, b.InvMass, b.InvInertia, b.R, nx, ny, e, mu);
        ClothMotion.Clamp(ref ma.Vx, ref ma.Vy, ref ma.Wx, ref ma.Wy, ref ma.Wz, a.MaxAngular, Settings.MaxLinearSpeed);
        ClothMotion.Clamp(ref mb.Vx, ref mb.Vy, ref mb.Wx, ref mb.Wy, ref mb.Wz, b.MaxAngular, Settings.MaxLinearSpeed);
        _events.Add(new ContactEvent
        {
            A = i, Kind = 1, B = j,
            Px = ax + nx * a.R, Py = ay + ny * a.R, Pz = a.Z,
            Nx = nx, Ny = ny, RelVx = relVx, RelVy = relVy,
        });
        Restart(ref a, ma, ax, ay, t);
        Restart(ref b, mb, bx, by, t);
        PartPaths(ref a, ref b, nx, ny, ax, ay, bx, by, t);
        Refresh(i, j, t);
    }

    const int PushPasses = 10;

    /// <summary>
    /// Cloth friction can bend two touching paths back into each other although the bodies part (two balls skidding
    /// side by side): the contact then pushes along the normal, as a lasting contact does, until the paths part too.
    /// Holding the pair still instead would hold it again every sub-step while its speed bled away.
    /// </summary>
    void PartPaths(ref SimBody a, ref SimBody b, double nx, double ny, double ax, double ay, double bx, double by, double t)
    {
        var kn = a.InvMass + b.InvMass;
        for (var pass = 0; pass < PushPasses; pass++)
        {
            var rdx = b.Dx - a.Dx;
            var rdy = b.Dy - a.Dy;
            var closing = -(rdx * nx + rdy * ny);
            if (closing <= 0.5 * Tangential * (Math.Abs(rdx) + Math.Abs(rdy))) return;
            var j = PushSpeed(closing, pass) / kn;
            var ma = a.S;
            var mb = b.S;
            ma.Vx -= j * nx * a.InvMass; ma.Vy -= j * ny * a.InvMass;
            mb.Vx += j * nx * b.InvMass; mb.Vy += j * ny * b.InvMass;
            Restart(ref a, ma, ax, ay, t);
            Restart(ref b, mb, bx, by, t);
        }
        Holds++;
        Freeze(ref a, t);
        Freeze(ref b, t);
    }

    /// <summary>
    /// Normal speed that parts a chord closing by <paramref name="closing"/> (its closing speed is closing / h). A skid
    /// answers a push only in part (the push turns its friction) and a ball that stops within the sub-step far less
    /// (its way grows with the square of its speed): later passes push harder instead of creeping.
    /// </summary>
    double PushSpeed(double closing, int pass) => Math.Min(MaxPush, closing / _currentH * (1.0001 + PushGrowth[pass]) + 1e-9);

    static readonly double[] PushGrowth = { 0, 1, 4, 16, 64, 256, 1024, 4096, 16384, 65536 };
    const double MaxPush = 1; // units/s: cloth friction bends a chord by far less in one sub-step

    /// <summary>Contacts whose paths could not be parted and were held for the rest of their sub-step (should stay 0).</summary>
    internal long Holds;

    // Normals (x, y) of the static contacts a body touches at one instant, the first one the event's.
    readonly double[] _touch = new double[2 * MaxTouching];
    int _touchCount;
    const int MaxTouching = 8;
    const double TouchSlop = 1e-7; // gap (units) within which a second wall counts as touched at the same instant

    void SolveStatic(int i, int kind, int k, int w, double t)
    {
        ref var a = ref _sim[i];
        ref var st = ref _statics[k];
        var ax = a.XAt(t);
        var ay = a.YAt(t);
        _touchCount = 0;
        double qx, qy;
        if (kind == 2) st.Mesh.Walls[w].DistanceSquared(ax, ay, out qx, out qy);
        else { qx = st.X; qy = st.Y; }
        var nx = qx - ax;
        var ny = qy - ay;
        var d = Math.Sqrt(nx * nx + ny * ny);
        if (d > 0) { nx /= d; ny /= d; }
        else if (kind == 2)
        {
            ref readonly var seg = ref st.Mesh.Walls[w];
            var side = a.Dx * seg.Nx + a.Dy * seg.Ny >= 0 ? 1 : -1;
            nx = seg.Nx * side; ny = seg.Ny * side;
        }
        else { nx = 1; ny = 0; }
        Touch(nx, ny);
        if (kind == 2) GatherTouching(st.Mesh, w, ax, ay, a.Z, a.R);

        var ma = MotionAt(a, t);
        var relVx = ma.Vx;
        var relVy = ma.Vy;
        // Walls touched at one instant (a ball in a jaw) are solved together, pass after pass, before the path is planned.
        var bounciness = st.Bounce; // NaN without a material
        for (var pass = 0; pass < PushPasses; pass++)
        {
            var any = false;
            for (var c = 0; c < _touchCount; c++)
                any |= BounceOffStatic(ref ma, a, kind, _touch[2 * c], _touch[2 * c + 1], bounciness, st.Friction);
            if (!any) break;
        }
        ClothMotion.Clamp(ref ma.Vx, ref ma.Vy, ref ma.Wx, ref ma.Wy, ref ma.Wz, a.MaxAngular, Settings.MaxLinearSpeed);
        _events.Add(new ContactEvent
        {
            A = i, Kind = kind, B = k,
            Px = ax + nx * a.R, Py = ay + ny * a.R, Pz = a.Z,
            Nx = nx, Ny = ny, RelVx = relVx, RelVy = relVy,
        });
        Restart(ref a, ma, ax, ay, t);
        PartFromStatics(ref a, ax, ay, t);
        Refresh(i, -1, t);
    }

    bool BounceOffStatic(ref Motion m, in SimBody a, int kind, double nx, double ny, double bounciness, double mu)
    {
        if (kind == 2)
            return CushionImpact.Apply(ref m, a.InvMass, a.InvInertia, a.R, nx, ny, _cushion, bounciness, mu, Settings.RestingSpeed);
        // A round obstacle (a post) is touched at the centre's height.
        var vn = m.Vx * nx + m.Vy * ny;
        if (!(vn > 0)) return false;
        var none = default(Motion);
        Resolve(ref m, a.InvMass, a.InvInertia, a.R, ref none, 0, 0, 0, nx, ny, _cushion.Restitution(vn, bounciness), mu);
        return true;
    }

    void Touch(double nx, double ny)
    {
        for (var c = 0; c < _touchCount; c++)
            if (_touch[2 * c] * nx + _touch[2 * c + 1] * ny > 1 - 1e-12) return;
        if (_touchCount == MaxTouching) return;
        _touch[2 * _touchCount] = nx;
        _touch[2 * _touchCount + 1] = ny;
        _touchCount++;
    }

    /// <summary>Adds the normals of the mesh's other walls that the body at (x, y) touches too.</summary>
    void GatherTouching(MeshShape mesh, int first, double x, double y, double z, double r)
    {
        GatherWalls(mesh, x, y, x, y, r);
        foreach (var w in _candidates)
        {
            if (w == first) continue;
            ref readonly var seg = ref mesh.Walls[w];
            var rw = seg.PlanarRadius(z, r);
            if (rw <= 0) continue;
            var d2 = seg.DistanceSquared(x, y, out var qx, out var qy);
            if (d2 > (rw + TouchSlop) * (rw + TouchSlop) || !(d2 > 0)) continue;
            var d = Math.Sqrt(d2);
            Touch((qx - x) / d, (qy - y) / d);
        }
    }

    /// <summary>
    /// The static counterpart of <see cref="PartPaths"/>: a path that cloth friction bends back into a touched
    /// wall (a ball with topspin after its rebound) is pushed off until it no longer closes in.
    /// </summary>
    void PartFromStatics(ref SimBody a, double ax, double ay, double t)
    {
        for (var pass = 0; pass < PushPasses; pass++)
        {
            var worst = 0.0;
            double nx = 0, ny = 0;
            var threshold = 0.5 * Tangential * (Math.Abs(a.Dx) + Math.Abs(a.Dy));
            for (var c = 0; c < _touchCount; c++)
            {
                var closing = a.Dx * _touch[2 * c] + a.Dy * _touch[2 * c + 1];
                if (closing > threshold && closing > worst) { worst = closing; nx = _touch[2 * c]; ny = _touch[2 * c + 1]; }
            }
            if (worst == 0) return;
            var m = a.S;
            var dv = PushSpeed(worst, pass);
            m.Vx -= dv * nx;
            m.Vy -= dv * ny;
            Restart(ref a, m, ax, ay, t);
        }
        Holds++;
        Freeze(ref a, t);
    }

    /// <summary>Gives a body its new motion at t and plans its path from there.</summary>
    void Restart(ref SimBody s, in Motion m, double x, double y, double t)
    {
        if (!s.Dynamic) return;
        Wake(ref s);
        s.S = m;
        s.Sx = x;
        s.Sy = y;
        s.Ts = t;
        Plan(ref s, _currentH);
        if (s.Frozen)
        {
            s.Ex = s.Sx;
            s.Ey = s.Sy;
            s.Dx = s.Dy = s.DLen = 0;
        }
        s.EvT = double.PositiveInfinity;
        s.EvKind = 0;
    }

    /// <summary>After the paths of i (and j) changed at t: finds their next contacts and fixes the others' that referred to them.</summary>
    void Refresh(int i, int j, double t)
    {
        for (var m = 0; m < _n; m++)
        {
            if (m == i || m == j) continue;
            ref var o = ref _sim[m];
            if (o.EvKind == 1 && (o.EvIndex == i || o.EvIndex == j))
            {
                o.EvT = double.PositiveInfinity;
                o.EvKind = 0;
                Recompute(m, t);
            }
        }
        Recompute(i, t);
        if (j >= 0) Recompute(j, t);
        // Others may now meet i or j earlier than their own next contact.
        for (var m = 0; m < _n; m++)
        {
            if (m == i || m == j) continue;
            ref var o = ref _sim[m];
            var ti = PairTime(m, i, t);
            if (ti < o.EvT) SetEvent(ref o, ti, 1, i, 0);
            if (j >= 0)
            {
                var tj = PairTime(m, j, t);
                if (tj < o.EvT) SetEvent(ref o, tj, 1, j, 0);
            }
        }
    }

    void Recompute(int i, double t)
    {
        ref var a = ref _sim[i];
        a.EvT = double.PositiveInfinity;
        a.EvKind = 0;
        FindStaticContact(i, t);
        for (var m = 0; m < _n; m++)
        {
            if (m == i) continue;
            ref var o = ref _sim[m];
            if (a.DLen == 0 && o.DLen == 0) continue;
            var tm = PairTime(i, m, t);
            if (tm < a.EvT) SetEvent(ref a, tm, 1, m, 0);
        }
    }

    /// <summary>
    /// Impulse of one contact: restitution along the line of centres (no bounce below the resting speed) and
    /// Coulomb friction against the slip of the touching points, which turns spin into throw and rebound angle.
    /// Contacts lie at the centres' height, so the impulse moves bodies in the plane and turns them in 3-D.
    /// </summary>
    void Resolve(ref Motion ma, double invMa, double invIa, double ra, ref Motion mb, double invMb, double invIb, double rb,
        double nx, double ny, double e, double mu)
    {
        var cax = ma.Vx - ra * ma.Wz * ny;
        var cay = ma.Vy + ra * ma.Wz * nx;
        var caz = ra * (ma.Wx * ny - ma.Wy * nx);
        var cbx = mb.Vx + rb * mb.Wz * ny;
        var cby = mb.Vy - rb * mb.Wz * nx;
        var cbz = -rb * (mb.Wx * ny - mb.Wy * nx);
        var rx = cbx - cax;
        var ry = cby - cay;
        var rz = cbz - caz;
        var vn = rx * nx + ry * ny;
        if (vn >= 0) return;
        var ee = -vn < Settings.RestingSpeed ? 0 : e;
        var kn = invMa + invMb;
        if (kn <= 0) return;
        var jn = -(1 + ee) * vn / kn;
        ma.Vx -= jn * nx * invMa; ma.Vy -= jn * ny * invMa;
        mb.Vx += jn * nx * invMb; mb.Vy += jn * ny * invMb;

        var tx = rx - vn * nx;
        var ty = ry - vn * ny;
        var tz = rz;
        var tl = Math.Sqrt(tx * tx + ty * ty + tz * tz);
        if (!(tl > 1e-12) || !(mu > 0)) return;
        var kt = invMa + invMb + ra * ra * invIa + rb * rb * invIb;
        var jt = Math.Min(mu * jn, tl / kt);
        var ux = tx / tl;
        var uy = ty / tl;
        var uz = tz / tl;
        ma.Vx += jt * ux * invMa; ma.Vy += jt * uy * invMa;
        mb.Vx -= jt * ux * invMb; mb.Vy -= jt * uy * invMb;
        // n × u, the turning direction of both touching points.
        var cx = ny * uz;
        var cy = -nx * uz;
        var cz = nx * uy - ny * ux;
        var fa = invIa * ra * jt;
        ma.Wx += fa * cx; ma.Wy += fa * cy; ma.Wz += fa * cz;
        var fb = invIb * rb * jt;
        mb.Wx += fb * cx; mb.Wy += fb * cy; mb.Wz += fb * cz;
    }
}
