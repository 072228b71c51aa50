using System.Numerics;

namespace Tallowmere.Engine;

/// <summary>
/// The rigid-body physics of one host: balls on a flat table. Add it with <c>host.AddSystem(new PhysicsWorld(settings))</c>;
/// it then steps at the host's fixed step (<see cref="GameTime.FixedDeltaTime"/>, split into sub-steps of at most
/// <see cref="PhysicsSettings.MaxSubStep"/>), after the components' FixedUpdate. Each step finds every contact
/// exactly in time order (no body passes through a body or a wall at any speed), solves it with restitution and
/// friction, moves the bodies on the cloth, puts resting bodies to sleep and then, on the main thread, sends the
/// collision (enter, exit) and trigger (enter, stay, exit) notifications in a stable order. The same start state and
/// inputs give the same result bit for bit. Queries (<see cref="Raycast(Vector3,Vector3,out RaycastHit,float,int,TriggerQuery)"/>,
/// <see cref="SphereCast(Vector3,float,Vector3,out RaycastHit,float,int,TriggerQuery)"/>, <see cref="OverlapSphere(Vector3,float,List{Collider},int,TriggerQuery)"/>)
/// see the current transforms at once.
/// </summary>
public sealed partial class PhysicsWorld : HostSystem
{
    /// <summary>A layer mask of every layer.</summary>
    public const int AllLayers = ~0;

    readonly uint[] _layerCollides = new uint[32];
    bool _dirty = true;
    bool _depenetrate = true; // only code (a teleport, a new body, a moved wall) can make overlaps

    // Registry, rebuilt when a collider or body comes or goes.
    readonly List<Rigidbody> _bodies = new();
    readonly List<SphereCollider> _bodyShapes = new();
    readonly List<Collider> _colliders = new();
    readonly List<Rigidbody> _colliderBodies = new();
    readonly List<MeshCollider> _meshes = new();
    readonly List<Collider> _rounds = new();

    SimBody[] _sim = Array.Empty<SimBody>();
    int _n;
    SimStatic[] _statics = Array.Empty<SimStatic>();
    int _staticCount;
    readonly List<ContactEvent> _events = new();
    ClothMotion.Coefficients _cloth;
    CushionImpact.Model _cushion;

    public PhysicsWorld(PhysicsSettings settings = null)
    {
        Settings = settings ?? new PhysicsSettings();
        Settings.Validate();
        Array.Fill(_layerCollides, uint.MaxValue);
    }

    public PhysicsSettings Settings { get; }

    /// <summary>Whether queries asked with <see cref="TriggerQuery.Default"/> see triggers.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Fixed steps taken so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Contacts solved in the last step.</summary>
    public int LastStepContacts { get; private set; }

    /// <summary>Sub-steps so far that hit <see cref="PhysicsSettings.MaxContactsPerSubStep"/>.</summary>
    public long ContactOverflows { get; private set; }

    /// <summary>True when every dynamic body sleeps.</summary>
    public bool AllSleeping
    {
        get
        {
            if (_dirty) Rebuild();
            foreach (var b in _bodies)
                if (!b.IsKinematic && !b.IsSleeping) return false;
            return true;
        }
    }

    internal void MarkDirty() => _dirty = true;

    // Layer collision matrix ----------------------------------------------------------------------------

