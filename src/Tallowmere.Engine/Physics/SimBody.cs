namespace Tallowmere.Engine;

/// <summary>Velocity and spin of a body at one instant.</summary>
internal struct Motion
{
    public double Vx, Vy, Wx, Wy, Wz;

    public readonly double EnergyPerMass(double r) => 0.5 * (Vx * Vx + Vy * Vy) + 0.2 * r * r * (Wx * Wx + Wy * Wy + Wz * Wz);
    public readonly bool IsZero => Vx == 0 && Vy == 0 && Wx == 0 && Wy == 0 && Wz == 0;
}

/// <summary>
/// One body as the solver sees it during a step. Within a sub-step (parameter t from 0 to 1) its centre follows the
/// straight path X(t) = S + D (t − Ts) from the point where its motion last changed to the exact free-motion end
/// point; contacts are found exactly against these paths.
/// </summary>
internal struct SimBody
{
    public Rigidbody Body;
    public SphereCollider Shape;
    public int Layer;
    public bool Solid;        // has a colliding (non-trigger) sphere
    public bool Dynamic;      // moved by the solver (not kinematic)
    public bool Awake;
    public bool OnCloth;
    public double R, Z, InvMass, InvInertia;
    public double Bounce, Friction;
    public double Drag, AngularDrag, MaxAngular, SleepThreshold;

    public double Px, Py;     // centre at the start of the sub-step, then at its end
    public Motion M;          // motion at the start of the sub-step, then at its end

    // Current path within the sub-step.
    public double Sx, Sy, Ts, Dx, Dy, DLen;
    public Motion S, E;
    public double Ex, Ey;

    // Earliest known contact on the current paths.
    public double EvT;
    public int EvKind;        // 0 none, 1 body, 2 wall, 3 round static
    public int EvIndex, EvSub;

    public bool Frozen;       // held still for the rest of the sub-step
    public double RotX, RotY, RotZ;   // rotation vector gathered over the step
    public bool Moved;

    public readonly double XAt(double t) => Sx + Dx * (t - Ts);
    public readonly double YAt(double t) => Sy + Dy * (t - Ts);
}

/// <summary>A contact solved during a step, in the order it happened.</summary>
internal struct ContactEvent
{
    public int A;             // body index
    public int Kind;          // 1 body, 2 wall (mesh index), 3 round static
    public int B;
    public double Px, Py, Pz; // contact point
    public double Nx, Ny;     // normal from A towards B
    public double RelVx, RelVy; // velocity of A minus B's before the impulse
}

/// <summary>A static obstacle the solver needs in a step: a wall mesh or a round collider (sphere, upright capsule).</summary>
internal struct SimStatic
{
    public Collider Collider;
    public MeshShape Mesh;    // null for a round one
    public double X, Y, R, Z0, Z1;
    public int Layer;
    public double Bounce, Friction;
}
