using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// A copy of the table on a physics world of its own, on which the solver plays candidate shots to rest without
/// touching the game. It is built from the game's own table template under the same chain of transforms, its balls
/// are twins of the game's bodies (<see cref="Rigidbody.CopyStateFrom"/>), and a shot runs as the game runs it: the
/// impulse, the cue ball's free run to the predicted contact (<see cref="GameRenderer.FreeRunEnds"/>), spin when the
/// cue ball leaves its first ball or cushion, the fixed step, and pot detection by <see cref="Ball.PotHolding"/>.
/// So the same shot ends with the same positions, bit for bit.
/// </summary>
public sealed class TableCopy
{
    /// <summary>A game ball's twin: it drops into pots and takes the shot's spin as the game's ball does.</summary>
    sealed class Twin : Component
    {
        public TableCopy Owner;
        public int BallIndex;
        public bool IsCue;
        public Rigidbody Body;
        public SphereCollider Collider;

        public override void OnTriggerStay(Collider other)
        {
            if (!SceneObject.ActiveSelf || Ball.PotHolding(Transform.Position, other) is not { } pot) return;
            Body.Velocity = Vector3.Zero;
            Body.AngularVelocity = Vector3.Zero;
            SceneObject.SetActive(false);
            Owner._potted.Add((BallIndex, pot.Index));
            if (Owner._recording) Owner._events.Add(new Event(BallIndex, Owner._step, EventKind.Pot, pot.Index, pot.Transform.Position));
        }

        public override void OnCollisionEnter(Collision collision)
        {
            if (!Owner._recording || !SceneObject.ActiveSelf) return;
            var layer = collision.Collider?.SceneObject.Layer;
            var kind = layer == LayerNames.Cushion ? EventKind.Cushion : collision.Rigidbody != null ? EventKind.Ball : EventKind.Other;
            var other = collision.Collider?.GetComponent<Twin>()?.BallIndex ?? -1;
            // The centre at the touch: the contact point out along the normal by the ball's radius.
            var centre = collision.Point + collision.Normal * Collider.WorldRadius;
            Owner._events.Add(new Event(BallIndex, Owner._step, kind, other, centre with { Z = Transform.Position.Z }));
        }

        public override void OnCollisionExit(Collision collision)
        {
            if (!IsCue || Owner._spinApplied || !SceneObject.ActiveSelf) return;
            if (!GameRenderer.SpinActs(Owner._spin, collision.Collider?.SceneObject.Layer)) return;
            Body.AddTorque(Owner._spinTorque, Owner._spinMode);
            Owner._spinApplied = true;
        }
    }

    /// <summary>What a shot did: the balls that dropped (ball index, pot index) in the order they dropped.</summary>
    public readonly struct Outcome
    {
        public readonly IReadOnlyList<(int Ball, int Pot)> Potted;
        public readonly int Steps;

        public Outcome(IReadOnlyList<(int Ball, int Pot)> potted, int steps)
        {
            Potted = potted;
            Steps = steps;
        }
    }

    /// <summary>What a recorded contact was with.</summary>
    public enum EventKind { Ball, Cushion, Other, Pot }

    /// <summary>
    /// A contact or a drop while recording: the ball, the step it happened in (0 the first), what it met (for a ball
    /// the other ball's index, for a pot its index) and the ball's centre at that moment.
    /// </summary>
    public readonly record struct Event(int Ball, int Step, EventKind Kind, int Other, Vector3 Centre);

    readonly GameHost _host;
    readonly PhysicsWorld _world;
    readonly float _fixedStep;
    readonly List<(Ball Real, Twin Twin)> _balls = new();
    readonly Dictionary<Transform, SceneObject> _chain = new();
    readonly List<(int, int)> _potted = new();
    Vector2 _spin;
    Vector3 _spinTorque;
    ForceMode _spinMode;
    bool _spinApplied;
    readonly List<Event> _events = new(128); // sized past a long shot's contacts: growing mid-aim would allocate
    bool _recording;
    int _step;
    Twin _cue;
    Vector3 _ghost;
    bool _freeRun;
    int _firstCollisionMask;
    float _runDistance;
    float _cueRadius;

    /// <summary>Most game seconds a shot may roll before the copy gives up on it coming to rest.</summary>
    public float MaxSeconds = 90f;

