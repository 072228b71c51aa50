/*
 * Turns the contacts a step recorded in _events into collision and trigger callbacks on
 * components. Notify merges the events into _contacts, the memory of touching pairs, sends an
 * enter for each new pair, and then drops and reports the pairs StillTouching rejects. It ends in
 * NotifyTriggers, which tests overlaps itself and compares them with the previous step's list.
 * Both memories carry over between steps and use Key, so a pair has one entry whichever collider
 * comes first. Notify must run while the indices in _events still match _sim and _statics.
 * Callbacks go out through Send and can change the world, so liveness is checked again along the
 * way.
 */
using System.Numerics;

namespace Tallowmere.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// One touching pair, kept from its enter to its exit. It is a class so that Notify can update
    /// the point and normal in place through the dictionary, and so that ended records can be
    /// pooled.
    /// </summary>
    sealed class ActiveContact
    {
        public Collider A, B;          // A has the lower id
        public Vector3 Point, NormalAB; // normal from A towards B
        // Where the solver keeps the pair (valid while the registry is unchanged): body i against body or static j.
        public int Generation, Body, Kind, Other;
    }

    readonly Dictionary<long, ActiveContact> _contacts = new();
    readonly Stack<ActiveContact> _freeContacts = new(256); // ended contacts, reused for the next ones (sized as the trigger pairs)
    readonly List<long> _keys = new();
    readonly List<(Collider Self, Collider Other, ContactEvent E)> _enters = new();
    // Sized for a full rack touching in the pots and one another: growing would compile the resize in mid-shot.
    List<(long Key, Collider A, Collider B)> _triggerPairs = new(256);
    /// <summary>
    /// The pairs of the previous step, in key order. NotifyTriggers swaps this list with
    /// _triggerPairs instead of copying, so both keep their capacity.
    /// </summary>
    List<(long Key, Collider A, Collider B)> _lastTriggerPairs = new(256);

    /// <summary>
    /// Forgets which pairs touch, so the next step reports every contact and overlap as new: a world that is loaded
    /// again and again with fresh states (a search) starts each from a clean memory, as a new world would.
    /// </summary>
    public void ForgetContacts()
    {
        // Back to the pool, so a search that loads the world for every candidate allocates no contacts after the first.
        foreach (var c in _contacts.Values) _freeContacts.Push(c);
        _contacts.Clear();
        // Both lists must go: the next step swaps _triggerPairs into the role of the previous
        // list, and pairs left there would be reported as exits or stays instead of enters. No
        // exit is sent for anything forgotten here.
        _triggerPairs.Clear();
        _lastTriggerPairs.Clear();
    }

    /// <summary>
    /// Packs the lower id into the high half and the higher id into the low half, so the order of
    /// the arguments does not matter: ids 7 and 3 give 3 * 2^32 + 7 = 12884901895 either way. The
    /// uint cast keeps a sign bit from spreading over the high half.
    /// </summary>
    static long Key(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    /// <summary>
    /// Kind decides which array e.B indexes: 1 means another body in _sim, anything else an entry
    /// of _statics. e.A is an index into _sim in both cases.
    /// </summary>
    Collider OtherOf(in ContactEvent e) => e.Kind switch
    {
        1 => _sim[e.B].Shape,
        _ => _statics[e.B].Collider,
    };

    /// <summary>Sends the step's notifications: collision enters in the order they happened, then exits, then triggers.</summary>
    void Notify()
    {
        // Enters, in time order.
        var enters = _enters;
        enters.Clear();
        foreach (var e in _events)
        {
            var a = _sim[e.A].Shape;
            var b = OtherOf(e);
            if (a == null || b == null) continue;
            var key = Key(a, b);
            var nAB = new Vector3((float)e.Nx, (float)e.Ny, 0);
            var point = new Vector3((float)e.Px, (float)e.Py, (float)e.Pz);
            var aIsLow = a.Id < b.Id;
            // A known pair only gets its latest point and normal, which the exit will report. Two
            // balls that hit twice in one step therefore give one enter, with the values of the
            // first hit.
            if (_contacts.TryGetValue(key, out var c))
            {
                c.Point = point;
                c.NormalAB = aIsLow ? nAB : -nAB;
                continue;
            }
            var added = _freeContacts.Count > 0 ? _freeContacts.Pop() : new ActiveContact();
            added.A = aIsLow ? a : b;
            added.B = aIsLow ? b : a;
            added.Point = point;
            // The event's normal runs from e.A's collider to the other one, while the record wants
            // it from the lower id to the higher. With ids 9 and 4 the colliders swap places, so
            // the normal changes sign too.
            added.NormalAB = aIsLow ? nAB : -nAB;
            // The indices below mean something only while _generation keeps this value;
            // StillTouching compares it before using them.
            added.Generation = _generation;
            added.Body = e.A;
            added.Kind = e.Kind;
            added.Other = e.B;
            _contacts[key] = added;
            enters.Add((a, b, e));
        }
        // Callbacks start only after all events have been read, so a handler cannot disturb the
        // lookups by index in the loop above.
        foreach (var (self, other, e) in enters)
        {
            var n = new Vector3((float)e.Nx, (float)e.Ny, 0);
            var point = new Vector3((float)e.Px, (float)e.Py, (float)e.Pz);
            var rel = new Vector3((float)e.RelVx, (float)e.RelVy, 0);
            // Each side receives the normal that points towards itself. If a ball meets a wall
            // lying in +x, n is (1, 0, 0): the ball gets (-1, 0, 0) and the wall (1, 0, 0). The
            // relative velocity changes sign between the two sides in the same way.
            Send(self, new Collision { Collider = other, Point = point, Normal = -n, RelativeVelocity = rel }, CollisionEnter);
            Send(other, new Collision { Collider = self, Point = point, Normal = n, RelativeVelocity = -rel }, CollisionEnter);
        }

        // Exits, in key order.
        if (_contacts.Count > 0)
        {
            _keys.Clear();
            _keys.AddRange(_contacts.Keys);
            // Sorting a copy of the keys makes the order of exits independent of the dictionary's
            // internal order, and leaves the loop free to remove entries.
            _keys.Sort();
            foreach (var key in _keys)
            {
                var c = _contacts[key];
                if (StillTouching(c)) continue;
                _contacts.Remove(key);
                // Taken from the bodies' velocities at the time of the exit, whereas point and
                // normal are those of the last recorded contact.
                var rel = VelocityOf(c.A) - VelocityOf(c.B);
                Send(c.A, new Collision { Collider = c.B, Point = c.Point, Normal = -c.NormalAB, RelativeVelocity = rel }, CollisionExit);
                Send(c.B, new Collision { Collider = c.A, Point = c.Point, Normal = c.NormalAB, RelativeVelocity = -rel }, CollisionExit);
                // The references are cleared so that a pooled record does not keep destroyed
                // colliders in memory.
                c.A = c.B = null;
                _freeContacts.Push(c);
            }
        }

        NotifyTriggers();
    }

    static Vector3 VelocityOf(Collider c) => c.AttachedRigidbody is { } b ? b.Velocity : Vector3.Zero;

    static bool Live(Collider c) => Component.IsAlive(c) && c.IsActiveAndEnabled;

    /// <summary>
    /// Returning false ends the contact, so a collider that was destroyed, disabled, made a trigger
    /// or moved to a layer that no longer collides gets its exit here, without any distance test.
    /// After that the solver's state is used if the stored indices still hold, otherwise the
    /// colliders' own world positions.
    /// </summary>
    bool StillTouching(ActiveContact c)
    {
        Collider a = c.A, b = c.B;
        if (!Live(a) || !Live(b) || a.IsTrigger || b.IsTrigger) return false;
        if (!LayersCollide(a.SceneObject.Layer, b.SceneObject.Layer)) return false;
        if (c.Generation == _generation && c.Body < _n)
        {
            // Fast path on the solver's own state.
            ref var sb = ref _sim[c.Body];
            var gap = Settings.ContactOffset;
            // Matching indices are not enough: the slot must also still hold one of the pair's two
            // colliders.
            var bodyOk = ReferenceEquals(sb.Shape, a) || ReferenceEquals(sb.Shape, b);
            if (bodyOk && c.Kind == 1 && c.Other < _n)
            {
                ref var o = ref _sim[c.Other];
                var dx = o.Px - sb.Px;
                var dy = o.Py - sb.Py;
                var rr = sb.R + o.R + gap;
                // Two bodies are compared in the x-y plane only. Radii of 0.3 each and an offset
                // of 0.001 keep the pair touching while the centres are less than 0.601 apart.
                return dx * dx + dy * dy < rr * rr;
            }
            if (bodyOk && c.Kind == 2 && c.Other < _staticCount && _statics[c.Other].Mesh != null
                && (ReferenceEquals(_statics[c.Other].Collider, a) || ReferenceEquals(_statics[c.Other].Collider, b)))
                return MeshWithin(_statics[c.Other].Mesh, new Double3(sb.Px, sb.Py, sb.Z), sb.R + gap);
        }
        if (a is not SphereCollider sa) (a, b) = (b, a);
        // Pairs without a sphere have no distance test and count as separated.
        if (a is not SphereCollider s) return false;
        return Distance(s, b, Settings.ContactOffset);
    }

    /// <summary>Whether the sphere comes within <paramref name="gap"/> of the other collider (negative gap: overlaps by more).</summary>
    static bool Distance(SphereCollider s, Collider other, double gap)
    {
        var c = s.WorldCenterD;
        var r = s.WorldRadiusD + gap;
        switch (other)
        {
            case SphereCollider o:
            {
                var rr = r + o.WorldRadiusD;
                // A negative gap can push the sum of radii below zero, and squaring would make it
                // positive again, so the sign is tested first.
                return rr > 0 && (o.WorldCenterD - c).LengthSquared < rr * rr;
            }
            case CapsuleCollider cap:
            {
                cap.GetShape(out var p0, out var p1, out var rc);
                var rr = r + rc;
                return rr > 0 && (Sweep.ClosestOnSegment(c, p0, p1) - c).LengthSquared < rr * rr;
            }
            case MeshCollider mesh:
                return r > 0 && MeshWithin(mesh.Shape, c, r);
        }
        return false;
    }

    static bool MeshWithin(MeshShape shape, Double3 c, double r)
    {
        var r2 = r * r;
        var g = shape.WallGrid;
        // The grid already allows for radii up to its margin, so only the excess widens the
        // search: r = 0.8 with a margin of 0.5 looks 0.3 to each side of the centre, and r = 0.3
        // looks up the centre alone.
        var grow = r > g.Margin ? r - g.Margin : 0;
        if (g.CellRange(c.X - grow, c.Y - grow, c.X + grow, c.Y + grow, out var ix0, out var iy0, out var ix1, out var iy1))
            for (var iy = iy0; iy <= iy1; iy++)
                for (var ix = ix0; ix <= ix1; ix++)
                    foreach (var k in g.Items(ix, iy))
                        if ((Sweep.ClosestOnWall(shape.Walls[k], c) - c).LengthSquared < r2) return true;
        var sg = shape.SurfaceGrid;
        grow = r > sg.Margin ? r - sg.Margin : 0;
        if (sg.CellRange(c.X - grow, c.Y - grow, c.X + grow, c.Y + grow, out ix0, out iy0, out ix1, out iy1))
            for (var iy = iy0; iy <= iy1; iy++)
                for (var ix = ix0; ix <= ix1; ix++)
                    foreach (var k in sg.Items(ix, iy))
                    {
                        ref readonly var t = ref shape.Surfaces[k];
                        if ((Sweep.ClosestOnTriangle(c, t.A, t.B, t.C) - c).LengthSquared < r2) return true;
                    }
        return false;
    }

    /// <summary>Overlap used by triggers and overlap queries: deeper than a hair, so resting on a surface is not overlapping.</summary>
    internal static bool Overlaps(Collider a, Collider b)
    {
        if (a is not SphereCollider && b is SphereCollider) (a, b) = (b, a);
        if (a is SphereCollider s) return Distance(s, b, -Skin(s.WorldRadiusD));
        if (a is CapsuleCollider ca && b is CapsuleCollider cb)
        {
            ca.GetShape(out var a0, out var a1, out var ra);
            cb.GetShape(out var b0, out var b1, out var rb);
            var dx = a0.X - b0.X;
            var dy = a0.Y - b0.Y;
            var rr = ra + rb;
            // Vertical gap between the two axis segments, zero where their heights overlap. Spans
            // 0 to 1 and 1.5 to 2 give max(0, -2, 0.5) = 0.5.
            var dz = Math.Max(0, Math.Max(a0.Z - b1.Z, b0.Z - a1.Z));
            return dx * dx + dy * dy + dz * dz < rr * rr;
        }
        return false;
    }

    /// <summary>
    /// The depth an overlap must exceed, about 3.001e-6 for a radius of 0.3. The constant term
    /// keeps it above zero for a sphere of radius zero.
    /// </summary>
    internal static double Skin(double r) => 1e-5 * r + 1e-9;

    /// <summary>A collider's shape as the trigger pass sees it this step.</summary>
    struct TriggerShape
    {
        public Collider Collider;
        public Rigidbody Body;
        public int Kind;          // 0 skip, 1 sphere, 2 upright capsule, 3 mesh
        public bool Trigger;
        public int Layer;
        /// <summary>
        /// Centre or axis position, height span and radius; Z0 equals Z1 for a sphere. They are not
        /// written for meshes or skipped colliders and may hold values from an earlier step, so
        /// Kind has to be checked before they are read.
        /// </summary>
        public double X, Y, Z0, Z1, R;
    }

    TriggerShape[] _shapes = Array.Empty<TriggerShape>();
    readonly List<int> _attached = new();

    void NotifyTriggers()
    {
        (_lastTriggerPairs, _triggerPairs) = (_triggerPairs, _lastTriggerPairs);
        _triggerPairs.Clear();
        // Collision handlers have just run and may have changed the registry; _colliders and
        // _colliderBodies are read by the same index below.
        if (_dirty) Rebuild();
        var count = _colliders.Count;
        if (_shapes.Length < count) _shapes = new TriggerShape[Math.Max(count, _shapes.Length * 2)];
        var triggers = 0;
        _attached.Clear();
        for (var i = 0; i < count; i++)
        {
            var c = _colliders[i];
            ref var s = ref _shapes[i];
            s.Collider = c;
            s.Body = _colliderBodies[i];
            s.Kind = 0;
            if (!Live(c)) continue;
            s.Trigger = c.IsTrigger;
            s.Layer = c.SceneObject.Layer;
            if (s.Trigger) triggers++;
            switch (c)
            {
                case SphereCollider sphere:
                    // The solver's state is used only if this sphere is the very shape its body is
                    // simulated with. Another sphere on the same body takes its own world position
                    // in the other branch.
                    if (s.Body != null && s.Body.SimIndex >= 0 && s.Body.SimIndex < _n && ReferenceEquals(_sim[s.Body.SimIndex].Shape, sphere))
                    {
                        ref var b = ref _sim[s.Body.SimIndex];
                        s.X = b.Px; s.Y = b.Py; s.Z0 = s.Z1 = b.Z; s.R = b.R;
                    }
                    else
                    {
                        var pc = sphere.WorldCenterD;
                        s.X = pc.X; s.Y = pc.Y; s.Z0 = s.Z1 = pc.Z; s.R = sphere.WorldRadiusD;
                    }
                    s.Kind = 1;
                    break;
                case CapsuleCollider capsule:
                    capsule.GetShape(out var p0, out var p1, out var r);
                    s.X = p0.X; s.Y = p0.Y; s.Z0 = p0.Z; s.Z1 = p1.Z; s.R = r;
                    s.Kind = 2;
                    break;
                case MeshCollider:
                    s.Kind = 3;
                    break;
            }
            if (s.Kind != 0 && s.Body != null) _attached.Add(i);
        }

        // Without triggers only the pair search is skipped; the merge below still runs, so pairs
        // left from the previous step get their exits.
        if (triggers > 0)
            for (var i = 0; i < count; i++)
            {
                ref var t = ref _shapes[i];
                if (!t.Trigger || t.Kind == 0) continue;
                // A static trigger only meets colliders that move with a body.
                var others = t.Body == null ? _attached.Count : count;
                for (var k = 0; k < others; k++)
                {
                    var j = t.Body == null ? _attached[k] : k;
                    if (j == i) continue;
                    ref var o = ref _shapes[j];
                    if (t.Kind == 2 && o.Kind == 1)
                    {
                        // The common case (a pot and a ball): reject on the plane first.
                        var dx = t.X - o.X;
                        var dy = t.Y - o.Y;
                        var rr = t.R + o.R;
                        // Leaves out the skin and the height, so it rejects only pairs that
                        // ShapesOverlap would reject as well.
                        if (dx * dx + dy * dy >= rr * rr) continue;
                    }
                    if (o.Kind == 0) continue;
                    if (t.Body == null && o.Body == null) continue;
                    if (t.Body != null && o.Body == t.Body) continue;
                    if (o.Trigger && o.Collider.Id < t.Collider.Id) continue; // the pair is visited from o
                    if (!LayersCollide(t.Layer, o.Layer)) continue;
                    if (!ShapesOverlap(t, o)) continue;
                    var (a, b) = t.Collider.Id < o.Collider.Id ? (t.Collider, o.Collider) : (o.Collider, t.Collider);
                    _triggerPairs.Add((Key(a, b), a, b));
                }
            }
        // The merge below relies on both lists being in key order; the previous one was sorted
        // here a step ago.
        if (_triggerPairs.Count > 1) _triggerPairs.Sort((x, y) => x.Key.CompareTo(y.Key));

        int p = 0, q = 0;
        // Walks both sorted lists together, an exhausted one counting as the largest key. Previous
        // keys 3 and 5 against current 5 and 8 give an exit for 3, a stay for 5, and an enter
        // followed by a stay for 8.
        while (p < _lastTriggerPairs.Count || q < _triggerPairs.Count)
        {
            var oldKey = p < _lastTriggerPairs.Count ? _lastTriggerPairs[p].Key : long.MaxValue;
            var newKey = q < _triggerPairs.Count ? _triggerPairs[q].Key : long.MaxValue;
            if (oldKey < newKey)
            {
                var (_, a, b) = _lastTriggerPairs[p++];
                Send(a, b, TriggerExit);
                Send(b, a, TriggerExit);
                continue;
            }
            var (_, na, nb) = _triggerPairs[q++];
            if (newKey < oldKey)
            {
                Send(na, nb, TriggerEnter);
                Send(nb, na, TriggerEnter);
            }
            else p++;
            Send(na, nb, TriggerStay);
            Send(nb, na, TriggerStay);
        }
    }

    static bool ShapesOverlap(in TriggerShape a, in TriggerShape b)
    {
        if (a.Kind != 1 && b.Kind == 1) return ShapesOverlap(b, a);
        if (a.Kind == 1)
        {
            if (b.Kind == 3) return Overlaps(a.Collider, b.Collider);
            // Sphere against a sphere or an upright capsule: distance to the segment (a point for a sphere).
            var rr = a.R + b.R - Skin(a.R);
            if (rr <= 0) return false;
            var dx = a.X - b.X;
            var dy = a.Y - b.Y;
            var d2 = dx * dx + dy * dy;
            if (d2 >= rr * rr) return false;
            var z = a.Z0;
            // Height distance from the sphere's centre to the span, zero inside it: z = 2 against
            // a span of 0 to 1.5 gives 0.5.
            var dz = z < b.Z0 ? b.Z0 - z : z > b.Z1 ? z - b.Z1 : 0;
            return d2 + dz * dz < rr * rr;
        }
        if (a.Kind == 2 && b.Kind == 2) return Overlaps(a.Collider, b.Collider);
        return false;
    }

    // The notifications are static and take what they tell as an argument: a step sends them without closures.
    static readonly Action<Component, Collision> CollisionEnter = static (c, x) => c.OnCollisionEnter(x);
    static readonly Action<Component, Collision> CollisionExit = static (c, x) => c.OnCollisionExit(x);
    static readonly Action<Component, Collider> TriggerEnter = static (c, x) => c.OnTriggerEnter(x);
    static readonly Action<Component, Collider> TriggerStay = static (c, x) => c.OnTriggerStay(x);
    static readonly Action<Component, Collider> TriggerExit = static (c, x) => c.OnTriggerExit(x);

    /// <summary>Calls a notification on the live components of the collider's object and of its body's object.</summary>
    static void Send<T>(Collider collider, T argument, Action<Component, T> call)
    {
        // Checked for each call, since an earlier handler may have destroyed the collider. A
        // merely disabled collider on an active object passes, so it still hears of its exit.
        if (!Component.IsAlive(collider) || !collider.SceneObject.ActiveInHierarchy) return;
        var own = collider.SceneObject;
        SendTo(own, argument, call);
        var body = collider.AttachedRigidbody;
        if (body != null && body.SceneObject != own) SendTo(body.SceneObject, argument, call);
    }

    static void SendTo<T>(SceneObject o, T argument, Action<Component, T> call)
    {
        var list = o.Components;
        var count = list.Count;
        // The count is taken beforehand so that components appended by a handler are not called
        // this time; the second test keeps the index valid when a handler removes some.
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            // Caught per component, so one failing handler is logged and the others still get
            // their call.
            try { call(c, argument); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
