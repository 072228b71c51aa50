using System.Numerics;

namespace Tallowmere.Engine;

/// <summary>
/// A dynamic body: moved by the <see cref="PhysicsWorld"/> in its table plane (its world z stays where it is),
/// pressed on the cloth by gravity, with full 3-D spin. Its shape is the first <see cref="SphereCollider"/> on its
/// object or a descendant. Setting the transform's position (or <see cref="Position"/>) teleports it and keeps its
/// velocity. A body whose energy falls below <see cref="SleepThreshold"/> sleeps with both velocities exactly zero;
/// it wakes on a contact, a force, a non-zero velocity or <see cref="WakeUp"/>.
/// </summary>
public sealed class Rigidbody : Component
{
    float _mass = 1f;

    // Simulation state, in double so that contact times stay exact over a long roll.
    internal double Vx, Vy, Wx, Wy, Wz;
    internal double Px, Py, Pz;
    internal Double3 Offset;            // body position minus collider centre
    internal double CachedRadius = 0.5;
    internal double ClearX, ClearY, Clearance;   // free distance to the walls around (ClearX, ClearY)
    internal int ClearanceGeneration = -1;
    internal float CachedRadiusSource = float.NaN;
    internal int WrittenVersion = int.MinValue;
    internal Quaternion WorldRotation = Quaternion.Identity;
    internal int ParentVersion = int.MinValue;
    internal Matrix4x4 ParentInverse = Matrix4x4.Identity;
    internal Quaternion ParentRotationInverse = Quaternion.Identity;
    bool _sleeping;
    internal int SimIndex = -1;

    // What the next step applies: velocity changes now, accelerations × the step.
    internal double PendDvx, PendDvy, PendAx, PendAy;
    internal Double3 PendDw, PendAlpha;       // already divided by inertia where the mode asks
    internal Double3 PendTorqueImpulse, PendTorqueForce; // need the inertia, known at the step
    internal bool HasPending;