    /// <summary>Copies the laid-out table of <paramref name="renderer"/> (its template, its balls) onto a world of its own.</summary>
    public TableCopy(GameRenderer renderer)
    {
        var game = renderer.Host;
        var real = game.GetSystem<PhysicsWorld>() ?? throw new InvalidOperationException("The game has no physics world to copy.");
        var table = renderer.CurrentTableData?.TableTemplate ?? throw new InvalidOperationException("No table is laid out.");
        _fixedStep = game.Time.FixedDeltaTime;
        _host = new GameHost();
        game.MakeCurrent(); // a new host makes itself current; the game stays the thread's host
        _world = _host.AddSystem(new PhysicsWorld(real.Settings));
        for (var a = 0; a < 32; a++)
        for (var b = a; b < 32; b++)
            _world.IgnoreLayerCollision(a, b, real.GetIgnoreLayerCollision(a, b));

        // The world orders its bodies and colliders by creation: make the copies in the game's order.
        var scene = game.Scene;
        var tableObject = renderer.CurrentTable;
        var balls = renderer.Balls.OrderBy(b => scene.CreationIndex(b.RigidBody)).ToList();
        var tableFirst = balls.Count == 0 || scene.CreationIndex(tableObject.GetComponentInChildren<Collider>(true)) < scene.CreationIndex(balls[0].RigidBody);
        if (tableFirst) CopyTable(table, tableObject);
        foreach (var ball in balls) AddTwin(ball);
        if (!tableFirst) CopyTable(table, tableObject);
    }

    void CopyTable(TableTemplate template, SceneObject real)
    {
        var copy = template.Instantiate(_host.Scene, Mirror(real.Transform.Parent));
        copy.Transform.LocalPosition = real.Transform.LocalPosition;
        copy.Transform.LocalRotation = real.Transform.LocalRotation;
        copy.Transform.LocalScale = real.Transform.LocalScale;
    }

    void AddTwin(Ball real)
    {
        if (real.Collider == null || real.Collider.SceneObject != real.SceneObject)
            throw new InvalidOperationException($"Ball {real.SceneObject.Name}: its sphere must sit on the ball's own object to be copied.");
        var o = new SceneObject(real.SceneObject.Name, _host.Scene);
        o.SetParent(Mirror(real.Transform.Parent), false);
        o.Transform.LocalScale = real.Transform.LocalScale;
        var body = o.AddComponent<Rigidbody>();
        var sphere = o.AddComponent<SphereCollider>();
        sphere.Radius = real.Collider.Radius;
        sphere.Center = real.Collider.Center;
        sphere.Material = real.Collider.Material;
        var twin = o.AddComponent<Twin>();
        twin.Owner = this;
        twin.Body = body;
        twin.Collider = sphere;
        _balls.Add((real, twin));
    }

    // The copy's parents repeat the game's, transform for transform, so world positions round exactly as the game's.
    SceneObject Mirror(Transform real)
    {
        if (real == null) return null;
        if (_chain.TryGetValue(real, out var known)) return known;
        var o = new SceneObject(real.SceneObject.Name, _host.Scene);
        o.SetParent(Mirror(real.Parent), false);
        _chain[real] = o;
        return o;
    }

    void SyncChain()
    {
        foreach (var (real, copy) in _chain)
        {
            var t = copy.Transform;
            if (t.LocalPosition != real.LocalPosition) t.LocalPosition = real.LocalPosition;
            if (t.LocalRotation != real.LocalRotation) t.LocalRotation = real.LocalRotation;
            if (t.LocalScale != real.LocalScale) t.LocalScale = real.LocalScale;
        }
    }

    /// <summary>Takes the game's table as it is now: every ball's body, layer, solidity and whether it is in play.</summary>
    public void Load()
    {
        SyncChain();
        _world.ForgetContacts();
        _potted.Clear();
        foreach (var (real, twin) in _balls)
        {
            var inPlay = real.SceneObject.ActiveInHierarchy && real.BallInfo is { Potted: false };
            twin.SceneObject.SetActive(inPlay);
            twin.BallIndex = real.BallInfo?.Index ?? -1;
            twin.IsCue = real.BallInfo?.BallType == BallTypes.Cue;
            twin.SceneObject.Layer = real.SceneObject.Layer;
            twin.Collider.IsTrigger = real.Collider.IsTrigger;
            twin.Body.CopyStateFrom(real.RigidBody);
        }
    }

    /// <summary>The twin of the game's ball of <paramref name="ballIndex"/>, for reading where it ended.</summary>
    public Rigidbody BodyOf(int ballIndex)
    {
        foreach (var (_, twin) in _balls)
            if (twin.BallIndex == ballIndex) return twin.Body;
        return null;
    }

