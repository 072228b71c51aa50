using System.Numerics;

namespace Tallowmere.Engine;

public sealed partial class PhysicsWorld
{
    sealed class ActiveContact
    {
        public Collider A, B;          // A has the lower id
        public Vector3 Point, NormalAB; // normal from A towards B
    }

    readonly Dictionary<long, ActiveContact> _contacts = new();
    readonly List<long> _keys = new();
    List<(long Key, Collider A, Collider B)> _triggerPairs = new();
    List<(long Key, Collider A, Collider B)> _lastTriggerPairs = new();

    static long Key(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    Collider OtherOf(in ContactEvent e) => e.Kind switch
    {
        1 => _sim[e.B].Shape,
        _ => _statics[e.B].Collider,
    };

    /// <summary>Sends the step's notifications: collision enters in the order they happened, then exits, then triggers.</summary>
    void Notify()
    {
        // Enters, in time order.
        var enters = new List<(Collider Self, Collider Other, ContactEvent E)>();
        foreach (var e in _events)
        {
            var a = _sim[e.A].Shape;
            var b = OtherOf(e);
            if (a == null || b == null) continue;
            var key = Key(a, b);
            var nAB = new Vector3((float)e.Nx, (float)e.Ny, 0);
            var point = new Vector3((float)e.Px, (float)e.Py, (float)e.Pz);
            var aIsLow = a.Id < b.Id;
            if (_contacts.TryGetValue(key, out var c))
            {
                c.Point = point;
                c.NormalAB = aIsLow ? nAB : -nAB;
                continue;
            }
            _contacts[key] = new ActiveContact { A = aIsLow ? a : b, B = aIsLow ? b : a, Point = point, NormalAB = aIsLow ? nAB : -nAB };
            enters.Add((a, b, e));
        }
        foreach (var (self, other, e) in enters)
        {
            var n = new Vector3((float)e.Nx, (float)e.Ny, 0);
            var point = new Vector3((float)e.Px, (float)e.Py, (float)e.Pz);
            var rel = new Vector3((float)e.RelVx, (float)e.RelVy, 0);
            Send(self, c => c.OnCollisionEnter(new Collision { Collider = other, Point = point, Normal = -n, RelativeVelocity = rel }));
            Send(other, c => c.OnCollisionEnter(new Collision { Collider = self, Point = point, Normal = n, RelativeVelocity = -rel }));
        }

        // Exits, in key order.
        if (_contacts.Count > 0)
        {
            _keys.Clear();
            _keys.AddRange(_contacts.Keys);
            _keys.Sort();
            foreach (var key in _keys)
            {
                var c = _contacts[key];
                if (StillTouching(c.A, c.B)) continue;
                _contacts.Remove(key);
                var rel = VelocityOf(c.A) - VelocityOf(c.B);
                Send(c.A, x => x.OnCollisionExit(new Collision { Collider = c.B, Point = c.Point, Normal = -c.NormalAB, RelativeVelocity = rel }));
                Send(c.B, x => x.OnCollisionExit(new Collision { Collider = c.A, Point = c.Point, Normal = c.NormalAB, RelativeVelocity = -rel }));
            }
        }

        NotifyTriggers();
    }

    static Vector3 VelocityOf(Collider c) => c.AttachedRigidbody is { } b ? b.Velocity : Vector3.Zero;

    static bool Live(Collider c) => Component.IsAlive(c) && c.IsActiveAndEnabled;

    bool StillTouching(Collider a, Collider b)
    {
        if (!Live(a) || !Live(b) || a.IsTrigger || b.IsTrigger) return false;
        if (!LayersCollide(a.SceneObject.Layer, b.SceneObject.Layer)) return false;
        if (a is not SphereCollider sa) (a, b) = (b, a);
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
            var dz = Math.Max(0, Math.Max(a0.Z - b1.Z, b0.Z - a1.Z));
            return dx * dx + dy * dy + dz * dz < rr * rr;
        }
        return false;
    }

    internal static double Skin(double r) => 1e-5 * r + 1e-9;

    void NotifyTriggers()
    {
        (_lastTriggerPairs, _triggerPairs) = (_triggerPairs, _lastTriggerPairs);
        _triggerPairs.Clear();
        if (_dirty) Rebuild();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var t = _colliders[i];
            if (!t.IsTrigger || !Live(t)) continue;
            var tBody = _colliderBodies[i];
            for (var j = 0; j < _colliders.Count; j++)
            {
                if (j == i) continue;
                var o = _colliders[j];
                var oBody = _colliderBodies[j];
                if (tBody == null && oBody == null) continue;
                if (tBody != null && oBody == tBody) continue;
                if (o.IsTrigger && o.Id < t.Id) continue; // the pair is visited from o
                if (!Live(o) || !LayersCollide(t.SceneObject.Layer, o.SceneObject.Layer)) continue;
                if (!Overlaps(t, o)) continue;
                _triggerPairs.Add((Key(t, o), t.Id < o.Id ? t : o, t.Id < o.Id ? o : t));
            }
        }
        _triggerPairs.Sort((x, y) => x.Key.CompareTo(y.Key));

        int p = 0, q = 0;
        while (p < _lastTriggerPairs.Count || q < _triggerPairs.Count)
        {
            var oldKey = p < _lastTriggerPairs.Count ? _lastTriggerPairs[p].Key : long.MaxValue;
            var newKey = q < _triggerPairs.Count ? _triggerPairs[q].Key : long.MaxValue;
            if (oldKey < newKey)
            {
                var (_, a, b) = _lastTriggerPairs[p++];
                Send(a, c => c.OnTriggerExit(b));
                Send(b, c => c.OnTriggerExit(a));
                continue;
            }
            var (_, na, nb) = _triggerPairs[q++];
            if (newKey < oldKey)
            {
                Send(na, c => c.OnTriggerEnter(nb));
                Send(nb, c => c.OnTriggerEnter(na));
            }
            else p++;
            Send(na, c => c.OnTriggerStay(nb));
            Send(nb, c => c.OnTriggerStay(na));
        }
    }

    /// <summary>Calls a notification on the live components of the collider's object and of its body's object.</summary>
    static void Send(Collider collider, Action<Component> call)
    {
        if (!Component.IsAlive(collider) || !collider.SceneObject.ActiveInHierarchy) return;
        var own = collider.SceneObject;
        SendTo(own, call);
        var body = collider.AttachedRigidbody;
        if (body != null && body.SceneObject != own) SendTo(body.SceneObject, call);
    }

    static void SendTo(SceneObject o, Action<Component> call)
    {
        var list = o.Components;
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            try { call(c); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