    /// <summary>Mass; must be above 0.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "A body's mass must be a finite number above 0.");
            _mass = value;
        }
    }

    /// <summary>Linear damping per second on top of the cloth contact.</summary>
    public float Drag { get; set; }

    /// <summary>Angular damping per second on top of the cloth contact.</summary>
    public float AngularDrag { get; set; }

    /// <summary>Cap of the angular speed, rad/s.</summary>
    public float MaxAngularVelocity { get; set; } = 1000f;

    /// <summary>Mass-normalised kinetic energy (units²/s²) below which the body goes to sleep.</summary>
    public float SleepThreshold { get; set; } = 0.001f;

    /// <summary>Pressed on the cloth (sliding, rolling and spin friction). Off, the body only glides and drags.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>Moved only by code; to other bodies it is an immovable obstacle.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Velocity in the table plane (z is always 0; a z given is dropped).</summary>
    public Vector3 Velocity
    {
        get => new((float)Vx, (float)Vy, 0f);
        set
        {
            Vx = Finite(value.X);
            Vy = Finite(value.Y);
            if (Vx != 0 || Vy != 0) WakeUp();
        }
    }

    /// <summary>Angular velocity, rad/s, about world axes (x, y roll the ball, z is side spin).</summary>
    public Vector3 AngularVelocity
    {
        get => new((float)Wx, (float)Wy, (float)Wz);
        set
        {
            Wx = Finite(value.X);
            Wy = Finite(value.Y);
            Wz = Finite(value.Z);
            if (Wx != 0 || Wy != 0 || Wz != 0) WakeUp();
        }
    }

    /// <summary>World position of the body's object; setting it teleports the body and keeps its velocity.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => MovePosition(value);
    }

    /// <summary>World rotation of the body's object.</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    public bool IsSleeping => _sleeping;

    /// <summary>The body's shape, or none.</summary>
    public SphereCollider Collider => SceneObject.GetComponentInChildren<SphereCollider>();

    /// <summary>World radius of the body's sphere (0.5 when it has none).</summary>
    public float Radius => Collider is { } c ? c.WorldRadius : 0.5f;

    /// <summary>Teleports the body: its position is set at once, its velocity is kept.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    /// <summary>Wakes the body; it stays awake at least through the next step.</summary>
    public void WakeUp()
    {
        _sleeping = false;
        KeepAwake = true;
    }

    internal bool KeepAwake;

    /// <summary>Puts the body to sleep now: both velocities become exactly zero.</summary>
    public void Sleep()
    {
        Vx = Vy = Wx = Wy = Wz = 0;
        ClearPending();
        _sleeping = true;
    }

    /// <summary>The body's exact state now, for <see cref="RestoreState"/>.</summary>
    public BodyState CaptureState() => new(this);

    /// <summary>
    /// Puts the body back exactly as <paramref name="state"/> holds it, placement included, with nothing pending;
    /// the world takes it as it is (no reload from the transform, so no rounding and no overlap pass).
    /// </summary>
    public void RestoreState(in BodyState state)
    {
        Transform.LocalPosition = state.LocalPosition;
        Transform.LocalRotation = state.LocalRotation;
        (Vx, Vy, Wx, Wy, Wz, Px, Py, Pz) = (state.Vx, state.Vy, state.Wx, state.Wy, state.Wz, state.Px, state.Py, state.Pz);
        Offset = state.Offset;
        WorldRotation = state.WorldRotation;
        ClearPending();
        _sleeping = state.Sleeping;
        KeepAwake = state.KeepAwake;
        (ClearX, ClearY, Clearance, ClearanceGeneration) = (state.ClearX, state.ClearY, state.Clearance, state.ClearanceGeneration);
        WrittenVersion = Transform.Version;
    }

    /// <summary>Adds a force to the next step, read as <paramref name="mode"/> says; only the in-plane part acts.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        double fx = Finite(force.X), fy = Finite(force.Y);
        if (fx == 0 && fy == 0) return;
        switch (mode)
        {
            case ForceMode.Force: PendAx += fx / _mass; PendAy += fy / _mass; break;
            case ForceMode.Acceleration: PendAx += fx; PendAy += fy; break;
            case ForceMode.Impulse: PendDvx += fx / _mass; PendDvy += fy / _mass; break;
            default: PendDvx += fx; PendDvy += fy; break;
        }
        HasPending = true;
        WakeUp();
    }

    /// <summary>Adds a torque to the next step, read as <paramref name="mode"/> says (the sphere's inertia is 2/5 m r²).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        var t = new Double3(Finite(torque.X), Finite(torque.Y), Finite(torque.Z));
        if (t.LengthSquared == 0) return;
        switch (mode)
        {
            case ForceMode.Force: PendTorqueForce += t; break;
            case ForceMode.Acceleration: PendAlpha += t; break;
            case ForceMode.Impulse: PendTorqueImpulse += t; break;
            default: PendDw += t; break;
        }
        HasPending = true;
        WakeUp();
    }

    internal void ClearPending()
    {
        PendDvx = PendDvy = PendAx = PendAy = 0;
        PendDw = PendAlpha = PendTorqueImpulse = PendTorqueForce = Double3.Zero;
        HasPending = false;
    }

    internal void SetSleeping(bool sleeping) => _sleeping = sleeping;

    /// <summary>
    /// Makes this body the exact twin of <paramref name="source"/> (a body of another world, under a parent chain of
    /// the same transforms): position, rotation, velocities, sleep and pending forces, in the solver's own precision,
    /// so that both worlds step on identically. The body's settings (mass, drags, thresholds) are copied too.
    /// </summary>
    public void CopyStateFrom(Rigidbody source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _mass = source._mass;
        Drag = source.Drag;
        AngularDrag = source.AngularDrag;
        MaxAngularVelocity = source.MaxAngularVelocity;
        SleepThreshold = source.SleepThreshold;
        UseGravity = source.UseGravity;
        IsKinematic = source.IsKinematic;
        Transform.LocalPosition = source.Transform.LocalPosition;
        Transform.LocalRotation = source.Transform.LocalRotation;
        Vx = source.Vx; Vy = source.Vy; Wx = source.Wx; Wy = source.Wy; Wz = source.Wz;
        Px = source.Px; Py = source.Py; Pz = source.Pz;
        Offset = source.Offset;
        CachedRadius = source.CachedRadius;
        CachedRadiusSource = source.CachedRadiusSource;
        WorldRotation = source.WorldRotation;
        _sleeping = source._sleeping;
        KeepAwake = source.KeepAwake;
        PendDvx = source.PendDvx; PendDvy = source.PendDvy; PendAx = source.PendAx; PendAy = source.PendAy;
        PendDw = source.PendDw; PendAlpha = source.PendAlpha;
        PendTorqueImpulse = source.PendTorqueImpulse; PendTorqueForce = source.PendTorqueForce;
        HasPending = source.HasPending;
        // The twin's transform now matches, so its world takes the solver state above as the truth; when the source
        // itself was moved by code since its last step, its world reads the transform instead, and so will ours.
        WrittenVersion = source.WrittenVersion == source.Transform.Version ? Transform.Version : int.MinValue;
        ClearanceGeneration = -1;
        ParentVersion = int.MinValue;
        Host?.GetSystem<PhysicsWorld>()?.MarkDirty();
    }

    static double Finite(float v) => float.IsFinite(v) ? v : 0;

    public override void OnEnable() => Host?.GetSystem<PhysicsWorld>()?.MarkDirty();
    public override void OnDisable() => Host?.GetSystem<PhysicsWorld>()?.MarkDirty();
}