    /// <summary>Whether the ball of <paramref name="ballIndex"/> is still on the copy's table.</summary>
    public bool InPlay(int ballIndex)
    {
        foreach (var (_, twin) in _balls)
            if (twin.BallIndex == ballIndex) return twin.SceneObject.ActiveSelf;
        return false;
    }

    /// <summary>The copy's world, for the solver's look at the position a shot leaves.</summary>
    public PhysicsWorld World => _world;

    /// <summary>
    /// Plays a shot on the loaded table, as the game plays it from the released power bar, until every ball rests:
    /// the cue ball takes <paramref name="impulse"/>; with <paramref name="freeRun"/> it runs free to
    /// <paramref name="ghost"/> on the layer that passes the balls; <paramref name="spinTorque"/> (of
    /// <paramref name="spin"/>) is added when it leaves its first ball or cushion. The balls turn solid first,
    /// as the aim state makes them.
    /// </summary>
    public Outcome Shoot(Vector3 impulse, bool freeRun, Vector3 ghost, Vector2 spin, Vector3 spinTorque, ForceMode spinMode,
        int firstCollisionLayerMask)
    {
        if (!Begin(impulse, freeRun, ghost, spin, spinTorque, spinMode, firstCollisionLayerMask, record: false))
            return new Outcome(_potted.ToArray(), 0);
        var maxSteps = (int)(MaxSeconds / _fixedStep);
        var steps = 0;
        for (; steps < maxSteps; steps++)
            if (!Step()) break;
        return new Outcome(_potted.ToArray(), steps + 1);
    }

    /// <summary>
    /// Starts a shot as <see cref="Shoot"/> does, to be run a step at a time with <see cref="Step"/>; with
    /// <paramref name="record"/> the balls' contacts and drops are kept in <see cref="Events"/>. False when there is no
    /// cue ball in play.
    /// </summary>
    public bool Begin(Vector3 impulse, bool freeRun, Vector3 ghost, Vector2 spin, Vector3 spinTorque, ForceMode spinMode,
        int firstCollisionLayerMask, bool record)
    {
        _spin = spin;
        _spinTorque = spinTorque;
        _spinMode = spinMode;
        _spinApplied = false;
        _events.Clear();
        _recording = record;
        _step = 0;
        FreeRunEndedAt = -1;
        _cue = null;
        foreach (var (_, twin) in _balls)
        {
            if (!twin.SceneObject.ActiveSelf) continue;
            twin.Collider.IsTrigger = false;
            if (twin.IsCue) _cue = twin;
        }
        if (_cue == null) return false;
        _cue.Body.AddForce(impulse, ForceMode.Impulse);
        if (!freeRun) _cue.SceneObject.Layer = LayerNames.CueBall;
        _freeRun = freeRun;
        _ghost = ghost;
        _firstCollisionMask = firstCollisionLayerMask;
        _cueRadius = _cue.Collider.WorldRadius;
        _runDistance = 0f;
        return true;
    }

    /// <summary>
    /// One fixed step of the begun shot: the free run's end (the cue ball put on the ghost ball, as the game does),
    /// then the physics. False once every ball rests.
    /// </summary>
    public bool Step()
    {
        var cue = _cue;
        if (_freeRun && cue.SceneObject.ActiveSelf && cue.SceneObject.Layer == LayerNames.CueBallBeforeCollision &&
            GameRenderer.FreeRunEnds(_world, cue.Transform.Position, _cueRadius, _ghost, _firstCollisionMask, ref _runDistance))
        {
            cue.Body.Position = _ghost;
            cue.SceneObject.Layer = LayerNames.CueBall;
            FreeRunEndedAt = _step;
        }
        _world.Simulate(_fixedStep);
        _step++;
        return !_world.AllSleeping;
    }

    /// <summary>Steps taken since <see cref="Begin"/>.</summary>
    public int Steps => _step;

    /// <summary>The step in which the cue ball was put on the ghost ball (its free run's end).</summary>
    public int FreeRunEndedAt { get; private set; } = -1;

    /// <summary>Whether the cue ball still runs free towards the ghost ball.</summary>
    public bool CueRunsFree => _cue != null && _cue.SceneObject.ActiveSelf && _cue.SceneObject.Layer == LayerNames.CueBallBeforeCollision;

    /// <summary>The contacts and drops recorded since <see cref="Begin"/>, in the order they happened.</summary>
    public IReadOnlyList<Event> Events => _events;
}