    /// <summary>Makes layers <paramref name="a"/> and <paramref name="b"/> pass through each other (or collide again).</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if (a is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(a));
        if (b is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(b));
        _wallGeneration++;
        if (ignore)
        {
            _layerCollides[a] &= ~(1u << b);
            _layerCollides[b] &= ~(1u << a);
        }
        else
        {
            _layerCollides[a] |= 1u << b;
            _layerCollides[b] |= 1u << a;
        }
    }

    /// <summary>The same by layer names (see <see cref="Layers"/>); an unknown name is an error.</summary>
    public void IgnoreLayerCollision(string a, string b, bool ignore = true) => IgnoreLayerCollision(LayerOf(a), LayerOf(b), ignore);

    public bool GetIgnoreLayerCollision(int a, int b) => (_layerCollides[a & 31] & (1u << (b & 31))) == 0;

    static int LayerOf(string name)
    {
        var i = Layers.NameToLayer(name);
        if (i < 0) throw new ArgumentException($"No layer is named '{name}'.", nameof(name));
        return i;
    }

    internal bool LayersCollide(int a, int b) => (_layerCollides[a & 31] & (1u << (b & 31))) != 0;

    // Stepping ------------------------------------------------------------------------------------------

    public override void PhysicsStep(float dt) => Simulate(dt);

    /// <summary>Advances the world by <paramref name="dt"/> seconds and sends the step's notifications.</summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0)) return;
        if (_dirty) Rebuild();
        var s = Settings;
        _cloth = new ClothMotion.Coefficients
        {
            Slide = s.SlidingFriction * s.Gravity,
            Roll = s.RollingFriction * s.Gravity,
            Spin = 2.5 * s.SpinFriction * s.Gravity,
            MaxSpeed = s.MaxLinearSpeed,
        };
        _cushion = new CushionImpact.Model(s);
        LoadBodies(dt);
        LoadStatics();
        _events.Clear();
        if (_depenetrate)
        {
            _wallGeneration++; // walls, bodies or radii may have changed: clearances are measured again
            Depenetrate();
        }
        _depenetrate = false;
        var subSteps = Math.Max(1, (int)Math.Ceiling(dt / s.MaxSubStep - 1e-9));
        var h = (double)dt / subSteps;
        for (var k = 0; k < subSteps; k++) SubStep(h);
        Settle();
        StoreBodies();
        StepCount++;
        LastStepContacts = _events.Count;
        Notify();
    }

    int _generation;
    int _wallGeneration;

    void Rebuild()
    {
        _dirty = false;
        _generation++;
        _depenetrate = true;
        _bodies.Clear();
        _bodyShapes.Clear();
        _colliders.Clear();
        _colliderBodies.Clear();
        _meshes.Clear();
        _rounds.Clear();
        var list = Host.Scene.ComponentList;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            if (c is Rigidbody rb)
            {
                rb.SimIndex = _bodies.Count;
                _bodies.Add(rb);
                _bodyShapes.Add(null);
            }
        }
        for (var i = 0; i < count; i++)
        {
            if (list[i] is not Collider col || col.IsDestroyed || !col.IsActiveAndEnabled) continue;
            var body = col.AttachedRigidbody;
            if (body != null && (!body.IsActiveAndEnabled || body.SimIndex < 0 || body.SimIndex >= _bodies.Count || _bodies[body.SimIndex] != body)) body = null;
            _colliders.Add(col);
            _colliderBodies.Add(body);
            if (body != null)
            {
                if (col is SphereCollider sphere && _bodyShapes[body.SimIndex] == null) _bodyShapes[body.SimIndex] = sphere;
            }
            else if (col is MeshCollider mesh) _meshes.Add(mesh);
            else _rounds.Add(col);
        }
    }

    void LoadBodies(float dt)
    {
        _n = _bodies.Count;
        if (_sim.Length < _n) _sim = new SimBody[Math.Max(_n, _sim.Length * 2)];
        for (var i = 0; i < _n; i++)
        {
            var b = _bodies[i];
            var shape = _bodyShapes[i];
            ref var s = ref _sim[i];
            var t = b.Transform;
            if (t.Version != b.WrittenVersion || shape != null && shape.Radius != b.CachedRadiusSource)
            {
                _depenetrate = true;
                // Moved by code since the last step (or new): the transform is the truth.
                var pos = new Double3(t.Position);
                var c = shape != null ? shape.WorldCenterD : pos;
                b.Offset = pos - c;
                b.Px = c.X;
                b.Py = c.Y;
                b.Pz = c.Z;
                b.WorldRotation = t.Rotation;
                b.WrittenVersion = t.Version;
                b.CachedRadius = shape != null ? shape.WorldRadiusD : 0.5;
                b.CachedRadiusSource = shape?.Radius ?? 0;
            }
            s.Body = b;
            s.Shape = shape;
            s.Px = b.Px;
            s.Py = b.Py;
            s.Z = b.Pz;
            s.R = b.CachedRadius;
            if (!(s.R > 0)) s.R = 1e-6;
            s.Solid = shape != null && !shape.IsTrigger;
            s.Layer = (shape?.SceneObject ?? b.SceneObject).Layer;
            s.Dynamic = !b.IsKinematic;
            s.InvMass = s.Dynamic ? 1.0 / b.Mass : 0;
            s.InvInertia = s.Dynamic ? 1.0 / (0.4 * b.Mass * s.R * s.R) : 0;
            s.OnCloth = b.UseGravity;
            s.Drag = b.Drag;
            s.AngularDrag = b.AngularDrag;
            s.MaxAngular = b.MaxAngularVelocity > 0 ? b.MaxAngularVelocity : 0;
            s.SleepThreshold = b.SleepThreshold;
            var mat = shape?.Material;
            s.Bounce = mat != null ? mat.Bounciness : Settings.BallRestitution;
            s.Friction = mat != null ? mat.Friction : Settings.BallFriction;
            s.M = new Motion { Vx = b.Vx, Vy = b.Vy, Wx = b.Wx, Wy = b.Wy, Wz = b.Wz };
            s.RotX = s.RotY = s.RotZ = 0;
            s.Moved = false;
            if (b.HasPending)
            {
                if (s.Dynamic)
                {
                    s.M.Vx += b.PendDvx + b.PendAx * dt;
                    s.M.Vy += b.PendDvy + b.PendAy * dt;
                    var dw = b.PendDw + b.PendAlpha * dt + (b.PendTorqueImpulse + b.PendTorqueForce * dt) * s.InvInertia;
                    s.M.Wx += dw.X;
                    s.M.Wy += dw.Y;
                    s.M.Wz += dw.Z;
                    ClothMotion.Clamp(ref s.M.Vx, ref s.M.Vy, ref s.M.Wx, ref s.M.Wy, ref s.M.Wz, s.MaxAngular, Settings.MaxLinearSpeed);
                    b.SetSleeping(false);
                }
                b.ClearPending();
            }
            if (!s.Dynamic) s.M = default;
            s.Awake = s.Dynamic && !b.IsSleeping;
            if (!s.Awake) s.M = default;
        }
    }

    void LoadStatics()
    {
        var need = _meshes.Count + _rounds.Count;
        if (_statics.Length < need) _statics = new SimStatic[Math.Max(need, _statics.Length * 2)];
        _staticCount = 0;
        foreach (var m in _meshes)
        {
            if (m.IsTrigger) continue;
            var shape = m.Shape;
            if (!ReferenceEquals(_statics[_staticCount].Mesh, shape)) _depenetrate = true;
            _statics[_staticCount++] = new SimStatic
            {
                Collider = m,
                Mesh = shape,
                Layer = m.SceneObject.Layer,
                Bounce = m.Material?.Bounciness ?? double.NaN,
                Friction = m.Material?.Friction ?? Settings.CushionFriction,
            };
        }
        foreach (var c in _rounds)
        {
            if (c.IsTrigger) continue;
            var st = new SimStatic
            {
                Collider = c,
                Layer = c.SceneObject.Layer,
                Bounce = c.Material?.Bounciness ?? double.NaN,
                Friction = c.Material?.Friction ?? Settings.CushionFriction,
            };
            if (c is SphereCollider sp)
            {
                var p = sp.WorldCenterD;
                st.X = p.X; st.Y = p.Y; st.R = sp.WorldRadiusD; st.Z0 = st.Z1 = p.Z;
            }
            else if (c is CapsuleCollider cap)
            {
                cap.GetShape(out var p0, out var p1, out var r);
                st.X = p0.X; st.Y = p0.Y; st.R = r; st.Z0 = p0.Z; st.Z1 = p1.Z;
            }
            else continue;
            _statics[_staticCount++] = st;
        }
    }

    /// <summary>Sleeps bodies that came to rest and hands the state back to the components.</summary>
    void Settle()
    {
        for (var i = 0; i < _n; i++)
        {
            ref var s = ref _sim[i];
            if (!s.Awake) continue;
            if (s.Body.KeepAwake)
            {
                s.Body.KeepAwake = false;
                if (!s.M.IsZero) continue;
            }
            if (s.M.IsZero || s.M.EnergyPerMass(s.R) < s.SleepThreshold)
            {
                s.M = default;
                s.Awake = false;
            }
        }
    }

    void StoreBodies()
    {
        for (var i = 0; i < _n; i++)
        {
            ref var s = ref _sim[i];
            var b = s.Body;
            b.Vx = s.M.Vx;
            b.Vy = s.M.Vy;
            b.Wx = s.M.Wx;
            b.Wy = s.M.Wy;
            b.Wz = s.M.Wz;
            if (s.Dynamic) b.SetSleeping(!s.Awake);
            if (!s.Moved) continue;
            b.Px = s.Px;
            b.Py = s.Py;
            var t = b.Transform;
            var world = new Vector3((float)(s.Px + b.Offset.X), (float)(s.Py + b.Offset.Y), (float)(b.Pz + b.Offset.Z));
            var rot2 = s.RotX * s.RotX + s.RotY * s.RotY + s.RotZ * s.RotZ;
            if (rot2 > 0)
            {
                var angle = Math.Sqrt(rot2);
                var axis = new Vector3((float)(s.RotX / angle), (float)(s.RotY / angle), (float)(s.RotZ / angle));
                b.WorldRotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(axis, (float)angle) * b.WorldRotation);
            }
            var parent = t.Parent;
            if (parent == null)
            {
                t.LocalPosition = world;
                if (rot2 > 0) t.LocalRotation = b.WorldRotation;
            }
            else
            {
                if (b.ParentVersion != parent.Version)
                {
                    b.ParentInverse = parent.WorldToLocal;
                    b.ParentRotationInverse = Quaternion.Inverse(parent.Rotation);
                    b.ParentVersion = parent.Version;
                }
                t.LocalPosition = Vector3.Transform(world, b.ParentInverse);
                if (rot2 > 0) t.LocalRotation = b.ParentRotationInverse * b.WorldRotation;
            }
            b.WrittenVersion = t.Version;
        }
    }
}
